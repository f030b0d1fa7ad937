using Carillon.Engine.Assets;
using Carillon.Engine.Input;
using Carillon.Engine.Scene;
using Carillon.Engine.UI;
using Carillon.Engine.Values;
using Carillon.Game.Boosters;
using Carillon.Game.Core;
using Carillon.Game.Flow;
using Carillon.Game.Shop;
using Carillon.Game.Tests.EndToEnd;
using Carillon.Game.Tutorials;
using Carillon.Game.UI;
using Carillon.Game.UI.StartScreen;

namespace Carillon.Game.Tests.Boosters;

/// <summary>
/// The game on a data folder with three small levels: plain, then the first locked corner (the rocket's
/// tutorial), then the first hidden notes (the magnifier's). Driven by the pointer alone.
/// </summary>
internal sealed class BoosterRun : IDisposable
{
    public const int RocketLevel = 2;
    public const int MagnifierLevel = 3;

    public readonly GameRunFixture Game;
    public readonly ScriptedInput Pointer;

    public BoosterRun(string folder, int storedLevel, int? bombs = null, int? magnifiers = null, bool secondBlock = false, int[]? hidden = null, int[]? hiddenBesideLock = null)
    {
        Game = new GameRunFixture(folder, content => new[]
        {
            BoosterLevels.Plain(content, "Level_1"),
            BoosterLevels.WithLock(content, "Level_2", secondBlock, hiddenBesideLock),
            BoosterLevels.WithHidden(content, "Level_3", hidden ?? new[] { 1 }),
            BoosterLevels.Plain(content, "Level_4"),
        }, storedLevel, adjust: placeTutorials);
        if (bombs is int b) Game.Prefs.SetInt("BOMBS", b);
        if (magnifiers is int m) Game.Prefs.SetInt("MAGNIFIERS", m);
        Pointer = ScriptedInput.Attach(Game.World);
        // The level is loaded and the black screen has cleared.
        Game.Host.RunFrames(3);
        Game.Host.RunSeconds(0.5f);
    }

    // The drag tutorial on the first level as shipped; the boosters on these small levels.
    private static void placeTutorials(List<ConfigAsset> assets)
    {
        assets.RemoveAll(static a => a is TutorialData);
        assets.Add(TutorialData.Of(1, new Vec2i(2, 1), new Vec2i(2, 2), RocketLevel, MagnifierLevel));
    }

    public PopupManager Popups => PopupManager.Instance!;

    public BoosterGiftPopup Gift => Popups.BoosterGiftPopup!;

    public BoosterHolder Holder => Popups.BoosterHolder!;

    public RocketButton Rocket => Holder.Buttons.OfType<RocketButton>().Single();

    public MagnifierButton Magnifier => Holder.Buttons.OfType<MagnifierButton>().Single();

    public TutorialHandUi ScreenHand => Holder.m_TutorialHand!;

    public T Tutorial<T>() where T : TutorialHandlerBase =>
        LevelManager.Instance!.Node.GetComponentInChildren<T>(includeInactive: true)!;

    public bool BallLaunched => Game.Spawner.CurrentBall is not null;

    public void Tap(Vec2 screen)
    {
        Pointer.Tap(screen);
        Assert.True(Game.RunUntil(() => Pointer.IsIdle, 1f));
        Game.Host.RunFrame();
    }

    public void Tap(SceneNode node) => Tap(RectTransform.Of(node).ScreenRect.Center);

    public void Tap(Button button) => Tap(button.Node);

    /// <summary>Play on the start screen, then the time for the start screen to fade away.</summary>
    public void Play()
    {
        Tap(Game.Popup<Popup_LevelStart>().Node.FindDeepChild<Button>(Popup_LevelStart.ButtonPlayNode)!);
        Game.Host.RunSeconds(0.6f);
    }

    /// <summary>GET on the gift popup, then its fade-out.</summary>
    public void TakeGift()
    {
        Tap(Gift.m_Button!);
        Game.Host.RunSeconds(BoosterGiftPopup.FadeOutTime + 0.1f);
    }

    public int Stored(ItemType type) => Game.Prefs.GetInt(type.ToString(), 0);

    public void Dispose() => Game.Dispose();
}
