using Carillon.Engine.Raylib.Windowing;

namespace Carillon.Host.Tests.Window;

/// <summary>The first window's size and place on the screens players have, and sizes asked for on smaller ones.</summary>
public sealed class WindowFitTests
{
    [Theory]
    // A laptop's 768 rows less a 32-row panel: the window is as tall as what is left under a title bar, portrait.
    [InlineData(0, 0, 1366, 736, 396, 704)]
    [InlineData(0, 0, 1280, 800, 432, 768)]
    // Screens with room for the natural 540 x 960.
    [InlineData(0, 0, 1920, 1040, 540, 960)]
    [InlineData(0, 0, 2560, 1400, 540, 960)]
    // Exactly enough room under the title bar.
    [InlineData(0, 0, 1000, 992, 540, 960)]
    public void A_first_window_is_portrait_and_fits_the_free_area_with_its_title_bar(int x, int y, int w, int h, int width, int height)
    {
        var free = new ScreenRect(x, y, w, h);
        var size = WindowFit.FirstSize(free);
        Assert.Equal((width, height), size);
        Assert.True(size.Height + WindowFit.TitleBar <= h && size.Width <= w);
        // 9:16 within a unit of rounding.
        Assert.InRange(size.Width * 16.0 / size.Height, 8.95, 9.05);
    }

    [Fact]
    public void A_high_dpi_screen_gets_the_natural_window_at_its_scale_when_it_fits()
    {
        Assert.Equal((1080, 1920), WindowFit.FirstSize(new ScreenRect(0, 0, 3840, 2100), 2f));
        // A 2560 x 1440 screen at twice the pixels per unit has room for 684 units less a title bar.
        Assert.Equal((769, 1368), WindowFit.FirstSize(new ScreenRect(0, 0, 2560, 1400), 2f));
    }

    [Theory]
    // Fits: kept as it is.
    [InlineData(1280, 800, 1280, 1024, 1280, 800)]
    // Too tall or too wide for the room: smaller, with its shape kept.
    [InlineData(1280, 800, 1366, 736, 1177, 736)]
    [InlineData(3000, 1000, 1920, 1080, 1920, 640)]
    [InlineData(540, 960, 1366, 768, 432, 768)]
    public void A_size_too_large_for_the_room_keeps_its_shape(int width, int height, int roomW, int roomH, int fitW, int fitH)
    {
        Assert.Equal((fitW, fitH), WindowFit.Fit(width, height, roomW, roomH));
    }

    [Fact]
    public void The_free_area_is_the_work_area_on_the_monitor_or_the_monitor_less_a_margin()
    {
        var monitor = new ScreenRect(1920, 0, 1366, 768);
        // A work area spanning two monitors is cut to this one.
        Assert.Equal(new ScreenRect(1920, 32, 1366, 736), WindowFit.FreeArea(monitor, new ScreenRect(0, 32, 3286, 736)));
        Assert.Equal(monitor.Inset(WindowFit.MonitorMargin), WindowFit.FreeArea(monitor, null));
        // A work area on another monitor only says nothing about this one.
        Assert.Equal(monitor.Inset(WindowFit.MonitorMargin), WindowFit.FreeArea(monitor, new ScreenRect(0, 0, 1920, 1080)));
    }

    [Fact]
    public void A_window_is_centred_with_its_title_bar_inside_the_free_area()
    {
        var free = new ScreenRect(0, 32, 1366, 736);
        var (x, y) = WindowFit.Centre(396, 704, free);
        Assert.Equal(485, x);
        Assert.Equal(32 + WindowFit.TitleBar, y);
        Assert.Equal((100 + 230, 50 + WindowFit.TitleBar + 100), WindowFit.Centre(540, 800, new ScreenRect(100, 50, 1000, 1032)));
    }

    [Theory]
    [InlineData(300, 100, true)]
    // On the second monitor.
    [InlineData(2000, 500, true)]
    // Its top edge above every monitor, or the window off to the right of all of them.
    [InlineData(300, -400, false)]
    [InlineData(3500, 100, false)]
    // Only a sliver of its width left on the screen.
    [InlineData(3200, 100, false)]
    public void A_remembered_place_is_kept_only_where_its_title_bar_can_still_be_grabbed(int x, int y, bool reachable)
    {
        ScreenRect[] monitors = { new(0, 0, 1920, 1080), new(1920, 0, 1366, 768) };
        Assert.Equal(reachable, WindowFit.Reachable(x, y, 540, monitors));
    }
}
