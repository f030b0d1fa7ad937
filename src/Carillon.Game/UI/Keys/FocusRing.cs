using Carillon.Engine.Input;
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
        // The ring's canvas has no scaler: its units are the screen's pixels, from the bottom left. Around a
        // button at the window's edge the ring is drawn inside the window, over the button's rim there.
        var screen = World.Service<ScreenInfo>();
        float half = Thickness * 0.5f;
        float left = Math.Max(rect.X - Margin, half);
        float bottom = Math.Max(rect.Y - Margin, half);
        float right = Math.Max(Math.Min(rect.XMax + Margin, screen.Width - half), left);
        float top = Math.Max(Math.Min(rect.YMax + Margin, screen.Height - half), bottom);
        m_Frame.AnchoredPosition = new Vec2(left, bottom);
        m_Frame.SizeDelta = new Vec2(right - left, top - bottom);
    }
}
