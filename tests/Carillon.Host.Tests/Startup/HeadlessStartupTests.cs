/*
 * Runs HeadlessStartup inside the test process on a temporary data folder with the game's default
 * content, and judges it by its exit code and the text it writes. The tests cover the closing
 * hint, the order of the startup steps, resuming from a stored level and the listing of event
 * listeners. The wording and indentation of that text are therefore part of what is tested.
 */
using Carillon.Engine.Storage;

namespace Carillon.Host.Tests.Startup;

public class HeadlessStartupTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test, so the random name gives each one an empty folder
    /// and no stored level leaks between tests.
    /// </summary>
    private readonly string m_Folder = Path.Join(Path.GetTempPath(), "carillon-startup-" + Guid.NewGuid().ToString("N"));

    public HeadlessStartupTests() => Directory.CreateDirectory(m_Folder);

    public void Dispose()
    {
        // An IOException while cleaning up is ignored, so a leftover folder does not fail a test
        // that passed.
        try
        {
            Directory.Delete(m_Folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    private string RunStartup(out int exitCode, bool listEvents = false)
    {
        var output = new StringWriter();
        exitCode = new HeadlessStartup(output, listEvents).Run(m_Folder, Carillon.Game.Content.GameContent.DefaultRoot);
        return output.ToString();
    }

    [Fact]
    public void The_start_without_a_window_ends_by_saying_how_to_play_not_that_the_window_is_missing()
    {
        var text = RunStartup(out int exitCode);
        Assert.Equal(0, exitCode);
        Assert.DoesNotContain("not part of this build", text);
        Assert.Contains("run without --headless to play", text);
    }

    [Fact]
    public void A_fresh_folder_starts_the_SDK_resets_and_loads_level_1_in_that_order()
    {
        var text = RunStartup(out int exitCode);

        Assert.Equal(0, exitCode);
        int ready = text.IndexOf("frame 1: publisher SDK ready", StringComparison.Ordinal);
        int reset = text.IndexOf("frame 1: game reset", StringComparison.Ordinal);
        int loaded = text.IndexOf("frame 2: level 1 loaded", StringComparison.Ordinal);
        // IndexOf gives -1 for missing text. Once the first position is at least 0, the rising
        // chain also proves that the other two lines were found.
        Assert.True(ready >= 0 && reset > ready && loaded > reset, text);
    }

    [Fact]
    public void The_level_stored_by_an_earlier_run_is_the_one_loaded()
    {
        // The store is disposed before the run, so the level is on disk when the startup opens the
        // same folder.
        using (var store = PrefsStore.Open(m_Folder))
        {
            store.SetInt("LevelSaving", 4);
        }

        var text = RunStartup(out int exitCode);

        Assert.Equal(0, exitCode);
        Assert.Contains("frame 2: level 4 loaded", text);
    }

    [Fact]
    public void The_events_listing_names_each_static_event_with_its_listeners_the_tutorials_hearing_the_level_load_first()
    {
        // Carriage returns are trimmed because the lookups below compare whole lines, which would
        // otherwise miss on Windows.
        var lines = RunStartup(out int exitCode, listEvents: true).Split('\n').Select(l => l.TrimEnd('\r')).ToList();

        Assert.Equal(0, exitCode);
        int loaded = lines.IndexOf("  PlayEvents.onLevelLoaded:");
        Assert.True(loaded >= 0, string.Join('\n', lines));
        // Event headings are indented by two spaces and listeners by four, so taking lines while
        // they have four stops at the next event.
        var listeners = lines.Skip(loaded + 1).TakeWhile(l => l.StartsWith("    ", StringComparison.Ordinal)).ToList();
        int catalogue = listeners.IndexOf("    LevelManager.onLevelLoaded on 'LevelManager'");
        int lastTutorial = listeners.FindLastIndex(l => l.StartsWith("    TutorialHandlerBase.onLevelLoaded", StringComparison.Ordinal));
        // The last tutorial listener standing before LevelManager proves that all tutorial
        // listeners do. Both indexes are also checked for -1, which would mean not found.
        Assert.True(catalogue > 0 && lastTutorial >= 0 && lastTutorial < catalogue, string.Join('\n', listeners));
        Assert.Contains("  Ball.onHide:", lines);
        Assert.Contains("    NoteHandler.resetAll on 'NoteHandler'", lines);
        Assert.Contains("  VisualShop.onOpen: no listener now", lines);
    }
}
