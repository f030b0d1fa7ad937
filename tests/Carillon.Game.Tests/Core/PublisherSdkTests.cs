/*
 * Tests PublisherSdk inside a hosted world: when it reports ready, and where its level
 * notifications go. The SDK must be set as a service of the world before frames are run, since its
 * readiness is counted in that world's frames from Initialize on. Notifications are kept in memory
 * and, when a folder is given, appended to a tab-separated event log. The log is read back only
 * after Flush or after the host is disposed.
 */
using Carillon.Engine.Diagnostics;
using Carillon.Game.Authoring;
using Carillon.Game.Core;
using Carillon.Game.Flow;

namespace Carillon.Game.Tests.Core;

public class PublisherSdkTests
{
    [Fact]
    public void It_reports_ready_on_the_frame_after_initialising_and_calls_each_listener_once()
    {
        using var host = TestScene.Empty();
        var sdk = new PublisherSdk();
        host.World.SetService(sdk);
        // Frames run before Initialize must not count towards readiness; they also make the
        // expected frame number differ from a plain 1.
        host.RunFrames(3);
        var calls = new List<int>();
        sdk.AddReadyListener(() => calls.Add(host.World.Clock.FrameCount));

        sdk.Initialize();
        Assert.False(sdk.IsReady);
        host.RunFrame();

        Assert.True(sdk.IsReady);
        // Three frames ran before Initialize, so the listener is called in frame 4.
        Assert.Equal(new[] { 4 }, calls);
        host.RunFrames(5);
        // A repeated Initialize must neither start the wait again nor call the listeners a second
        // time.
        sdk.Initialize();
        host.RunFrames(2);
        Assert.Equal(new[] { 4 }, calls);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(5)]
    public void It_reports_ready_the_set_number_of_frames_after_initialising(int frames)
    {
        using var host = TestScene.Empty();
        var sdk = new PublisherSdk { ReadyAfterFrames = frames };
        host.World.SetService(sdk);
        int calls = 0;
        sdk.AddReadyListener(() => calls++);
        sdk.Initialize();

        // One frame short of the set number. With 1 this runs no frames, which checks that
        // Initialize alone does not make it ready.
        host.RunFrames(frames - 1);
        Assert.False(sdk.IsReady);
        Assert.Equal(0, calls);
        host.RunFrame();
        Assert.True(sdk.IsReady);
        Assert.Equal(1, calls);
    }

    [Fact]
    public void It_is_never_ready_in_the_frame_it_starts()
    {
        // The property refuses 0 when it is set, so the shortest wait is one frame.
        Assert.Throws<ArgumentOutOfRangeException>(() => new PublisherSdk { ReadyAfterFrames = 0 });
    }

    [Fact]
    public void Nothing_is_ready_without_initialising()
    {
        using var host = TestScene.Empty();
        var sdk = new PublisherSdk();
        host.World.SetService(sdk);
        bool called = false;
        sdk.AddReadyListener(() => called = true);

        host.RunFrames(10);

        Assert.False(sdk.IsReady);
        Assert.False(called);
    }

    [Fact]
    public void A_listener_added_once_ready_is_called_on_its_next_run()
    {
        using var host = TestScene.Empty();
        var sdk = new PublisherSdk();
        host.World.SetService(sdk);
        sdk.Initialize();
        host.RunFrame();
        int calls = 0;
        sdk.AddReadyListener(() => calls++);

        // Three frames run but one call is expected: a late listener is called once, not in every
        // frame after readiness.
        host.RunFrames(3);

        Assert.Equal(1, calls);
    }

    [Fact]
    public void Level_notifications_are_appended_to_the_event_log_one_line_each()
    {
        using var folder = new TempFolder();
        // The inner block disposes the host before the log is opened again, as a closed game
        // would.
        using (var host = TestScene.Empty())
        {
            var sdk = new PublisherSdk(folder.Path);
            host.World.SetService(sdk);
            sdk.NotifyLevelStarted(3);
            sdk.NotifyLevelCompleted(3);
            // A raw tab or line break would split the record into extra fields or lines. Each is
            // written as a space, giving "out of moves again".
            sdk.NotifyLevelFailed(4, "out of\tmoves\nagain");
        }
        using (var host = TestScene.Empty())
        {
            // A second SDK over the same folder must append: three lines and one more make four.
            var sdk = new PublisherSdk(folder.Path);
            host.World.SetService(sdk);
            sdk.NotifyLevelStarted(4);
            sdk.Flush();
        }

        var lines = File.ReadAllLines(Path.Join(folder.Path, PublisherSdk.EventLogFileName));
        Assert.Equal(4, lines.Length);
        var fields = Array.ConvertAll(lines, l => l.Split('\t'));
        // The first field is the time in round-trip form. It differs on each run, so it is only
        // parsed here and the comparisons below start at field 1.
        Assert.All(fields, f => Assert.True(DateTime.TryParse(f[0], null, System.Globalization.DateTimeStyles.RoundtripKind, out _)));
        // Without a message the line ends at the level, with no empty field after it.
        Assert.Equal(new[] { "level_started", "3" }, fields[0][1..]);
        Assert.Equal(new[] { "level_completed", "3" }, fields[1][1..]);
        Assert.Equal(new[] { "level_failed", "4", "out of moves again" }, fields[2][1..]);
        Assert.Equal(new[] { "level_started", "4" }, fields[3][1..]);
    }

    [Fact]
    public void An_event_log_grown_past_its_limit_goes_aside_at_the_next_start_and_a_fresh_one_begins()
    {
        using var folder = new TempFolder();
        string log = Path.Join(folder.Path, PublisherSdk.EventLogFileName);
        string previous = Path.Join(folder.Path, PublisherSdk.PreviousEventLogFileName);
        // As many one-byte characters as the limit allows plus the line break, so the file is one
        // byte over.
        var old = new string('x', (int)Carillon.Engine.Storage.DataFolder.LogFileLimitBytes) + "\n";
        File.WriteAllText(log, old);
        using (var host = TestScene.Empty())
        {
            var sdk = new PublisherSdk(folder.Path);
            host.World.SetService(sdk);
            sdk.NotifyLevelStarted(1);
            sdk.NotifyLevelStarted(2);
            sdk.Flush();
        }

        Assert.Equal(old, File.ReadAllText(previous));
        // Only the new lines are here, so the second notification did not move the log aside
        // again.
        Assert.Equal(2, File.ReadAllLines(log).Length);

        // A short log is kept and appended to.
        using (var host = TestScene.Empty())
        {
            var sdk = new PublisherSdk(folder.Path);
            host.World.SetService(sdk);
            sdk.NotifyLevelStarted(3);
            sdk.Flush();
        }
        Assert.Equal(3, File.ReadAllLines(log).Length);
        // The short log was not moved, so the file put aside earlier was not overwritten.
        Assert.Equal(old, File.ReadAllText(previous));
    }

    [Fact]
    public void Completing_a_level_in_the_game_reaches_the_event_log()
    {
        using var folder = new TempFolder();
        // The saved level is 6, which is the number the log line must end with.
        using (var host = new TestGame().WithConfig().With(i => i with { Sdk = new PublisherSdk(folder.Path) }).WithSave(s => s.SetInt("LevelSaving", 6)).Start())
        {
            GameManager.onLevelLoaded.Add(_ => { }); // the level catalogue's place
            host.RunFrames(2);
            GameManager.Instance!.LevelCompleted();
        }

        var line = Assert.Single(File.ReadAllLines(Path.Join(folder.Path, PublisherSdk.EventLogFileName)));
        Assert.EndsWith("\tlevel_completed\t6", line);
    }

    [Fact]
    public void An_event_log_that_cannot_be_written_is_reported_once_and_the_game_goes_on()
    {
        using var folder = new TempFolder();
        var notAFolder = Path.Join(folder.Path, "file");
        // A file where the folder should be makes each attempt to write the log fail.
        File.WriteAllText(notAFolder, "");
        using var host = TestScene.Empty();
        var sdk = new PublisherSdk(notAFolder);
        host.World.SetService(sdk);

        sdk.NotifyLevelStarted(1);
        sdk.NotifyLevelCompleted(1);
        sdk.Flush();

        Assert.Equal(2, sdk.Notifications.Count);
        // Two notifications and a flush leave a single error, while both notifications above are
        // still kept in memory.
        Assert.Equal(1, Log.Count(LogLevel.Error, "Publisher SDK cannot write its event log"));
    }

    [Fact]
    public void Without_a_data_folder_notifications_are_kept_in_memory_only()
    {
        using var host = TestScene.Empty();
        var sdk = new PublisherSdk();
        host.World.SetService(sdk);
        bool completed = false;

        sdk.NotifyLevelCompleted(2, "", () => completed = true);

        Assert.Null(sdk.EventLogPath);
        // No frame has run since the notification, so the callback was called within
        // NotifyLevelCompleted.
        Assert.True(completed);
        Assert.Equal(new SdkNotification(SdkNotificationKind.LevelCompleted, 2, ""), Assert.Single(sdk.Notifications));
    }
}
