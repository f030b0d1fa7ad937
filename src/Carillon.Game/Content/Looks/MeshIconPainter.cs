using System.Runtime.CompilerServices;
using Carillon.Engine;
using Carillon.Engine.Rendering;
using Carillon.Engine.Values;

namespace Carillon.Game.Content.Looks;

/// <summary>
/// Draws meshes into a picture on the processor, lit the way the game's shader lights them (a key light from the
/// upper left, a sky/ground ambient, a gloss-driven shine, a faint rim and the glow), so a tile shows the very
/// mesh and material the item puts in the scene. Renders at twice the size and halves it for smooth edges. Opaque
/// surfaces are shaded once per pixel, after every mesh is drawn; glass is laid over them at once.
/// </summary>
internal sealed class MeshIconPainter
{
    private static readonly Vec3 s_ToLight = Vec3.Normalize(new Vec3(-0.45f, 0.62f, -0.65f));
    private static readonly Vec3 s_ToViewer = new(0f, 0f, -1f);
    private static readonly Vec3 s_Half = Vec3.Normalize(s_ToLight + s_ToViewer);

    private readonly int m_Size;
    private readonly int m_Big;
    private readonly float[] m_Depth;
    private readonly Vec3[] m_Normal;
    private readonly Rgba[] m_Base;
    private readonly Material?[] m_Material;
    // The nearest glass in front of each pixel, laid over the opaque surface behind it.
    private readonly float[] m_GlassDepth;
    private readonly Vec3[] m_GlassNormal;
    private readonly Rgba[] m_GlassBase;
    private readonly Material?[] m_GlassMaterial;

    [ThreadStatic] private static MeshIconPainter? t_Shared;

    /// <summary>
    /// A painter of that size, cleared, whose buffers are kept for the next picture on this thread: a few
    /// megabytes that would otherwise be made and dropped for every tile.
    /// </summary>
    public static MeshIconPainter Start(int size)
    {
        var painter = t_Shared;
        if (painter is null || painter.m_Size != size) return t_Shared = new MeshIconPainter(size);
        painter.clear();
        return painter;
    }

    private void clear()
    {
        Array.Fill(m_Depth, float.MaxValue);
        Array.Clear(m_Material);
        Array.Fill(m_GlassDepth, float.MaxValue);
        Array.Clear(m_GlassMaterial);
    }

    private MeshIconPainter(int size)
    {
        m_Size = size;
        m_Big = size * 2;
        int pixels = m_Big * m_Big;
        m_Depth = new float[pixels];
        m_Normal = new Vec3[pixels];
        m_Base = new Rgba[pixels];
        m_Material = new Material?[pixels];
        m_GlassDepth = new float[pixels];
        m_GlassNormal = new Vec3[pixels];
        m_GlassBase = new Rgba[pixels];
        m_GlassMaterial = new Material?[pixels];
        Array.Fill(m_Depth, float.MaxValue);
        Array.Fill(m_GlassDepth, float.MaxValue);
    }

    /// <summary>
    /// Draws <paramref name="mesh"/> turned by <paramref name="rotation"/>, moved by <paramref name="offset"/>, in a
    /// square view <paramref name="extent"/> units across centred on the origin, with each material in turn.
    /// </summary>
    // Runs a few times per start, over tens of thousands of pixels: worth compiling fully at once.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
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
        var indices = mesh.Indices;
        for (int m = 0; m < materials.Count; m++)
            for (int t = 0; t < indices.Length; t += 3)
                triangle(indices[t], indices[t + 1], indices[t + 2], screen, turned, mesh, materials[m]);
    }

    // Runs a few times per start, over tens of thousands of pixels: worth compiling fully at once.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void triangle(int a, int b, int c, Vec3[] screen, Vec3[] normals, Mesh mesh, Material material)
    {
        // Faces turned away are hidden behind the front ones of these closed shapes.
        if (Vec3.Dot(normals[a] + normals[b] + normals[c], s_ToViewer) < -0.3f) return;
        Vec3 pa = screen[a], pb = screen[b], pc = screen[c];
        float area = (pb.X - pa.X) * (pc.Y - pa.Y) - (pb.Y - pa.Y) * (pc.X - pa.X);
        if (MathF.Abs(area) < 1e-6f) return;
        float inverse = 1f / area;
        int minX = Math.Max(0, (int)MathF.Floor(MathF.Min(pa.X, MathF.Min(pb.X, pc.X))));
        int maxX = Math.Min(m_Big - 1, (int)MathF.Ceiling(MathF.Max(pa.X, MathF.Max(pb.X, pc.X))));
        int minY = Math.Max(0, (int)MathF.Floor(MathF.Min(pa.Y, MathF.Min(pb.Y, pc.Y))));
        int maxY = Math.Min(m_Big - 1, (int)MathF.Ceiling(MathF.Max(pa.Y, MathF.Max(pb.Y, pc.Y))));
        bool glass = material.Color.a < 0.999f;
        var uvs = mesh.Uvs;
        var colours = mesh.Colours;
        var texture = material.MainTexture;
        for (int y = minY; y <= maxY; y++)
        {
            float py = y + 0.5f;
            for (int x = minX; x <= maxX; x++)
            {
                float px = x + 0.5f;
                float w0 = ((pb.X - px) * (pc.Y - py) - (pb.Y - py) * (pc.X - px)) * inverse;
                if (w0 < 0f) continue;
                float w1 = ((pc.X - px) * (pa.Y - py) - (pc.Y - py) * (pa.X - px)) * inverse;
                float w2 = 1f - w0 - w1;
                if (w1 < 0f || w2 < 0f) continue;
                float z = pa.Z * w0 + pb.Z * w1 + pc.Z * w2;
                int i = y * m_Big + x;
                if (z >= m_Depth[i]) continue;
                var normal = normals[a] * w0 + normals[b] * w1 + normals[c] * w2;
                var colour = material.Color;
                if (texture is not null) colour *= sample(texture, uvs[a] * w0 + uvs[b] * w1 + uvs[c] * w2);
                if (colours is not null) colour *= blend(colours[a], colours[b], colours[c], w0, w1, w2);
                if (glass)
                {
                    if (z < m_GlassDepth[i])
                    {
                        m_GlassDepth[i] = z;
                        m_GlassNormal[i] = normal;
                        m_GlassBase[i] = colour;
                        m_GlassMaterial[i] = material;
                    }
                    continue;
                }
                m_Depth[i] = z;
                m_Normal[i] = normal;
                m_Base[i] = colour;
                m_Material[i] = material;
            }
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static Rgba shade(Material material, Rgba baseColour, Vec3 n)
    {
        n = Vec3.Normalize(n);
        if (Vec3.Dot(n, s_ToViewer) < 0f) n = -n;
        float gloss = material.GetFloat(Material.GlossProperty);
        float brightness = MathF.Max(material.GetFloat(Material.BrightnessProperty), 0f);
        float ndl = Vec3.Dot(n, s_ToLight);
        float diffuse = Math.Clamp(ndl * 0.6f + 0.4f, 0f, 1f);
        var ambient = Vec3.Lerp(new Vec3(0.42f, 0.40f, 0.48f), new Vec3(0.62f, 0.64f, 0.70f), n.Y * 0.5f + 0.5f);
        float shininess = 12f + (110f - 12f) * gloss;
        float shine = ndl > 0f ? MathF.Pow(MathF.Max(Vec3.Dot(n, s_Half), 0f), shininess) * (0.15f + 0.75f * gloss) : 0f;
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

    private static byte toByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    private static Rgba blend(Rgba a, Rgba b, Rgba c, float wa, float wb, float wc) => new(
        a.r * wa + b.r * wb + c.r * wc, a.g * wa + b.g * wb + c.g * wc, a.b * wa + b.b * wb + c.b * wc, a.a * wa + b.a * wb + c.a * wc);

    private static Rgba sample(Texture texture, Vec2 uv)
    {
        float u = uv.X - MathF.Floor(uv.X), v = uv.Y - MathF.Floor(uv.Y);
        int x = Math.Min(texture.Width - 1, (int)(u * texture.Width)), y = Math.Min(texture.Height - 1, (int)(v * texture.Height));
        var p = texture.Pixels;
        int o = (y * texture.Width + x) * 4;
        const float k = 1f / 255f;
        return new Rgba(p[o] * k, p[o + 1] * k, p[o + 2] * k, p[o + 3] * k);
    }

    /// <summary>
    /// The picture: the opaque surfaces lit, the nearest glass in front of them laid over, then every 2 × 2 block
    /// of the big render averaged; transparent where nothing was drawn.
    /// </summary>
    // Runs a few times per start, over tens of thousands of pixels: worth compiling fully at once.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public Texture ToTexture(string name)
    {
        var texture = new Texture(name, m_Size, m_Size);
        var bytes = texture.Pixels;
        for (int y = 0; y < m_Size; y++)
        {
            for (int x = 0; x < m_Size; x++)
            {
                float r = 0f, g = 0f, b = 0f, a = 0f;
                for (int dy = 0; dy < 2; dy++)
                {
                    for (int dx = 0; dx < 2; dx++)
                    {
                        var c = litAt((y * 2 + dy) * m_Big + x * 2 + dx);
                        r += c.r * c.a;
                        g += c.g * c.a;
                        b += c.b * c.a;
                        a += c.a;
                    }
                }
                int o = (y * m_Size + x) * 4;
                if (a <= 0f) continue;
                bytes[o] = toByte(r / a);
                bytes[o + 1] = toByte(g / a);
                bytes[o + 2] = toByte(b / a);
                bytes[o + 3] = toByte(a / 4f);
            }
        }
        texture.Apply();
        return texture;
    }

    // Each big pixel is shaded as the halving reads it, so no second big picture is kept.
    private Rgba litAt(int i)
    {
        var lit = m_Material[i] is { } material ? shade(material, m_Base[i], m_Normal[i]) : Rgba.Clear;
        if (m_GlassMaterial[i] is { } glass && m_GlassDepth[i] < m_Depth[i])
            ItemIcons.LayOver(ref lit, shade(glass, m_GlassBase[i], m_GlassNormal[i]));
        return lit;
    }
}
