using System.Numerics;

namespace Carillon.Engine.Raylib;

/// <summary>
/// The one place where the engine's world meets Raylib's. The engine is left-handed (x right, y up, z away from
/// the viewer); Raylib is right-handed (x right, y up, z towards the viewer). Flipping z turns one into the other:
/// a point (x, y, z) is drawn at (x, y, −z), a placement M is drawn as S·M·S with S = diag(1, 1, −1). The picture
/// on the screen is the same, so a triangle wound counter-clockwise on the screen stays so and Raylib's default
/// back-face culling keeps working for the engine's meshes.
/// </summary>
internal static class RaylibSpace
{
    private static readonly Matrix4x4 s_Flip = Matrix4x4.CreateScale(1f, 1f, -1f);

    public static Vector3 Point(Vec3 engine) => new(engine.X, engine.Y, -engine.Z);

    public static Vector3 Direction(Vec3 engine) => new(engine.X, engine.Y, -engine.Z);

    /// <summary>An engine placement (System.Numerics row-vector form) as the matrix Raylib's DrawMesh expects.</summary>
    public static Matrix4x4 Transform(Matrix4x4 engineLocalToWorld) =>
        // Raylib keeps its matrices for column vectors, so the row-vector form is transposed on the way in.
        Matrix4x4.Transpose(s_Flip * engineLocalToWorld * s_Flip);
}
