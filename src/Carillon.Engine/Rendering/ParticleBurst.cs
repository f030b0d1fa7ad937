using Carillon.Engine.Values;

namespace Carillon.Engine.Rendering;

/// <summary>
/// One puff of particles an effect throws out: how many, when after the start, which colour, how fast, how long
/// they live and how their size changes. Directions spread around the node's forward axis.
/// </summary>
public sealed class ParticleBurst
{
    /// <summary>Seconds after <see cref="ParticleEffect.Play"/> at which the burst fires.</summary>
    public float Time { get; set; }

    public int Count { get; set; } = 16;

    public Rgba Color { get; set; } = Rgba.White;

    /// <summary>The colour a particle fades to at the end of its life; none means its own colour made transparent.</summary>
    public Rgba? EndColor { get; set; }

    public float SpeedMin { get; set; } = 1f;

    public float SpeedMax { get; set; } = 3f;

    public float LifetimeMin { get; set; } = 0.4f;

    public float LifetimeMax { get; set; } = 0.8f;

    public float StartSize { get; set; } = 0.2f;

    public float EndSize { get; set; }

    /// <summary>Half-angle in degrees of the cone around the node's forward axis; 180 throws in every direction.</summary>
    public float SpreadAngle { get; set; } = 180f;

    /// <summary>Distance from the node's centre at which particles appear.</summary>
    public float Radius { get; set; }

    /// <summary>Downward acceleration in units per second squared.</summary>
    public float Gravity { get; set; }

    /// <summary>Share of speed lost per second (0 keeps it, 1 loses about two thirds in a second).</summary>
    public float Drag { get; set; }
}
