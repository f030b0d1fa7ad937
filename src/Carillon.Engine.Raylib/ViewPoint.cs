/*
 * Describes one frame's camera and converts it to raylib's form, deriving its axes from Rotation
 * whenever they are read.
 */
using System.Numerics;
using Carillon.Engine.Values;

namespace Carillon.Engine.Raylib;

/// <summary>Where the scene is seen from this frame, in engine space.</summary>
internal struct ViewPoint
{
    public Vec3 Position;
    public Quat Rotation;
    public float FieldOfView;
    public Rgba Background;
    public int CullingMask;

    public readonly Vec3 Forward => Vector3.Transform(Vec3.UnitZ, Rotation);

    public readonly Vec3 Up => Vector3.Transform(Vec3.UnitY, Rotation);

    /// <summary>
    /// Raylib wants a point to look at, not a direction, so Forward is added to Position before the
    /// conversion.
    /// </summary>
    public readonly Raylib_cs.Camera3D ToCamera3D() => new()
    {
        Position = RaylibSpace.Point(Position),
        Target = RaylibSpace.Point(Position + Forward),
        Up = RaylibSpace.Direction(Up),
        FovY = FieldOfView,
        Projection = Raylib_cs.CameraProjection.Perspective,
    };
}
