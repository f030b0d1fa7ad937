/*
 * Converts between Euler angles in degrees and quaternions, and finds the rotation between two
 * directions. Euler and ToEuler rely on the same y-x-z composition, so a change of order in one
 * must be matched in the other.
 */
namespace Carillon.Engine.Values;

/// <summary>Euler angles in degrees, applied z first, then x, then y, as authors see them in an editor.</summary>
public static class Rotations
{
    private const float DegToRad = MathF.PI / 180f;
    private const float RadToDeg = 180f / MathF.PI;

    public static Quat Euler(float x, float y, float z)
    {
        var qx = Quat.CreateFromAxisAngle(Vec3.UnitX, x * DegToRad);
        var qy = Quat.CreateFromAxisAngle(Vec3.UnitY, y * DegToRad);
        var qz = Quat.CreateFromAxisAngle(Vec3.UnitZ, z * DegToRad);
        // The rightmost factor acts first, so z turns before x and x before y.
        return Quat.Normalize(qy * qx * qz);
    }

    public static Quat Euler(Vec3 degrees) => Euler(degrees.X, degrees.Y, degrees.Z);

    /// <summary>The Euler angles (degrees, each in 0..360) of a rotation.</summary>
    public static Vec3 ToEuler(Quat q)
    {
        q = Quat.Normalize(q);
        // Rotation matrix terms for the y-x-z composition.
        float sinX = 2f * (q.W * q.X - q.Y * q.Z);
        float x, y, z;
        // Within about 0.26 degrees of x = ±90, y and z turn about the same axis and can't be told
        // apart. Here z becomes 0 and y takes the whole turn: (90, 30, 10) comes back as (90, 20,
        // 0). This also keeps Asin's input inside its domain.
        if (MathF.Abs(sinX) >= 0.99999f)
        {
            x = MathF.CopySign(MathF.PI / 2f, sinX);
            y = MathF.Atan2(-2f * (q.X * q.Z - q.W * q.Y), 1f - 2f * (q.Y * q.Y + q.Z * q.Z));
            z = 0f;
        }
        else
        {
            x = MathF.Asin(sinX);
            y = MathF.Atan2(2f * (q.X * q.Z + q.W * q.Y), 1f - 2f * (q.X * q.X + q.Y * q.Y));
            z = MathF.Atan2(2f * (q.X * q.Y + q.W * q.Z), 1f - 2f * (q.X * q.X + q.Z * q.Z));
        }
        return new Vec3(Wrap(x * RadToDeg), Wrap(y * RadToDeg), Wrap(z * RadToDeg));
    }

    private static float Wrap(float degrees)
    {
        degrees %= 360f;
        if (degrees < 0f) degrees += 360f;
        // Rounding noise just below a full turn becomes 0, so -0.0001 doesn't read as 359.9999.
        if (degrees >= 359.9995f) degrees = 0f;
        return degrees;
    }

    /// <summary>The rotation that turns <paramref name="from"/> onto <paramref name="to"/>.</summary>
    public static Quat FromTo(Vec3 from, Vec3 to)
    {
        from = Vec3.Normalize(from);
        to = Vec3.Normalize(to);
        float d = Vec3.Dot(from, to);
        if (d >= 0.999999f) return Quat.Identity;
        if (d <= -0.999999f)
        {
            // Opposite directions have a near-zero cross product, so any perpendicular axis serves
            // for the half turn; Y steps in when from lies along X.
            var axis = Vec3.Cross(Vec3.UnitX, from);
            if (axis.LengthSquared() < 1e-6f) axis = Vec3.Cross(Vec3.UnitY, from);
            return Quat.CreateFromAxisAngle(Vec3.Normalize(axis), MathF.PI);
        }
        var c = Vec3.Cross(from, to);
        // The cross product has length sin θ and w is 1 + cos θ, which normalises to the
        // half-angle form without trigonometry.
        return Quat.Normalize(new Quat(c.X, c.Y, c.Z, 1f + d));
    }
}
