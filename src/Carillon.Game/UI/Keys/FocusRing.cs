using Carillon.Engine.Scene;
using Carillon.Engine.UI;

namespace Carillon.Game.UI.Keys;

/// <summary>
/// The frame drawn around the button the keyboard reaches, on a canvas of its own above the interface. It follows
/// the button's rectangle on the screen every frame, so it stays on it through animations and window changes.
/// </summary>
public sealed class FocusRing : Component
{
    public const float Thickness = 6f;
    public const float Margin = 8f;

    private RectTransform? m_Frame;
    private Selectable? m_Target;
    private bool m_Visible = true;

    /// <summary>Editor step: the frame's rectangle (its four edges are its children).</summary>
    public void setRefs() => m_Frame = RectTransform.Of(Node);

    public Selectable? Target => m_Target;

    /// <summary>Puts the ring on a button, or takes it away with none.</summary>
    public void Show(Selectable? target)
    {
        m_Target = target;
        place();
    }

    protected override void LateUpdate() => place();

    private void place()
    {
        if (m_Frame is null) return;
        var target = m_Target;
        bool visible = target is { IsAlive: true } && target.Node.ActiveInHierarchy;
        if (m_Visible != visible)
        {
            m_Visible = visible;
            var edges = Node.Children;
            for (int i = 0; i < edges.Count; i++) edges[i].SetActive(visible);
        }
        if (!visible) return;
        var rect = target!.RectTransform.ScreenRect;
        // The ring's canvas has no scaler: its units are the screen's pixels, from the bottom left.
        m_Frame.AnchoredPosition = new Vec2(rect.X - Margin, rect.Y - Margin);
        m_Frame.SizeDelta = new Vec2(rect.Width + Margin * 2f, rect.Height + Margin * 2f);
    }
}
