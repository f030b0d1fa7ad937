namespace Carillon.Engine.Physics;

/// <summary>A half-line in world space: an origin and a unit direction.</summary>
public readonly struct Ray
{
    /// <summary>A ray from <paramref name="origin"/> along <paramref name="direction"/> (normalised here; a zero direction stays zero and hits nothing).</summary>
    public Ray(Vec3 origin, Vec3 direction)
    {
        Origin = origin;
        float length = direction.Length();
        Direction = length > 1e-12f ? direction / length : Vec3.Zero;
    }

    public Vec3 Origin { get; }

    /// <summary>Unit length, or zero for a degenerate ray.</summary>
    public Vec3 Direction { get; }

    /// <summary>The point <paramref name="distance"/> world units along the ray.</summary>
    public Vec3 GetPoint(float distance) => Origin + Direction * distance;

    public override string ToString() => $"Ray(origin {Origin}, direction {Direction})";
}
