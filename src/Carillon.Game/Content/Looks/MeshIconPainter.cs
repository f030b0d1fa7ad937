using Carillon.Engine.Values;
using Carillon.Engine;
using Carillon.Engine.Rendering;

namespace Carillon.Game.Content.Looks;

/// <summary>
/// Draws meshes into a picture on the processor, lit the way the game's shader lights them (a key light from the
/// upper left, a sky/ground ambient, a gloss-driven shine, a faint rim and the glow), so a tile shows the very
/// mesh and material the item puts in the scene. Renders at twice the size and halves it for smooth edges.
/// </summary>
internal sealed class MeshIconPainter
{
    private static readonly Vec3 s_ToLight = Vec3.Normalize(new Vec3(-0.45f, 0.62f, -0.65f));
    private static readonly Vec3 s_ToViewer = new(0f, 0f, -1f);

    private readonly int m_Size;
    private readonly int m_Big;
    private readonly float[] m_Depth;
    private readonly Rgba[] m_Colour;

    public MeshIconPainter(int size)
    {
        m_Size = size;
        m_Big = size * 2;
        m_Depth = new float[m_Big * m_Big];
        m_Colour = new Rgba[m_Big * m_Big];
        Array.Fill(m_Depth, float.MaxValue);
    }

    /// <summary>
    /// Draws <paramref name="mesh"/> turned by <paramref name="rotation"/>, moved by <paramref name="offset"/>, in a
    /// square view <paramref name="extent"/> units across centred on the origin, with each material in turn.
    /// </summary>
    public void Draw(Mesh mesh, IReadOnlyList<Material> materials, Quat rotation, Vec3 offset, float extent)
    {
        var positions = mesh.Positions;
        var normals = mesh.Normals;
        int count = positions.Length;
        var screen = new Vec3[count];
        var turned = new Vec3[count];
        float scale = m_Big / extent;
        for (int i = 0; i < count; i++)
        {
            var p = Vec3.Transform(positions[i], rotation) + offset;
            screen[i] = new Vec3(p.X * scale + m_Big * 0.5f, m_Big * 0.5f - p.Y * scale, p.Z);
            turned[i] = Vec3.Normalize(Vec3.Transform(normals[i], rotation));
        }
        for (int m = 0; m < materials.Count; m++)
        {
            var material = materials[m];
            var indices = mesh.Indices;
            for (int t = 0; t < indices.Length; t += 3)
                triangle(indices[t], indices[t + 1], indices[t + 2], screen, turned, mesh, material);
        }
    }

    private void triangle(int a, int b, int c, Vec3[] screen, Vec3[] normals, Mesh mesh, Material material)
    {
        // Faces turned away are hidden behind the front ones of these closed shapes.
        if (Vec3.Dot(normals[a] + normals[b] + normals[c], s_ToViewer) < -0.3f) return;
        Vec3 pa = screen[a], pb = screen[b], pc = screen[c];
        float area = (pb.X - pa.X) * (pc.Y - pa.Y) - (pb.Y - pa.Y) * (pc.X - pa.X);
        if (MathF.Abs(area) < 1e-6f) return;
        int minX = Math.Max(0, (int)MathF.Floor(MathF.Min(pa.X, MathF.Min(pb.X, pc.X))));
        int maxX = Math.Min(m_Big - 1, (int)MathF.Ceiling(MathF.Max(pa.X, MathF.Max(pb.X, pc.X))));
        int minY = Math.Max(0, (int)MathF.Floor(MathF.Min(pa.Y, MathF.Min(pb.Y, pc.Y))));
        int maxY = Math.Min(m_Big - 1, (int)MathF.Ceiling(MathF.Max(pa.Y, MathF.Max(pb.Y, pc.Y))));
        var uvs = mesh.Uvs;
        var colours = mesh.Colours;
        for (int y = minY; y <= maxY; y++)
        {
            for (int x = minX; x <= maxX; x++)
            {
                float px = x + 0.5f, py = y + 0.5f;
                float w0 = ((pb.X - px) * (pc.Y - py) - (pb.Y - py) * (pc.X - px)) / area;
                float w1 = ((pc.X - px) * (pa.Y - py) - (pc.Y - py) * (pa.X - px)) / area;
                float w2 = 1f - w0 - w1;
                if (w0 < 0f || w1 < 0f || w2 < 0f) continue;
                float z = pa.Z * w0 + pb.Z * w1 + pc.Z * w2;
                int i = y * m_Big + x;
                if (z >= m_Depth[i]) continue;
                var normal = Vec3.Normalize(normals[a] * w0 + normals[b] * w1 + normals[c] * w2);
                if (Vec3.Dot(normal, s_ToViewer) < 0f) normal = -normal;
                var uv = uvs[a] * w0 + uvs[b] * w1 + uvs[c] * w2;
                var vertex = colours is null ? Rgba.White : Rgba.Lerp(Rgba.Lerp(colours[a], colours[b], w1 / MathF.Max(w0 + w1, 1e-6f)), colours[c], w2);
                var lit = shade(material, sample(material.MainTexture, uv) * material.Color * vertex, normal);
                if (lit.a >= 0.999f)
                {
                    m_Depth[i] = z;
                    m_Colour[i] = lit;
                }
                else
                {
                    // Glass: laid over what is behind it, without hiding what comes later.
                    var under = m_Colour[i];
                    float alpha = lit.a + under.a * (1f - lit.a);
                    m_Colour[i] = alpha <= 0f ? Rgba.Clear : new Rgba(
                        (lit.r * lit.a + under.r * under.a * (1f - lit.a)) / alpha,
                        (lit.g * lit.a + under.g * under.a * (1f - lit.a)) / alpha,
                        (lit.b * lit.a + under.b * under.a * (1f - lit.a)) / alpha, alpha);
                }
            }
        }
    }

    private static Rgba shade(Material material, Rgba baseColour, Vec3 n)
    {
        float gloss = material.GetFloat(Material.GlossProperty);
        float brightness = MathF.Max(material.GetFloat(Material.BrightnessProperty), 0f);
        float ndl = Vec3.Dot(n, s_ToLight);
        float diffuse = Math.Clamp(ndl * 0.6f + 0.4f, 0f, 1f);
        float skyMix = n.Y * 0.5f + 0.5f;
        var ambient = Vec3.Lerp(new Vec3(0.42f, 0.40f, 0.48f), new Vec3(0.62f, 0.64f, 0.70f), skyMix);
        var h = Vec3.Normalize(s_ToLight + s_ToViewer);
        float shininess = 12f + (110f - 12f) * gloss;
        float shine = ndl > 0f ? MathF.Pow(MathF.Max(Vec3.Dot(n, h), 0f), shininess) * (0.15f + 0.75f * gloss) : 0f;
        float rim = MathF.Pow(1f - Math.Clamp(Vec3.Dot(n, s_ToViewer), 0f, 1f), 3f) * 0.18f;
        var rgb = new Vec3(baseColour.r, baseColour.g, baseColour.b);
        var lit = rgb * (ambient + diffuse * new Vec3(0.62f, 0.60f, 0.56f)) + new Vec3(shine + rim);
        float glow = brightness * 0.32f;
        lit += rgb * glow + new Vec3(glow * 0.08f);
        lit = Vec3.Min(lit, Vec3.One);
        // A shine shows on glass as well as on what it covers.
        float alpha = MathF.Min(1f, baseColour.a + shine * 0.8f);
        return new Rgba(lit.X, lit.Y, lit.Z, alpha);
    }

    private static Rgba sample(Texture? texture, Vec2 uv)
    {
        if (texture is null) return Rgba.White;
        float u = uv.X - MathF.Floor(uv.X), v = uv.Y - MathF.Floor(uv.Y);
        return texture.GetPixel(Math.Min(texture.Width - 1, (int)(u * texture.Width)), Math.Min(texture.Height - 1, (int)(v * texture.Height)));
    }

    /// <summary>The picture: every 2 × 2 block of the big render averaged, transparent where nothing was drawn.</summary>
    public Texture ToTexture(string name)
    {
        var texture = new Texture(name, m_Size, m_Size);
        for (int y = 0; y < m_Size; y++)
        {
            for (int x = 0; x < m_Size; x++)
            {
                float r = 0f, g = 0f, b = 0f, a = 0f;
                for (int dy = 0; dy < 2; dy++)
                {
                    for (int dx = 0; dx < 2; dx++)
                    {
                        var c = m_Colour[(y * 2 + dy) * m_Big + x * 2 + dx];
                        r += c.r * c.a;
                        g += c.g * c.a;
                        b += c.b * c.a;
                        a += c.a;
                    }
                }
                texture.SetPixel(x, y, a <= 0f ? Rgba.Clear : new Rgba(r / a, g / a, b / a, a / 4f));
            }
        }
        texture.Apply();
        return texture;
    }
}
