using System.Diagnostics;
using Carillon.Engine.Assets;
using Carillon.Engine.Diagnostics;
using Carillon.Engine.Storage;

namespace Carillon.Engine.Tests.Storage;

/// <summary>
/// A pipe or a device where the save or a content file should be: nothing blocks on it or reads it without end. The
/// save is kept aside like any unreadable one; the content file is refused with its name. And the store's folder is
/// synced after each rename.
/// </summary>
public class NotPlainFileTests
{
    private static void MakePipe(string path)
    {
        using var mkfifo = Process.Start("mkfifo", path);
        mkfifo.WaitForExit();
        Assert.Equal(0, mkfifo.ExitCode);
    }

    /// <summary>Runs <paramref name="work"/>, failing rather than hanging the test run if it never returns.</summary>
    private static T WithinReason<T>(Func<T> work)
    {
        var task = Task.Run(work);
        Assert.True(task.Wait(TimeSpan.FromSeconds(20)), "it never returned: a pipe or device was read");
        return task.Result;
    }

    public enum Stand
    {
        Pipe,
        ZeroDevice,
        Folder,
    }

    [Theory]
    [InlineData(Stand.Pipe)]
    [InlineData(Stand.ZeroDevice)]
    [InlineData(Stand.Folder)]
    public void Something_else_in_the_saves_place_is_kept_aside_and_the_store_opens(Stand what)
    {
        if (!OperatingSystem.IsLinux()) return;
        using var folder = new TempFolder();
        string path = folder.File(PrefsStore.FileName);
        switch (what)
        {
            case Stand.Pipe: MakePipe(path); break;
            case Stand.ZeroDevice: File.CreateSymbolicLink(path, "/dev/zero"); break;
            default: Directory.CreateDirectory(path); break;
        }
        Log.ClearHistory();

        using var store = WithinReason(() => PrefsStore.Open(folder.Path));

        Assert.False(store.HasKey("Coin"));
        Assert.True(Log.Contains(LogLevel.Warning, what == Stand.Folder ? "it is a folder" : "not a plain file"));
        // A pipe or a link is moved aside like any unreadable save; a folder cannot be, so nothing is saved over it.
        Assert.Equal(what != Stand.Folder, store.IsSaving);
    }

    [Fact]
    public void A_pipe_named_like_a_level_is_refused_with_its_name()
    {
        if (!OperatingSystem.IsLinux()) return;
        using var folder = new TempFolder();
        Directory.CreateDirectory(folder.File("levels"));
        MakePipe(folder.File(Path.Combine("levels", "Level_1.json")));

        var error = WithinReason(() => Assert.Throws<ContentException>(() => new AssetDatabase(folder.Path).LoadAll()));

        Assert.Equal("levels/Level_1.json", error.File);
        Assert.Contains("not a plain file", error.Message);
    }

    [Fact]
    public void The_stores_folder_can_be_synced_and_a_missing_one_says_so()
    {
        using var folder = new TempFolder();
        Assert.True(PrefsFolderSync.Sync(folder.Path));
        if (OperatingSystem.IsLinux() || OperatingSystem.IsMacOS()) Assert.False(PrefsFolderSync.Sync(folder.File("missing")));
    }
}
