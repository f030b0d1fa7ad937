namespace Carillon.Game.Content.Meshes;

/// <summary>Sweeps a profile around an outline: the sides of tiles, rims, walls, coins and blades.</summary>
internal static class Sweep
{
    /// <summary>Adds the swept surface; returns the vertex rings, first profile step first.</summary>
    public static int[][] Around(MeshBuilder builder, Outline2D outline, IReadOnlyList<ProfileStep> profile)
    {
        var rings = new int[profile.Count][];
        float perimeter = 0f;
        for (int i = 0; i < outline.Count; i++)
            perimeter += Vec2.Distance(outline.PointAt(i, 0f), outline.PointAt((i + 1) % outline.Count, 0f));
        for (int p = 0; p < profile.Count; p++)
        {
            var step = profile[p];
            var ring = new int[outline.Count];
            float along = 0f;
            for (int i = 0; i < outline.Count; i++)
            {
                Vec2 at = outline.PointAt(i, step.Offset);
                Vec2 d = outline.Directions[i];
                var normal = new Vec3(d.X * step.NormalOut, d.Y * step.NormalOut, step.NormalZ);
                ring[i] = builder.Vertex(new Vec3(at.X, at.Y, step.Z), normal, new Vec2(perimeter > 0f ? along / perimeter : 0f, p / (float)Math.Max(1, profile.Count - 1)));
                if (i + 1 < outline.Count) along += Vec2.Distance(outline.PointAt(i, 0f), outline.PointAt(i + 1, 0f));
            }
            rings[p] = ring;
        }
        for (int p = 0; p + 1 < profile.Count; p++) builder.Strip(rings[p], rings[p + 1], closed: true);
        return rings;
    }

    /// <summary>Closes a ring at depth <paramref name="z"/> with a flat face whose normal is along z.</summary>
    public static void Cap(MeshBuilder builder, Outline2D outline, float offset, float z, float normalZ, float uvSize)
    {
        var normal = new Vec3(0f, 0f, normalZ);
        int centre = builder.PlanarVertex(new Vec3(0f, 0f, z), normal, uvSize);
        var ring = new int[outline.Count];
        for (int i = 0; i < outline.Count; i++)
        {
            Vec2 at = outline.PointAt(i, offset);
            ring[i] = builder.PlanarVertex(new Vec3(at.X, at.Y, z), normal, uvSize);
        }
        builder.Fan(centre, ring);
    }

    /// <summary>A rounded edge: a quarter circle of <paramref name="radius"/> from the face (normal −z) to the side.</summary>
    public static void RoundedEdge(List<ProfileStep> profile, float faceZ, float radius, int steps)
    {
        for (int k = 0; k <= steps; k++)
        {
            float t = k / (float)steps * (MathF.PI / 2f);
            float s = MathF.Sin(t), c = MathF.Cos(t);
            profile.Add(new ProfileStep(-radius + radius * s, faceZ + radius - radius * c, s, -c));
        }
    }
}
