using Carillon.Engine.UI;
using Carillon.Engine.Values;

namespace Carillon.Game.Content.Pictures;

/// <summary>
/// The white symbols that tell the notes apart without their colours, painted by code on first use and shared.
/// Tiles and pipes tint them with <see cref="InkOn"/> so they stand out from the note's own colour.
/// </summary>
public static class NoteGlyphPictures
{
    public const int Size = 96;

    private static readonly object s_Gate = new();
    private static readonly Sprite?[] s_Made = new Sprite?[9];

    private static readonly Rgba DarkInk = Rgba.FromBytes(34, 30, 52);

    /// <summary>The glyph's picture; none for <see cref="NoteGlyph.None"/> or an unknown glyph.</summary>
    public static Sprite? For(NoteGlyph glyph)
    {
        int index = (int)glyph;
        if (index <= 0 || index >= s_Made.Length) return null;
        var made = Volatile.Read(ref s_Made[index]);
        if (made is not null) return made;
        lock (s_Gate)
        {
            return s_Made[index] ??= paint(glyph);
        }
    }

    /// <summary>Dark ink or white, whichever stands out more from the note's colour.</summary>
    public static Rgba InkOn(Rgba background) =>
        ContrastRatio(DarkInk, background) >= ContrastRatio(Rgba.White, background) ? DarkInk : Rgba.White;

    /// <summary>The contrast ratio of two colours as screens show them, from 1 (the same) to 21 (black on white).</summary>
    public static float ContrastRatio(Rgba a, Rgba b)
    {
        float la = RelativeLuminance(a), lb = RelativeLuminance(b);
        return (MathF.Max(la, lb) + 0.05f) / (MathF.Min(la, lb) + 0.05f);
    }

    /// <summary>Luminance of an sRGB colour, from its linear-light channels.</summary>
    public static float RelativeLuminance(Rgba c) => 0.2126f * Linear(c.r) + 0.7152f * Linear(c.g) + 0.0722f * Linear(c.b);

    private static float Linear(float channel) =>
        channel <= 0.04045f ? channel / 12.92f : MathF.Pow((channel + 0.055f) / 1.055f, 2.4f);

    private static Sprite paint(NoteGlyph glyph)
    {
        string name = "Glyph " + glyph;
        return new Sprite(name, PictureCache.Shared.Texture("glyph/" + glyph, name, Size, p => paintGlyph(p, glyph)));
    }

    private static void paintGlyph(VectorPainter p, NoteGlyph glyph)
    {
        var white = Rgba.White;
        var c = new Vec2(0.5f, 0.5f);
        switch (glyph)
        {
            case NoteGlyph.Circle:
                p.Circle(c, 0.36f, white);
                break;
            case NoteGlyph.Triangle:
                p.RoundedPolygon(new[] { V(0.5f, 0.12f), V(0.9f, 0.84f), V(0.1f, 0.84f) }, 0.02f, white);
                break;
            case NoteGlyph.Square:
                p.RoundedRect(c, V(0.32f, 0.32f), 0.06f, white);
                break;
            case NoteGlyph.Diamond:
                p.RoundedPolygon(new[] { V(0.5f, 0.08f), V(0.88f, 0.5f), V(0.5f, 0.92f), V(0.12f, 0.5f) }, 0.02f, white);
                break;
            case NoteGlyph.Star:
                p.RoundedPolygon(StarPoints(V(0.5f, 0.54f), 0.44f, 0.19f), 0.015f, white);
                break;
            case NoteGlyph.Heart:
                var point = new[] { V(0.15f, 0.45f), V(0.85f, 0.45f), V(0.5f, 0.88f) };
                p.Fill(q => MathF.Min(MathF.Min(Vec2.Distance(q, V(0.33f, 0.36f)) - 0.2f, Vec2.Distance(q, V(0.67f, 0.36f)) - 0.2f),
                    VectorPainter.PolygonDistance(q, point)), white);
                break;
            case NoteGlyph.Hexagon:
                p.RoundedPolygon(Hexagon(c, 0.38f), 0.02f, white);
                break;
            case NoteGlyph.Moon:
                p.Fill(q => MathF.Max(Vec2.Distance(q, c) - 0.38f, -(Vec2.Distance(q, V(0.66f, 0.38f)) - 0.3f)), white);
                break;
        }
    }

    private static Vec2[] Hexagon(Vec2 c, float radius)
    {
        var points = new Vec2[6];
        for (int i = 0; i < 6; i++)
        {
            float a = i * MathF.PI / 3f;
            points[i] = c + new Vec2(MathF.Cos(a), MathF.Sin(a)) * radius;
        }
        return points;
    }

    private static Vec2[] StarPoints(Vec2 c, float outer, float inner)
    {
        var points = new Vec2[10];
        for (int i = 0; i < 10; i++)
        {
            float a = -MathF.PI / 2f + i * MathF.PI / 5f;
            float r = i % 2 == 0 ? outer : inner;
            points[i] = c + new Vec2(MathF.Cos(a), MathF.Sin(a)) * r;
        }
        return points;
    }

    private static Vec2 V(float x, float y) => new(x, y);
}
