using Carillon.Engine.Values;

namespace Carillon.Engine.Rendering;

/// <summary>One live particle of an effect, in world space.</summary>
public struct Particle
{
    public Vec3 Position;
    public Vec3 Velocity;
    public Rgba StartColor;
    public Rgba EndColor;
    public float Age;
    public float Lifetime;
    public float StartSize;
    public float EndSize;
    public float Gravity;
    public float Drag;

    /// <summary>0 at birth, 1 at death.</summary>
    public readonly float LifeFraction => Lifetime <= 0f ? 1f : Math.Clamp(Age / Lifetime, 0f, 1f);

    public readonly float Size => StartSize + (EndSize - StartSize) * LifeFraction;

    public readonly Rgba Color => Rgba.Lerp(StartColor, EndColor, LifeFraction);
}
