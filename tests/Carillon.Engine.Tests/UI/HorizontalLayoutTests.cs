/*
 * Checks where a horizontal layout group puts its children and how wide it makes them. Row builds
 * the group and its tiles, each test sets the layout's options, and one frame is run before
 * positions are read, since the layout is applied during a frame. The row starts at the screen's
 * origin and the canvas scale is 1, so screen pixels can be compared with row units directly.
 */
using Carillon.Engine.Scene;
using Carillon.Engine.UI;

namespace Carillon.Engine.Tests.UI;

public class HorizontalLayoutTests
{
    // A 400 x 100 row with its lower-left corner at the screen's lower-left corner.
    private static (HorizontalLayoutGroup layout, List<RectTransform> children) Row(UiFixture f, int count, float childWidth)
    {
        var row = RectTransform.Of(new SceneNode("Row", f.CanvasNode));
        row.SetAnchors(Vec2.Zero, Vec2.Zero);
        row.Pivot = Vec2.Zero;
        row.SizeDelta = new Vec2(400f, 100f);
        var layout = row.Node.AddComponent<HorizontalLayoutGroup>();
        var children = new List<RectTransform>();
        for (int i = 0; i < count; i++) children.Add(UiFixture.Element($"Tile{i}", row.Node, 0f, 0f, childWidth, 40f));
        return (layout, children);
    }

    private static float Left(RectTransform r) => MathF.Round(r.ScreenRect.X, 3);

    /// <summary>
    /// Tiles and gaps take 3 x 50 + 2 x 10 = 170 and padding 30, which leaves 200 of the 400.
    /// Centring adds half of that to the left padding (110), right alignment all of it (210).
    /// </summary>
    [Theory]
    [InlineData(TextAnchor.UpperLeft, 10f, 70f, 130f, 50f)]
    [InlineData(TextAnchor.MiddleCenter, 110f, 170f, 230f, 30f)]
    [InlineData(TextAnchor.LowerRight, 210f, 270f, 330f, 10f)]
    public void Fixed_size_tiles_line_up_with_padding_spacing_and_alignment(TextAnchor alignment, float x0, float x1, float x2, float bottom)
    {
        using var f = new UiFixture();
        var (layout, tiles) = Row(f, 3, 50f);
        layout.Padding = new RectPadding(10f, 20f, 10f, 10f);
        layout.Spacing = 10f;
        layout.ChildAlignment = alignment;
        layout.ChildForceExpandWidth = false;
        layout.ChildForceExpandHeight = false;
        f.Host.RunFrame();
        Assert.Equal(new[] { x0, x1, x2 }, new[] { Left(tiles[0]), Left(tiles[1]), Left(tiles[2]) });
        // A tile 40 high in the 80 left by the padding starts 10, 30 or 50 from below.
        Assert.Equal(bottom, MathF.Round(tiles[0].ScreenRect.Y, 3));
        Assert.Equal(50f, tiles[2].ScreenRect.Width, 3);
    }

    [Fact]
    public void Controlled_widths_share_the_row_and_inactive_children_are_skipped()
    {
        using var f = new UiFixture();
        var (layout, tiles) = Row(f, 4, 50f);
        layout.ChildControlWidth = true;
        layout.ChildControlHeight = true;
        layout.Spacing = 20f;
        tiles[1].Node.SetActive(false);
        f.Host.RunFrame();
        // Three tiles share 400 less 2 x 20 of spacing.
        Assert.Equal(0f, Left(tiles[0]));
        // The hidden tile leaves no gap: the next one starts after one width and one spacing, 120
        // + 20.
        Assert.Equal(140f, Left(tiles[2]));
        Assert.Equal(280f, Left(tiles[3]));
        Assert.Equal(120f, tiles[3].ScreenRect.Width, 3);
        Assert.Equal(100f, tiles[3].ScreenRect.Height, 3);
    }

    [Fact]
    public void Preferred_sizes_are_met_and_flexible_children_take_the_rest()
    {
        using var f = new UiFixture();
        var (layout, tiles) = Row(f, 2, 50f);
        layout.ChildControlWidth = true;
        layout.ChildForceExpandWidth = false;
        var fixedTile = tiles[0].Node.AddComponent<LayoutElement>();
        fixedTile.PreferredWidth = 100f;
        var stretchy = tiles[1].Node.AddComponent<LayoutElement>();
        stretchy.PreferredWidth = 50f;
        // Preferred widths use 150 of the 400; the other 250 go to the tile with a flexible width,
        // making it 300.
        stretchy.FlexibleWidth = 1f;
        f.Host.RunFrame();
        Assert.Equal(100f, tiles[0].ScreenRect.Width, 3);
        Assert.Equal(300f, tiles[1].ScreenRect.Width, 3);
        Assert.Equal(100f, Left(tiles[1]));
    }
}
