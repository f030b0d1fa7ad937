namespace Carillon.Engine.Time;

/// <summary>Scaled and unscaled time of the running world, the time scale and the frame count.</summary>
public sealed class FrameClock
{
    /// <summary>The length of one physics step.</summary>
    public const float FixedStep = 0.02f;

    /// <summary>A frame longer than this is cut short, so a stall does not run a flood of physics steps.</summary>
    public const float MaximumDelta = 1f / 3f;

    private float m_TimeScale = 1f;

    /// <summary>Seconds of game time since the world started (stops with a time scale of 0).</summary>
    public double TimeAsDouble { get; internal set; }

    public float Time => (float)TimeAsDouble;

    /// <summary>Seconds of real time since the world started.</summary>
    public double UnscaledTimeAsDouble { get; internal set; }

    public float UnscaledTime => (float)UnscaledTimeAsDouble;

    /// <summary>Game time of this frame; inside a fixed step it is the fixed step.</summary>
    public float DeltaTime => InFixedStep ? FixedStep : FrameDelta;

    internal float FrameDelta { get; set; }

    public float UnscaledDeltaTime { get; internal set; }

    public float FixedDeltaTime => FixedStep;

    /// <summary>Game time at the current fixed step.</summary>
    public double FixedTime { get; internal set; }

    public bool InFixedStep { get; internal set; }

    public int FrameCount { get; internal set; }

    public float TimeScale
    {
        get => m_TimeScale;
        set
        {
            if (float.IsNaN(value) || value < 0f) throw new ArgumentOutOfRangeException(nameof(value), value, "A time scale is 0 or more.");
            m_TimeScale = value;
        }
    }
}
