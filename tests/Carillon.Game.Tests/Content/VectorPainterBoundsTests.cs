/*
 * Paints every shape twice and demands identical pixels. Bounded calls the shape methods of
 * VectorPainter, while Everywhere hands Fill a distance function written out for the same shape,
 * negative inside and positive outside. The names in Shapes drive both switches, and the
 * coordinates are repeated in both, so a shape must be changed in the two methods together.
 */
using Carillon.Engine.Values;
using Carillon.Game.Content.Pictures;

namespace Carillon.Game.Tests.Content;

/// <summary>
/// Each shape visits only the pixels near its box; the picture must be the very one painting every pixel gives,
/// also for shapes that reach past the picture's edge or lie wholly outside it.
/// </summary>
public class VectorPainterBoundsTests
{
    /// <summary>
    /// Ink is partly transparent, so its blending with the ground is compared as well. Foot is the
    /// second colour of the shaded shapes.
    /// </summary>
    private static readonly Rgba Ink = new(0.2f, 0.6f, 0.9f, 0.8f);
    private static readonly Rgba Foot = new(0.9f, 0.3f, 0.1f, 1f);
    private static readonly Vec2[] Triangle = { new(0.1f, 0.2f), new(0.93f, 0.5f), new(0.3f, 0.97f) };
    /// <summary>
    /// Two of its corners lie outside the picture, at x = -0.2 and at y = -0.1; the picture covers
    /// 0 to 1 both ways.
    /// </summary>
    private static readonly Vec2[] OffEdge = { new(-0.2f, 0.4f), new(0.35f, -0.1f), new(0.5f, 0.6f) };

    /// <summary>
    /// Each name needs a case in Bounded and in Everywhere. The switches have no default, so a name
    /// missing from both would compare two bare grounds and pass.
    /// </summary>
    public static TheoryData<string> Shapes => new() { "circle", "circle off the edge", "ring", "rounded rect", "shaded rounded rect", "capsule", "stroke", "polygon", "shaded polygon", "rounded polygon", "polygon off the edge", "arc", "tiny circle", "circle outside" };

    private static void Bounded(VectorPainter p, string shape)
    {
        switch (shape)
        {
            case "circle": p.Circle(new Vec2(0.4f, 0.55f), 0.3f, Ink); break;
            case "circle off the edge": p.Circle(new Vec2(0.95f, 0.05f), 0.2f, Ink); break;
            case "ring": p.Ring(new Vec2(0.5f, 0.5f), 0.33f, 0.07f, Ink); break;
            case "rounded rect": p.RoundedRect(new Vec2(0.5f, 0.4f), new Vec2(0.3f, 0.17f), 0.05f, Ink); break;
            case "shaded rounded rect": p.RoundedRect(new Vec2(0.5f, 0.4f), new Vec2(0.3f, 0.17f), 0.05f, Ink, Foot); break;
            case "capsule": p.Capsule(new Vec2(0.2f, 0.8f), new Vec2(0.7f, 0.1f), 0.06f, Ink); break;
            case "stroke": p.Stroke(Ink, 0.04f, new Vec2(0.1f, 0.1f), new Vec2(0.5f, 0.7f), new Vec2(0.9f, 0.2f)); break;
            case "polygon": p.Polygon(Ink, Triangle); break;
            case "shaded polygon": p.Polygon(Ink, Foot, Triangle); break;
            case "rounded polygon": p.RoundedPolygon(Triangle, 0.05f, Ink, 0.2f, 0.9f, Foot); break;
            case "polygon off the edge": p.Polygon(Ink, OffEdge); break;
            case "arc": p.Arc(new Vec2(0.5f, 0.5f), 0.3f, 0.08f, 0.4f, 3.9f, Ink); break;
            case "tiny circle": p.Circle(new Vec2(0.503f, 0.497f), 0.004f, Ink); break;
            case "circle outside": p.Circle(new Vec2(1.5f, 0.5f), 0.2f, Ink); break;
        }
    }

    /// <summary>
    /// Where two numbers follow the colour, they are the y range over which Ink passes into Foot.
    /// Except for the rounded polygon, which is given its own, they are the shape's extent: the
    /// circle at 0.55 with radius 0.3 has 0.25 to 0.85.
    /// </summary>
    private static void Everywhere(VectorPainter p, string shape)
    {
        switch (shape)
        {
            case "circle": p.Fill(q => Vec2.Distance(q, new Vec2(0.4f, 0.55f)) - 0.3f, Ink, 0.25f, 0.85f); break;
            case "circle off the edge": p.Fill(q => Vec2.Distance(q, new Vec2(0.95f, 0.05f)) - 0.2f, Ink, -0.15f, 0.25f); break;
            // Ring takes its full width, so half of 0.07 lies on each side of the radius. The 0.06
            // of the capsule and the 0.04 of the stroke are distances from the centre line and are
            // subtracted whole.
            case "ring": p.Fill(q => MathF.Abs(Vec2.Distance(q, new Vec2(0.5f, 0.5f)) - 0.33f) - 0.035f, Ink); break;
            case "rounded rect": p.Fill(q => VectorPainter.RoundedRectDistance(q, new Vec2(0.5f, 0.4f), new Vec2(0.3f, 0.17f), 0.05f), Ink, 0.23f, 0.57f); break;
            case "shaded rounded rect": p.Fill(q => VectorPainter.RoundedRectDistance(q, new Vec2(0.5f, 0.4f), new Vec2(0.3f, 0.17f), 0.05f), Ink, 0.23f, 0.57f, Foot); break;
            case "capsule": p.Fill(q => VectorPainter.SegmentDistance(q, new Vec2(0.2f, 0.8f), new Vec2(0.7f, 0.1f)) - 0.06f, Ink); break;
            case "stroke":
                // The smaller of the two distances joins the segments into one shape, so the bend
                // is not painted twice with the transparent Ink.
                p.Fill(q => MathF.Min(VectorPainter.SegmentDistance(q, new Vec2(0.1f, 0.1f), new Vec2(0.5f, 0.7f)), VectorPainter.SegmentDistance(q, new Vec2(0.5f, 0.7f), new Vec2(0.9f, 0.2f))) - 0.04f, Ink);
                break;
            case "polygon": p.Fill(q => VectorPainter.PolygonDistance(q, Triangle), Ink); break;
            case "shaded polygon": p.Fill(q => VectorPainter.PolygonDistance(q, Triangle), Ink, 0.2f, 0.97f, Foot); break;
            // Taking 0.05 off the distance moves the outline outwards by that much and rounds the
            // corners.
            case "rounded polygon": p.Fill(q => VectorPainter.PolygonDistance(q, Triangle) - 0.05f, Ink, 0.2f, 0.9f, Foot); break;
            case "polygon off the edge": p.Fill(q => VectorPainter.PolygonDistance(q, OffEdge), Ink); break;
            case "arc":
                p.Fill(ArcDistance, Ink);
                break;
            // At 96 pixels a radius of 0.004 is about 0.4 of a pixel, so the whole circle is
            // narrower than one pixel. Limits drawn too tightly round it would lose its soft edge.
            case "tiny circle": p.Fill(q => Vec2.Distance(q, new Vec2(0.503f, 0.497f)) - 0.004f, Ink, 0.493f, 0.501f); break;
            // Reaches from x = 1.3 to 1.7, so the ground must come out untouched.
            case "circle outside": p.Fill(q => Vec2.Distance(q, new Vec2(1.5f, 0.5f)) - 0.2f, Ink, 0.3f, 0.7f); break;
        }
    }

    /// <summary>
    /// Distance to an arc with round ends: within the sweep it is measured to the circle line,
    /// beyond it to the nearer end point.
    /// </summary>
    private static float ArcDistance(Vec2 p)
    {
        Vec2 centre = new(0.5f, 0.5f);
        const float radius = 0.3f, width = 0.08f, from = 0.4f, to = 3.9f;
        var a = centre + new Vec2(MathF.Cos(from), MathF.Sin(from)) * radius;
        var b = centre + new Vec2(MathF.Cos(to), MathF.Sin(to)) * radius;
        var d = p - centre;
        // Atan2 answers between -π and π, so the angle from the start is brought into one full
        // turn before it is compared with the sweep of 3.5. For a point at -π/2 it is -1.97, then
        // 4.31 after adding a turn, which is past the end.
        float rel = MathF.Atan2(d.Y, d.X) - from;
        while (rel < 0f) rel += MathF.Tau;
        while (rel > MathF.Tau) rel -= MathF.Tau;
        if (rel <= to - from) return MathF.Abs(d.Length() - radius) - width * 0.5f;
        return MathF.Min(Vec2.Distance(p, a), Vec2.Distance(p, b)) - width * 0.5f;
    }

    private const int Size = 96;

    [Theory]
    [MemberData(nameof(Shapes))]
    public void A_shape_paints_the_same_picture_as_its_distance_tried_at_every_pixel(string shape)
    {
        var bounded = new VectorPainter(Size);
        // A ground first, so what a shape leaves alone shows too.
        bounded.Fill(_ => -1f, new Rgba(1f, 1f, 1f, 0.3f));
        Bounded(bounded, shape);
        var everywhere = new VectorPainter(Size);
        everywhere.Fill(_ => -1f, new Rgba(1f, 1f, 1f, 0.3f));
        Everywhere(everywhere, shape);
        // Equality is exact, with no tolerance, so rounding differences between the two ways of
        // computing a distance can show up here.
        Assert.Equal(everywhere.ToTexture("everywhere").Pixels, bounded.ToTexture("bounded").Pixels);
    }
}
