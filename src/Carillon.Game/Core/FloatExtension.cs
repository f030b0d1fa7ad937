namespace Carillon.Game.Core;

public static class FloatExtension
{
    /// <summary>Clamps an angle in degrees, all three values first brought into (-180, 180].</summary>
    public static float ClampAngle(float angle, float min, float max)
    {
        angle = toSigned(normalizeAngle(angle));
        min = toSigned(normalizeAngle(min));
        max = toSigned(normalizeAngle(max));
        if (angle < min) return min;
        if (angle > max) return max;
        return angle;
    }

    private static float toSigned(float angle) => angle > 180f ? angle - 360f : angle;

    /// <summary>Into 0..360 (360 itself kept). Works by remainder so a huge angle cannot spin forever.</summary>
    private static float normalizeAngle(float angle)
    {
        if (!float.IsFinite(angle)) return float.NaN;
        if (angle > 360f)
        {
            angle %= 360f;
            if (angle == 0f) angle = 360f;
        }
        if (angle < 0f)
        {
            angle %= 360f;
            if (angle < 0f) angle += 360f;
        }
        return angle;
    }
}
