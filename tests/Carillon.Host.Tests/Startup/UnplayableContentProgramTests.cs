/*
 * Damages a copy of the game in one known way, runs the real program on it and checks how the
 * start ends. Each row of Breakages pairs a kind of damage with the place and the reason that the
 * error message must contain. Break turns the kind into edits or deletions under m_Copy.Content,
 * and has to run before the program is started. The headless theory checks each row through the
 * console and the log, while the window test takes the zero force alone and checks the drawn
 * screen and its Quit button.
 */
using System.Text.RegularExpressions;
using Carillon.Host.Tests.Window;

namespace Carillon.Host.Tests.Startup;

/// <summary>
/// Content that loads but cannot make a game (a level no ball can play, no configuration, no level, no content at
/// all) stops the start with one sentence on the console and in carillon.log, exit 1; in the window the sentence
/// stands on a plain screen with a Quit button until the player leaves.
/// </summary>
public sealed class UnplayableContentProgramTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each case, so one case's damage does not carry
    /// over into the next.
    /// </summary>
    private readonly ProgramCopy m_Copy = new();

    public void Dispose() => m_Copy.Dispose();

    /// <summary>
    /// Public because the public theory method takes it as a parameter; a less visible type would
    /// not compile there.
    /// </summary>
    public enum Breakage
    {
        DiagonalStartForce,
        ZeroStartForce,
        StartInsideTheBoard,
        CornerThatCannotTurn,
        EmptyBoard,
        NoContentFolder,
        NoGameConfig,
        NoLevels,
    }

    /// <summary>
    /// The second and third values are matched as substrings of the one message, so a change of
    /// wording in the program has to be followed here.
    /// </summary>
    public static TheoryData<Breakage, string, string> Breakages => new()
    {
        { Breakage.DiagonalStartForce, "levels/Level_1.json", "must point along x or along y" },
        { Breakage.ZeroStartForce, "levels/Level_1.json", "the start force is 0" },
        { Breakage.StartInsideTheBoard, "levels/Level_1.json", "is inside the board" },
        { Breakage.CornerThatCannotTurn, "levels/Level_1.json", "cannot turn a ball" },
        { Breakage.EmptyBoard, "levels/Level_2.json", "no shown cell holds a corner" },
        { Breakage.NoContentFolder, "content", "is missing" },
        { Breakage.NoGameConfig, "config/GameConfig.json", "there is no game configuration" },
        { Breakage.NoLevels, "levels/", "there is no level" },
    };

    private void Break(Breakage breakage)
    {
        string level1 = Path.Join(m_Copy.Content, "levels", "Level_1.json");
        switch (breakage)
        {
            case Breakage.DiagonalStartForce:
                // Only x changes: a force of (0, -10) becomes (10, -10), which points along
                // neither axis. The braces in ${1} keep the digits that follow from being read as
                // part of the group number.
                Edit(level1, "(\"Force\": \\{\\s*\"x\": )0", "${1}10");
                break;
            case Breakage.ZeroStartForce:
                // The pattern asks for x 0 and y -10, so (0, -10) becomes (0, 0); a level with
                // another force would not match and Edit would fail the test.
                Edit(level1, "(\"Force\": \\{\\s*\"x\": 0,\\s*\"y\": )-10", "${1}0");
                break;
            case Breakage.StartInsideTheBoard:
                // Keeps x and sets only y to 0, whatever number stood there.
                Edit(level1, "(\"Position\": \\{\\s*\"x\": -?[\\d.]+,\\s*\"y\": )-?[\\d.]+", "${1}0");
                break;
            case Breakage.CornerThatCannotTurn:
                // Each corner shape is edited, and each file has to contain a multiplier of 1 or
                // -1, or Edit fails.
                foreach (var corner in Directory.GetFiles(Path.Join(m_Copy.Content, "shapes"), "Corner_*.json"))
                    Edit(corner, "\"MovingMutliplier\": -?1", "\"MovingMutliplier\": 0");
                break;
            case Breakage.EmptyBoard:
                // Needs all: true, since one cell left with its shape could still hold a corner.
                // The damage is in level 2, so the start has to look beyond the level it would
                // load first.
                Edit(Path.Join(m_Copy.Content, "levels", "Level_2.json"), "\"m_ShapeConfig\": \"[^\"]+\"", "\"m_ShapeConfig\": null", all: true);
                break;
            case Breakage.NoContentFolder:
                Directory.Delete(m_Copy.Content, recursive: true);
                break;
            case Breakage.NoGameConfig:
                File.Delete(Path.Join(m_Copy.Content, "config", "GameConfig.json"));
                break;
            case Breakage.NoLevels:
                // The folder itself stays, so this is a levels folder without files rather than a
                // missing one.
                foreach (var file in Directory.GetFiles(Path.Join(m_Copy.Content, "levels"))) File.Delete(file);
                break;
        }
    }

    private static void Edit(string file, string pattern, string replacement, bool all = false)
    {
        string text = File.ReadAllText(file);
        // The static Regex.Replace has no overload with a count, so replacing just the first match
        // takes an instance.
        string changed = all ? Regex.Replace(text, pattern, replacement) : new Regex(pattern).Replace(text, replacement, 1);
        // Guards against a pattern that no longer matches: without it the program would run on
        // sound content and the failure would point at the wrong place.
        Assert.NotEqual(text, changed);
        File.WriteAllText(file, changed);
    }

    [Theory]
    [MemberData(nameof(Breakages))]
    public void Content_that_cannot_make_a_game_stops_the_start_with_one_message(Breakage breakage, string place, string reason)
    {
        Break(breakage);

        var (exit, stdout, stderr) = m_Copy.Run("--headless");

        string all = stdout + stderr;
        Assert.True(exit == 1, $"exit {exit}: {all}");
        // Assert.Single fails on no match as well as on two, and returns the matching line for the
        // checks below.
        var message = Assert.Single(all.Split('\n', StringSplitOptions.TrimEntries), l => l.StartsWith("The game's content cannot be used: ", StringComparison.Ordinal));
        Assert.Contains(place, message);
        Assert.Contains(reason, message);
        Assert.DoesNotContain("level 1 loaded", all);
        Assert.Contains(message, m_Copy.LogText);
    }

    [WindowFact]
    public void In_the_window_the_message_stands_on_a_plain_screen_until_Quit_is_pressed()
    {
        Break(Breakage.ZeroStartForce);
        string shot = Path.Join(m_Copy.Root, "error.png");

        // With a frame limit, as automation runs it: the screen is drawn, then the program ends with 1.
        var (exit, stdout, stderr) = m_Copy.Run("--frames", "20", "--screenshot", shot);
        Assert.True(exit == 1, $"exit {exit}: {stdout}{stderr}");
        var png = PngPicture.Load(shot);
        int dark = png.DarkTextPixels();
        Assert.True(dark > 400, $"only {dark} dark pixels: no message on the screen");
        Assert.Contains("the start force is 0", m_Copy.LogText);

        // Without one, it waits for the player: a click on Quit ends it.
        using var run = RunningProgram.Of(Path.Join(m_Copy.Program, "Carillon.dll"), "--data-dir", m_Copy.Data);
        using var x11 = new X11Session();
        var window = x11.WaitForWindow(run.Id, TimeSpan.FromSeconds(30));
        Assert.True(window != 0, "the error screen's window was never found: " + run.Output);
        // Leaves time for a program that wrongly ends by itself to do so; the zero wait that
        // follows only asks whether it has ended.
        Thread.Sleep(1500);
        Assert.False(run.WaitForExit(TimeSpan.Zero), "the window vanished without the player: " + run.Output);
        // Quit sits 320 reference pixels below the middle of a 540 x 960 screen.
        x11.MovePointer(window, 270, 480 + 320);
        Thread.Sleep(100);
        x11.LeftButton(true);
        // Holds the button for a moment, so that a program reading its input once a frame can see
        // it down before it is up.
        Thread.Sleep(60);
        x11.LeftButton(false);
        Assert.True(run.WaitForExit(TimeSpan.FromSeconds(20)), "Quit did not end the program: " + run.Output);
        Assert.Equal(1, run.ExitCode);
    }
}
