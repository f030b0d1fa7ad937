/*
 * Checks how RectTransform turns anchors, pivot, anchored position and size into a screen
 * rectangle, with y growing upwards. The tests build nodes under a canvas, set layout properties
 * and read ScreenRect back; most of them hang a child under the rectangle made by Panel, whose
 * edges at x 100 and 300 and y 300 and 400 are the base for the expected numbers. Later tests
 * change the parent, the node's world position, its scale or its rotation after layout and expect
 * the rectangle to follow without a frame being run.
 */
using Carillon.Engine.Scene;
using Carillon.Engine.UI;

namespace Carillon.Engine.Tests.UI;

public class RectPlacementTests
{
    // A 200 x 100 panel with its lower-left corner at (100, 300) on a 400 x 800 screen at scale 1.
    private static RectTransform Panel(UiFixture f)
    {
        // With both anchors and the pivot at zero, AnchoredPosition is simply the lower-left
        // corner in canvas pixels, so the expected values in the tests can be worked out by adding
        // to 100 and 300.
        var panel = RectTransform.Of(new SceneNode("Panel", f.CanvasNode));
        panel.SetAnchors(Vec2.Zero, Vec2.Zero);
        panel.Pivot = Vec2.Zero;
        panel.SizeDelta = new Vec2(200f, 100f);
        panel.AnchoredPosition = new Vec2(100f, 300f);
        return panel;
    }

    [Fact]
    public void An_element_laid_out_under_a_canvas_made_in_the_same_scene_load_fills_the_screen()
    {
        // UiFixture would not do here: it finishes its scene load before a test can add elements,
        // while this case needs the child laid out inside the same load as its canvas.
        using var host = new Carillon.Engine.Hosting.HeadlessHost();
        RectTransform? stretched = null;
        host.World.LoadScene("ui", _ =>
        {
            // The canvas wakes (and gets its rectangle) only when the load ends, after its child was laid out.
            var canvas = new SceneNode("Canvas");
            canvas.AddComponent<Canvas>();
            stretched = RectTransform.Of(new SceneNode("Panel", canvas));
            stretched.SetAnchors(Vec2.Zero, Vec2.One);
            stretched.SizeDelta = Vec2.Zero;
        });
        host.RunFrame();

        var screen = host.World.Service<Carillon.Engine.Input.ScreenInfo>();
        Assert.Equal(new UiRect(0f, 0f, screen.Width, screen.Height), stretched!.ScreenRect);
    }

    /// <summary>
    /// Worked example for the third row: the anchor is the panel's upper-right corner (300, 400),
    /// the position moves the pivot to (295, 395), and a pivot of (1, 1) puts the whole 20 x 10
    /// size below and left of it, giving (275, 385). When the anchors differ, the size is added to
    /// the distance between them, so -20 on a 200 wide panel leaves 180.
    /// </summary>
    [Theory]
    // anchorMin,        anchorMax,        pivot,       anchoredPos, sizeDelta -> screen rect
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0f, 0f, 20f, 10f, 190f, 345f, 20f, 10f)] // centred
    [InlineData(0f, 0f, 0f, 0f, 0f, 0f, 0f, 0f, 20f, 10f, 100f, 300f, 20f, 10f)] // lower-left corner
    [InlineData(1f, 1f, 1f, 1f, 1f, 1f, -5f, -5f, 20f, 10f, 275f, 385f, 20f, 10f)] // upper-right, 5 in
    [InlineData(0f, 0f, 1f, 1f, 0.5f, 0.5f, 0f, 0f, 0f, 0f, 100f, 300f, 200f, 100f)] // stretched over the panel
    [InlineData(0f, 0f, 1f, 1f, 0.5f, 0.5f, 0f, 0f, -20f, -10f, 110f, 305f, 180f, 90f)] // stretched with a margin
    [InlineData(0f, 0.5f, 1f, 0.5f, 0.5f, 0f, 0f, 10f, 0f, 30f, 100f, 360f, 200f, 30f)] // a full-width strip, pivot at its bottom
    [InlineData(0.5f, 0f, 0.5f, 0f, 0f, 1f, 10f, 40f, 20f, 20f, 210f, 320f, 20f, 20f)] // hanging from its top-left pivot
    public void Anchors_pivot_position_and_size_place_the_rectangle(
        float minX, float minY, float maxX, float maxY, float pivotX, float pivotY, float posX, float posY,
        float sizeX, float sizeY, float x, float y, float w, float h)
    {
        using var f = new UiFixture();
        var panel = Panel(f);
        var child = RectTransform.Of(new SceneNode("Child", panel.Node));
        child.SetAnchors(new Vec2(minX, minY), new Vec2(maxX, maxY));
        child.Pivot = new Vec2(pivotX, pivotY);
        child.SizeDelta = new Vec2(sizeX, sizeY);
        child.AnchoredPosition = new Vec2(posX, posY);

        var r = child.ScreenRect;
        // Rounding to three decimals removes float error from the fractions, so the four numbers
        // can be compared as one UiRect.
        Assert.Equal(new UiRect(x, y, w, h), new UiRect(MathF.Round(r.X, 3), MathF.Round(r.Y, 3), MathF.Round(r.Width, 3), MathF.Round(r.Height, 3)));
    }

    [Fact]
    public void Offsets_set_edges_relative_to_the_anchors()
    {
        using var f = new UiFixture();
        var panel = Panel(f);
        var child = RectTransform.Of(new SceneNode("Child", panel.Node));
        child.SetAnchors(Vec2.Zero, Vec2.One);
        child.OffsetMin = new Vec2(10f, 20f);
        child.OffsetMax = new Vec2(-30f, -5f);
        // The offsets count from the stretched edges: left 100 + 10, bottom 300 + 20, right 300 -
        // 30 = 270 and top 400 - 5 = 395, which leaves 160 x 75.
        Assert.Equal(new UiRect(110f, 320f, 160f, 75f), child.ScreenRect);
        Assert.Equal(new Vec2(10f, 20f), child.OffsetMin);
        Assert.Equal(new Vec2(-30f, -5f), child.OffsetMax);
    }

    [Fact]
    public void A_parent_resized_later_moves_and_stretches_its_children()
    {
        using var f = new UiFixture();
        var panel = Panel(f);
        var child = RectTransform.Of(new SceneNode("Child", panel.Node));
        child.SetAnchors(new Vec2(1f, 0f), Vec2.One);
        child.SizeDelta = new Vec2(10f, 0f);
        // Reading the rectangle before the resize matters: a result cached here and not refreshed
        // would fail the second assertion. The child is centred on the panel's right edge, so x is
        // 300 - 5, and 400 - 5 afterwards.
        Assert.Equal(new UiRect(295f, 300f, 10f, 100f), child.ScreenRect);
        panel.SizeDelta = new Vec2(300f, 50f);
        Assert.Equal(new UiRect(395f, 300f, 10f, 50f), child.ScreenRect);
    }

    [Fact]
    public void Moving_the_node_in_the_world_moves_the_anchored_position_with_it()
    {
        using var f = new UiFixture();
        var panel = Panel(f);
        var coin = UiFixture.Element("Coin", panel.Node, 0f, 0f, 10f, 10f);
        Assert.Equal(new Vec3(200f, 350f, 0f), coin.Position);
        coin.Node.Position = new Vec3(250f, 360f, 0f); // as a tween of the world position does
        // The centre started at (200, 350), so the world move of (50, 10) has to come back as the
        // anchored position.
        Assert.Equal(new Vec2(50f, 10f), coin.AnchoredPosition);
        Assert.Equal(new UiRect(245f, 355f, 10f, 10f), coin.ScreenRect);
    }

    [Fact]
    public void Scale_and_rotation_of_the_node_apply_about_the_pivot()
    {
        using var f = new UiFixture();
        var panel = Panel(f);
        var icon = UiFixture.Element("Icon", panel.Node, 0f, 0f, 20f, 10f);
        icon.LocalScale = new Vec3(2f, 2f, 1f);
        Assert.Equal(new UiRect(180f, 340f, 40f, 20f), icon.ScreenRect);
        icon.LocalRotationDegrees = 90f;
        // Turned by 90 degrees about (200, 350), the 40 x 20 shape spans x 190 to 210 and y 330 to
        // 370.
        var r = icon.ScreenRect;
        Assert.Equal(190f, r.X, 3);
        Assert.Equal(20f, r.Width, 3);
        Assert.Equal(40f, r.Height, 3);
        // Both points tell the turned shape from the unturned one: y 368 lies above the old top of
        // 360, and x 218 lay inside the old right edge of 220.
        Assert.True(icon.ContainsScreenPoint(new Vec2(200f, 368f)));
        Assert.False(icon.ContainsScreenPoint(new Vec2(218f, 350f)));
    }

    [Fact]
    public void Safe_area_style_anchors_from_screen_fractions_cover_that_part()
    {
        using var f = new UiFixture(400, 800);
        var safe = RectTransform.Of(new SceneNode("SafeArea", f.CanvasNode));
        safe.SetAnchors(new Vec2(0f, 40f / 800f), new Vec2(1f, 760f / 800f));
        safe.SizeDelta = Vec2.Zero;
        Assert.Equal(new UiRect(0f, 40f, 400f, 720f), safe.ScreenRect);
    }
}
