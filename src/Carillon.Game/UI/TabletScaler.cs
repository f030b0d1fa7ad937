using Carillon.Engine.Input;
using Carillon.Engine.Scene;
using Carillon.Engine.UI;

namespace Carillon.Game.UI;

/// <summary>
/// Picks the canvas scaler's width/height match from the screen's exact aspect ratio when it is created:
/// near-square, tablet-like screens follow the height, 5:3 screens take the middle, phones keep the authored value.
/// </summary>
public sealed class TabletScaler : Component
{
    private CanvasScaler? m_CanvasScaler;

    /// <summary>Editor step: the scaler on the canvas node.</summary>
    internal void setRefs() => m_CanvasScaler = Node.GetComponent<CanvasScaler>();

    protected override void Awake() => checkResolution();

    internal void checkResolution()
    {
        m_CanvasScaler = Node.GetComponent<CanvasScaler>();
        if (m_CanvasScaler is null) return;
        var screen = World.Service<ScreenInfo>();
        var match = MatchFor(screen.Width, screen.Height);
        if (match is float value) m_CanvasScaler.MatchWidthOrHeight = value;
    }

    /// <summary>
    /// The match value for a screen of <paramref name="width"/> × <paramref name="height"/> pixels, or none when the
    /// authored value stays (also for a screen without a size, which has no ratio to judge).
    /// </summary>
    public static float? MatchFor(int width, int height)
    {
        if (width <= 0 || height <= 0) return null;
        int g = GCD(height, width);
        int d = height / g - width / g;
        if (d <= 1 && height / width != 2) return 1f;
        if (d == 2) return 0.5f;
        return null;
    }

    /// <summary>Greatest common divisor by Euclid's remainder loop, starting from (a, b).</summary>
    public static int GCD(int a, int b)
    {
        while (b != 0)
        {
            int remainder = a % b;
            a = b;
            b = remainder;
        }
        return a;
    }
}
