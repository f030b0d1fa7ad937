using System.Numerics;

namespace Carillon.Engine.Physics;

/// <summary>
/// A collider's volume placed in the world for one query: a sphere (centre, radius) or an oriented box (centre,
/// three unit axes, half sizes), with its world-aligned bounds for quick rejection.
/// </summary>
internal struct WorldShape
{
    public ColliderShape Kind;
    public Vec3 Center;
    public Vec3 AxisX;
    public Vec3 AxisY;
    public Vec3 AxisZ;
    public Vec3 Half;
    public float Radius;
    public Vec3 Min;
    public Vec3 Max;

    public static WorldShape Sphere(Vec3 center, float radius)
    {
        radius = MathF.Abs(radius);
        var r = new Vec3(radius);
        return new WorldShape
        {
            Kind = ColliderShape.Sphere,
            Center = center,
            Radius = radius,
            AxisX = Vec3.UnitX,
            AxisY = Vec3.UnitY,
            AxisZ = Vec3.UnitZ,
            Min = center - r,
            Max = center + r,
        };
    }

    /// <summary>A box from a node's local-to-world matrix (scale, rotation, translation) and its local centre and size.</summary>
    public static WorldShape Box(in Matrix4x4 localToWorld, Quat rotation, Vec3 localCenter, Vec3 size)
    {
        var center = Vector3.Transform(localCenter, localToWorld);
        var ax = new Vec3(localToWorld.M11, localToWorld.M12, localToWorld.M13);
        var ay = new Vec3(localToWorld.M21, localToWorld.M22, localToWorld.M23);
        var az = new Vec3(localToWorld.M31, localToWorld.M32, localToWorld.M33);
        float lx = ax.Length(), ly = ay.Length(), lz = az.Length();
        // A squashed-flat axis keeps the node's rotation for its direction.
        ax = lx > 1e-12f ? ax / lx : Vector3.Transform(Vec3.UnitX, rotation);
        ay = ly > 1e-12f ? ay / ly : Vector3.Transform(Vec3.UnitY, rotation);
        az = lz > 1e-12f ? az / lz : Vector3.Transform(Vec3.UnitZ, rotation);
        var half = new Vec3(MathF.Abs(size.X) * lx, MathF.Abs(size.Y) * ly, MathF.Abs(size.Z) * lz) * 0.5f;
        var extent = Vector3.Abs(ax) * half.X + Vector3.Abs(ay) * half.Y + Vector3.Abs(az) * half.Z;
        return new WorldShape
        {
            Kind = ColliderShape.Box,
            Center = center,
            AxisX = ax,
            AxisY = ay,
            AxisZ = az,
            Half = half,
            Min = center - extent,
            Max = center + extent,
        };
    }

    /// <summary>A world point in the box's own frame (centre at the origin, along its axes).</summary>
    public readonly Vec3 ToLocal(Vec3 world)
    {
        var d = world - Center;
        return new Vec3(Vec3.Dot(d, AxisX), Vec3.Dot(d, AxisY), Vec3.Dot(d, AxisZ));
    }

    /// <summary>A direction in the box's own frame.</summary>
    public readonly Vec3 DirectionToLocal(Vec3 world) =>
        new(Vec3.Dot(world, AxisX), Vec3.Dot(world, AxisY), Vec3.Dot(world, AxisZ));

    public readonly Vec3 DirectionToWorld(Vec3 local) => AxisX * local.X + AxisY * local.Y + AxisZ * local.Z;

    /// <summary>Distance from a point to the volume (0 inside).</summary>
    public readonly float DistanceTo(Vec3 world)
    {
        if (Kind == ColliderShape.Sphere) return MathF.Max(0f, Vec3.Distance(world, Center) - Radius);
        return BoxDistanceLocal(ToLocal(world), Half);
    }

    public static float BoxDistanceLocal(Vec3 local, Vec3 half)
    {
        var outside = Vector3.Max(Vector3.Abs(local) - half, Vec3.Zero);
        return outside.Length();
    }

    public readonly bool BoundsOverlap(Vec3 min, Vec3 max) =>
        min.X <= Max.X && max.X >= Min.X && min.Y <= Max.Y && max.Y >= Min.Y && min.Z <= Max.Z && max.Z >= Min.Z;
}
