namespace Carillon.Engine.Rendering;

/// <summary>How a camera blend moves from one view to the next.</summary>
public enum BlendCurve
{
    /// <summary>Jump at once.</summary>
    Cut = 0,

    Linear = 1,

    /// <summary>Starts and ends gently (smoothstep).</summary>
    EaseInOut = 2,
}
