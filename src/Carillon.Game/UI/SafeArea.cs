using Carillon.Engine.Diagnostics;
using Carillon.Engine.Input;
using Carillon.Engine.Scene;
using Carillon.Engine.UI;

namespace Carillon.Game.UI;

/// <summary>
/// Shrinks its rectangle to the part of the screen no notch or rounded corner covers, once, when it is created.
/// Only the anchors change; the offsets stay as authored.
/// </summary>
public sealed class SafeArea : Component
{
    private RectTransform? m_RectTransform;

    public RectTransform? RectTransform => m_RectTransform;

    /// <summary>Editor step: the rectangle this component sits on.</summary>
    public void SetRefs() => m_RectTransform = RectTransform.Of(Node);

    protected override void Awake() => applySafeArea();

    internal void applySafeArea()
    {
        if (m_RectTransform is null)
        {
            Log.Warning($"SafeArea on '{Node.Name}' has no rectangle; the safe area is not applied.");
            return;
        }
        var screen = World.Service<ScreenInfo>();
        if (screen.Width <= 0 || screen.Height <= 0) return;

        var area = screen.SafeArea;
        float width = screen.Width, height = screen.Height;
        var anchorMin = new Vec2(area.X / width, area.Y / height);
        var anchorMax = new Vec2((area.X + area.Width) / width, (area.Y + area.Height) / height);
        m_RectTransform.AnchorMin = anchorMin;
        m_RectTransform.AnchorMax = anchorMax;
    }
}
