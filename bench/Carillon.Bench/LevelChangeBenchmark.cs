using Carillon.Engine.Assets;
using Carillon.Engine.Hosting;
using Carillon.Game.Config;
using Carillon.Game.Flow;
using Carillon.Game.Levels;
using Carillon.Game.Startup;

namespace Carillon.Bench;

/// <summary>
/// The game scene's flow on the headless host: a steady frame of play with the cameras, title, popups and
/// transition in place, against an empty scene's frame; and a whole level change (fade to black, reset, load
/// through the catalogue, fade out: 45 frames) with what it allocates.
/// </summary>
public sealed class LevelChangeBenchmark : IBenchmark
{
    private const int LevelCount = 20;
    private const int ChangeFrames = 45;

    public string Name => "level-change";

    public void Run(BenchReport report)
    {
        double empty;
        using (var host = new HeadlessHost())
        {
            host.World.LoadScene("empty", static _ => { });
            empty = Measure.PerCall(600, 6000, host.RunFrame).nanosPerCall;
        }
        report.Figure("empty scene frame", empty, "ns");

        using var game = new HeadlessHost();
        var assets = new List<ConfigAsset> { new GameConfig { name = "GameConfig" } };
        for (int i = 1; i <= LevelCount; i++) assets.Add(new LevelData { name = $"Level_{i}" });
        GameInstaller.Install(game.World, new GameInstall(assets));
        game.RunFrames(60);
        GameManager.Instance!.StartLevel();

        var steady = Measure.PerCall(600, 6000, game.RunFrame);
        report.Figure("game scene frame in play", steady.nanosPerCall, "ns");
        report.Figure("game scene frame in play allocation", steady.bytesPerCall, "B/frame", "0");
        report.Figure("ratio play / empty", steady.nanosPerCall / Math.Max(1.0, empty), "x");

        var change = Measure.PerCall(5, 200, () =>
        {
            GameManager.Instance!.NextLevel();
            game.RunFrames(ChangeFrames);
        });
        report.Figure("whole level change", change.nanosPerCall / 1000.0, "µs");
        report.Figure("whole level change allocation", change.bytesPerCall, "B/change");
        report.Figure("level change frame vs empty frame", change.nanosPerCall / ChangeFrames / Math.Max(1.0, empty), "x");
    }
}
