/*
 * Checks that the interface grows to the chosen size where the window has room and keeps the
 * layout rules where it does not. Check resizes the window, lets InterfaceSizer settle, and
 * returns the layout problems with the factor really applied, which may be below the one asked
 * for. The tests cover the map, a running level and an open popup over the shared list of window
 * shapes, and one window at exact factors.
 */
using Carillon.Engine.Input;
using Carillon.Game.Storage;
using Carillon.Game.UI;

namespace Carillon.Game.Tests.Desktop;

/// <summary>The interface drawn larger, as far as each window shape has room, with the layout's rules kept.</summary>
public class InterfaceSizeTests
{
    private static InterfaceSizer Sizer(DesktopPlay play) => MainCanvas.Instance!.Node.GetComponent<InterfaceSizer>()!;

    /// <summary>
    /// The safe area is set to the whole window along with the size. The first two frames let the
    /// sizer notice the change, since IsSettled could otherwise still answer for the previous
    /// window; the last three let the layout follow before it is collected.
    /// </summary>
    private static (List<string> problems, float applied) Check(DesktopPlay play, int width, int height)
    {
        play.Game.World.Service<ScreenInfo>().Resize(width, height);
        play.Game.World.Service<ScreenInfo>().SafeArea = new System.Drawing.RectangleF(0, 0, width, height);
        play.Game.Host.RunFrames(2);
        Assert.True(play.Game.RunUntil(() => Sizer(play).IsSettled, 1f), "the interface's size never settled");
        play.Game.Host.RunFrames(3);
        var items = new List<LayoutItem>();
        ScreenLayout.Collect(play.Game.World, items);
        var problems = new List<string>();
        LayoutCheck.Problems(items, width, height, problems);
        return (problems, Sizer(play).Applied);
    }

    [Theory]
    [InlineData(1, 150)]
    [InlineData(10, 150)]
    [InlineData(32, 125)]
    public void At_a_larger_size_nothing_overlaps_or_leaves_the_window_on_the_map_and_in_a_level_at_any_shape(int level, int size)
    {
        using var play = new DesktopPlay(level);
        ComfortSettings.InterfaceSize = size;
        var problems = new List<string>();
        var grown = new List<string>();
        // Problems are gathered over all shapes and asserted once at the end, so a failure lists
        // every window it concerns.
        void shapes(string screen)
        {
            foreach (var (w, h, name) in WindowShapeLayoutTests.Shapes)
            {
                var (found, applied) = Check(play, w, h);
                foreach (var p in found) problems.Add($"{screen}, {name}: {p}");
                // The applied factor may fall short of the request but not below normal size: 125
                // allows 1 to 1.25.
                Assert.InRange(applied, 1f, size / 100f);
                if (applied > 1f) grown.Add($"{screen}, {name}");
            }
        }
        shapes("map");
        // The loop leaves the window at its last shape, so a known portrait size is restored
        // before the play button is tapped.
        play.Game.World.Service<ScreenInfo>().Resize(540, 960);
        play.Game.Host.RunFrames(3);
        play.StartLevel();
        shapes($"level {level}");
        Assert.True(problems.Count == 0, string.Join("\n", problems));
        // The size is not merely given up: the level has room for it in most windows.
        Assert.True(grown.Count(g => g.StartsWith("level", StringComparison.Ordinal)) >= WindowShapeLayoutTests.Shapes.Length / 2,
            "grown only in: " + string.Join(", ", grown));
    }

    [Fact]
    public void A_popup_over_the_map_is_drawn_larger_where_it_fits_and_never_reaches_past_the_window()
    {
        using var play = new DesktopPlay();
        ComfortSettings.InterfaceSize = 150;
        play.Game.Popup<Carillon.Game.UI.Settings.Popup_Settings>().Open();
        play.Wait(0.6f);
        var problems = new List<string>();
        var applied = new Dictionary<string, float>();
        foreach (var (w, h, name) in WindowShapeLayoutTests.Shapes)
        {
            play.Game.World.Service<ScreenInfo>().Resize(w, h);
            play.Game.World.Service<ScreenInfo>().SafeArea = new System.Drawing.RectangleF(0, 0, w, h);
            play.Game.Host.RunFrames(2);
            Assert.True(play.Game.RunUntil(() => Sizer(play).IsSettled, 1f), $"{name}: the size never settled");
            var items = new List<LayoutItem>();
            ScreenLayout.Collect(play.Game.World, items);
            var found = new List<string>();
            // Only items past the window's edge count here, because a popup lies over the map and
            // overlaps it by design.
            LayoutCheck.Outside(items, w, h, found);
            foreach (var p in found) problems.Add($"{name}: {p}");
            applied[name] = Sizer(play).Applied;
        }
        Assert.True(problems.Count == 0, string.Join("\n", problems));
        // The settings panel is shorter than the window's height at 150 % on a 16:10 screen.
        Assert.Equal(1.5f, applied["16:10"]);
    }

    [Fact]
    public void A_handheld_s_1280_x_800_window_draws_a_level_at_the_full_150_percent_and_100_percent_draws_it_as_before()
    {
        using var play = new DesktopPlay();
        play.StartLevel();
        // The baseline is measured in the same window as the later sizes, so the scale factors
        // differ only through the setting.
        var (_, before) = Check(play, 1280, 800);
        float scaleBefore = MainCanvas.Instance!.Canvas!.ScaleFactor;
        Assert.Equal(1f, before);

        ComfortSettings.InterfaceSize = 150;
        var (problems, applied) = Check(play, 1280, 800);
        Assert.Empty(problems);
        Assert.Equal(1.5f, applied);
        Assert.Equal(scaleBefore * 1.5f, MainCanvas.Instance!.Canvas!.ScaleFactor, 3);

        ComfortSettings.InterfaceSize = 100;
        // The result is not needed; the call applies the setting and waits for it to settle.
        Check(play, 1280, 800);
        Assert.Equal(scaleBefore, MainCanvas.Instance!.Canvas!.ScaleFactor, 3);
    }
}
