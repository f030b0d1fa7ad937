using Carillon.Engine.Input;
using Carillon.Engine.Scene;
using Carillon.Engine.UI;
using Carillon.Engine.Values;

namespace Carillon.Engine.Tests.UI;

/// <summary>A button under the mouse is drawn a shade darker than its normal look, and only that one.</summary>
public class HoverTests
{
    // Screen 400 x 800: an element at (x, y) of the centre sits at (200 + x, 400 + y) on the screen.
    private static void PointAt(UiFixture f, float x, float y)
    {
        f.World.Service<InputState>().MovePointer(new Vec2(x, y));
        f.Host.RunFrame();
    }

    [Fact]
    public void The_button_under_the_mouse_darkens_and_comes_back_when_the_mouse_leaves_or_presses()
    {
        using var f = new UiFixture();
        var play = UiFixture.ButtonAt("Play", f.CanvasNode, 0f, 0f, 100f, 50f);
        var shop = UiFixture.ButtonAt("Shop", f.CanvasNode, 0f, 200f, 100f, 50f);
        f.Host.RunFrame();
        // Before the mouse was ever seen nothing lies under it, though its position reads as the screen's corner.
        Assert.Equal(play.Colors.Normal, play.TargetGraphic!.TintColor);

        PointAt(f, 200f, 400f);
        Assert.True(play.IsHovered);
        Assert.Equal(play.Colors.Highlighted, play.TargetGraphic.TintColor);
        Assert.NotEqual(play.Colors.Normal, play.Colors.Highlighted);
        Assert.Equal(shop.Colors.Normal, shop.TargetGraphic!.TintColor);

        PointAt(f, 200f, 600f);
        Assert.False(play.IsHovered);
        Assert.Equal(play.Colors.Normal, play.TargetGraphic.TintColor);
        Assert.Equal(shop.Colors.Highlighted, shop.TargetGraphic.TintColor);

        PointAt(f, 20f, 20f);
        Assert.Equal(shop.Colors.Normal, shop.TargetGraphic.TintColor);

        // The mouse leaving the window over a button leaves nothing lit.
        PointAt(f, 200f, 600f);
        Assert.True(shop.IsHovered);
        f.World.Service<InputState>().PointerLeft();
        f.Host.RunFrame();
        Assert.False(shop.IsHovered);
        Assert.Equal(shop.Colors.Normal, shop.TargetGraphic.TintColor);

        // Pressed wins over hovered, and a button that cannot be pressed looks disabled under the mouse too.
        f.Input.Press(200f, 400f);
        f.Host.RunFrame();
        Assert.Equal(play.Colors.Pressed, play.TargetGraphic.TintColor);
        f.Input.Release(200f, 400f);
        f.Host.RunFrame();
        Assert.Equal(play.Colors.Highlighted, play.TargetGraphic.TintColor);
        play.Interactable = false;
        f.Host.RunFrame();
        Assert.Equal(play.Colors.Disabled, play.TargetGraphic.TintColor);
    }

    [Fact]
    public void The_picture_on_a_button_lights_the_button_and_the_top_button_alone_is_lit()
    {
        using var f = new UiFixture();
        var under = UiFixture.ButtonAt("Under", f.CanvasNode, 0f, 0f, 200f, 200f);
        var over = UiFixture.ButtonAt("Over", f.CanvasNode, 0f, 0f, 100f, 100f);
        var icon = UiFixture.ImageAt("Icon", over.Node, 0f, 0f, 40f, 40f);
        PointAt(f, 200f, 400f);
        Assert.Same(icon, f.Events.Hovered);
        Assert.True(over.IsHovered);
        Assert.Equal(over.Colors.Highlighted, over.TargetGraphic!.TintColor);
        Assert.False(under.IsHovered);
        Assert.Equal(under.Colors.Normal, under.TargetGraphic!.TintColor);

        // A button switched off under the mouse lets go of its hover, and its neighbour below takes it.
        over.Node.SetActive(false);
        f.Host.RunFrame();
        Assert.False(over.IsHovered);
        Assert.True(under.IsHovered);
    }

    [Fact]
    public void Moving_the_mouse_over_buttons_allocates_nothing_frame_after_frame()
    {
        using var f = new UiFixture();
        for (int i = 0; i < 6; i++) UiFixture.ButtonAt("B" + i, f.CanvasNode, 0f, -300f + i * 120f, 100f, 50f);
        var input = f.World.Service<InputState>();
        for (int i = 0; i < 60; i++)
        {
            input.MovePointer(new Vec2(200f, 100f + (i % 12) * 60f));
            f.Host.RunFrame();
        }
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 120; i++)
        {
            input.MovePointer(new Vec2(200f, 100f + (i % 12) * 60f));
            f.Host.RunFrame();
        }
        Assert.Equal(before, GC.GetAllocatedBytesForCurrentThread());
    }
}
