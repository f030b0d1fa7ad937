/*
 * Plays the game through HeadlessGameRun inside the test process and checks its exit code, its
 * printed text and the save it leaves. The Run helper parses real command line arguments and plays
 * on the shipped content. Runs within a test share m_Folder, so a later run picks up what an
 * earlier one saved.
 */
using Carillon.Engine.Storage;
using Carillon.Game.Content;

namespace Carillon.Host.Tests.Startup;

public class HeadlessGameRunTests : IDisposable
{
    private readonly string m_Folder = Path.Join(Path.GetTempPath(), "carillon-autoplay-" + Guid.NewGuid().ToString("N"));

    public HeadlessGameRunTests() => Directory.CreateDirectory(m_Folder);

    public void Dispose()
    {
        try
        {
            Directory.Delete(m_Folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    private string Run(int expectedExit, params string[] args)
    {
        Assert.True(CommandLineOptions.TryParse(args, out var options, out var error), error);
        var output = new StringWriter();
        int exit = new HeadlessGameRun(output, options).Run(m_Folder, GameContent.DefaultRoot);
        var text = output.ToString();
        // The run's text is the failure message, so a wrong exit code comes with the output that
        // explains it.
        Assert.True(expectedExit == exit, text);
        return text;
    }

    [Fact]
    public void Levels_won_are_saved_and_the_next_run_goes_on_from_there()
    {
        var first = Run(0, "--headless", "--autoplay", "--levels", "2");
        Assert.Contains("level 1 won:", first);
        Assert.Contains("coins 100, next level 2", first);
        Assert.Contains("2 level(s) won", first);
        int coins;
        // The block closes the store before the second run opens the same folder.
        using (var store = PrefsStore.Open(m_Folder))
        {
            // LevelSaving holds the level to play next: two wins starting at level 1 leave 3.
            Assert.Equal(3, store.GetInt("LevelSaving", 0));
            coins = store.GetInt("Coin", 0);
        }
        // The first win already brought the coins to 100, so more than that shows the second win
        // was paid and saved too.
        Assert.True(coins > 100);

        var second = Run(0, "--headless", "--autoplay", "--levels", "1");
        Assert.Contains($"Playing from level 3 with {coins} coins.", second);
        Assert.Contains("level 3 won:", second);
    }

    [Fact]
    public void A_frame_limit_stops_the_run_mid_level_with_the_save_kept()
    {
        var text = Run(0, "--headless", "--autoplay", "--frames", "30", "--level", "4");
        Assert.Contains("0 level(s) won in 30 frames", text);
        using var store = PrefsStore.Open(m_Folder);
        // No level was won, so the 4 comes from --level: the chosen level is saved, not just
        // played.
        Assert.Equal(4, store.GetInt("LevelSaving", 0));
    }

    [Fact]
    public void Wrong_content_stops_the_run_with_one_message()
    {
        var content = Path.Join(m_Folder, "content");
        Directory.CreateDirectory(Path.Join(content, "levels"));
        File.WriteAllText(Path.Join(content, "levels", "Level_1.json"), "{ \"$type\": \"LevelData\", \"EarningAmount\": \"many\" }");
        Assert.True(CommandLineOptions.TryParse(new[] { "--headless", "--autoplay" }, out var options, out _));
        var output = new StringWriter();
        // Called directly because the Run helper is tied to the shipped content. This content
        // folder lies inside m_Folder, so Dispose removes it as well.
        Assert.Equal(1, new HeadlessGameRun(output, options).Run(m_Folder, content));
        Assert.Contains("The game's content cannot be used", output.ToString());
    }
}
