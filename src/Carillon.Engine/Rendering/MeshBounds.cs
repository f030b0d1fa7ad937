/*
 * Grows a box point by point over a span, deriving centre and size from its two corners on each
 * read.
 */
namespace Carillon.Engine.Rendering;

/// <summary>An axis-aligned box in a mesh's own space.</summary>
public readonly record struct MeshBounds(Vec3 Min, Vec3 Max)
{
    public Vec3 Center => (Min + Max) * 0.5f;

    public Vec3 Size => Max - Min;

    public static MeshBounds Of(ReadOnlySpan<Vec3> points)
    {
        // An empty span yields a zero-size box at the origin; reading points[0] would throw.
        if (points.IsEmpty) return new MeshBounds(Vec3.Zero, Vec3.Zero);
        Vec3 min = points[0], max = points[0];
        for (int i = 1; i < points.Length; i++)
        {
            min = Vec3.Min(min, points[i]);
            max = Vec3.Max(max, points[i]);
        }
        return new MeshBounds(min, max);
    }
}
