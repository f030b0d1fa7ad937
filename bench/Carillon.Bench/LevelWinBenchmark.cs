/*
 * Plays the first level through in a headless host, twice in a row: the first pass is thrown away,
 * and only the second writes figures. Each pass builds its own host and installs the game, has the
 * level solved, times an idle start screen, then turns the solver's phases into scripted pointer
 * drags. Static game events and a popup event feed local flags and a lost-ball counter, which
 * decide when each wait ends. Time, bytes and frames of the play are read as differences between
 * one snapshot before the tap on Play and one after completion.
 */
using System.Diagnostics;
using Carillon.Engine.Audio;
using Carillon.Engine.Hosting;
using Carillon.Engine.Input;
using Carillon.Engine.Rendering;
using Carillon.Engine.UI;
using Carillon.Game.Authoring;
using Carillon.Game.Balls;
using Carillon.Game.Core;
using Carillon.Game.Flow;
using Carillon.Game.Levels;
using Carillon.Game.Startup;
using Carillon.Game.UI;
using Carillon.Tooling.Solving;

namespace Carillon.Bench;

/// <summary>
/// The first shipped level played to a win in the game's full scene, as a player plays it: the start screen for a
/// while, a tap on Play, the solver's drags made with the pointer, balls rolling until one strikes the melody, the
/// win screen. Figures: the start screen's frame, the running level's frame, wall time per simulated second and
/// bytes per frame over the whole play (goal: none).
/// </summary>
public sealed class LevelWinBenchmark : IBenchmark
{
    private const int StartScreenFrames = 60 * 60;
    /// <summary>
    /// This caps each wait separately rather than the whole play: every phase, the wait for the win
    /// and the wait for completion may each run up to 7200 frames.
    /// </summary>
    private const int MaxPlayFrames = 60 * 120;

    public string Name => "level win";

    public void Run(BenchReport report)
    {
        // The first play pays for compiling the game's code paths; the second is measured.
        if (!TryPlay(report, measure: false)) return;
        TryPlay(report, measure: true);
    }

    /// <summary>
    /// False means there was no content, no solvable level or, when measuring, no completed level.
    /// An unmeasured pass returns true even if the level was not won, so a loss is reported only by
    /// the measured one.
    /// </summary>
    private static bool TryPlay(BenchReport report, bool measure)
    {
        if (!ShippedContent.TryRead(report, out var assets)) return false;
        using var host = new HeadlessHost();
        var world = host.World;
        world.Service<AudioSystem>().UseDevice(new SilentAudioDevice());
        var input = ScriptedInput.Attach(world);
        GameInstaller.Install(world, new GameInstall(assets) { StartLevel = 1 });
        host.RunFrames(3);
        host.RunSeconds(2f);

        var level = LevelManager.Instance?.CurrentLevel;
        // Solving happens before any clock starts, so the solver's time and allocations stay out
        // of the figures.
        var solution = level?.LevelData is null ? null : new LevelSolver().Solve(level.LevelData);
        if (solution is null || !solution.IsSolvable)
        {
            report.Note($"skipped: the first level has no known solution ({solution?.Problem ?? "no level"})");
            return false;
        }

        // The start screen, nobody touching anything.
        var (startNanos, startBytes) = Frames(host, StartScreenFrames);

        bool won = false, completed = false;
        int lost = 0;
        PopupManager.Instance!.NoteHandler!.onWin.Add(() => won = true);
        GameManager.onLevelCompleted.Add(() => completed = true);
        Ball.onHide.Add(() => lost++);
        // The button is looked up before the snapshot, so that the search costs the play nothing.
        var play = FindingChildExtension.FindDeepChild<Button>(PopupNodes.FindManager(world)!.Find<Carillon.Game.UI.StartScreen.Popup_LevelStart>()!.Node, Carillon.Game.UI.StartScreen.Popup_LevelStart.ButtonPlayNode)!;

        GC.Collect();
        GC.WaitForPendingFinalizers();
        long bytesBefore = GC.GetTotalAllocatedBytes(precise: true);
        int framesBefore = world.Clock.FrameCount;
        var wall = Stopwatch.StartNew();

        input.Tap(play.RectTransform.ScreenRect.Center);
        RunScript(host, input);
        host.RunSeconds(1f); // the start screen slides away
        var grid = LevelManager.Instance!.CurrentLevel!.Grid!;
        foreach (var phase in solution.Phases)
        {
            foreach (var move in phase.Moves)
            {
                input.Drag(ScreenOf(grid, move.From.AuthoredIndex), ScreenOf(grid, move.To.AuthoredIndex), 6);
                RunScript(host, input);
            }
            // Read after the phase's drags, so balls lost while dragging do not count towards it.
            // With 2 lost and 3 to let run, the wait ends at 5, or earlier on a win.
            int lostBefore = lost;
            host.RunUntil(() => lost >= lostBefore + phase.BallsToLetRun || won, MaxPlayFrames);
        }
        host.RunUntil(() => won, MaxPlayFrames);
        host.RunUntil(() => completed, MaxPlayFrames);

        wall.Stop();
        int frames = world.Clock.FrameCount - framesBefore;
        double bytes = GC.GetTotalAllocatedBytes(precise: true) - bytesBefore;
        if (!measure) return true;
        if (!completed)
        {
            report.Note($"failed: level 1 was not won ({lost} balls lost)");
            return false;
        }

        // Simulated time comes from frames, not the clock: 3600 frames of 1/60 s are 60 s, and if
        // they took 0.05 s of wall time the rate is 1200 s/s.
        double simulated = frames * (double)host.FrameSeconds;
        double wallSeconds = wall.Elapsed.TotalSeconds;
        report.Figure("start screen: frame", startNanos, "ns");
        report.Figure("start screen: allocation", startBytes, "B/frame", "0");
        report.Figure("level 1 to a win: frame", wallSeconds * 1e9 / frames, "ns");
        report.Figure("level 1 to a win: wall time per simulated second", wallSeconds * 1e6 / simulated, "µs");
        report.Figure("level 1 to a win: simulated seconds per wall second", simulated / wallSeconds, "s/s", ">= 1000");
        report.Figure("level 1 to a win: allocation", bytes / frames, "B/frame", "0");
        report.Note($"level 1 to a win: {solution.MoveCount} drags, {lost} balls lost, {simulated:0.0} simulated seconds, {wallSeconds * 1e3:0.0} ms of wall time");
        return true;
    }

    /// <summary>
    /// Plays out the queued pointer input, then runs one frame more, even when nothing was queued.
    /// </summary>
    private static void RunScript(HeadlessHost host, ScriptedInput input)
    {
        while (!input.IsIdle) host.RunFrame();
        host.RunFrame();
    }

    private static Vec2 ScreenOf(Grid grid, int cell)
    {
        var p = Camera.Main!.WorldToScreenPoint(grid.m_Cells[cell].Node.Position);
        return new Vec2(p.X, p.Y);
    }

    /// <summary>
    /// Collecting first keeps earlier garbage from being cleaned up inside the timed stretch.
    /// Milliseconds times 1e6 gives nanoseconds: 36 ms over 3600 frames is 10,000 ns a frame.
    /// </summary>
    private static (double nanos, double bytes) Frames(HeadlessHost host, int frames)
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        long before = GC.GetTotalAllocatedBytes(precise: true);
        var sw = Stopwatch.StartNew();
        host.RunFrames(frames);
        sw.Stop();
        return (sw.Elapsed.TotalMilliseconds * 1e6 / frames, (GC.GetTotalAllocatedBytes(precise: true) - before) / (double)frames);
    }
}
