using Carillon.Engine.Audio;
using Carillon.Engine.Hosting;
using Carillon.Engine.Storage;
using Carillon.Game.Balls;
using Carillon.Game.Boosters;
using Carillon.Game.Core;
using Carillon.Game.Flow;
using Carillon.Game.Startup;
using Carillon.Game.Storage;
using Carillon.Game.UI;

namespace Carillon.Bench;

/// <summary>
/// A shipped level with glass in play in the game's full scene on the headless host: the player owns rockets and
/// magnifiers, so the rocket's button is shown beside the board while the ball rolls, strikes corners and bounces
/// off the glass. The level follows the rocket's tutorial level, so no tutorial holds the ball back. Figure: the
/// managed bytes allocated per frame on every thread (goal: none).
/// </summary>
public sealed class BoosterLevelBenchmark : IBenchmark
{
    private const int Level = 13;
    private const int MeasuredFrames = 60 * 60;

    public string Name => "booster level";

    public void Run(BenchReport report)
    {
        if (!ShippedContent.TryRead(report, out var assets)) return;
        using var host = new HeadlessHost();
        var world = host.World;
        world.Service<AudioSystem>().UseDevice(new SilentAudioDevice());
        var store = world.Service<PrefsStore>();
        store.SetInt(SavedKeys.BOMBS, 5);
        store.SetInt(SavedKeys.MAGNIFIERS, 5);
        GameInstaller.Install(world, new GameInstall(assets) { StartLevel = Level });
        host.RunSeconds(1f);
        GameManager.Instance!.StartLevel();
        // Two minutes of play first: every path the ball takes (strikes, glass, losses) has been compiled for good.
        host.RunSeconds(120f);

        int shown = 0;
        foreach (var button in PopupManager.Instance!.BoosterHolder!.Buttons)
            if (button.Node.ActiveInHierarchy) shown++;
        var spawner = world.Scene.FindFirstActive<BallSpawner>();
        report.Note($"level {Level}: {shown} booster button(s) shown, ball {(spawner?.CurrentBall is null ? "not running" : "running")}");
        report.Figure($"level {Level} with its booster buttons, ball running: allocation", Measure.BytesPerFrame(host, MeasuredFrames), "B/frame", "0");
    }
}
