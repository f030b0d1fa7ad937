using Carillon.Engine;
using Carillon.Engine.Assets;
using Carillon.Engine.Diagnostics;
using Carillon.Engine.Hosting;
using Carillon.Engine.Storage;
using Carillon.Game.Balls;
using Carillon.Game.Core;
using Carillon.Game.Currency;
using Carillon.Game.Editor;
using Carillon.Game.Flow;
using Carillon.Game.Levels;
using Carillon.Game.Melody;
using Carillon.Game.Startup;
using Carillon.Game.Storage;
using Carillon.Game.Tests.Content;
using Carillon.Game.UI;
using Carillon.Tooling.AutoPlay;

namespace Carillon.Game.Tests.EndToEnd;

/// <summary>
/// The game as the program starts it: the durable store on a data folder, the shipped content (or levels made in
/// the test from the shipped shapes and notes), the publisher SDK, the game's own scene on the headless host.
/// Dispose quits as the program does, so a new fixture on the same folder is the next start of the game.
/// </summary>
internal sealed class GameRunFixture : IDisposable
{
    public readonly HeadlessHost Host;
    public readonly string DataFolder;
    public int Lost;

    /// <param name="prover">The level builder's tools, as the program hands them in; without them the settings offer no builder.</param>
    /// <param name="adjust">Changes to the shipped assets before the game is installed.</param>
    public GameRunFixture(string dataFolder, Func<AssetDatabase, LevelData[]>? levels = null, int? storedLevel = null, ILevelProver? prover = null, Action<List<ConfigAsset>>? adjust = null)
    {
        DataFolder = dataFolder;
        var assets = RepositoryContent.Assets(levels);
        adjust?.Invoke(assets);
        Host = new TestGame().WithAssets(assets).With(i => i with
        {
            DataFolder = dataFolder,
            Store = PrefsStore.Open(dataFolder),
            StartLevel = storedLevel ?? 0,
            // No event log: the folder is the test's, and the SDK's notifications are read from memory.
            Sdk = new PublisherSdk(),
            Prover = prover,
            LevelsFolder = Path.Combine(RepositoryContent.Root, LevelFiles.FolderName),
        }).Start();
        Ball.onHide.Add(() => Lost++);
    }

    public World World => Host.World;

    public PrefsStore Prefs => World.Service<PrefsStore>();

    public LevelManager Catalogue => LevelManager.Instance!;

    public Grid Grid => Catalogue.CurrentLevel!.Grid!;

    public BallSpawner Spawner => Catalogue.CurrentLevel!.Node.GetComponentInChildren<BallSpawner>(includeInactive: true)!;

    public NoteHandler Notes => PopupManager.Instance!.NoteHandler!;

    public T Popup<T>() where T : PopupBase => PopupManager.Instance!.Popups.OfType<T>().Single();

    public CollectableWallet Wallet => CollectableManager.Instance!.GetWallet(eCollectable.Coin)!;

    /// <summary>Where the main camera shows a cell's centre.</summary>
    public Vec2 ScreenOfCell(int x, int y)
    {
        var p = CameraManager.Instance!.MainCamera!.WorldToScreenPoint(Grid.m_Cells[x + y * 5].Node.Position);
        return new Vec2(p.X, p.Y);
    }

    /// <summary>An automatic player at the fastest pace, playing from the next frame on.</summary>
    public AutoPlayer AutoPlay(AutoPlayPace? pace = null) => AutoPlayer.Attach(World, pace ?? AutoPlayPace.Fastest);

    /// <summary>Runs frames until the condition holds; false when it did not within that much game time.</summary>
    public bool RunUntil(Func<bool> condition, float seconds) => Host.RunUntil(condition, (int)(seconds * 60f));

    public void Dispose() => Host.Dispose();
}
