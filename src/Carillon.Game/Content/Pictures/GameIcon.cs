using Carillon.Engine.Rendering;
using Carillon.Engine.Values;

namespace Carillon.Game.Content.Pictures;

/// <summary>
/// The game's icon, painted by code like the rest of its pictures: a golden bell struck by a ball on the game's
/// violet, for the window, the task bar and the release packages.
/// </summary>
public static class GameIcon
{
    private static readonly Rgba Violet = Rgba.FromBytes(124, 104, 238);
    private static readonly Rgba DeepViolet = Rgba.FromBytes(84, 64, 190);
    private static readonly Rgba Gold = Rgba.FromBytes(255, 214, 74);
    private static readonly Rgba DeepGold = Rgba.FromBytes(236, 150, 30);
    private static readonly Rgba Coral = Rgba.FromBytes(255, 111, 122);

    /// <summary>The icon as a square picture <paramref name="size"/> pixels wide.</summary>
    public static Texture Paint(int size)
    {
        var p = new VectorPainter(size);
        p.RoundedRect(new Vec2(0.5f, 0.5f), new Vec2(0.46f, 0.46f), 0.14f, Violet, DeepViolet);
        // The bell: a dome over a flared mouth, its lip and its clapper.
        p.Polygon(Gold, DeepGold,
            new Vec2(0.33f, 0.40f), new Vec2(0.67f, 0.40f), new Vec2(0.72f, 0.64f), new Vec2(0.80f, 0.70f),
            new Vec2(0.20f, 0.70f), new Vec2(0.28f, 0.64f));
        p.Circle(new Vec2(0.5f, 0.40f), 0.17f, Gold);
        p.Circle(new Vec2(0.5f, 0.21f), 0.045f, DeepGold);
        p.RoundedRect(new Vec2(0.5f, 0.71f), new Vec2(0.31f, 0.035f), 0.03f, DeepGold);
        p.Circle(new Vec2(0.5f, 0.77f), 0.06f, DeepGold);
        p.Arc(new Vec2(0.5f, 0.42f), 0.12f, 0.035f, MathF.PI * 1.1f, MathF.PI * 1.4f, Rgba.White.WithAlpha(0.7f));
        // The ball that strikes it.
        p.Circle(new Vec2(0.80f, 0.24f), 0.085f, Coral);
        p.Circle(new Vec2(0.775f, 0.215f), 0.025f, Rgba.White.WithAlpha(0.8f));
        return p.ToTexture("GameIcon");
    }
}
