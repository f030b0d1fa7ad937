using Carillon.Engine;
using Carillon.Engine.Assets;
using Carillon.Engine.Diagnostics;
using Carillon.Engine.Hosting;
using Carillon.Engine.Input;
using Carillon.Engine.Rendering;
using Carillon.Engine.Scene;
using Carillon.Engine.Storage;
using Carillon.Engine.UI;
using Carillon.Game.Flow;
using Carillon.Game.Levels;
using Carillon.Game.Startup;
using Carillon.Game.Storage;
using Carillon.Game.Tests.Content;
using Carillon.Game.UI.StartScreen;
using Carillon.Tooling.Generation;
using Carillon.Tooling.Solving;

namespace Carillon.Game.Tests.Flow;

/// <summary>
/// The whole game on the headless host, a player at level <see cref="PlayerLevel"/> with <see cref="PlayerCoins"/>
/// coins on a data folder of its own, driven through the pointer: for the levels played off the player's road.
/// </summary>
internal sealed class GuestPlayFixture : IDisposable
{
    public const int PlayerLevel = 7;
    public const int PlayerCoins = 50;

    public readonly HeadlessHost Host;
    public readonly ScriptedInput Input;
    public readonly AssetDatabase Content = RepositoryContent.Load();
    public readonly TempFolder Data = new();

    /// <summary>The day the day's puzzle is made for.</summary>
    public static readonly DateOnly Day = new(2027, 1, 5);

    public GuestPlayFixture(Action<string>? prepareData = null)
    {
        prepareData?.Invoke(Data.Path);
        var game = new TestGame();
        Host = game.Host;
        Input = ScriptedInput.Attach(World);
        game.WithAssets(Content.All<ConfigAsset>())
            .Before(static w => w.Service<DailyPuzzleServices>().Today = static () => Day)
            .With(i => i with
            {
                Store = new PrefsStore(),
                DataFolder = Data.Path,
                StartLevel = PlayerLevel,
                Prover = new SolverLevelProver(),
                DailyMaker = new DailyPuzzleMaker(Content.All<ConfigAsset>()),
            })
            .WithSave(static s => s.SetInt(SavedKeys.Coin, PlayerCoins))
            .Start();
        RunUntil(StartScreenReady, 300, "the start screen");
        // The black screen fades out over it before taps reach it.
        Host.RunFrames(30);
    }

    public World World => Host.World;

    public PrefsStore PlayerStore => World.Service<GuestPlayServices>().PlayerStore ?? World.Service<PrefsStore>();

    /// <summary>The first component of that kind, shown or not.</summary>
    public T Popup<T>() where T : Component
    {
        var found = new List<T>();
        World.Scene.FindAll(includeInactive: true, found);
        Assert.NotEmpty(found);
        return found[0];
    }

    public void Key(Key key)
    {
        Input.TapKey(key);
        while (!Input.IsIdle) Host.RunFrame();
        Host.RunFrames(2);
    }

    public bool StartScreenReady()
    {
        var start = World.Scene.FindFirstActive<Popup_LevelStart>();
        return start?.ButtonPlay is { } play && play.Node.ActiveInHierarchy && play.IsInteractable() && start.CanvasGroup!.Alpha >= 1f;
    }

    public void Tap(Button? button)
    {
        Assert.NotNull(button);
        Assert.True(button!.Node.ActiveInHierarchy, $"{button.Node.Name} is not shown");
        Input.Tap(button.RectTransform.ScreenRect.Center);
        while (!Input.IsIdle) Host.RunFrame();
        Host.RunFrames(2);
    }

    public void RunUntil(Func<bool> done, int frames, string what)
    {
        for (int i = 0; i < frames && !done(); i++) Host.RunFrame();
        Assert.True(done(), $"no {what} within {frames} frames");
    }

    /// <summary>Runs frames until a worker's result is in (for at most a minute of the machine's time), and one more.</summary>
    public void RunUntilWorker(Func<bool> done, string what)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (!done() && clock.Elapsed < TimeSpan.FromMinutes(1))
        {
            Host.RunFrame();
            Thread.Sleep(1);
        }
        Assert.True(done(), $"no {what} within a minute");
        // The frame after it shows it.
        Host.RunFrame();
    }

    /// <summary>Waits for the guest level to start, then plays the solver's drags on it through the pointer until it is won.</summary>
    public void WinGuestLevel(LevelData expected)
    {
        RunUntil(() => World.Scene.FindFirstActive<GuestPlayReturn>() is not null && LevelManager.Instance?.CurrentLevel?.Grid is not null
            && World.Service<GuestPlayServices>().IsPlaying && PlayClock.Instance?.IsPlaying == true, 600, "the guest level's start");
        Host.RunFrames(40);
        var level = LevelManager.Instance!.CurrentLevel!;
        Assert.Same(expected, level.LevelData);
        var plan = new SolverLevelProver().Prove(expected);
        Assert.True(plan.IsReachable, plan.Message);
        var grid = level.Grid!;
        foreach (var drag in plan.Drags)
        {
            for (int i = 0; i < drag.BallsBefore; i++) Host.RunFrames(200);
            var from = grid.m_Cells[drag.From.x + 5 * drag.From.y].Node.Position;
            var to = grid.m_Cells[drag.To.x + 5 * drag.To.y].Node.Position;
            Input.Drag(screenOf(from), screenOf(to), 8);
            while (!Input.IsIdle) Host.RunFrame();
            Host.RunFrames(20);
        }
        RunUntil(() => World.Scene.FindFirstActive<GuestPlayReturn>()?.Won == true, 1800, "the win");
    }

    /// <summary>After a win: back on the player's map, the player's save in place and as it was.</summary>
    public void AssertBackOnThePlayersMap()
    {
        RunUntil(() => !World.Service<GuestPlayServices>().IsPlaying && World.Scene.FindFirstActive<GuestPlayReturn>() is null, 400, "the way back");
        RunUntil(StartScreenReady, 300, "the player's start screen");
        Host.RunFrames(30);
        var store = World.Service<PrefsStore>();
        Assert.Equal(PlayerLevel, store.GetInt(SavedKeys.LevelSaving));
        Assert.Equal(PlayerCoins, store.GetInt(SavedKeys.Coin));
        Assert.Equal(PlayerLevel, GameManager.Instance!.CurrentLevel);
    }

    private static Vec2 screenOf(Vec3 world)
    {
        var p = Camera.Main!.WorldToScreenPoint(world);
        return new Vec2(p.X, p.Y);
    }

    public void Dispose()
    {
        Host.Dispose();
        Data.Dispose();
    }
}
