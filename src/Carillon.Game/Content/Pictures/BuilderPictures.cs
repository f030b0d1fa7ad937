using Carillon.Engine.UI;
using Carillon.Engine.Values;

namespace Carillon.Game.Content.Pictures;

/// <summary>
/// The level builder's pictures, painted by code the first time each is asked for: a flat rounded panel for its
/// buttons and panels, a ring that marks the picked palette entry, and one icon per kind of shape (white, so an
/// image's colour tints it).
/// </summary>
public static class BuilderPictures
{
    public const int Size = 64;

    /// <summary>Edge of the flat panel that keeps its size when the panel stretches, in picture pixels.</summary>
    public const float PanelBorder = 14f;

    private static readonly object s_Gate = new();
    private static readonly Dictionary<string, Sprite> s_Made = new(StringComparer.Ordinal);
    private static readonly Vec2 C = new(0.5f, 0.5f);

    /// <summary>A white rounded rectangle without shading.</summary>
    public static Sprite Flat => Get("BuilderFlat", p => p.RoundedRect(C, new Vec2(0.48f, 0.48f), 0.2f, Rgba.White), sliced: true);

    /// <summary>A white rounded outline, for the picked palette entry.</summary>
    public static Sprite Ring => Get("BuilderRing", p => p.Fill(q =>
        MathF.Max(VectorPainter.RoundedRectDistance(q, C, new Vec2(0.48f, 0.48f), 0.2f),
            -VectorPainter.RoundedRectDistance(q, C, new Vec2(0.38f, 0.38f), 0.12f)), Rgba.White), sliced: true);

    /// <summary>A quarter-turn pipe opening towards +x or −x and up or down; a locked one sits in a glass frame.</summary>
    public static Sprite Corner(bool right, bool up, bool locked)
    {
        string name = $"BuilderCorner{(right ? 'R' : 'L')}{(up ? 'U' : 'D')}{(locked ? "Locked" : "")}";
        return Get(name, p =>
        {
            // Picture rows run downwards: "up" is towards row 0.
            var side = new Vec2(right ? 0.96f : 0.04f, 0.5f);
            var end = new Vec2(0.5f, up ? 0.04f : 0.96f);
            float width = locked ? 0.1f : 0.13f;
            p.Capsule(side, C, width, Rgba.White);
            p.Capsule(C, end, width, Rgba.White);
            if (!locked) return;
            p.Fill(q => MathF.Max(VectorPainter.RoundedRectDistance(q, C, new Vec2(0.44f, 0.44f), 0.12f),
                -VectorPainter.RoundedRectDistance(q, C, new Vec2(0.36f, 0.36f), 0.08f)), Rgba.White.WithAlpha(0.75f));
        });
    }

    /// <summary>A glass block.</summary>
    public static Sprite Block => Get("BuilderBlock", p =>
    {
        p.RoundedRect(C, new Vec2(0.4f, 0.4f), 0.12f, Rgba.White.WithAlpha(0.9f));
        p.RoundedRect(new Vec2(0.4f, 0.34f), new Vec2(0.18f, 0.06f), 0.05f, Rgba.FromBytes(200, 220, 255));
    });

    private static Sprite Get(string name, Action<VectorPainter> paint, bool sliced = false)
    {
        lock (s_Gate)
        {
            if (s_Made.TryGetValue(name, out var made)) return made;
            var painter = new VectorPainter(Size);
            paint(painter);
            made = new Sprite(name, painter.ToTexture(name));
            if (sliced) made.Border = new SpriteBorder(PanelBorder, PanelBorder, PanelBorder, PanelBorder);
            s_Made.Add(name, made);
            return made;
        }
    }
}
