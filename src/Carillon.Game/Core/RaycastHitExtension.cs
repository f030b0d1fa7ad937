using Carillon.Engine.Physics;

namespace Carillon.Game.Core;

public static class RaycastHitExtension
{
    /// <summary>Whether the surface hit leans away from level ground by more than 0 and less than the given degrees.</summary>
    public static bool IsSlopeAngle(this RaycastHit hit, float maxSlopeAngle)
    {
        float angle = AngleBetween(Vec3.UnitY, hit.Normal);
        return angle > 0f && angle < maxSlopeAngle;
    }

    private static float AngleBetween(Vec3 from, Vec3 to)
    {
        float lengths = from.Length() * to.Length();
        if (lengths < 1e-15f) return 0f;
        float cos = Math.Clamp(Vec3.Dot(from, to) / lengths, -1f, 1f);
        return MathF.Acos(cos) * (180f / MathF.PI);
    }
}
