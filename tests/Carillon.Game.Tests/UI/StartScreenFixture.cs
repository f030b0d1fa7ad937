using Carillon.Engine;
using Carillon.Engine.Hosting;
using Carillon.Engine.Input;
using Carillon.Engine.Storage;
using Carillon.Engine.UI;
using Carillon.Game.Authoring;
using Carillon.Game.Core;
using Carillon.Game.Flow;
using Carillon.Game.UI;
using Carillon.Game.UI.StartScreen;

namespace Carillon.Game.Tests.UI;

/// <summary>
/// The game's whole scene on the headless host, with a stored level (and optionally a win just behind it), run
/// through start-up until the start screen has opened. The player's taps go through scripted pointer input.
/// </summary>
internal sealed class StartScreenFixture : IDisposable
{
    public readonly HeadlessHost Host;
    public readonly ScriptedInput Input;
    public readonly PublisherSdk Sdk = new();
    public readonly List<string> Journal = new();

    public StartScreenFixture(int storedLevel = 1, bool afterWin = false, int? slotsPerPage = null,
        Action<PopupManager>? addPopups = null, bool shippedContent = false)
    {
        var game = shippedContent ? new TestGame().WithShippedContent() : new TestGame().WithConfig();
        Host = game.Host;
        Input = ScriptedInput.Attach(World);
        game.With(i => i with { Sdk = Sdk }).WithSave(s =>
        {
            s.SetInt("LevelSaving", storedLevel);
            if (afterWin) s.SetInt("FirstOpeningAfterCompletion", 1);
        });
        if (slotsPerPage is int slots)
        {
            // The managers and the interface, with a start screen of another page size than the authored one.
            game.OnlyScene(GameSceneBuilder.SceneName, w =>
            {
                GameSceneBuilder.BuildManagers();
                UiRootBuilder.Build(w);
                StartPopupBuilder.Build(PopupNodes.FindManager(w)!, slotsPerPage: slots);
                addPopups?.Invoke(PopupNodes.FindManager(w)!);
            });
        }
        else if (addPopups is not null)
        {
            game.With(i => i with { AlsoBuild = w => addPopups(PopupNodes.FindManager(w)!) });
        }
        game.Start();
        GameManager.onLevelStarted.Add(() => Journal.Add("onLevelStarted"));
        Popup_LevelStart.onChangedShopState.Add(open => Journal.Add($"shop state {open} at {World.Clock.FrameCount}"));
        // The SDK's ready frame, then the frame of the load, which opens the start screen.
        Host.RunFrames(2);
    }

    public World World => Host.World;

    public PrefsStore Prefs => World.Service<PrefsStore>();

    public Popup_LevelStart Popup => PopupManager.Instance!.Popups.OfType<Popup_LevelStart>().Single();

    public LevelSlotHandler Map => Popup.SlotHandler!;

    public float Bar => Map.Slider!.CurrentValue;

    public float Scroll => Popup.ScrollRect!.VerticalNormalizedPosition;

    /// <summary>The slot showing <paramref name="level"/>; fails when the page does not hold it.</summary>
    public LevelSlot SlotOf(int level) => Map.Slots.Single(s => s.LevelDisplay!.Text == level.ToString());

    public IEnumerable<int> ShownLevels => Map.Slots.Select(s => int.Parse(s.LevelDisplay!.Text));

    public static bool IsTicked(LevelSlot slot) => slot.CompletedIcon!.ActiveSelf;

    public static bool IsLocked(LevelSlot slot) => slot.LockIcon!.ActiveSelf;

    public static bool IsHighlighted(LevelSlot slot) => slot.Blur!.Node.ActiveSelf;

    /// <summary>Lets the black screen's fade-out end, so taps reach the start screen.</summary>
    public void WaitForTheScreenToClear() => Host.RunFrames(30);

    /// <summary>A pointer tap at the middle of the button as the screen shows it; runs the tap's two frames.</summary>
    public void Tap(Button button) => ScreenTaps.Middle(Host, Input, button);

    /// <summary>Seconds of play at the headless host's 60 frames a second.</summary>
    public void RunSeconds(float seconds) => Host.RunFrames((int)MathF.Round(seconds * 60f));

    public void Dispose() => Host.Dispose();
}
