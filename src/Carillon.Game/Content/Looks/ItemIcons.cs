using System.Globalization;
using System.Runtime.CompilerServices;
using Carillon.Engine;
using Carillon.Engine.Rendering;
using Carillon.Engine.UI;
using Carillon.Engine.Values;
using Carillon.Game.Content.Meshes;
using Carillon.Game.Content.Pictures;

namespace Carillon.Game.Content.Looks;

/// <summary>
/// The tile pictures of the visual shop, made from the items' own looks: a skin's ball rendered from its mesh and
/// materials, a background's wall corner with a cell in its rim colour, a trail's ribbon behind a ball.
/// </summary>
public static class ItemIcons
{
    public const int Size = 128;

    private static readonly Rgba s_TileColour = new(0.96f, 0.94f, 0.99f);

    /// <summary>
    /// An item's tile picture, kept in the picture cache under the item's name and its look, so that a start reads
    /// it back instead of painting it: <paramref name="look"/> must name everything the picture is made from that
    /// the content decides (what the code decides belongs to the build, which the cache already tells apart).
    /// </summary>
    public static Sprite Kept(string name, string look, Func<string, Texture> paint)
    {
        string shown = name + " Icon";
        string family = "tile/" + name + "/";
        return new Sprite(shown, PictureCache.Shared.Texture(family + LookHash(look), shown, Size, () => paint(shown), family));
    }

    /// <summary>A short, stable name for a look's description (the same on every run, unlike a string's hash code).</summary>
    public static string LookHash(string look)
    {
        ulong hash = 14695981039346656037UL;
        foreach (char c in look)
        {
            hash ^= c;
            hash *= 1099511628211UL;
        }
        return hash.ToString("x16", CultureInfo.InvariantCulture);
    }

    /// <summary>The ball of a skin, turned a little so that its shape and shine show.</summary>
    public static Texture Ball(string name, Mesh mesh, IReadOnlyList<Material> materials)
    {
        var painter = MeshIconPainter.Start(Size);
        var turn = Quat.CreateFromYawPitchRoll(0.5f, -0.35f, 0f);
        painter.Draw(mesh, materials, turn, Vec3.Zero, 1.45f);
        return painter.ToTexture(name);
    }

    /// <summary>One cell of a board in that background: the tile, its rim in the cell colour, inside a corner of the wall.</summary>
    public static Texture Back(string name, Material wall, Rgba cellColour)
    {
        var painter = MeshIconPainter.Start(Size);
        var turn = Quat.CreateFromYawPitchRoll(0.35f, -0.45f, 0f);
        var tile = new Material("Icon Tile", s_TileColour);
        tile.SetFloat(Material.GlossProperty, 0.25f);
        var rim = new Material("Icon Rim", cellColour);
        rim.SetFloat(Material.GlossProperty, 0.5f);
        rim.SetFloat(Material.BrightnessProperty, 0.35f);
        float z = BoardMetrics.TileNodeZ;
        painter.Draw(GameMeshes.BoardWall(1, 1), new[] { wall }, turn, Vec3.Transform(new Vec3(0f, 0f, z), turn), 7f);
        painter.Draw(GameMeshes.CellTile, new[] { tile }, turn, Vec3.Transform(new Vec3(0f, 0f, z), turn), 7f);
        painter.Draw(GameMeshes.CellOutline, new[] { rim }, turn, Vec3.Transform(new Vec3(0f, 0f, z), turn), 7f);
        return painter.ToTexture(name);
    }

    /// <summary>A trail's ribbon sweeping up to a plain ball, with its sparkles.</summary>
    public static Texture Trail(string name, TrailLook look)
    {
        var texture = new Texture(name, Size, Size);
        var pixels = new Rgba[Size * Size];
        // The ribbon follows a curve from the lower left (its tail) to the ball at the upper right.
        const int steps = 90;
        float widthScale = 0.16f;
        for (int s = 0; s <= steps; s++)
        {
            float t = s / (float)steps; // 0 at the tail, 1 at the ball
            var at = curve(t);
            float width = (look.EndWidth + (look.StartWidth - look.EndWidth) * t) * widthScale + 0.012f;
            var colour = Rgba.Lerp(look.EndColor, look.StartColor, t);
            // A trail that fades fast shows less of its tail.
            float linger = Math.Clamp(look.Time / 0.9f, 0.25f, 1f);
            if (t < 1f - linger) colour = colour.WithAlpha(colour.a * (t / (1f - linger)) * 0.5f);
            stamp(pixels, at, width * 0.5f, colour);
        }
        if (look.SparkleCount > 0)
        {
            for (int i = 0; i < 7 + look.SparkleCount * 2; i++)
            {
                float t = 0.15f + 0.7f * (i * 0.618f % 1f);
                var at = curve(t) + new Vec2(MathF.Sin(i * 2.7f) * 0.09f, MathF.Cos(i * 1.9f) * 0.09f);
                star(pixels, at, 0.02f + 0.012f * (i % 3), look.SparkleColor);
            }
        }
        var ball = curve(1f);
        stamp(pixels, ball, 0.11f, new Rgba(0.47f, 0.36f, 0.95f));
        stamp(pixels, ball + new Vec2(-0.035f, -0.04f), 0.035f, Rgba.White.WithAlpha(0.8f));
        for (int y = 0; y < Size; y++)
            for (int x = 0; x < Size; x++)
                texture.SetPixel(x, y, pixels[y * Size + x]);
        texture.Apply();
        return texture;
    }

    private static Vec2 curve(float t)
    {
        // x right, y down in the picture.
        float x = 0.1f + 0.68f * t;
        float y = 0.82f - 0.6f * t + 0.18f * MathF.Sin(t * MathF.PI);
        return new Vec2(x, y - 0.1f * MathF.Sin(t * MathF.PI * 2f));
    }

    /// <summary>A soft-edged disc laid over what is there.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void stamp(Rgba[] pixels, Vec2 centre, float radius, Rgba colour)
    {
        int x0 = Math.Max(0, (int)((centre.X - radius) * Size) - 1), x1 = Math.Min(Size - 1, (int)((centre.X + radius) * Size) + 1);
        int y0 = Math.Max(0, (int)((centre.Y - radius) * Size) - 1), y1 = Math.Min(Size - 1, (int)((centre.Y + radius) * Size) + 1);
        for (int y = y0; y <= y1; y++)
        {
            for (int x = x0; x <= x1; x++)
            {
                var p = new Vec2((x + 0.5f) / Size, (y + 0.5f) / Size);
                float cover = Math.Clamp((radius - Vec2.Distance(p, centre)) * Size + 0.5f, 0f, 1f);
                if (cover <= 0f) continue;
                LayOver(ref pixels[y * Size + x], colour.WithAlpha(colour.a * cover));
            }
        }
    }

    /// <summary>A four-pointed glint.</summary>
    private static void star(Rgba[] pixels, Vec2 centre, float radius, Rgba colour)
    {
        int x0 = Math.Max(0, (int)((centre.X - radius * 2f) * Size)), x1 = Math.Min(Size - 1, (int)((centre.X + radius * 2f) * Size) + 1);
        int y0 = Math.Max(0, (int)((centre.Y - radius * 2f) * Size)), y1 = Math.Min(Size - 1, (int)((centre.Y + radius * 2f) * Size) + 1);
        for (int y = y0; y <= y1; y++)
        {
            for (int x = x0; x <= x1; x++)
            {
                var d = new Vec2((x + 0.5f) / Size, (y + 0.5f) / Size) - centre;
                float ax = MathF.Abs(d.X), ay = MathF.Abs(d.Y);
                float shape = MathF.Sqrt(ax) + MathF.Sqrt(ay) - MathF.Sqrt(radius * 1.6f);
                float cover = Math.Clamp(-shape * 12f + 0.5f, 0f, 1f);
                if (cover > 0f) LayOver(ref pixels[y * Size + x], colour.WithAlpha(colour.a * cover));
            }
        }
    }

    /// <summary>Lays <paramref name="top"/> over <paramref name="under"/>, both with straight (not premultiplied) alpha.</summary>
    internal static void LayOver(ref Rgba under, Rgba top)
    {
        float a = top.a + under.a * (1f - top.a);
        if (a <= 0f) return;
        under = new Rgba(
            (top.r * top.a + under.r * under.a * (1f - top.a)) / a,
            (top.g * top.a + under.g * under.a * (1f - top.a)) / a,
            (top.b * top.a + under.b * under.a * (1f - top.a)) / a, a);
    }
}
