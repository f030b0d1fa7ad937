using Carillon.Engine.Input;
using Carillon.Engine.Scene;
using Carillon.Engine.UI;

namespace Carillon.Game.UI;

/// <summary>
/// Keeps the interface fitted to a desktop window whose shape changes while the game runs (a resize, fullscreen
/// on and off); the window the scene is made in is fitted by the tablet check and the safe area themselves. On
/// every change it picks the canvas scaler's match again: the value a window of that shape
/// is authored for (follow the width while the window is at least as tall as the reference layout, else follow
/// the height, so the whole reference layout always fits), then the tablet check on top, as at start-up; and it
/// fits the safe area again. A tall phone-shaped window keeps exactly the authored layout.
/// </summary>
public sealed class WindowShapeAdapter : Component
{
    private CanvasScaler? m_Scaler;
    private SafeArea? m_SafeArea;
    private float m_AuthoredMatch;
    private int m_Width = -1;
    private int m_Height = -1;

    /// <summary>Editor step: the scaler on this node, the safe area below it, and the match as authored.</summary>
    public void setRefs()
    {
        m_Scaler = Node.GetComponent<CanvasScaler>();
        m_SafeArea = Node.GetComponentInChildren<SafeArea>(includeInactive: true);
        m_AuthoredMatch = m_Scaler?.MatchWidthOrHeight ?? 0f;
    }

    /// <summary>
    /// The match a window of <paramref name="width"/> × <paramref name="height"/> is laid out with before the tablet
    /// check: the authored one while the window is as tall as the reference, or taller; following the height when
    /// it is wider, so that nothing of the reference layout falls below the window.
    /// </summary>
    public static float ShapeMatch(int width, int height, Vec2 reference, float authored)
    {
        if (width <= 0 || height <= 0 || reference.X <= 0f || reference.Y <= 0f) return authored;
        return width * reference.Y > height * reference.X ? 1f : authored;
    }

    /// <summary>The final match for the window: the tablet check where it decides, the shape's match elsewhere.</summary>
    public static float MatchFor(int width, int height, Vec2 reference, float authored) =>
        TabletScaler.MatchFor(width, height) ?? ShapeMatch(width, height, reference, authored);

    // The tablet check and the safe area already fitted the window the scene was made in; where the check left
    // the match alone, the scaler still holds the authored value.
    protected override void Awake()
    {
        var screen = World.Service<ScreenInfo>();
        m_Width = screen.Width;
        m_Height = screen.Height;
        if (m_Scaler is not null && TabletScaler.MatchFor(m_Width, m_Height) is null) m_AuthoredMatch = m_Scaler.MatchWidthOrHeight;
    }

    protected override void Update()
    {
        var screen = World.Service<ScreenInfo>();
        if (screen.Width == m_Width && screen.Height == m_Height) return;
        m_Width = screen.Width;
        m_Height = screen.Height;
        apply();
    }

    private void apply()
    {
        if (m_Scaler is not null) m_Scaler.MatchWidthOrHeight = MatchFor(m_Width, m_Height, m_Scaler.ReferenceResolution, m_AuthoredMatch);
        m_SafeArea?.applySafeArea();
    }
}
