using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;
using Carillon.Engine.Hosting;
using Carillon.Engine.Storage;
using Carillon.Game.Flow;
using Carillon.Game.Startup;
using Carillon.Tooling.AutoPlay;

namespace Carillon;

/// <summary>
/// The game playing itself without a window, as fast as the machine allows: the game's own scene on the headless
/// host, the save on the data folder, the automatic player on the pointer. It plays level after level, writing the
/// progress and the coins as a player's game would, until it is stopped (Ctrl+C or a termination signal, the frame
/// limit, or the number of levels asked for); the save is written before it ends.
/// </summary>
public sealed class HeadlessGameRun : IGamePlay
{
    private readonly TextWriter m_Out;
    private readonly CommandLineOptions m_Options;
    private volatile bool m_StopRequested;

    public HeadlessGameRun(TextWriter output, CommandLineOptions options)
    {
        m_Out = output;
        m_Options = options;
    }

    /// <summary>The levels are what it plays: no content folder is no game.</summary>
    public bool NeedsContentFolder => true;

    /// <summary>Ends the run after the frame in progress (safe to call from another thread).</summary>
    public void RequestStop() => m_StopRequested = true;

    /// <summary>0 after a run that stopped as asked; 1 when the content is wrong, a level could not be won or the save could not be written.</summary>
    public int Run(string dataFolder, string contentRoot) =>
        GameLaunch.RunHeadless(this, dataFolder, contentRoot, m_Options.Level, m_Out);

    public GameInstall Prepare(GameInstall install, LoadedContent content) => install;

    public int Play(IHost host)
    {
        var signals = CatchStopSignals();
        try
        {
            return PlayLevels(host);
        }
        finally
        {
            foreach (var signal in signals) signal.Dispose();
        }
    }

    private int PlayLevels(IHost host)
    {
        var wall = Stopwatch.StartNew();
        var world = host.World;
        var store = world.Service<PrefsStore>();
        AutoPlayer player;
        try
        {
            player = AutoPlayer.Attach(world, AutoPlayPace.Fastest);
            m_Out.WriteLine($"Playing from level {store.GetInt("LevelSaving", 1)} with {store.GetInt("Coin", 0)} coins.");

            var won = new Queue<AutoPlayLevelResult>();
            player.onLevelWon.Add(won.Enqueue);
            int reported = 0;
            while (!m_StopRequested && player.Step != AutoPlayStep.Stuck)
            {
                if (m_Options.Frames > 0 && world.Clock.FrameCount >= m_Options.Frames) break;
                if (m_Options.Levels > 0 && player.LevelsFinished >= m_Options.Levels) break;
                host.RunFrame();
                // A level counts once its coins are in and the next level is on the board.
                while (reported < player.LevelsFinished && won.Count > 0)
                {
                    Report(won.Dequeue(), store);
                    reported++;
                }
            }
        }
        finally
        {
            // Quitting writes the last change of the save and waits for it.
            host.Dispose();
        }

        double played = world.Clock.TimeAsDouble;
        // The quit above waited for the last write: whether it reached the disk is known now.
        bool saved = !store.LastWriteFailed;
        m_Out.WriteLine(string.Format(CultureInfo.InvariantCulture,
            saved
                ? "{0} level(s) won in {1} frames ({2:0.0} s of play, {3:0.00} s on the clock); the save holds level {4} and {5} coins."
                : "{0} level(s) won in {1} frames ({2:0.0} s of play, {3:0.00} s on the clock); the save could NOT be written ({6}), so level {4} and {5} coins are not on disk.",
            player.LevelsFinished, world.Clock.FrameCount, played, wall.Elapsed.TotalSeconds,
            store.GetInt("LevelSaving", 1), store.GetInt("Coin", 0), store.LastWriteError));
        foreach (var disagreement in player.Disagreements) m_Out.WriteLine($"  the solver and the game disagree: {disagreement}");
        if (player.Step == AutoPlayStep.Stuck)
        {
            m_Out.WriteLine($"Level {GameManager.Instance?.CurrentLevel ?? 0} could not be won; see the log for why.");
            return 1;
        }
        return saved ? 0 : 1;
    }

    private void Report(AutoPlayLevelResult result, PrefsStore store)
    {
        m_Out.WriteLine(string.Format(CultureInfo.InvariantCulture,
            "level {0} won: {1} drag(s), {2} ball(s) lost, {3} re-plan(s), {4:0.0} s of play; coins {5}, next level {6}",
            result.Level, result.Drags, result.BallsLost, result.Replans, result.Seconds,
            store.GetInt("Coin", 0), store.GetInt("LevelSaving", 1)));
    }

    private List<PosixSignalRegistration> CatchStopSignals()
    {
        var registrations = new List<PosixSignalRegistration>();
        try
        {
            foreach (var signal in new[] { PosixSignal.SIGINT, PosixSignal.SIGTERM, PosixSignal.SIGHUP })
            {
                registrations.Add(PosixSignalRegistration.Create(signal, context =>
                {
                    // The run ends itself after this frame, so the save is written.
                    context.Cancel = true;
                    RequestStop();
                }));
            }
        }
        catch (Exception e) when (e is PlatformNotSupportedException or IOException)
        {
            m_Out.WriteLine($"Stop signals are not caught here ({e.Message}).");
        }
        return registrations;
    }
}
