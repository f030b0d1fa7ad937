using Carillon.Engine.Rendering;

namespace Carillon.Game.Content.Meshes;

/// <summary>
/// The quarter-turn corner guide: an open channel (a half pipe whose open side faces the camera) that runs from the
/// middle of the cell's right edge in to the centre, turns, and runs out to the middle of the top edge. Unrotated,
/// its openings face +x and +y; a turn of +90° about z moves them counter-clockwise as the camera sees it
/// (RotationZ 90: left and up, 180: left and down, 270: right and down).
/// </summary>
internal static class CornerGuideMesh
{
    /// <summary>How far the bend's radius is, in channel radii.</summary>
    private const float BendRadii = 1.35f;

    /// <summary>The x (and y) of the middle of the bend of the board's guide, in the guide's own space.</summary>
    public const float BendMiddle = BoardMetrics.GuideRadius * BendRadii * (1f - 0.70710678f);

    public static Mesh Build(float pitch, float radius)
    {
        float half = pitch * 0.5f - 0.02f;
        float bend = radius * BendRadii;
        float wall = radius * 0.22f;
        var frames = new List<GuideFrame>();
        // In from the right edge, round the bend near the centre, out through the top edge. A straight run needs no
        // steps between its ends; the bend and the half round have as many as a cell a few dozen pixels across
        // shows (each triangle costs, and nine pipes are drawn every frame).
        AddLine(frames, new Vec2(half, 0f), new Vec2(bend, 0f), 1, first: 0, last: 0);
        const int arcSteps = 8;
        for (int i = 0; i <= arcSteps; i++)
        {
            float a = MathF.PI * 1.5f - i / (float)arcSteps * (MathF.PI / 2f);
            var centre = new Vec2(bend, bend);
            frames.Add(new GuideFrame(centre + new Vec2(MathF.Cos(a), MathF.Sin(a)) * bend, new Vec2(-MathF.Cos(a), -MathF.Sin(a))));
        }
        AddLine(frames, new Vec2(0f, bend), new Vec2(0f, half), 1, first: 1, last: 1);

        var b = new MeshBuilder();
        const int around = 12;
        var inner = new int[frames.Count][];
        var outer = new int[frames.Count][];
        float length = 0f;
        for (int f = 0; f < frames.Count; f++)
        {
            if (f > 0) length += Vec2.Distance(frames[f - 1].At, frames[f].At);
            var (at, side) = frames[f];
            inner[f] = new int[around + 1];
            outer[f] = new int[around + 1];
            for (int k = 0; k <= around; k++)
            {
                float phi = k / (float)around * MathF.PI;
                var dir = new Vec3(side.X * MathF.Cos(phi), side.Y * MathF.Cos(phi), MathF.Sin(phi));
                var centre = new Vec3(at.X, at.Y, 0f);
                var uv = new Vec2(length / pitch, k / (float)around);
                inner[f][k] = b.Vertex(centre + dir * radius, -dir, uv);
                outer[f][k] = b.Vertex(centre + dir * (radius + wall), dir, uv);
            }
        }
        for (int f = 0; f + 1 < frames.Count; f++)
        {
            b.Strip(inner[f], inner[f + 1], closed: false);
            b.Strip(outer[f], outer[f + 1], closed: false);
        }
        // The two rims face the camera; the two ends show the wall's thickness.
        for (int edge = 0; edge <= around; edge += around)
        {
            var rimInner = new int[frames.Count];
            var rimOuter = new int[frames.Count];
            for (int f = 0; f < frames.Count; f++)
            {
                var (at, side) = frames[f];
                float sign = edge == 0 ? 1f : -1f;
                var normal = new Vec3(0f, 0f, -1f);
                rimInner[f] = b.Vertex(new Vec3(at + side * (sign * radius), 0f), normal, new Vec2(0f, 0f));
                rimOuter[f] = b.Vertex(new Vec3(at + side * (sign * (radius + wall)), 0f), normal, new Vec2(1f, 0f));
            }
            b.Strip(rimInner, rimOuter, closed: false);
        }
        AddEnd(b, frames[0].At, frames[0].Side, frames[0].At - frames[1].At, radius, wall, around);
        AddEnd(b, frames[^1].At, frames[^1].Side, frames[^1].At - frames[^2].At, radius, wall, around);
        return b.Build("CornerGuide");
    }

    private static void AddLine(List<GuideFrame> frames, Vec2 from, Vec2 to, int steps, int first, int last)
    {
        Vec2 tangent = Vec2.Normalize(to - from);
        var side = new Vec2(tangent.Y, -tangent.X);
        for (int i = first; i <= last; i++) frames.Add(new GuideFrame(Vec2.Lerp(from, to, i / (float)steps), side));
    }

    private static void AddEnd(MeshBuilder b, Vec2 at, Vec2 side, Vec2 outward, float radius, float wall, int around)
    {
        var normal = new Vec3(Vec2.Normalize(outward), 0f);
        var ringIn = new int[around + 1];
        var ringOut = new int[around + 1];
        for (int k = 0; k <= around; k++)
        {
            float phi = k / (float)around * MathF.PI;
            var dir = new Vec3(side.X * MathF.Cos(phi), side.Y * MathF.Cos(phi), MathF.Sin(phi));
            var centre = new Vec3(at.X, at.Y, 0f);
            ringIn[k] = b.Vertex(centre + dir * radius, normal, new Vec2(0f, k / (float)around));
            ringOut[k] = b.Vertex(centre + dir * (radius + wall), normal, new Vec2(1f, k / (float)around));
        }
        b.Strip(ringIn, ringOut, closed: false);
    }
}
