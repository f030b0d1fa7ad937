/*
 * Pins down what CommandLineOptions.TryParse accepts and refuses. Accepted argument lists are
 * checked through the options they produce, and refused ones through a fragment of the error
 * message. Between them the cases cover single values, defaults when an option is absent, and
 * options that depend on or exclude one another.
 */
using Carillon.Game.Core;

namespace Carillon.Host.Tests.Startup;

public class CommandLineOptionsTests
{
    /// <summary>
    /// An empty argument list is valid, and the data folder may follow its option as a separate
    /// argument or after an equals sign.
    /// </summary>
    [Theory]
    [InlineData(new string[0], false)]
    [InlineData(new[] { "--help" }, true)]
    [InlineData(new[] { "-h" }, true)]
    [InlineData(new[] { "--data-dir", "/tmp/x" }, false)]
    [InlineData(new[] { "--data-dir=/tmp/x", "--help" }, true)]
    public void Known_arguments_are_accepted(string[] args, bool help)
    {
        // The parser's own error is the assertion message, so an unexpected refusal explains
        // itself in the test output.
        Assert.True(CommandLineOptions.TryParse(args, out var options, out var error), error);
        Assert.Equal(help, options.ShowHelp);
    }

    [Fact]
    public void Version_is_asked_for_by_its_own_option()
    {
        Assert.True(CommandLineOptions.TryParse(new[] { "--version" }, out var options, out var error), error);
        Assert.True(options.ShowVersion);
        Assert.False(options.ShowHelp);
        // The second parse reuses the same variables and must start from defaults: the version
        // request of the first may not carry over.
        Assert.True(CommandLineOptions.TryParse(new[] { "--headless" }, out options, out error), error);
        Assert.False(options.ShowVersion);
    }

    [Fact]
    public void Window_options_are_read()
    {
        // The frame count is part of this list because a screenshot is refused without one.
        Assert.True(CommandLineOptions.TryParse(new[] { "--fullscreen", "--level", "7", "--frames", "30", "--screenshot", "out/shot.png" }, out var options, out var error), error);
        Assert.True(options.Fullscreen);
        Assert.Equal(7, options.Level);
        Assert.Equal(30, options.Frames);
        Assert.Equal("out/shot.png", options.ScreenshotPath);
        // With --windowed after --fullscreen the window option wins, and --headless may stand
        // beside both.
        Assert.True(CommandLineOptions.TryParse(new[] { "--fullscreen", "--windowed", "--headless" }, out options, out error), error);
        Assert.False(options.Fullscreen);
        Assert.True(options.Headless);
    }

    [Fact]
    public void Autoplay_and_its_level_count_are_read()
    {
        Assert.True(CommandLineOptions.TryParse(new[] { "--headless", "--autoplay", "--levels", "5" }, out var options, out var error), error);
        Assert.True(options.AutoPlay);
        Assert.Equal(5, options.Levels);
        Assert.True(CommandLineOptions.TryParse(new[] { "--autoplay" }, out options, out error), error);
        // Zero means that no count was given. It cannot be mistaken for a typed value, since an
        // explicit --levels 0 is refused.
        Assert.Equal(0, options.Levels);
    }

    /// <summary>
    /// Tabs are given by their exact ItemType names; the refusals below show that lower case and a
    /// number such as 2 do not pass.
    /// </summary>
    [Theory]
    [InlineData("BALLS", ItemType.BALLS)]
    [InlineData("BACKS", ItemType.BACKS)]
    [InlineData("MAGNIFIERS", ItemType.MAGNIFIERS)]
    public void The_shop_tab_to_open_is_read(string tab, ItemType expected)
    {
        Assert.True(CommandLineOptions.TryParse(new[] { "--shop", tab, "--frames", "10" }, out var options, out var error), error);
        Assert.Equal(expected, options.Shop);
        Assert.True(CommandLineOptions.TryParse(Array.Empty<string>(), out options, out error), error);
        // Without the option the tab is null, which keeps "no shop asked for" apart from every
        // real tab.
        Assert.Null(options.Shop);
    }

    /// <summary>
    /// An option where a value should be counts as a missing value: in "--data-dir --help" the
    /// second argument is not taken as a folder name. Range is checked as well as form, so
    /// 2147483647 fits an int but exceeds the highest level, 1000000, and 100x960 is well formed
    /// yet refused. The last two rows show that --events needs --headless and cannot be joined with
    /// --autoplay.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--shop" }, "--shop needs a tab after it")]
    [InlineData(new[] { "--shop", "balls" }, "--shop needs a tab after it")]
    [InlineData(new[] { "--shop", "2" }, "--shop needs a tab after it")]
    [InlineData(new[] { "--levels", "3" }, "it needs --autoplay")]
    [InlineData(new[] { "--autoplay", "--levels", "0" }, "--levels needs a whole number")]
    [InlineData(new[] { "--data-dir" }, "--data-dir needs a folder")]
    [InlineData(new[] { "--data-dir", "--help" }, "--data-dir needs a folder")]
    [InlineData(new[] { "--data-dir=" }, "--data-dir needs a folder")]
    [InlineData(new[] { "--speed", "3" }, "Unknown argument '--speed'")]
    [InlineData(new[] { "--frames" }, "--frames needs a whole number")]
    [InlineData(new[] { "--frames", "0" }, "--frames needs a whole number")]
    [InlineData(new[] { "--level", "-2" }, "--level needs a whole number")]
    [InlineData(new[] { "--level", "2147483647" }, "--level counts from 1 to 1000000")]
    [InlineData(new[] { "--frames", "5", "--screenshot" }, "--screenshot needs a file path")]
    [InlineData(new[] { "--screenshot", "a.png" }, "--screenshot needs --frames")]
    [InlineData(new[] { "--size", "540" }, "--size needs a window size")]
    [InlineData(new[] { "--size", "100x960" }, "--size needs a window size")]
    [InlineData(new[] { "--size", "540x960x2" }, "--size needs a window size")]
    [InlineData(new[] { "--size" }, "--size needs a window size")]
    [InlineData(new[] { "--events" }, "it needs --headless")]
    [InlineData(new[] { "--headless", "--autoplay", "--events" }, "without --autoplay")]
    public void Anything_else_is_refused_with_a_message(string[] args, string message)
    {
        Assert.False(CommandLineOptions.TryParse(args, out _, out var error));
        // Only a fragment is compared, so the rest of the wording may change without breaking
        // these cases.
        Assert.Contains(message, error);
    }

    /// <summary>
    /// The separator may be a small x, a capital X or the multiplication sign.
    /// </summary>
    [Theory]
    [InlineData("540x960", 540, 960)]
    [InlineData("1920X1080", 1920, 1080)]
    [InlineData("360×640", 360, 640)]
    public void The_window_size_is_read_as_width_by_height(string text, int width, int height)
    {
        Assert.True(CommandLineOptions.TryParse(new[] { "--size", text }, out var options, out var error), error);
        Assert.Equal((width, height), (options.Width, options.Height));
    }
}
