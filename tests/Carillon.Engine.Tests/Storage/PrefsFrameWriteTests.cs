/*
 * Checks when changed preferences reach the disk. Setting a value only changes memory; the end of
 * a frame hands a copy to a background writer if something changed, and disposing the host or
 * calling Flush writes what is left. Handoffs counts the copies given to the writer and
 * WritesCompleted the files written, and the two can differ, as a newer copy replaces one still
 * waiting. Tests wait for the writer before trusting the second count or the file.
 */
using Carillon.Engine.Diagnostics;
using Carillon.Engine.Hosting;
using Carillon.Engine.Storage;

namespace Carillon.Engine.Tests.Storage;

public class PrefsFrameWriteTests
{
    /// <summary>
    /// Registering the store with the world is what ties it to the frames and to the host's
    /// shutdown. The caller owns the host and must dispose it; the store is returned only for
    /// direct use.
    /// </summary>
    private static (HeadlessHost host, PrefsStore store) Open(TempFolder folder)
    {
        var host = new HeadlessHost();
        var store = PrefsStore.Open(folder.Path);
        host.World.SetService(store);
        return (host, store);
    }

    [Fact]
    public void A_frame_with_changes_writes_once_and_frames_without_changes_write_nothing()
    {
        using var folder = new TempFolder();
        var (host, store) = Open(folder);
        using (host)
        {
            store.SetInt("Coin", 10);
            store.SetInt("Coin", 20);
            store.SetString("BALLS", "Ball_Red");
            store.SetFloat("speed", 2f);
            host.RunFrame();
            // The write happens off the frame's thread, so the count of finished writes means
            // nothing until the writer is idle.
            store.Writer!.WaitIdle();
            Assert.Equal(1, store.Handoffs);
            Assert.Equal(1, store.WritesCompleted);

            host.RunFrames(10);
            store.Writer.WaitIdle();
            Assert.Equal(1, store.Handoffs);
            Assert.Equal(1, store.WritesCompleted);

            store.SetInt("Coin", 30);
            host.RunFrame();
            store.SetInt("Coin", 40);
            host.RunFrame();
            host.RunFrames(5);
            store.Writer.WaitIdle();
            // One from the first frame and one for each of the two later changes; the five quiet
            // frames add none. Finished writes are not counted here, because the two copies may
            // have been merged while waiting.
            Assert.Equal(3, store.Handoffs);

            using var reader = PrefsStore.Open(folder.Path);
            Assert.Equal(40, reader.GetInt("Coin"));
            Assert.Equal("Ball_Red", reader.GetString("BALLS"));
        }
    }

    [Fact]
    public void Writing_the_value_a_key_already_holds_is_no_change()
    {
        using var folder = new TempFolder();
        var (host, store) = Open(folder);
        using (host)
        {
            store.SetInt("Music", 1);
            store.SetFloat("nan", float.NaN);
            host.RunFrame();
            store.SetInt("Music", 1);
            // NaN is not equal to itself under ==, so a plain comparison would see a change here
            // and write in every such frame.
            store.SetFloat("nan", float.NaN);
            // Deleting a missing key must not count as a change either.
            store.DeleteKey("never there");
            host.RunFrame();
            Assert.Equal(1, store.Handoffs);

            // Another kind under the same key is a change even when the number matches.
            store.SetFloat("Music", 1f);
            host.RunFrame();
            Assert.Equal(2, store.Handoffs);
        }
    }

    [Fact]
    public void The_file_holds_nothing_new_before_the_frame_ends()
    {
        using var folder = new TempFolder();
        var (host, store) = Open(folder);
        using (host)
        {
            store.SetInt("LevelSaving", 2);
            // No save existed at the start and opening does not create one, so a file here could
            // only come from SetInt writing at once.
            Assert.False(File.Exists(folder.File(PrefsStore.FileName)));
            Assert.Equal(0, store.Handoffs);
            host.RunFrame();
            store.Writer!.WaitIdle();
            Assert.True(File.Exists(folder.File(PrefsStore.FileName)));
        }
    }

    [Fact]
    public void A_slow_disk_never_holds_up_a_frame_and_only_the_newest_waiting_copy_is_written()
    {
        using var folder = new TempFolder();
        var (host, store) = Open(folder);
        using var hold = new ManualResetEventSlim(false);
        // The event starts unset, so the writer stops before its first write until the test sets
        // it, standing in for a slow disk.
        store.Writer!.HoldBeforeWrite = hold;
        using (host)
        {
            store.SetInt("Coin", 1);
            host.RunFrame();
            // The writer must have taken the first copy before more arrive. Otherwise a later copy
            // could replace it while it waits, and the total would be one write, not two.
            Assert.True(SpinWait.SpinUntil(() => store.Writer.IsBusy, TimeSpan.FromSeconds(10)));
            // The writer now sits on the first copy; these frames must run on regardless.
            for (int coin = 2; coin <= 6; coin++)
            {
                store.SetInt("Coin", coin);
                host.RunFrame();
            }
            Assert.Equal(6, store.Handoffs);
            Assert.Equal(0, store.WritesCompleted);

            // Opened before the flush, which needs the writer to get through its work.
            hold.Set();
            store.Flush();
            // Two of six: the copy with 1 was already in hand, and those with 2 to 5 were each
            // replaced while waiting, leaving only the one with 6.
            Assert.Equal(2, store.WritesCompleted);
            using var reader = PrefsStore.Open(folder.Path);
            Assert.Equal(6, reader.GetInt("Coin"));
        }
    }

    [Fact]
    public void Quitting_writes_the_changes_of_the_last_frame()
    {
        using var folder = new TempFolder();
        var (host, store) = Open(folder);
        using (host)
        {
            host.RunFrame();
            // Changed after the last frame ended, as a quit hook would.
            store.SetInt("LevelSaving", 7);
        }
        // The single frame had no changes and wrote nothing, so this one write came from disposing
        // the host.
        Assert.Equal(1, store.WritesCompleted);
        using var reader = PrefsStore.Open(folder.Path);
        Assert.Equal(7, reader.GetInt("LevelSaving"));
    }

    [Fact]
    public void A_change_after_shutdown_is_still_saved_by_a_flush()
    {
        using var folder = new TempFolder();
        var (host, store) = Open(folder);
        host.Dispose();
        // The host is gone and no frame will end again, so only the explicit flush can save this.
        store.SetInt("Coin", 3);
        store.Flush();
        using var reader = PrefsStore.Open(folder.Path);
        Assert.Equal(3, reader.GetInt("Coin"));
    }

    [Fact]
    public void The_store_outlives_a_scene_load()
    {
        using var folder = new TempFolder();
        var (host, store) = Open(folder);
        using (host)
        {
            store.SetInt("Coin", 5);
            host.World.LoadScene("next", _ => { });
            host.RunFrame();
            Assert.Same(store, host.World.Service<PrefsStore>());
            Assert.Equal(5, store.GetInt("Coin"));
            // The change made before the load is handed over once, by the frame after it.
            Assert.Equal(1, store.Handoffs);
        }
    }

    [Fact]
    public void A_folder_removed_while_playing_is_made_again_on_the_next_write()
    {
        using var folder = new TempFolder();
        string data = Path.Combine(folder.Path, "data");
        var host = new HeadlessHost();
        var store = PrefsStore.Open(data);
        host.World.SetService(store);
        using (host)
        {
            // Opening the store has already made this folder, or the delete would throw.
            Directory.Delete(data, recursive: true);
            store.SetInt("Coin", 8);
            host.RunFrame();
        }
        using var reader = PrefsStore.Open(data);
        Assert.Equal(8, reader.GetInt("Coin"));
    }

    [Fact]
    public void A_write_that_fails_is_reported_once_and_the_quit_tries_again()
    {
        using var folder = new TempFolder();
        var (host, store) = Open(folder);
        string path = folder.File(PrefsStore.FileName);
        Log.ClearHistory();
        using (host)
        {
            // Something in the way of the file: every write fails until it is gone.
            Directory.CreateDirectory(path);
            for (int coin = 1; coin <= 10; coin++)
            {
                store.SetInt("Coin", coin);
                host.RunFrame();
                // Waiting in each round makes the writer try and fail for each copy; without it,
                // waiting copies could merge and there would be fewer failures to report.
                store.Writer!.WaitIdle();
            }
            Assert.Equal(0, store.WritesCompleted);
            Assert.Equal(1, Log.Count(LogLevel.Error, "Could not save"));
            // A failed write must also clear away its temporary file, or ten would pile up here.
            Assert.Empty(Directory.GetFiles(folder.Path, "*.tmp-*"));

            // Removed before the using block ends, because disposing the host makes the last
            // attempt.
            Directory.Delete(path);
        }
        // No change came after the failures, yet quitting still saved the newest progress.
        using var reader = PrefsStore.Open(folder.Path);
        Assert.Equal(10, reader.GetInt("Coin"));
    }
}
