using Carillon.Engine.Input;
using Carillon.Engine.Scene;
using Carillon.Engine.UI;
using Carillon.Game.UI;

namespace Carillon;

/// <summary>
/// Keeps the error screen's portrait layout whole in a window of any shape: it follows the window's width while the
/// window is at least as tall as the layout, and its height in a wider one (landscape, fullscreen), where following
/// the width would push the title and the Quit button off the screen.
/// </summary>
public sealed class StartErrorScreenFit : Component
{
    private CanvasScaler? m_Scaler;

    protected override void Awake()
    {
        m_Scaler = Node.GetComponent<CanvasScaler>();
        fit();
    }

    protected override void Update() => fit();

    private void fit()
    {
        if (m_Scaler is null) return;
        var screen = World.Service<ScreenInfo>();
        float match = WindowShapeAdapter.ShapeMatch(screen.Width, screen.Height, m_Scaler.ReferenceResolution, 0f);
        if (m_Scaler.MatchWidthOrHeight != match) m_Scaler.MatchWidthOrHeight = match;
    }
}
