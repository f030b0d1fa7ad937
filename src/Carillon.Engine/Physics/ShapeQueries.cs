namespace Carillon.Engine.Physics;

/// <summary>
/// The geometry behind ray casts and trigger contacts: a ray against a sphere or an oriented box, a sphere swept
/// along a step against either, a box swept against either, and box–box overlap.
/// </summary>
internal static class ShapeQueries
{
    private const float Touch = 1e-6f;
    private const int MaxBoxSubsteps = 256;

    private static float Get(Vec3 v, int axis) => axis == 0 ? v.X : axis == 1 ? v.Y : v.Z;

    private static Vec3 Axis(in WorldShape s, int axis) => axis == 0 ? s.AxisX : axis == 1 ? s.AxisY : s.AxisZ;

    // ---- Rays ----

    /// <summary>
    /// The first point where the ray enters the volume within <paramref name="maxDistance"/>. A ray that starts
    /// inside a volume does not hit it, as the usual engine behaves.
    /// </summary>
    public static bool Raycast(in WorldShape shape, Vec3 origin, Vec3 direction, float maxDistance, out float distance, out Vec3 normal)
    {
        distance = 0f;
        normal = default;
        if (shape.Kind == ColliderShape.Sphere)
        {
            var oc = origin - shape.Center;
            float b = Vec3.Dot(oc, direction);
            float c = Vec3.Dot(oc, oc) - shape.Radius * shape.Radius;
            if (c < 0f) return false; // starts inside
            float disc = b * b - c;
            if (disc < 0f) return false;
            float t = -b - MathF.Sqrt(disc);
            if (t < 0f || t > maxDistance) return false;
            distance = t;
            var n = origin + direction * t - shape.Center;
            float len = n.Length();
            normal = len > 1e-12f ? n / len : -direction;
            return true;
        }

        var o = shape.ToLocal(origin);
        var u = shape.DirectionToLocal(direction);
        float tNear = float.NegativeInfinity, tFar = float.PositiveInfinity;
        int enterAxis = -1;
        float enterSign = 0f;
        for (int k = 0; k < 3; k++)
        {
            float ok = Get(o, k), uk = Get(u, k), hk = Get(shape.Half, k);
            if (MathF.Abs(uk) < 1e-12f)
            {
                if (ok < -hk || ok > hk) return false;
                continue;
            }
            float inv = 1f / uk;
            float t1 = (-hk - ok) * inv, t2 = (hk - ok) * inv;
            float sign = -1f;
            if (t1 > t2)
            {
                (t1, t2) = (t2, t1);
                sign = 1f;
            }
            if (t1 > tNear)
            {
                tNear = t1;
                enterAxis = k;
                enterSign = sign;
            }
            if (t2 < tFar) tFar = t2;
            if (tNear > tFar) return false;
        }
        if (enterAxis < 0 || tNear < 0f || tNear > maxDistance) return false; // inside, behind or too far
        distance = tNear;
        normal = Axis(shape, enterAxis) * enterSign;
        return true;
    }

    // ---- Sweeps ----

    /// <summary>
    /// The earliest fraction t in 0..1 of the step at which a sphere starting at <paramref name="start"/> and moved
    /// by <paramref name="move"/> touches the target; 0 when it already does.
    /// </summary>
    public static bool SweepSphere(Vec3 start, float radius, Vec3 move, in WorldShape target, out float t)
    {
        return target.Kind == ColliderShape.Sphere
            ? SweepSphereSphere(start, radius, move, target.Center, target.Radius, out t)
            : SweepSphereBox(start, radius, move, target, out t);
    }

    private static bool SweepSphereSphere(Vec3 start, float radius, Vec3 move, Vec3 center, float otherRadius, out float t)
    {
        t = 0f;
        float r = radius + otherRadius;
        var m = start - center;
        float c = Vec3.Dot(m, m) - r * r;
        if (c <= Touch) return true;
        float a = Vec3.Dot(move, move);
        if (a < 1e-20f) return false;
        float b = Vec3.Dot(m, move);
        if (b >= 0f) return false; // moving away
        float disc = b * b - a * c;
        if (disc < 0f) return false;
        float hit = (-b - MathF.Sqrt(disc)) / a;
        if (hit > 1f) return false;
        t = MathF.Max(0f, hit);
        return true;
    }

    private static bool SweepSphereBox(Vec3 start, float radius, Vec3 move, in WorldShape box, out float t)
    {
        t = 0f;
        var p = box.ToLocal(start);
        var u = box.DirectionToLocal(move);
        var half = box.Half;
        if (WorldShape.BoxDistanceLocal(p, half) - radius <= Touch) return true;
        if (u.LengthSquared() < 1e-20f) return false;

        // The swept sphere can only touch the box where its centre crosses the box grown by the radius.
        var grown = half + new Vec3(radius);
        float enter = float.NegativeInfinity, exit = float.PositiveInfinity;
        for (int k = 0; k < 3; k++)
        {
            float pk = Get(p, k), uk = Get(u, k), hk = Get(grown, k);
            if (MathF.Abs(uk) < 1e-12f)
            {
                if (pk < -hk || pk > hk) return false;
                continue;
            }
            float inv = 1f / uk;
            float t1 = (-hk - pk) * inv, t2 = (hk - pk) * inv;
            if (t1 > t2) (t1, t2) = (t2, t1);
            if (t1 > enter) enter = t1;
            if (t2 < exit) exit = t2;
            if (enter > exit) return false;
        }
        float lo = MathF.Max(enter, 0f), hi = MathF.Min(exit, 1f);
        if (lo > hi) return false;

        // On a face the grown box is exact; near an edge or corner the rounded part decides. The distance from
        // the moving centre to the box is convex along the path, so find its lowest point, then the first touch.
        if (Gap(p, u, lo, half, radius) <= Touch)
        {
            t = lo;
            return true;
        }
        float a = lo, b = hi;
        const float golden = 0.618034f;
        float x1 = b - golden * (b - a), x2 = a + golden * (b - a);
        float f1 = Gap(p, u, x1, half, radius), f2 = Gap(p, u, x2, half, radius);
        for (int i = 0; i < 40 && b - a > 1e-7f; i++)
        {
            if (f1 <= Touch || f2 <= Touch) break;
            if (f1 < f2)
            {
                b = x2;
                x2 = x1;
                f2 = f1;
                x1 = b - golden * (b - a);
                f1 = Gap(p, u, x1, half, radius);
            }
            else
            {
                a = x1;
                x1 = x2;
                f1 = f2;
                x2 = a + golden * (b - a);
                f2 = Gap(p, u, x2, half, radius);
            }
        }
        float lowest = f1 <= f2 ? x1 : x2;
        if (MathF.Min(f1, f2) > Touch) return false;
        float before = lo, after = lowest;
        for (int i = 0; i < 40 && after - before > 1e-7f; i++)
        {
            float mid = 0.5f * (before + after);
            if (Gap(p, u, mid, half, radius) <= Touch) after = mid;
            else before = mid;
        }
        t = after;
        return true;
    }

    private static float Gap(Vec3 p, Vec3 u, float t, Vec3 half, float radius) =>
        WorldShape.BoxDistanceLocal(p + u * t, half) - radius;

    /// <summary>
    /// The earliest fraction of the step at which a box moved by <paramref name="move"/> touches the target. Against
    /// a sphere this is exact; against another box the step is checked in slices no longer than half the smaller
    /// box's thinnest size, so neither can slip through the other.
    /// </summary>
    public static bool SweepBox(in WorldShape box, Vec3 move, in WorldShape target, out float t)
    {
        if (target.Kind == ColliderShape.Sphere)
            return SweepSphereBox(target.Center, target.Radius, -move, box, out t);

        t = 0f;
        if (BoxesOverlap(box, Vec3.Zero, target)) return true;
        float length = move.Length();
        if (length < 1e-10f) return false;
        float thinnest = MathF.Min(MinComponent(box.Half), MinComponent(target.Half));
        int slices = thinnest > 1e-6f ? (int)MathF.Ceiling(length / thinnest) : MaxBoxSubsteps;
        slices = Math.Clamp(slices, 1, MaxBoxSubsteps);
        float previous = 0f;
        for (int i = 1; i <= slices; i++)
        {
            float f = i / (float)slices;
            if (!BoxesOverlap(box, move * f, target))
            {
                previous = f;
                continue;
            }
            float before = previous, after = f;
            for (int k = 0; k < 24; k++)
            {
                float mid = 0.5f * (before + after);
                if (BoxesOverlap(box, move * mid, target)) after = mid;
                else before = mid;
            }
            t = after;
            return true;
        }
        return false;
    }

    private static float MinComponent(Vec3 v) => MathF.Min(v.X, MathF.Min(v.Y, v.Z));

    /// <summary>Separating-axis test of two oriented boxes, the first one shifted by <paramref name="offset"/>.</summary>
    public static bool BoxesOverlap(in WorldShape a, Vec3 offset, in WorldShape b)
    {
        Span<float> r = stackalloc float[9];
        Span<float> absR = stackalloc float[9];
        for (int i = 0; i < 3; i++)
        {
            var ai = Axis(a, i);
            for (int j = 0; j < 3; j++)
            {
                float v = Vec3.Dot(ai, Axis(b, j));
                r[i * 3 + j] = v;
                absR[i * 3 + j] = MathF.Abs(v) + 1e-6f;
            }
        }
        var d = b.Center - (a.Center + offset);
        Span<float> t = stackalloc float[3];
        t[0] = Vec3.Dot(d, a.AxisX);
        t[1] = Vec3.Dot(d, a.AxisY);
        t[2] = Vec3.Dot(d, a.AxisZ);
        Span<float> ea = stackalloc float[3];
        ea[0] = a.Half.X;
        ea[1] = a.Half.Y;
        ea[2] = a.Half.Z;
        Span<float> eb = stackalloc float[3];
        eb[0] = b.Half.X;
        eb[1] = b.Half.Y;
        eb[2] = b.Half.Z;

        for (int i = 0; i < 3; i++)
        {
            float ra = ea[i];
            float rb = eb[0] * absR[i * 3] + eb[1] * absR[i * 3 + 1] + eb[2] * absR[i * 3 + 2];
            if (MathF.Abs(t[i]) > ra + rb) return false;
        }
        for (int j = 0; j < 3; j++)
        {
            float ra = ea[0] * absR[j] + ea[1] * absR[3 + j] + ea[2] * absR[6 + j];
            float rb = eb[j];
            float tj = t[0] * r[j] + t[1] * r[3 + j] + t[2] * r[6 + j];
            if (MathF.Abs(tj) > ra + rb) return false;
        }
        for (int i = 0; i < 3; i++)
        {
            int i1 = (i + 1) % 3, i2 = (i + 2) % 3;
            for (int j = 0; j < 3; j++)
            {
                int j1 = (j + 1) % 3, j2 = (j + 2) % 3;
                float ra = ea[i1] * absR[i2 * 3 + j] + ea[i2] * absR[i1 * 3 + j];
                float rb = eb[j1] * absR[i * 3 + j2] + eb[j2] * absR[i * 3 + j1];
                float dist = t[i2] * r[i1 * 3 + j] - t[i1] * r[i2 * 3 + j];
                if (MathF.Abs(dist) > ra + rb) return false;
            }
        }
        return true;
    }
}
