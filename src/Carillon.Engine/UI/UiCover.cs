namespace Carillon.Engine.UI;

/// <summary>
/// Finds the interface item that hides everything drawn before it: a fully opaque plain colour or picture over the
/// whole screen (the black of a level change, the start screen's backdrop over the board). The renderer starts the frame there, so the board under a black
/// screen costs nothing to draw.
/// </summary>
public static class UiCover
{
    /// <summary>Alpha at or above this is drawn as fully opaque (it rounds to 255).</summary>
    private const float OpaqueAlpha = 1f - 0.5f / 255f;

    /// <summary>The index of the last item covering the <paramref name="width"/> × <paramref name="height"/> screen, or -1.</summary>
    public static int LastCovering(ReadOnlySpan<UiDrawItem> items, float width, float height)
    {
        for (int i = items.Length - 1; i >= 0; i--)
            if (Covers(items[i], width, height)) return i;
        return -1;
    }

    /// <summary>
    /// Whether a plain colour is drawn over the whole screen, opaque or fading (the start's black, a level change):
    /// what lies under it is hidden or veiled.
    /// </summary>
    public static bool IsVeiled(ReadOnlySpan<UiDrawItem> items, float width, float height)
    {
        for (int i = items.Length - 1; i >= 0; i--)
        {
            ref readonly var item = ref items[i];
            if (item.Graphic is not Image { Sprite: null, Type: ImageType.Simple } || item.Color.a <= VisibleAlpha || item.IsClipped) continue;
            if (HoldsTheScreen(item.Quad, width, height)) return true;
        }
        return false;
    }

    /// <summary>Alpha at or below this is not drawn at all.</summary>
    private const float VisibleAlpha = 0.002f;

    /// <summary>Whether the item alone paints every pixel of the screen in an opaque colour.</summary>
    public static bool Covers(in UiDrawItem item, float width, float height)
    {
        // A partly filled or sliced image leaves some pixels out; a picture counts only when none of its own is see-through.
        if (item.Graphic is not Image { Type: ImageType.Simple, PreserveAspect: false } image) return false;
        if (item.Color.a < OpaqueAlpha || item.IsClipped) return false;
        return HoldsTheScreen(item.Quad, width, height) && (image.Sprite is null || image.Sprite.IsOpaque);
    }

    private static bool HoldsTheScreen(in ScreenQuad q, float width, float height)
    {
        // Holding the screen's corners, a convex quad is at least as big as the screen; a collapsed one is not.
        if (MathF.Abs(TwiceArea(q)) < 2f * width * height * 0.999f) return false;
        return Contains(q, new Vec2(0f, 0f)) && Contains(q, new Vec2(width, 0f))
            && Contains(q, new Vec2(width, height)) && Contains(q, new Vec2(0f, height));
    }

    /// <summary>Whether the point lies inside the quad or on its edge (the quad is convex, its corners in either turn).</summary>
    private static bool Contains(in ScreenQuad q, Vec2 p)
    {
        float a = Side(q.BottomLeft, q.TopLeft, p);
        float b = Side(q.TopLeft, q.TopRight, p);
        float c = Side(q.TopRight, q.BottomRight, p);
        float d = Side(q.BottomRight, q.BottomLeft, p);
        bool anyLeft = a > 0f || b > 0f || c > 0f || d > 0f;
        bool anyRight = a < 0f || b < 0f || c < 0f || d < 0f;
        return !(anyLeft && anyRight);
    }

    private static float TwiceArea(in ScreenQuad q) =>
        Cross(q.BottomLeft, q.TopLeft) + Cross(q.TopLeft, q.TopRight) + Cross(q.TopRight, q.BottomRight) + Cross(q.BottomRight, q.BottomLeft);

    private static float Cross(Vec2 a, Vec2 b) => a.X * b.Y - a.Y * b.X;

    private static float Side(Vec2 from, Vec2 to, Vec2 p) => (to.X - from.X) * (p.Y - from.Y) - (to.Y - from.Y) * (p.X - from.X);
}
