/*
 * Checks how UiCover decides whether a draw item hides the whole screen, and which item in a list
 * is the last to do so. The first test starts from an item that covers, a black quad of exactly
 * the screen's size, and its cases then alter the quad, colour, clip or graphic. The second gives
 * LastCovering a hand-made list, and the third lets the canvas system produce the items from a
 * laid-out image. Rect and Turned build the quads with their corners in the same order.
 */
using Carillon.Engine.Rendering;
using Carillon.Engine.UI;
using Carillon.Engine.Values;

namespace Carillon.Engine.Tests.UI;

/// <summary>Which interface item hides everything drawn before it on a 400 × 800 screen.</summary>
public class UiCoverTests
{
    private const float Width = 400f, Height = 800f;

    public enum Case
    {
        OpaqueBlackOverTheScreen,
        LargerThanTheScreen,
        TurnedFarEnoughToHoldTheCorners,
        HalfSeeThrough,
        AlmostOpaque,
        OnePixelShort,
        TurnedLeavingTheCorners,
        WithAPicture,
        WithAnOpaquePicture,
        WithAnOpaquePartOfAPictureWithHoles,
        WithOnePixelOfThePartSeeThrough,
        WithAnOpaquePictureKeepingItsProportions,
        WithAnOpaquePictureSliced,
        WithAPictureMadeOpaqueAfterTheFirstLook,
        FilledImage,
        Clipped,
        Text,
        CollapsedToAPoint,
    }

    /// <summary>
    /// A new case needs a row here as well as its enum value, since only the rows are run.
    /// </summary>
    public static TheoryData<Case, bool> Cases => new()
    {
        { Case.OpaqueBlackOverTheScreen, true },
        { Case.LargerThanTheScreen, true },
        { Case.TurnedFarEnoughToHoldTheCorners, true },
        { Case.HalfSeeThrough, false },
        { Case.AlmostOpaque, false },
        { Case.OnePixelShort, false },
        { Case.TurnedLeavingTheCorners, false },
        { Case.WithAPicture, false },
        { Case.WithAnOpaquePicture, true },
        { Case.WithAnOpaquePartOfAPictureWithHoles, true },
        { Case.WithOnePixelOfThePartSeeThrough, false },
        { Case.WithAnOpaquePictureKeepingItsProportions, false },
        { Case.WithAnOpaquePictureSliced, false },
        { Case.WithAPictureMadeOpaqueAfterTheFirstLook, true },
        { Case.FilledImage, false },
        { Case.Clipped, false },
        { Case.Text, false },
        { Case.CollapsedToAPoint, false },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Only_an_opaque_plain_colour_or_picture_over_every_pixel_covers_the_screen(Case shape, bool covers)
    {
        using var f = new UiFixture();
        // The image is laid out at 10 × 10, yet the unaltered item must cover: the item's own quad
        // decides, not the node's size.
        var image = UiFixture.ImageAt("Black", f.CanvasNode, 0f, 0f, 10f, 10f);
        var screen = Rect(0f, 0f, Width, Height);
        // The item refers to this image, so a sprite or type set on it below counts for the item
        // already built.
        var item = new UiDrawItem(image, screen, Rgba.Black, false, default, 1f);
        // OpaqueBlackOverTheScreen has no branch: it is the item as built above, and its success
        // is what gives the refusals their meaning.
        switch (shape)
        {
            case Case.LargerThanTheScreen:
                item = item with { Quad = Rect(-50f, -20f, Width + 80f, Height + 30f) };
                break;
            case Case.TurnedFarEnoughToHoldTheCorners:
                // Along the square's own axes the farthest screen corner is (200 + 400) / √2 ≈ 424
                // from the middle, within the half side of 600.
                item = item with { Quad = Turned(45f, 1200f) };
                break;
            case Case.HalfSeeThrough:
                item = item with { Color = new Rgba(0f, 0f, 0f, 0.5f) };
                break;
            case Case.AlmostOpaque:
                item = item with { Color = new Rgba(0f, 0f, 0f, 0.99f) };
                break;
            case Case.OnePixelShort:
                // The quad ends at x = 399, which leaves the last column of pixels bare.
                item = item with { Quad = Rect(0f, 0f, Width - 1f, Height) };
                break;
            case Case.TurnedLeavingTheCorners:
                // Two screen corners lie 400 cos 10° + 200 sin 10° ≈ 429 from the middle along the
                // square's axes, beyond its half side of 410. The square's bounding box still
                // holds the screen, so comparing bounds alone would give the wrong answer.
                item = item with { Quad = Turned(10f, 820f) };
                break;
            case Case.WithAPicture:
                image.Sprite = new Sprite("Ring", new Texture("Ring", 4, 4));
                break;
            case Case.WithAnOpaquePicture:
                image.Sprite = new Sprite("Backdrop", Painted(4, 4, 0, 0, 4, 4));
                break;
            case Case.WithAnOpaquePartOfAPictureWithHoles:
                // Columns 2 to 5 and rows 3 to 7 are opaque, exactly the sprite's part; the clear
                // pixels around it must not count.
                image.Sprite = new Sprite("Part", Painted(8, 8, 2, 3, 4, 5), 2, 3, 4, 5);
                break;
            case Case.WithOnePixelOfThePartSeeThrough:
                var holed = Painted(8, 8, 2, 3, 4, 5);
                // This is the part's last column and last row (2 + 4 - 1 and 3 + 5 - 1), so a scan
                // that stops one short would miss it.
                holed.SetPixel(5, 7, new Rgba(1f, 1f, 1f, 0.9f));
                holed.Apply();
                image.Sprite = new Sprite("Part", holed, 2, 3, 4, 5);
                break;
            case Case.WithAnOpaquePictureKeepingItsProportions:
                image.Sprite = new Sprite("Backdrop", Painted(4, 4, 0, 0, 4, 4));
                // A square picture keeping its proportions is only 400 high at the full width of
                // 400, so it cannot fill the quad.
                image.PreserveAspect = true;
                break;
            case Case.WithAnOpaquePictureSliced:
                image.Sprite = new Sprite("Backdrop", Painted(4, 4, 0, 0, 4, 4)) { Border = new SpriteBorder(1, 1, 1, 1) };
                image.Type = ImageType.Sliced;
                break;
            case Case.WithAPictureMadeOpaqueAfterTheFirstLook:
                var later = new Texture("Later", 4, 4);
                image.Sprite = new Sprite("Later", later);
                // Asking once while the texture is clear catches a remembered answer: it must not
                // outlive the Fill and Apply below.
                Assert.False(UiCover.Covers(item, Width, Height));
                later.Fill(Rgba.White);
                later.Apply();
                break;
            case Case.FilledImage:
                image.Type = ImageType.Filled;
                image.FillAmount = 1f;
                break;
            case Case.Clipped:
                // The clip is as large as the screen and cuts nothing off, yet a clipped item is
                // still refused.
                item = item with { IsClipped = true, Clip = new UiRect(0f, 0f, Width, Height) };
                break;
            case Case.Text:
                item = item with { Graphic = UiFixture.Element("Words", f.CanvasNode, 0f, 0f, 10f, 10f).Node.AddComponent<TextLabel>() };
                break;
            case Case.CollapsedToAPoint:
                // Every edge has zero length here, so an inside test by the sign of edge cross
                // products alone would find no point outside.
                item = item with { Quad = new ScreenQuad(new Vec2(200f, 400f), new Vec2(200f, 400f), new Vec2(200f, 400f), new Vec2(200f, 400f)) };
                break;
        }

        Assert.Equal(covers, UiCover.Covers(item, Width, Height));
    }

    [Fact]
    public void The_last_covering_item_wins_and_what_comes_after_it_is_still_drawn()
    {
        using var f = new UiFixture();
        var black = UiFixture.ImageAt("Black", f.CanvasNode, 0f, 0f, 10f, 10f);
        var button = UiFixture.ImageAt("Button", f.CanvasNode, 0f, 0f, 10f, 10f);
        var screen = Rect(0f, 0f, Width, Height);
        var small = Rect(100f, 100f, 50f, 50f);
        // Items 1 and 3 both cover, and the later one must be reported. Item 3 is white, so any
        // answer tied to black would give 1.
        var items = new[]
        {
            new UiDrawItem(button, small, Rgba.White, false, default, 1f),
            new UiDrawItem(black, screen, Rgba.Black, false, default, 1f),
            new UiDrawItem(button, small, Rgba.White, false, default, 1f),
            new UiDrawItem(black, screen, Rgba.White, false, default, 1f),
            new UiDrawItem(button, small, Rgba.White, false, default, 1f),
        };

        Assert.Equal(3, UiCover.LastCovering(items, Width, Height));
        Assert.Equal(-1, UiCover.LastCovering(items.AsSpan(0, 1), Width, Height));
        Assert.Equal(-1, UiCover.LastCovering(ReadOnlySpan<UiDrawItem>.Empty, Width, Height));
    }

    [Fact]
    public void A_stretched_black_image_on_the_canvas_covers_the_screen_it_was_laid_out_for()
    {
        using var f = new UiFixture();
        // A zero size with the anchors at the parent's opposite corners makes the image exactly as
        // large as the canvas.
        var node = UiFixture.Element("Black", f.CanvasNode, 0f, 0f, 0f, 0f);
        node.AnchorMin = Vec2.Zero;
        node.AnchorMax = Vec2.One;
        node.Node.AddComponent<Image>().Color = Rgba.Black;
        f.Host.RunFrame();

        var items = f.World.Service<CanvasSystem>().DrawItems;
        Assert.Equal(0, UiCover.LastCovering(items, f.Screen.Width, f.Screen.Height));
        // Two pixels more width than the layout had leave a bare strip, so nothing covers.
        Assert.Equal(-1, UiCover.LastCovering(items, f.Screen.Width + 2, f.Screen.Height));
    }

    /// <summary>A see-through texture with an opaque rectangle painted on it.</summary>
    private static Texture Painted(int width, int height, int x, int y, int w, int h)
    {
        var texture = new Texture("Painted", width, height);
        for (int row = y; row < y + h; row++)
            for (int column = x; column < x + w; column++) texture.SetPixel(column, row, Rgba.FromBytes(200, 180, 255));
        texture.Apply();
        return texture;
    }

    private static ScreenQuad Rect(float x, float y, float w, float h) =>
        new(new Vec2(x, y), new Vec2(x, y + h), new Vec2(x + w, y + h), new Vec2(x + w, y));

    /// <summary>A square of that side around the screen's middle, turned by that many degrees.</summary>
    private static ScreenQuad Turned(float degrees, float side)
    {
        var c = new Vec2(Width / 2f, Height / 2f);
        float a = degrees * MathF.PI / 180f, h = side / 2f;
        // Turns an offset about the origin, then moves it to the middle: at 45°, (-600, -600)
        // becomes (0, -849) and lands at (200, -449).
        Vec2 At(float x, float y) => c + new Vec2(x * MathF.Cos(a) - y * MathF.Sin(a), x * MathF.Sin(a) + y * MathF.Cos(a));
        return new ScreenQuad(At(-h, -h), At(-h, h), At(h, h), At(h, -h));
    }
}
