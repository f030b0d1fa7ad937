using Carillon.Engine.Rendering;
using Carillon.Engine.Values;

namespace Carillon.Game.Content.Pictures;

/// <summary>
/// Paints smooth vector shapes into a picture by signed distance: every pixel's coverage comes from its distance to
/// the shape's edge, so edges are anti-aliased at any size. Coordinates run 0..1 across and down the picture.
/// </summary>
internal sealed class VectorPainter
{
    private readonly int m_Size;
    private readonly float[] m_Premultiplied;

    public VectorPainter(int size)
    {
        m_Size = size;
        m_Premultiplied = new float[size * size * 4];
    }

    /// <summary>A signed distance in picture units: negative inside, positive outside.</summary>
    public delegate float Distance(Vec2 p);

    public void Circle(Vec2 centre, float radius, Rgba colour) =>
        Paint(p => Vec2.Distance(p, centre) - radius, colour, centre.Y - radius, centre.Y + radius, null, Around(centre, radius));

    public void Ring(Vec2 centre, float radius, float width, Rgba colour) =>
        Paint(p => MathF.Abs(Vec2.Distance(p, centre) - radius) - width * 0.5f, colour, 0f, 1f, null, Around(centre, radius + width * 0.5f));

    public void RoundedRect(Vec2 centre, Vec2 half, float radius, Rgba colour, Rgba? bottom = null) =>
        Paint(p => RoundedRectDistance(p, centre, half, radius), colour, centre.Y - half.Y, centre.Y + half.Y, bottom, new Bounds(centre - half, centre + half));

    public static float RoundedRectDistance(Vec2 p, Vec2 centre, Vec2 half, float radius)
    {
        var q = Vec2.Abs(p - centre) - half + new Vec2(radius);
        return Vec2.Max(q, Vec2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - radius;
    }

    /// <summary>A line with round ends.</summary>
    public void Capsule(Vec2 a, Vec2 b, float radius, Rgba colour) =>
        Paint(p => SegmentDistance(p, a, b) - radius, colour, 0f, 1f, null, Bounds.Of(radius, a, b));

    public static float SegmentDistance(Vec2 p, Vec2 a, Vec2 b)
    {
        var ab = b - a;
        float t = Math.Clamp(Vec2.Dot(p - a, ab) / MathF.Max(ab.LengthSquared(), 1e-9f), 0f, 1f);
        return Vec2.Distance(p, a + ab * t);
    }

    /// <summary>A polyline of round-ended strokes through the points.</summary>
    public void Stroke(Rgba colour, float radius, params Vec2[] points) => Paint(p =>
    {
        float d = float.MaxValue;
        for (int i = 0; i + 1 < points.Length; i++) d = MathF.Min(d, SegmentDistance(p, points[i], points[i + 1]));
        return d - radius;
    }, colour, 0f, 1f, null, Bounds.Of(radius, points));

    public void Polygon(Rgba colour, params Vec2[] points) => Paint(p => PolygonDistance(p, points), colour, 0f, 1f, null, Bounds.Of(0f, points));

    public void Polygon(Rgba colour, Rgba bottom, params Vec2[] points)
    {
        float top = float.MaxValue, low = float.MinValue;
        foreach (var v in points)
        {
            top = MathF.Min(top, v.Y);
            low = MathF.Max(low, v.Y);
        }
        Paint(p => PolygonDistance(p, points), colour, top, low, bottom, Bounds.Of(0f, points));
    }

    /// <summary>A polygon grown by <paramref name="round"/> all round, which rounds its corners; shaded as <see cref="Fill"/> is.</summary>
    public void RoundedPolygon(Vec2[] points, float round, Rgba colour, float top = 0f, float low = 1f, Rgba? bottom = null) =>
        Paint(p => PolygonDistance(p, points) - round, colour, top, low, bottom, Bounds.Of(round, points));

    public static float PolygonDistance(Vec2 p, Vec2[] v)
    {
        float d = Vec2.DistanceSquared(p, v[0]);
        bool inside = false;
        for (int i = 0, j = v.Length - 1; i < v.Length; j = i, i++)
        {
            var e = v[j] - v[i];
            var w = p - v[i];
            var b = w - e * Math.Clamp(Vec2.Dot(w, e) / MathF.Max(e.LengthSquared(), 1e-9f), 0f, 1f);
            d = MathF.Min(d, b.LengthSquared());
            if ((v[i].Y > p.Y) != (v[j].Y > p.Y) && p.X < (v[j].X - v[i].X) * (p.Y - v[i].Y) / (v[j].Y - v[i].Y) + v[i].X) inside = !inside;
        }
        return (inside ? -1f : 1f) * MathF.Sqrt(d);
    }

    /// <summary>A round-ended arc of the circle from angle <paramref name="from"/> to <paramref name="to"/> (radians, clockwise on screen from +x).</summary>
    public void Arc(Vec2 centre, float radius, float width, float from, float to, Rgba colour)
    {
        var a = centre + new Vec2(MathF.Cos(from), MathF.Sin(from)) * radius;
        var b = centre + new Vec2(MathF.Cos(to), MathF.Sin(to)) * radius;
        Paint(p =>
        {
            var d = p - centre;
            float angle = MathF.Atan2(d.Y, d.X);
            float span = to - from;
            float rel = angle - from;
            while (rel < 0f) rel += MathF.Tau;
            while (rel > MathF.Tau) rel -= MathF.Tau;
            if (rel <= span) return MathF.Abs(d.Length() - radius) - width * 0.5f;
            return MathF.Min(Vec2.Distance(p, a), Vec2.Distance(p, b)) - width * 0.5f;
        }, colour, 0f, 1f, null, Around(centre, radius + width * 0.5f));
    }

    /// <summary>Paints any shape given by its distance, optionally shading from <paramref name="colour"/> at the top to <paramref name="bottom"/>.</summary>
    public void Fill(Distance shape, Rgba colour, float top = 0f, float low = 1f, Rgba? bottom = null) =>
        Paint(shape, colour, top, low, bottom, Bounds.Whole);

    /// <summary>The corners of a box the shape lies in, in picture units.</summary>
    private readonly record struct Bounds(Vec2 Min, Vec2 Max)
    {
        public static Bounds Whole => new(new Vec2(float.MinValue), new Vec2(float.MaxValue));

        public static Bounds Of(float reach, params Vec2[] points)
        {
            var min = new Vec2(float.MaxValue);
            var max = new Vec2(float.MinValue);
            foreach (var v in points)
            {
                min = Vec2.Min(min, v);
                max = Vec2.Max(max, v);
            }
            return new Bounds(min - new Vec2(reach), max + new Vec2(reach));
        }
    }

    private static Bounds Around(Vec2 centre, float reach) => new(centre - new Vec2(reach), centre + new Vec2(reach));

    // Only the pixels near the shape's box are visited: a pixel whose centre lies more than half a pixel outside
    // it is farther than that from the shape and gets no coverage. Each picture is the same as when every pixel
    // was tried, painted several times faster at start-up.
    private void Paint(Distance shape, Rgba colour, float top, float low, Rgba? bottom, Bounds bounds)
    {
        float pixel = 1f / m_Size;
        float span = MathF.Max(low - top, 1e-4f);
        int x0 = FirstPixel(bounds.Min.X), x1 = LastPixel(bounds.Max.X);
        int y0 = FirstPixel(bounds.Min.Y), y1 = LastPixel(bounds.Max.Y);
        for (int y = y0; y <= y1; y++)
        {
            for (int x = x0; x <= x1; x++)
            {
                var p = new Vec2((x + 0.5f) * pixel, (y + 0.5f) * pixel);
                float d = shape(p) / pixel;
                float coverage = Math.Clamp(0.5f - d, 0f, 1f);
                if (coverage <= 0f) continue;
                var c = bottom is null ? colour : Rgba.Lerp(colour, bottom.Value, Math.Clamp((p.Y - top) / span, 0f, 1f));
                float a = c.a * coverage;
                int i = (y * m_Size + x) * 4;
                float keep = 1f - a;
                m_Premultiplied[i] = c.r * a + m_Premultiplied[i] * keep;
                m_Premultiplied[i + 1] = c.g * a + m_Premultiplied[i + 1] * keep;
                m_Premultiplied[i + 2] = c.b * a + m_Premultiplied[i + 2] * keep;
                m_Premultiplied[i + 3] = a + m_Premultiplied[i + 3] * keep;
            }
        }
    }

    /// <summary>The finished picture. Fully clear pixels take a neighbour's colour so smooth sampling shows no dark fringe.</summary>
    public Texture ToTexture(string name)
    {
        var texture = new Texture(name, m_Size, m_Size);
        var px = texture.Pixels;
        for (int i = 0; i < m_Size * m_Size; i++)
        {
            float a = m_Premultiplied[i * 4 + 3];
            float inv = a > 1e-5f ? 1f / a : 0f;
            px[i * 4] = ToByte(m_Premultiplied[i * 4] * inv);
            px[i * 4 + 1] = ToByte(m_Premultiplied[i * 4 + 1] * inv);
            px[i * 4 + 2] = ToByte(m_Premultiplied[i * 4 + 2] * inv);
            px[i * 4 + 3] = ToByte(a);
        }
        for (int pass = 0; pass < 2; pass++) Bleed(px);
        texture.Apply();
        return texture;
    }

    private void Bleed(byte[] px)
    {
        var source = (byte[])px.Clone();
        for (int y = 0; y < m_Size; y++)
        {
            for (int x = 0; x < m_Size; x++)
            {
                int i = (y * m_Size + x) * 4;
                if (source[i + 3] != 0 || (source[i] | source[i + 1] | source[i + 2]) != 0) continue;
                for (int k = 0; k < 4; k++)
                {
                    int nx = x + (k == 0 ? 1 : k == 1 ? -1 : 0), ny = y + (k == 2 ? 1 : k == 3 ? -1 : 0);
                    if ((uint)nx >= (uint)m_Size || (uint)ny >= (uint)m_Size) continue;
                    int j = (ny * m_Size + nx) * 4;
                    if (source[j + 3] == 0 && (source[j] | source[j + 1] | source[j + 2]) == 0) continue;
                    px[i] = source[j];
                    px[i + 1] = source[j + 1];
                    px[i + 2] = source[j + 2];
                    break;
                }
            }
        }
    }

    // A margin of a whole pixel beyond the half pixel that can still be covered.
    private int FirstPixel(float at) => at <= float.MinValue ? 0 : Math.Max(0, (int)MathF.Floor(at * m_Size - 1.5f));

    private int LastPixel(float at) => at >= float.MaxValue ? m_Size - 1 : Math.Min(m_Size - 1, (int)MathF.Ceiling(at * m_Size + 1.5f));

    private static byte ToByte(float v) => (byte)Math.Clamp((int)(v * 255f + 0.5f), 0, 255);
}
