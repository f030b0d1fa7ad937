using Carillon.Engine.UI;
using Carillon.Engine.Values;

namespace Carillon.Game.Content.Pictures;

/// <summary>
/// The start screen's own pictures, painted by code the first time they are asked for: the level discs, the glow of
/// the current level, a rounded panel for buttons and the header, and the soft backdrop. Icons come from
/// <see cref="GamePictures"/>.
/// </summary>
public static class StartScreenPictures
{
    public const int Size = 128;

    /// <summary>Edge of the rounded panel that keeps its size when the panel stretches, in picture pixels.</summary>
    public const float PanelBorder = 44f;

    private static readonly object s_Gate = new();
    private static readonly PaintedOnce s_Made = new();
    private static StartScreenLooks? s_Looks;

    private static readonly Rgba Shade = Rgba.FromBytes(222, 218, 240);

    /// <summary>A white disc shaded towards its foot; tinted, it is a slot's outline.</summary>
    public static Sprite Disc => Get("LevelDisc", p => p.Fill(q => Vec2.Distance(q, C) - 0.47f, Rgba.White, 0.03f, 0.97f, Shade));

    /// <summary>A soft round glow, strongest in the middle.</summary>
    public static Sprite Glow => Get("LevelGlow", p =>
    {
        for (int i = 0; i < 10; i++) p.Circle(C, 0.49f - i * 0.03f, Rgba.White.WithAlpha(0.16f));
    });

    /// <summary>The face of a level already reached: a glossy violet disc.</summary>
    public static Sprite ReachedFace => Get("LevelReached", p => Face(p, Rgba.FromBytes(150, 128, 255), Rgba.FromBytes(96, 74, 214)));

    /// <summary>The face of a level still ahead: a muted lilac disc.</summary>
    public static Sprite AheadFace => Get("LevelAhead", p => Face(p, Rgba.FromBytes(208, 202, 228), Rgba.FromBytes(168, 160, 196)));

    /// <summary>A white rounded panel, sliced so it stretches to any button or header.</summary>
    public static Sprite Panel => Get("RoundedPanel", p =>
    {
        p.RoundedRect(C, new Vec2(0.47f, 0.47f), 0.3f, Rgba.FromBytes(0, 0, 0, 40));
        p.RoundedRect(new Vec2(0.5f, 0.47f), new Vec2(0.47f, 0.44f), 0.3f, Rgba.White, Shade);
        p.RoundedRect(new Vec2(0.5f, 0.25f), new Vec2(0.36f, 0.12f), 0.12f, Rgba.White.WithAlpha(0.35f));
    }, sliced: true);

    /// <summary>The screen's backdrop: lavender at the top melting into peach at the foot.</summary>
    public static Sprite Backdrop => Get("StartBackdrop", p =>
        p.Fill(static _ => -1f, Rgba.FromBytes(226, 220, 255), 0f, 1f, Rgba.FromBytes(255, 226, 214)));

    /// <summary>Every picture of the start screen, with the shared icons for play, shop, boosters, tick and lock.</summary>
    public static StartScreenLooks Looks
    {
        get
        {
            lock (s_Gate)
            {
                return s_Looks ??= new StartScreenLooks(
                    new LevelMapLooks(Disc, Glow, ReachedFace, AheadFace, GamePictures.Tick, GamePictures.Lock, Panel),
                    Backdrop, Panel, Panel, GamePictures.Play, GamePictures.Shop, GamePictures.Rocket);
            }
        }
    }

    private static readonly Vec2 C = new(0.5f, 0.5f);

    private static void Face(VectorPainter p, Rgba top, Rgba bottom)
    {
        p.Fill(q => Vec2.Distance(q, C) - 0.47f, top, 0.03f, 0.97f, bottom);
        // A highlight across the upper half, as on a glossy button.
        p.Fill(q => Ellipse(q, new Vec2(0.5f, 0.3f), 0.3f, 0.15f), Rgba.White.WithAlpha(0.28f));
    }

    private static float Ellipse(Vec2 q, Vec2 c, float rx, float ry)
    {
        var d = (q - c) / new Vec2(rx, ry);
        return (d.Length() - 1f) * MathF.Min(rx, ry);
    }

    private static Sprite Get(string name, Action<VectorPainter> paint, bool sliced = false) => s_Made.Get(name, () =>
    {
        var made = new Sprite(name, PictureCache.Shared.Texture("start/" + name, name, Size, paint));
        if (sliced) made.Border = new SpriteBorder(PanelBorder, PanelBorder, PanelBorder, PanelBorder);
        return made;
    });
}
