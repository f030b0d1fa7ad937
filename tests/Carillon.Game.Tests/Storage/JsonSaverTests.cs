/*
 * Checks the saver that keeps one record per id as a JSON file in the data folder, using real
 * files in a temporary folder. SaverFixture starts a game on that folder, or on none, and the
 * tests reach the saver through StorageManager. They cover the round trip, replacing and clearing,
 * and the different ways of failing: a missing file or refused id reads as no save, while a file
 * that is there but can't be read as a record throws. The last test covers the separate sweep that
 * clears components in the scene.
 */
using Carillon.Engine.Diagnostics;
using Carillon.Engine.Scene;
using Carillon.Game.Authoring;
using Carillon.Game.Core;
using Carillon.Game.Storage;

namespace Carillon.Game.Tests.Storage;

public class JsonSaverTests
{
    /// <summary>
    /// Mixes public fields with a property, so the round trip fails if the serializer handles only
    /// one of the two kinds.
    /// </summary>
    private sealed class ProgressRecord : SavingData
    {
        public int Level;
        public List<int> Stars = new();
        public string Title { get; set; } = "";
    }

    /// <summary>
    /// Counts its calls, so a test can tell a component that was skipped from one that was cleared
    /// twice.
    /// </summary>
    private sealed class WipingComponent : Component, IClearable
    {
        public int Cleared;

        public void Clear() => Cleared++;
    }

    private sealed class SaverFixture : IDisposable
    {
        public readonly TempFolder Folder = new();
        public readonly Carillon.Engine.Hosting.HeadlessHost Host;

        public SaverFixture(bool withFolder = true)
        {
            // A null DataFolder is how a test runs the saver with nowhere to write.
            Host = new TestGame().WithConfig().With(i => i with { DataFolder = withFolder ? Folder.Path : null, Sdk = new PublisherSdk() }).Start();
        }

        public JsonSaver Saver => StorageManager.Instance!.Saver!;

        public void Dispose()
        {
            // The host goes first, so the game is shut down before the folder it works in is
            // removed.
            Host.Dispose();
            Folder.Dispose();
        }
    }

    [Fact]
    public void A_saved_record_reads_back_the_same()
    {
        using var f = new SaverFixture();
        f.Saver.Save(new ProgressRecord { Level = 7, Stars = { 3, 2 }, Title = "Bells" }, "progress.json");

        Assert.True(f.Saver.HasSave<ProgressRecord>(out var read, "progress.json"));
        Assert.Equal(7, read!.Level);
        Assert.Equal(new[] { 3, 2 }, read.Stars);
        Assert.Equal("Bells", read.Title);
        Assert.True(File.Exists(Path.Join(f.Folder.Path, "progress.json")));
        // The record is written on a single line, without indentation.
        Assert.DoesNotContain("\n", File.ReadAllText(Path.Join(f.Folder.Path, "progress.json")));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_pipe_or_a_device_in_a_records_place_is_refused_with_its_name(bool device)
    {
        // mkfifo and /dev/zero are not available everywhere, so on other systems the test passes
        // without checking anything.
        if (!OperatingSystem.IsLinux()) return;
        using var f = new SaverFixture();
        string path = Path.Join(f.Folder.Path, "progress.json");
        if (device) File.CreateSymbolicLink(path, "/dev/zero");
        else System.Diagnostics.Process.Start("mkfifo", path).WaitForExit();

        var refused = Watched(() => Assert.Throws<InvalidDataException>(() => f.Saver.HasSave<ProgressRecord>(out _, "progress.json")));

        Assert.Contains(path, refused.Message);
        Assert.Contains("not a plain file", refused.Message);
    }

    /// <summary>Runs the work, failing rather than hanging the run when it never returns.</summary>
    private static T Watched<T>(Func<T> work)
    {
        // The work runs on another thread so that the wait can give up after 20 seconds. A blocked
        // task isn't cancelled, only left behind, and an exception inside the work surfaces from
        // Wait wrapped in an AggregateException.
        var task = Task.Run(work);
        Assert.True(task.Wait(TimeSpan.FromSeconds(20)), "the saver waited on the pipe or read the device");
        return task.Result;
    }

    [Fact]
    public void Saving_again_replaces_the_record_and_clearing_removes_it()
    {
        using var f = new SaverFixture();
        f.Saver.Save(new ProgressRecord { Level = 1 }, "progress");
        f.Saver.Save(new ProgressRecord { Level = 2 }, "progress");

        Assert.True(f.Saver.HasSave<ProgressRecord>(out var read, "progress"));
        Assert.Equal(2, read!.Level);
        // The id is the file name as given, with no extension added, and replacing a record leaves
        // no second file beside it.
        Assert.Equal(new[] { "progress" }, Directory.GetFiles(f.Folder.Path).Select(Path.GetFileName));

        f.Saver.ClearSave("progress");
        Assert.False(f.Saver.HasSave<ProgressRecord>(out var gone, "progress"));
        Assert.Null(gone);
    }

    [Fact]
    public void An_id_without_a_file_has_no_save_and_clearing_it_does_nothing()
    {
        using var f = new SaverFixture();
        f.Saver.ClearSave("never");
        Assert.False(f.Saver.HasSave<ProgressRecord>(out var none, "never"));
        Assert.Null(none);
        // A missing save is a normal case, such as a first run, so it must not even log a warning.
        Assert.DoesNotContain(Log.History, e => e.Level >= LogLevel.Warning);
    }

    /// <summary>
    /// The ids fall into two groups. The first can't serve as a plain file name: separators, dots
    /// alone, empty text, a NUL or a question mark. The second, from prefs.json on, looks harmless
    /// but is reserved; PREFS.JSON shows that case makes no difference, and the backup and damaged
    /// variants are covered too.
    /// </summary>
    [Theory]
    [InlineData("../x")]
    [InlineData("a/b")]
    [InlineData("a\\b")]
    [InlineData("/abs")]
    [InlineData("..")]
    [InlineData(".")]
    [InlineData("")]
    [InlineData("a\0b")]
    [InlineData("what?")]
    [InlineData("prefs.json")]
    [InlineData("PREFS.JSON")]
    [InlineData("prefs.backup.json")]
    [InlineData("prefs.json.damaged-20260101T000000Z")]
    [InlineData("carillon.log")]
    [InlineData("carillon.previous.log")]
    [InlineData("font-lookup.txt")]
    [InlineData("publisher-events.log")]
    [InlineData("builder-draft.json")]
    [InlineData("builder-draft.from")]
    public void An_id_that_is_not_a_plain_file_name_is_refused_and_nothing_is_written(string id)
    {
        using var f = new SaverFixture();
        // The folder "a" exists so that "a/b" would have somewhere to land. Without it a write
        // could fail for lack of a folder and hide a missing check.
        var sub = Directory.CreateDirectory(Path.Join(f.Folder.Path, "a")).FullName;
        // This is where "../x" would end up, one level above the data folder.
        var outside = Path.Join(Path.GetDirectoryName(f.Folder.Path)!, "x");

        f.Saver.Save(new ProgressRecord { Level = 3 }, id);
        Assert.False(f.Saver.HasSave<ProgressRecord>(out _, id));
        f.Saver.ClearSave(id);

        // Save, HasSave and ClearSave each check the id themselves and log one error, which makes
        // three. None of them throws.
        Assert.Equal(3, Log.Count(LogLevel.Error, $"[JsonSaver] The save id '{id}' was refused"));
        Assert.Equal(new[] { sub }, Directory.GetFileSystemEntries(f.Folder.Path));
        Assert.Empty(Directory.GetFileSystemEntries(sub));
        Assert.False(File.Exists(outside));
        Assert.False(File.Exists("/abs"));
    }

    [Fact]
    public void A_file_that_is_not_a_record_is_reported_with_its_path()
    {
        using var f = new SaverFixture();
        // JSON cut off after the colon, as an interrupted write might leave it.
        File.WriteAllText(Path.Join(f.Folder.Path, "broken"), "{ \"Level\": ");

        var error = Assert.Throws<InvalidDataException>(() => f.Saver.HasSave<ProgressRecord>(out _, "broken"));
        Assert.Contains(Path.Join(f.Folder.Path, "broken"), error.Message);
        // The unreadable file stays in place, so its content isn't lost by trying to read it.
        Assert.True(File.Exists(Path.Join(f.Folder.Path, "broken")));
    }

    [Fact]
    public void Without_a_data_folder_nothing_is_saved_and_the_log_says_why()
    {
        using var f = new SaverFixture(withFolder: false);
        f.Saver.Save(new ProgressRecord(), "progress");

        // Reading without a folder answers that there is no save and doesn't throw.
        Assert.False(f.Saver.HasSave<ProgressRecord>(out _, "progress"));
        Assert.True(Log.Contains(LogLevel.Error, "[JsonSaver] The data folder is not known"));
    }

    [Fact]
    public void Clearing_all_savings_asks_every_active_clearable_component()
    {
        using var f = new SaverFixture();
        var active = new SceneNode("Active").AddComponent<WipingComponent>();
        var inactiveNode = new SceneNode("Inactive");
        var inactive = inactiveNode.AddComponent<WipingComponent>();
        inactiveNode.SetActive(false);
        // A child of the active node, so the sweep has to reach below the top level. With it the
        // expected count is 2: Active and Also, but not Inactive.
        new SceneNode("Also", active.Node).AddComponent<WipingComponent>();

        f.Saver.clearSavings();

        Assert.Equal(1, active.Cleared);
        Assert.Equal(0, inactive.Cleared);
        Assert.True(Log.Contains(LogLevel.Info, "Was cleared 2 save files!"));
    }
}
