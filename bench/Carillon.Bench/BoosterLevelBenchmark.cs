using Carillon.Engine.Assets;
using Carillon.Engine.Audio;
using Carillon.Engine.Hosting;
using Carillon.Engine.Storage;
using Carillon.Game.Authoring;
using Carillon.Game.Balls;
using Carillon.Game.Boosters;
using Carillon.Game.Core;
using Carillon.Game.Flow;
using Carillon.Game.Startup;
using Carillon.Game.Storage;
using Carillon.Game.Tutorials;
using Carillon.Game.UI;

namespace Carillon.Bench;

/// <summary>
/// A shipped level with glass in play in the game's full scene on the headless host: the player owns rockets and
/// magnifiers, so the rocket's button is shown beside the board while the ball rolls, strikes corners and bounces
/// off the glass: the first shipped level with a block that no tutorial holds the ball back on. Figure: the
/// managed bytes allocated per frame on every thread (goal: none).
/// </summary>
public sealed class BoosterLevelBenchmark : IBenchmark
{
    private const int MeasuredFrames = 60 * 60;

    public string Name => "booster level";

    public void Run(BenchReport report)
    {
        if (!ShippedContent.TryRead(report, out var assets)) return;
        int level = LevelWithABlock(assets);
        if (level == 0)
        {
            report.Note("skipped: no shipped level without a tutorial has a block");
            return;
        }
        using var host = new HeadlessHost();
        var world = host.World;
        world.Service<AudioSystem>().UseDevice(new SilentAudioDevice());
        var store = world.Service<PrefsStore>();
        store.SetInt(SavedKeys.BOMBS, 5);
        store.SetInt(SavedKeys.MAGNIFIERS, 5);
        GameInstaller.Install(world, new GameInstall(assets) { StartLevel = level });
        host.RunSeconds(1f);
        GameManager.Instance!.StartLevel();
        // Two minutes of play first: every path the ball takes (strikes, glass, losses) has been compiled for good.
        host.RunSeconds(120f);

        int shown = 0;
        foreach (var button in PopupManager.Instance!.BoosterHolder!.Buttons)
            if (button.Node.ActiveInHierarchy) shown++;
        var spawner = world.Scene.FindFirstActive<BallSpawner>();
        report.Note($"level {level}: {shown} booster button(s) shown, ball {(spawner?.CurrentBall is null ? "not running" : "running")}");
        report.Figure($"level {level} with its booster buttons, ball running: allocation", Measure.BytesPerFrame(host, MeasuredFrames), "B/frame", "0");
    }

    private static int LevelWithABlock(IReadOnlyList<ConfigAsset> assets)
    {
        var loaded = new LoadedConfigAssets();
        loaded.AddRange(assets);
        var tutorials = loaded.First<TutorialData>();
        var catalogue = LevelRootBuilder.CatalogueOf(loaded);
        for (int i = 0; i < catalogue.Length; i++)
        {
            int number = i + 1;
            if (tutorials is not null && (number == tutorials.ControlLevel || number == tutorials.RocketLevel || number == tutorials.MagnifierLevel)) continue;
            if (BoosterTargets.Blocks(catalogue[i]) > 0) return number;
        }
        return 0;
    }
}
