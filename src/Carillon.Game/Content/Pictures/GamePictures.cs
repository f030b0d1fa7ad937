/*
 * Draws the interface's icons from simple shapes and hands them out as sprites. Each property
 * gives Get a name and a lambda; Get passes both through PaintedOnce and the shared PictureCache,
 * and the lambda draws on a VectorPainter. Coordinates are fractions of the picture's side, with y
 * running down, so angles grow clockwise: 0 is right, π left and 1.5π up. Later shapes cover
 * earlier ones, so the order of calls within a lambda matters. Fill takes a distance that is
 * negative inside the shape: Max of two distances keeps their overlap, Min joins them, and Max
 * with a negated one cuts a hole.
 */
using Carillon.Engine.UI;
using Carillon.Engine.Values;

namespace Carillon.Game.Content.Pictures;

/// <summary>
/// The interface's icons, painted by code the first time each is asked for and shared after that. Coloured ones
/// (coin, rocket, magnifier, hand, tick, cross, star) carry their own colours; the glyphs (play, close, question,
/// shop, settings, music, sound, vibration, lock) are white so an image's colour tints them.
/// </summary>
public static class GamePictures
{
    /// <summary>Side of every icon in pixels.</summary>
    public const int Size = 128;

    private static readonly PaintedOnce s_Made = new();

    private static readonly Rgba Gold = Rgba.FromBytes(255, 214, 74);
    private static readonly Rgba DeepGold = Rgba.FromBytes(236, 150, 30);
    private static readonly Rgba White = Rgba.White;
    private static readonly Rgba Shade = Rgba.FromBytes(222, 226, 240);
    private static readonly Rgba Red = Rgba.FromBytes(242, 82, 92);
    private static readonly Rgba Green = Rgba.FromBytes(76, 205, 120);
    private static readonly Rgba Ink = Rgba.FromBytes(60, 48, 96);

    public static Sprite Coin => Get("Coin", p =>
    {
        var c = new Vec2(0.5f, 0.5f);
        // The disc of radius 0.46 stays visible as a rim 0.06 wide around the lighter one of
        // radius 0.40 painted over it.
        p.Circle(c, 0.46f, DeepGold);
        p.Fill(q => Vec2.Distance(q, c) - 0.40f, Gold, 0.1f, 0.9f, Rgba.FromBytes(250, 186, 48));
        p.Ring(c, 0.30f, 0.04f, DeepGold.WithAlpha(0.8f));
        p.Polygon(DeepGold, StarPoints(c, 0.17f, 0.075f));
        // From 1.1π to 1.45π the arc lies at the upper left, between left (π) and up (1.5π), as a
        // highlight.
        p.Arc(c, 0.36f, 0.05f, MathF.PI * 1.1f, MathF.PI * 1.45f, White.WithAlpha(0.7f));
    });

    public static Sprite Rocket => Get("Rocket", p =>
    {
        // Flame and fins go before the hull, which then covers their inner ends: the flame starts
        // at y 0.74 while the hull reaches down to 0.80.
        p.Polygon(Rgba.FromBytes(255, 170, 60), Rgba.FromBytes(255, 90, 60), V(0.40f, 0.74f), V(0.60f, 0.74f), V(0.5f, 0.97f));
        p.Polygon(Red, V(0.32f, 0.56f), V(0.20f, 0.80f), V(0.38f, 0.74f));
        p.Polygon(Red, V(0.68f, 0.56f), V(0.80f, 0.80f), V(0.62f, 0.74f));
        p.Fill(q => MathF.Max(VectorPainter.RoundedRectDistance(q, V(0.5f, 0.5f), V(0.16f, 0.30f), 0.16f), -(q.Y - 0.05f)), White, 0.2f, 0.8f, Shade);
        // The nose's base runs from x 0.34 to 0.66, the hull's own width (0.5 ± 0.16); change the
        // two together.
        p.Polygon(Red, V(0.34f, 0.33f), V(0.5f, 0.06f), V(0.66f, 0.33f));
        p.Circle(V(0.5f, 0.45f), 0.085f, Ink);
        p.Circle(V(0.5f, 0.45f), 0.06f, Rgba.FromBytes(120, 200, 255));
        p.Capsule(V(0.5f, 0.68f), V(0.5f, 0.78f), 0.035f, Red);
    });

    public static Sprite Magnifier => Get("Magnifier", p =>
    {
        // The handle starts 0.28 from the lens centre (0.2 × √2), about the ring's radius of 0.27,
        // so the ring painted later covers the joint.
        p.Capsule(V(0.62f, 0.62f), V(0.86f, 0.86f), 0.075f, Rgba.FromBytes(150, 90, 60));
        p.Circle(V(0.42f, 0.42f), 0.27f, Rgba.FromBytes(170, 225, 255, 200));
        p.Ring(V(0.42f, 0.42f), 0.27f, 0.08f, Ink);
        p.Arc(V(0.42f, 0.42f), 0.17f, 0.05f, MathF.PI * 1.05f, MathF.PI * 1.45f, White.WithAlpha(0.85f));
    });

    public static Sprite Hand => Get("Hand", p =>
    {
        var skin = Rgba.FromBytes(255, 214, 180);
        var edge = Rgba.FromBytes(200, 130, 100);
        // The whole hand is painted 0.035 larger in the edge colour before the skin goes on top.
        // What stays uncovered is the outline, and no lines appear where fingers meet the palm.
        DrawHand(p, edge, 0.035f);
        DrawHand(p, skin, 0f);
        p.Capsule(V(0.445f, 0.14f), V(0.445f, 0.20f), 0.035f, White.WithAlpha(0.9f));
    });

    /// <summary>
    /// Every part widens by the same grow, so a part added here gets its outline too. The fingers
    /// reach below the palm's top edge at y 0.51 (0.70 − 0.19), which joins them to it.
    /// </summary>
    private static void DrawHand(VectorPainter p, Rgba colour, float grow)
    {
        p.Capsule(V(0.45f, 0.15f), V(0.45f, 0.55f), 0.075f + grow, colour);
        p.RoundedRect(V(0.56f, 0.70f), V(0.20f + grow, 0.19f + grow), 0.10f, colour);
        p.Capsule(V(0.36f, 0.62f), V(0.27f, 0.50f), 0.06f + grow, colour);
        p.Capsule(V(0.60f, 0.50f), V(0.60f, 0.58f), 0.07f + grow, colour);
        p.Capsule(V(0.72f, 0.53f), V(0.72f, 0.60f), 0.065f + grow, colour);
    }

    public static Sprite Tick => Get("Tick", p =>
    {
        // The darker stroke is wider and lies 0.02 to 0.03 lower than the green one, so more of it
        // shows below, like a thick edge.
        p.Stroke(Rgba.FromBytes(40, 150, 80), 0.1f, V(0.2f, 0.55f), V(0.42f, 0.76f), V(0.82f, 0.28f));
        p.Stroke(Green, 0.075f, V(0.2f, 0.53f), V(0.42f, 0.73f), V(0.82f, 0.26f));
    });

    public static Sprite Cross => Get("Cross", p =>
    {
        p.Capsule(V(0.25f, 0.25f), V(0.75f, 0.75f), 0.09f, Red);
        p.Capsule(V(0.75f, 0.25f), V(0.25f, 0.75f), 0.09f, Red);
    });

    public static Sprite Question => Get("Question", p =>
    {
        // The end angle goes past 2π so that the arc runs from the left over the top and down the
        // right side. It ends at 2.4π, about (0.55, 0.50), next to the stem's start at (0.5,
        // 0.52).
        p.Arc(V(0.5f, 0.34f), 0.17f, 0.11f, MathF.PI * 0.95f, MathF.PI * 2.4f, White);
        p.Capsule(V(0.5f, 0.52f), V(0.5f, 0.62f), 0.055f, White);
        p.Circle(V(0.5f, 0.82f), 0.07f, White);
    });

    public static Sprite Close => Get("Close", p =>
    {
        p.Capsule(V(0.28f, 0.28f), V(0.72f, 0.72f), 0.075f, White);
        p.Capsule(V(0.72f, 0.28f), V(0.28f, 0.72f), 0.075f, White);
    });

    public static Sprite Play => Get("Play", p =>
        p.RoundedPolygon(new[] { V(0.34f, 0.22f), V(0.34f, 0.78f), V(0.80f, 0.5f) }, 0.04f, White, 0.2f, 0.8f, Shade));

    public static Sprite Pause => Get("Pause", p =>
    {
        p.RoundedRect(V(0.37f, 0.5f), V(0.075f, 0.24f), 0.045f, White, Shade);
        p.RoundedRect(V(0.63f, 0.5f), V(0.075f, 0.24f), 0.045f, White, Shade);
    });

    /// <summary>A hook bending back to the left: take the last move back.</summary>
    public static Sprite Undo => Get("Undo", p =>
    {
        // The arc starts at its left, (0.34, 0.56), and runs over the top to the bottom. The
        // arrowhead is centred on that start, x 0.34, and points down.
        p.Arc(V(0.54f, 0.56f), 0.2f, 0.075f, MathF.PI, MathF.PI * 2.5f, White);
        p.RoundedPolygon(new[] { V(0.2f, 0.5f), V(0.48f, 0.5f), V(0.34f, 0.7f) }, 0.02f, White);
    });

    /// <summary>A circle that starts again where it ends.</summary>
    public static Sprite Restart => Get("Restart", p =>
    {
        // The arc covers 1.7π clockwise from the upper right and stops just left of the top. The
        // arrowhead, pointing right, sits over the remaining gap and the arc's start.
        p.Arc(V(0.5f, 0.53f), 0.22f, 0.075f, MathF.PI * 1.75f, MathF.PI * 3.45f, White);
        p.RoundedPolygon(new[] { V(0.58f, 0.16f), V(0.80f, 0.32f), V(0.56f, 0.42f) }, 0.02f, White);
    });

    public static Sprite FastForward => Get("FastForward", p =>
    {
        p.RoundedPolygon(new[] { V(0.2f, 0.28f), V(0.2f, 0.72f), V(0.5f, 0.5f) }, 0.03f, White, 0.2f, 0.8f, Shade);
        p.RoundedPolygon(new[] { V(0.5f, 0.28f), V(0.5f, 0.72f), V(0.8f, 0.5f) }, 0.03f, White, 0.2f, 0.8f, Shade);
    });

    /// <summary>Three level stops on a road: the level map.</summary>
    public static Sprite Map => Get("Map", p =>
    {
        p.Capsule(V(0.5f, 0.24f), V(0.5f, 0.76f), 0.04f, White);
        p.Circle(V(0.5f, 0.24f), 0.1f, White);
        p.Circle(V(0.5f, 0.5f), 0.1f, White);
        p.Circle(V(0.5f, 0.76f), 0.1f, White);
    });

    public static Sprite Shop => Get("Shop", p =>
    {
        p.Arc(V(0.5f, 0.36f), 0.15f, 0.06f, MathF.PI, MathF.Tau, White);
        p.RoundedRect(V(0.5f, 0.62f), V(0.30f, 0.24f), 0.08f, White, Shade);
        p.Circle(V(0.38f, 0.48f), 0.035f, Ink.WithAlpha(0.35f));
        p.Circle(V(0.62f, 0.48f), 0.035f, Ink.WithAlpha(0.35f));
    });

    public static Sprite Settings => Get("Settings", p =>
    {
        var c = V(0.5f, 0.5f);
        p.Fill(q =>
        {
            // The cosine gives eight teeth, and a whole number of them meets without a seam where
            // Atan2 jumps from π to −π. Multiplying by 2.5 and clamping flattens tips and valleys:
            // at angle 0 the radius is 0.31 + 0.07 = 0.38, at π/8 it is 0.24. The negated term
            // cuts the hole of radius 0.13.
            var d = q - c;
            float angle = MathF.Atan2(d.Y, d.X);
            float tooth = MathF.Cos(angle * 8f);
            float outer = 0.31f + 0.07f * Math.Clamp(tooth * 2.5f, -1f, 1f);
            return MathF.Max(d.Length() - outer, -(d.Length() - 0.13f));
        }, White, 0.1f, 0.9f, Shade);
    });

    public static Sprite MusicOn => Get("MusicOn", p => DrawNote(p));

    public static Sprite MusicOff => Get("MusicOff", p =>
    {
        DrawNote(p);
        Slash(p);
    });

    public static Sprite SoundOn => Get("SoundOn", p =>
    {
        DrawSpeaker(p);
        // Both waves share one centre and straddle angle 0, so they open to the right, away from
        // the speaker.
        p.Arc(V(0.46f, 0.5f), 0.2f, 0.06f, -MathF.PI * 0.28f, MathF.PI * 0.28f, White);
        p.Arc(V(0.46f, 0.5f), 0.33f, 0.06f, -MathF.PI * 0.3f, MathF.PI * 0.3f, White);
    });

    public static Sprite SoundOff => Get("SoundOff", p =>
    {
        DrawSpeaker(p);
        p.Capsule(V(0.64f, 0.38f), V(0.86f, 0.62f), 0.045f, White);
        p.Capsule(V(0.86f, 0.38f), V(0.64f, 0.62f), 0.045f, White);
    });

    public static Sprite VibrationOn => Get("VibrationOn", p => DrawPhone(p));

    public static Sprite VibrationOff => Get("VibrationOff", p =>
    {
        DrawPhone(p);
        Slash(p);
    });

    public static Sprite Lock => Get("Lock", p =>
    {
        // The half circle ends at x 0.33 and 0.67, where the two legs carry on down to y 0.5, just
        // past the body's top edge at 0.48.
        p.Arc(V(0.5f, 0.42f), 0.17f, 0.08f, MathF.PI, MathF.Tau, White);
        p.Capsule(V(0.33f, 0.42f), V(0.33f, 0.5f), 0.04f, White);
        p.Capsule(V(0.67f, 0.42f), V(0.67f, 0.5f), 0.04f, White);
        // Min joins the keyhole's circle and slot, and the negation cuts them out, leaving the
        // picture see-through there. At (0.5, 0.70) the slot gives −0.025, negated 0.025, so the
        // point counts as outside.
        p.Fill(q => MathF.Max(VectorPainter.RoundedRectDistance(q, V(0.5f, 0.68f), V(0.27f, 0.2f), 0.07f),
            -MathF.Min(Vec2.Distance(q, V(0.5f, 0.64f)) - 0.05f, VectorPainter.SegmentDistance(q, V(0.5f, 0.64f), V(0.5f, 0.76f)) - 0.025f)), White, 0.48f, 0.88f, Shade);
    });

    public static Sprite Star => Get("Star", p =>
    {
        // The centre is at y 0.53 because a star reaches further up than down: 0.42 above but only
        // 0.34 below (0.42 × cos 36°), which puts its middle near 0.49.
        p.RoundedPolygon(StarPoints(V(0.5f, 0.53f), 0.42f, 0.19f), 0.03f, DeepGold);
        p.Polygon(Gold, Rgba.FromBytes(255, 190, 50), StarPoints(V(0.5f, 0.53f), 0.38f, 0.17f));
    });

    /// <summary>Every icon by name, for tools and tests.</summary>
    public static IReadOnlyList<(string name, Func<Sprite> make)> All { get; } = new (string, Func<Sprite>)[]
    {
        ("Coin", () => Coin), ("Rocket", () => Rocket), ("Magnifier", () => Magnifier), ("Hand", () => Hand),
        ("Tick", () => Tick), ("Cross", () => Cross), ("Question", () => Question), ("Close", () => Close),
        ("Play", () => Play), ("Shop", () => Shop), ("Settings", () => Settings), ("MusicOn", () => MusicOn),
        ("MusicOff", () => MusicOff), ("SoundOn", () => SoundOn), ("SoundOff", () => SoundOff),
        ("VibrationOn", () => VibrationOn), ("VibrationOff", () => VibrationOff), ("Lock", () => Lock), ("Star", () => Star),
        ("Pause", () => Pause), ("Undo", () => Undo), ("Restart", () => Restart), ("FastForward", () => FastForward), ("Map", () => Map),
    };

    /// <summary>
    /// The right stem and note head sit 0.08 higher than the left ones, following the slant of the
    /// beam.
    /// </summary>
    private static void DrawNote(VectorPainter p)
    {
        p.Polygon(White, V(0.36f, 0.22f), V(0.78f, 0.12f), V(0.78f, 0.24f), V(0.36f, 0.34f));
        p.Capsule(V(0.39f, 0.26f), V(0.39f, 0.70f), 0.035f, White);
        p.Capsule(V(0.75f, 0.18f), V(0.75f, 0.62f), 0.035f, White);
        p.Fill(q => Ellipse(q, V(0.30f, 0.72f), 0.11f, 0.085f), White);
        p.Fill(q => Ellipse(q, V(0.66f, 0.64f), 0.11f, 0.085f), White);
    }

    private static void DrawSpeaker(VectorPainter p)
    {
        p.RoundedRect(V(0.22f, 0.5f), V(0.08f, 0.12f), 0.03f, White);
        p.Polygon(White, V(0.24f, 0.38f), V(0.50f, 0.18f), V(0.50f, 0.82f), V(0.24f, 0.62f));
    }

    private static void DrawPhone(VectorPainter p)
    {
        // The screen is cut out slightly above the body's centre, leaving 0.07 of frame above it
        // and 0.11 below.
        p.Fill(q => MathF.Max(VectorPainter.RoundedRectDistance(q, V(0.5f, 0.5f), V(0.17f, 0.3f), 0.07f),
            -VectorPainter.RoundedRectDistance(q, V(0.5f, 0.48f), V(0.11f, 0.21f), 0.02f)), White);
        p.Stroke(White, 0.025f, V(0.2f, 0.32f), V(0.14f, 0.41f), V(0.2f, 0.5f), V(0.14f, 0.59f), V(0.2f, 0.68f));
        p.Stroke(White, 0.025f, V(0.8f, 0.32f), V(0.86f, 0.41f), V(0.8f, 0.5f), V(0.86f, 0.59f), V(0.8f, 0.68f));
    }

    /// <summary>
    /// Call this after the glyph it strikes out, or the glyph would cover it.
    /// </summary>
    private static void Slash(VectorPainter p)
    {
        p.Capsule(V(0.16f, 0.16f), V(0.84f, 0.84f), 0.075f, Red);
        p.Capsule(V(0.16f, 0.16f), V(0.84f, 0.84f), 0.04f, Rgba.FromBytes(255, 120, 120));
    }

    /// <summary>
    /// An approximate signed distance: space is scaled so the ellipse becomes a unit circle, and
    /// the result is scaled back by the smaller radius. It is exact on the edge but too short along
    /// the longer axis: with radii 0.11 and 0.085, a point 0.22 to the side gives 0.085, not 0.11.
    /// Neither radius may be zero.
    /// </summary>
    private static float Ellipse(Vec2 q, Vec2 c, float rx, float ry)
    {
        var d = (q - c) / new Vec2(rx, ry);
        return (d.Length() - 1f) * MathF.Min(rx, ry);
    }

    private static Vec2[] StarPoints(Vec2 c, float outer, float inner)
    {
        var points = new Vec2[10];
        for (int i = 0; i < 10; i++)
        {
            // Starts straight up and steps by 36°, so even points are the five tips and odd ones
            // the notches; point 5 is the notch straight below the centre.
            float a = -MathF.PI / 2f + i * MathF.PI / 5f;
            float r = i % 2 == 0 ? outer : inner;
            points[i] = c + new Vec2(MathF.Cos(a), MathF.Sin(a)) * r;
        }
        return points;
    }

    private static Vec2 V(float x, float y) => new(x, y);

    /// <summary>
    /// The name identifies the icon in s_Made and, after "icon/", its texture in the shared cache,
    /// so each icon needs a name of its own.
    /// </summary>
    private static Sprite Get(string name, Action<VectorPainter> paint) =>
        s_Made.Get(name, () => new Sprite(name, PictureCache.Shared.Texture("icon/" + name, name, Size, paint)));
}
