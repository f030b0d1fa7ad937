using Carillon.Engine;
using Carillon.Engine.Diagnostics;
using Carillon.Engine.Input;

namespace Carillon.Game.Input;

/// <summary>
/// The screen's resolution, dots per inch and size on the glass. Positions divided by <see cref="FinalDPI"/> are
/// inches, so gestures mean the same on every screen.
/// </summary>
public sealed class ScreenData
{
    /// <summary>Used when the display cannot tell its density.</summary>
    public const float FallbackDpi = 320f;

    private Vec2 m_OriginalRes;
    private float m_OriginalDPI;
    private Vec2 m_ScreenSizeInch;
    private Vec2 m_ScreenSizeCm;
    private Vec2 m_ScalingVector;
    private float m_Scaling;

    /// <summary>The density every position is divided by.</summary>
    public float FinalDPI;

    public Vec2 OriginalRes => m_OriginalRes;

    public float OriginalDPI => m_OriginalDPI;

    public Vec2 ScreenSizeInch => m_ScreenSizeInch;

    public Vec2 ScreenSizeCm => m_ScreenSizeCm;

    public Vec2 ScalingVector => m_ScalingVector;

    public float Scaling => m_Scaling;

    /// <summary>The screen's diagonal in inches, measured afresh.</summary>
    public float ScreenDiagonalSizeInches
    {
        get
        {
            CalculateData(false);
            return m_ScreenSizeInch.Length();
        }
    }

    /// <summary>Measures the screen; with <paramref name="i_LogData"/> the figures go to the error log.</summary>
    public void CalculateData(bool i_LogData)
    {
        var screen = World.Current?.Service<ScreenInfo>();
        m_OriginalRes = screen is null ? Vec2.Zero : new Vec2(screen.Width, screen.Height);
        // On the desktop the display's own density (from the monitor's physical size) is the platform's figure.
        float reported = screen is null || !float.IsFinite(screen.Dpi) || screen.Dpi < 0f ? 0f : screen.Dpi;
        m_OriginalDPI = reported;
        m_ScalingVector = Vec2.One;
        m_Scaling = (m_ScalingVector.X + m_ScalingVector.Y) * 0.5f;
        FinalDPI = m_OriginalDPI != 0f ? reported / m_Scaling : FallbackDpi;
        m_ScreenSizeInch = m_OriginalRes / FinalDPI;
        m_ScreenSizeCm = m_ScreenSizeInch * 2.54f;

        if (!i_LogData) return;
        Log.Error("Original Resolution - " + m_OriginalRes);
        Log.Error("Original DPI - " + m_OriginalDPI);
        Log.Error("DPI - " + FinalDPI);
        Log.Error("Size Inches - " + m_ScreenSizeInch);
        Log.Error("Size Cm - " + m_ScreenSizeCm);
        Log.Error("Scaling Vector - " + m_ScalingVector);
        Log.Error("Scaling - " + m_Scaling);
    }
}
