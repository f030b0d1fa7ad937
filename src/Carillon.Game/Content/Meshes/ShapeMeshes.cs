using Carillon.Engine.Rendering;

namespace Carillon.Game.Content.Meshes;

/// <summary>Builders of the rounded shapes the board is made of.</summary>
internal static class ShapeMeshes
{
    /// <summary>
    /// A rounded rectangle slab from z = 0 back to its face at z = −depth, with a rounded front edge; without
    /// <paramref name="backCap"/> it is open at z = 0, for a slab that always stands on something.
    /// </summary>
    public static Mesh RoundedSlab(string name, float width, float height, float cornerRadius, float depth, float bevel, bool backCap = true)
    {
        var b = new MeshBuilder();
        // Steps sized for a cell tens of pixels across; the smooth normals round what the steps leave.
        var outline = Outline2D.RoundedRect(width, height, cornerRadius, 6);
        var profile = new List<ProfileStep>();
        Sweep.RoundedEdge(profile, -depth, bevel, 3);
        profile.Add(new ProfileStep(0f, 0f, 1f, 0f));
        Sweep.Around(b, outline, profile);
        Sweep.Cap(b, outline, -bevel, -depth, -1f, MathF.Max(width, height));
        if (backCap) Sweep.Cap(b, outline, 0f, 0f, 1f, MathF.Max(width, height));
        return b.Build(name);
    }

    /// <summary>A raised half-round rim along a rounded square, standing on a face at <paramref name="faceZ"/>.</summary>
    public static Mesh Rim(string name, float size, float cornerRadius, float tube, float faceZ)
    {
        var b = new MeshBuilder();
        AddRim(b, Outline2D.RoundedRect(size, size, cornerRadius, 5), tube, faceZ - 0.01f, -1f, 3);
        return b.Build(name);
    }

    /// <summary>A half-round bead along the outline; <paramref name="facing"/> −1 stands out towards the camera, +1 away.</summary>
    public static void AddRim(MeshBuilder b, Outline2D outline, float tube, float faceZ, float facing, int steps = 8)
    {
        var profile = new List<ProfileStep>();
        for (int k = 0; k <= steps; k++)
        {
            float t = k / (float)steps * MathF.PI;
            profile.Add(new ProfileStep(-tube * MathF.Cos(t), faceZ + facing * tube * MathF.Sin(t), -MathF.Cos(t), facing * MathF.Sin(t)));
        }
        Sweep.Around(b, outline, profile);
    }

    public static Mesh Sphere(string name, float radius, int slices, int stacks)
    {
        var b = new MeshBuilder();
        var rows = new int[stacks + 1][];
        for (int s = 0; s <= stacks; s++)
        {
            float v = s / (float)stacks;
            float polar = v * MathF.PI;
            rows[s] = new int[slices + 1];
            for (int i = 0; i <= slices; i++)
            {
                float u = i / (float)slices;
                float azimuth = u * MathF.Tau;
                var n = new Vec3(MathF.Sin(polar) * MathF.Cos(azimuth), MathF.Cos(polar), MathF.Sin(polar) * MathF.Sin(azimuth));
                rows[s][i] = b.Vertex(n * radius, n, new Vec2(u, v));
            }
        }
        for (int s = 0; s < stacks; s++)
        {
            for (int i = 0; i < slices; i++)
            {
                int a = rows[s][i], c = rows[s + 1][i + 1];
                if (s > 0) b.Triangle(a, rows[s][i + 1], c);
                if (s < stacks - 1) b.Triangle(a, c, rows[s + 1][i]);
            }
        }
        return b.Build(name);
    }

    /// <summary>A flat blade with <paramref name="teeth"/> hooked teeth and a raised hub.</summary>
    public static Mesh Saw(string name, float outer, float inner, int teeth, float thickness)
    {
        var b = new MeshBuilder();
        float tooth = MathF.Tau / teeth;
        var outline = Outline2D.Radial(teeth * 8, angle =>
        {
            float f = angle / tooth - MathF.Floor(angle / tooth);
            return inner + (outer - inner) * (f < 0.85f ? f / 0.85f : (1f - f) / 0.15f);
        });
        float h = thickness * 0.5f;
        Sweep.Around(b, outline, new[] { new ProfileStep(0f, -h, 1f, 0f), new ProfileStep(0f, h, 1f, 0f) });
        Sweep.Cap(b, outline, 0f, -h, -1f, outer * 2f);
        Sweep.Cap(b, outline, 0f, h, 1f, outer * 2f);
        var hub = Outline2D.Circle(outer * 0.24f, 24);
        var hubProfile = new List<ProfileStep>();
        Sweep.RoundedEdge(hubProfile, -h * 2.6f, 0.025f, 3);
        hubProfile.Add(new ProfileStep(0f, -h, 1f, 0f));
        Sweep.Around(b, hub, hubProfile);
        Sweep.Cap(b, hub, -0.025f, -h * 2.6f, -1f, outer * 2f);
        AddRim(b, Outline2D.Circle(outer * 0.62f, 40), 0.018f, -h, -1f);
        return b.Build(name);
    }

    /// <summary>A coin lying in the x-y plane with rounded edges and a raised ring on each face.</summary>
    public static Mesh Coin(string name, float radius, float thickness)
    {
        var b = new MeshBuilder();
        var outline = Outline2D.Circle(radius, 48);
        float h = thickness * 0.5f, edge = thickness * 0.35f;
        var profile = new List<ProfileStep>();
        Sweep.RoundedEdge(profile, -h, edge, 4);
        for (int k = 4; k >= 0; k--)
        {
            float t = k / 4f * (MathF.PI / 2f);
            profile.Add(new ProfileStep(-edge + edge * MathF.Sin(t), h - edge + edge * MathF.Cos(t), MathF.Sin(t), MathF.Cos(t)));
        }
        Sweep.Around(b, outline, profile);
        Sweep.Cap(b, outline, -edge, -h, -1f, radius * 2f);
        Sweep.Cap(b, outline, -edge, h, 1f, radius * 2f);
        var ring = Outline2D.Circle(radius * 0.72f, 48);
        AddRim(b, ring, thickness * 0.16f, -h + 0.002f, -1f);
        AddRim(b, ring, thickness * 0.16f, h - 0.002f, 1f);
        return b.Build(name);
    }

    /// <summary>A frame around an inner rounded rectangle, <paramref name="height"/> deep towards the camera, rounded along its top.</summary>
    public static Mesh Wall(string name, float innerWidth, float innerHeight, float innerCornerRadius, float thickness, float height)
    {
        var b = new MeshBuilder();
        var outline = Outline2D.RoundedRect(innerWidth + 2f * thickness, innerHeight + 2f * thickness, innerCornerRadius + thickness, 10);
        float e = MathF.Min(0.3f, thickness * 0.4f);
        var profile = new List<ProfileStep> { new(-thickness, 0f, -1f, 0f) };
        for (int k = 0; k <= 4; k++)
        {
            float t = k / 4f * (MathF.PI / 2f);
            profile.Add(new ProfileStep(-thickness + e - e * MathF.Cos(t), -height + e - e * MathF.Sin(t), -MathF.Cos(t), -MathF.Sin(t)));
        }
        Sweep.RoundedEdge(profile, -height, e, 4);
        profile.Add(new ProfileStep(0f, 0f, 1f, 0f));
        Sweep.Around(b, outline, profile);
        return b.Build(name);
    }
}
