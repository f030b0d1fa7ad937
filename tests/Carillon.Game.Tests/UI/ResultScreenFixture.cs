using Carillon.Engine;
using Carillon.Engine.Assets;
using Carillon.Engine.Hosting;
using Carillon.Engine.Input;
using Carillon.Engine.Storage;
using Carillon.Engine.UI;
using Carillon.Game.Authoring;
using Carillon.Game.Core;
using Carillon.Game.Currency;
using Carillon.Game.Flow;
using Carillon.Game.Levels;
using Carillon.Game.Storage;
using Carillon.Game.UI;
using Carillon.Game.UI.LevelResult;

namespace Carillon.Game.Tests.UI;

/// <summary>
/// The game's whole scene with the shipped configuration (its coin flight included) and a catalogue of bare levels
/// that each pay a given earning, run through start-up until the black screen has cleared. The game's events and
/// the balance at each reset go into a journal; taps go through scripted pointer input.
/// </summary>
internal sealed class ResultScreenFixture : IDisposable
{
    public readonly HeadlessHost Host;
    public readonly ScriptedInput Input;
    public readonly List<string> Journal = new();

    public ResultScreenFixture(int storedLevel = 1, int earning = 100, int coins = 0, int levelCount = 20)
    {
        var game = new TestGame();
        Host = game.Host;
        Input = ScriptedInput.Attach(World);
        game.WithScreen(1080, 1920)
            .WithShippedContent(static asset => asset is not LevelData)
            .WithBareLevels(levelCount, out _, earning)
            .WithSave(s =>
            {
                s.SetInt("LevelSaving", storedLevel);
                s.SetInt("Coin", coins);
            })
            .Start();

        GameManager.onGameReset.Add(() => Journal.Add($"onGameReset with {Wallet.Amount} coins"));
        GameManager.onLevelLoaded.Add(n => Journal.Add($"onLevelLoaded({n})"));
        GameManager.onLevelContinued.Add(() => Journal.Add("onLevelContinued"));
        // The SDK's ready frame, the frame of the load, then the black screen's fade-out.
        Host.RunFrames(2 + 30);
        Journal.Clear();
    }

    public World World => Host.World;

    public PrefsStore Prefs => World.Service<PrefsStore>();

    public GameManager Game => GameManager.Instance!;

    public PopupManager Popups => PopupManager.Instance!;

    public CollectableWallet Wallet => CollectableManager.Instance!.GetWallet(eCollectable.Coin)!;

    public T Popup<T>() where T : PopupBase => Popups.Popups.OfType<T>().Single(p => p.GetType() == typeof(T));

    /// <summary>Plays the level and completes it: the win screen opens; then its fade-in runs to its end.</summary>
    public Popup_LevelWin WinAndWaitForTheWinScreen()
    {
        Game.StartLevel();
        Game.LevelCompleted();
        RunSeconds(0.5f + 0.05f);
        return Popup<Popup_LevelWin>();
    }

    /// <summary>A pointer tap at the middle of the button as the screen shows it; runs the tap's two frames.</summary>
    public void Tap(Button button) => ScreenTaps.Middle(Host, Input, button);

    public void RunSeconds(float seconds) => Host.RunFrames((int)MathF.Round(seconds * 60f));

    /// <summary>Runs frames until the journal has the line; false when it never comes within the time.</summary>
    public bool RunUntilJournal(string line, float maxSeconds = 6f) =>
        Host.RunUntil(() => Journal.Contains(line), (int)(maxSeconds * 60f));

    public void Dispose() => Host.Dispose();
}
