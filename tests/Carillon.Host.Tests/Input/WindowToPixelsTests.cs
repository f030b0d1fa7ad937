using Carillon.Engine.Raylib.Input;

namespace Carillon.Host.Tests.Input;

public class WindowToPixelsTests
{
    [Theory]
    // Plain window: only the origin moves to the bottom left.
    [InlineData(540, 960, 540, 960, 0f, 0f, 0f, 960f)]
    [InlineData(540, 960, 540, 960, 100f, 860f, 100f, 100f)]
    [InlineData(540, 960, 540, 960, 540f, 960f, 540f, 0f)]
    // High-DPI at twice the pixels: the click lands on the pixel it covers.
    [InlineData(540, 960, 1080, 1920, 100f, 860f, 200f, 200f)]
    [InlineData(540, 960, 1080, 1920, 270f, 480f, 540f, 960f)]
    // A fractional scale (150 %).
    [InlineData(540, 960, 810, 1440, 100f, 860f, 150f, 150f)]
    // Width and height scaled differently (a stretched framebuffer).
    [InlineData(400, 300, 800, 450, 200f, 100f, 400f, 300f)]
    public void A_window_point_becomes_the_framebuffer_pixel_under_it(int windowW, int windowH, int pixelsW, int pixelsH, float x, float y, float px, float py)
    {
        var at = WindowToPixels.For(windowW, windowH, pixelsW, pixelsH).ToPixels(new Vec2(x, y));
        Assert.Equal(px, at.X, 3);
        Assert.Equal(py, at.Y, 3);
    }

    [Fact]
    public void A_window_minimised_to_nothing_maps_without_dividing_by_zero()
    {
        var map = WindowToPixels.For(0, 0, 0, 0);
        var at = map.ToPixels(new Vec2(3f, 4f));
        Assert.True(float.IsFinite(at.X) && float.IsFinite(at.Y));
        Assert.Equal(1, map.FramebufferHeight);
    }
}
