namespace Carillon.Engine.Tweening;

/// <summary>How a rotation tween gets from the start angles to the end angles.</summary>
public enum RotateMode
{
    /// <summary>The shortest way round (a full turn to 360° does nothing).</summary>
    Fast = 0,

    /// <summary>The Euler angles themselves are animated, so 0° to 360° is one full turn.</summary>
    FastBeyond360 = 1,
}
