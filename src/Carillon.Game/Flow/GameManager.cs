using System.Collections;
using Carillon.Engine.Diagnostics;
using Carillon.Engine.Events;
using Carillon.Game.Core;
using Carillon.Game.Currency;
using Carillon.Game.Storage;
using Carillon.Game.UI.LevelResult;

namespace Carillon.Game.Flow;

/// <summary>
/// Owns the level life cycle and the saved level number, and tells the rest of the game through six static events
/// that the game was reset, a level was loaded, started, completed, failed or continued. It also reports level start,
/// completion and failure to the publisher SDK.
/// </summary>
public class GameManager : Singleton<GameManager>
{
    /// <summary>
    /// A level was read from the store and is being set up; carries its number. The tutorial handlers subscribe
    /// first (<c>AddFirst</c>), ahead of the level catalogue: the catalogue sets the level up in the same raise, and the
    /// ball spawner, hearing the level added, asks the booster tutorials whether one holds the first ball back, so
    /// they must already have woken for this level. Among the tutorial handlers the order does not matter; every
    /// other listener comes in subscription order.
    /// </summary>
    public static readonly CallbackList<int> onLevelLoaded = StaticState.Track(new CallbackList<int>(), typeof(GameManager), nameof(onLevelLoaded));

    public static readonly CallbackList onLevelStarted = StaticState.Track(new CallbackList(), typeof(GameManager), nameof(onLevelStarted));

    public static readonly CallbackList onLevelCompleted = StaticState.Track(new CallbackList(), typeof(GameManager), nameof(onLevelCompleted));

    public static readonly CallbackList onLevelFailed = StaticState.Track(new CallbackList(), typeof(GameManager), nameof(onLevelFailed));

    /// <summary>The player continued a failed level.</summary>
    [NoListenerInGame("Raised by the continue button of the fail popup with continue, which nothing opens: no rule of the game fails a level.")]
    public static readonly CallbackList onLevelContinued = StaticState.Track(new CallbackList(), typeof(GameManager), nameof(onLevelContinued));

    /// <summary>Everything of the previous level goes away: popups, level, shape holders, effects.</summary>
    public static readonly CallbackList onGameReset = StaticState.Track(new CallbackList(), typeof(GameManager), nameof(onGameReset));

    private LevelSaver? m_LevelSaver;
    private bool m_MissingTransitionLogged;

    /// <summary>The level the player is on; loaded from the store the first time if nothing loaded it yet.</summary>
    public int CurrentLevel
    {
        get
        {
            if (m_LevelSaver is null)
            {
                m_LevelSaver = new LevelSaver();
                m_LevelSaver.LoadLevel();
            }
            return m_LevelSaver.CurrentLevel;
        }
    }

    protected override void OnAwakeEvent()
    {
        base.OnAwakeEvent();
        findTransition()?.MakeBlack();
        m_LevelSaver ??= new LevelSaver();
    }

    private void resetGame() => onGameReset.Invoke();

    /// <summary>The entry point of the game, called once when the publisher SDK is ready.</summary>
    public void LoadStartLevel()
    {
        resetGame();
        StartRoutine(waitAndLoadStartLevel());
    }

    private IEnumerator waitAndLoadStartLevel()
    {
        yield return null;
        loadStoredLevel();
        // The game stopped after a win and before all its coins had landed.
        payUnpaidEarning("won before the game last stopped");
        findTransition()?.DoStartTransition();
    }

    // What is still owed for a win is paid now.
    private static void payUnpaidEarning(string when)
    {
        int due = UnpaidEarning.Due;
        if (due == 0) return;
        var wallet = CollectableManager.Instance?.GetWallet(eCollectable.Coin);
        if (wallet is null) return;
        Log.Info($"{due} coins {when} are paid into the wallet.");
        wallet.PayEarning(due, true);
    }

    /// <summary>Changes, behind the black screen, to the level whose number is stored.</summary>
    public void LoadLevel()
    {
        var transition = findTransition();
        if (transition is not null)
        {
            transition.DoTransition(startLoadingLevel);
            return;
        }
        if (!m_MissingTransitionLogged)
        {
            m_MissingTransitionLogged = true;
            Log.Warning("There isn't a screen transition; levels change without the fade.");
        }
        startLoadingLevel();
    }

    private void startLoadingLevel() => StartRoutine(waitAndLoadLevel());

    private IEnumerator waitAndLoadLevel()
    {
        resetGame();
        yield return null;
        // The old level was destroyed at the end of the last frame; the screen is still black.
        HeapTidy.Now();
        // A win completed while its level was being left (the pause screen's map or restart, during the win's
        // second) never showed its coins flying: they are paid before the next level comes.
        payUnpaidEarning("of the level just won");
        loadStoredLevel();
    }

    private void loadStoredLevel()
    {
        if (!onLevelLoaded.HasSubscribers) return;
        int level = levelSaver.LoadLevel();
        onLevelLoaded.Invoke(level);
    }

    /// <summary>Play was pressed on the start screen.</summary>
    public void StartLevel()
    {
        onLevelStarted.Invoke();
        PublisherSdk.Current?.NotifyLevelStarted(CurrentLevel);
    }

    /// <summary>
    /// The melody was completed: flag the level map, tell everyone, show the win, and store the next level together
    /// with the coins it earned, which stay owed until they land in the wallet.
    /// </summary>
    public void LevelCompleted()
    {
        StoreAccess.Prefs.SetInt(SavedKeys.FirstOpeningAfterCompletion, 1);
        onLevelCompleted.Invoke();
        PublisherSdk.Current?.NotifyLevelCompleted(CurrentLevel);
        openPopup(typeof(Popup_LevelWin));
        levelSaver.AddLevelAndSave();
        UnpaidEarning.Owe(LevelManager.Instance?.CurrentLevel?.LevelData?.EarningAmount ?? 0);
    }

    public void LevelFailed()
    {
        closePopup(typeof(Popup_LevelFailedWithContinue));
        openPopup(typeof(Popup_LevelFailed));
        onLevelFailed.Invoke();
        PublisherSdk.Current?.NotifyLevelFailed(CurrentLevel);
    }

    public virtual void LevelContinued() => onLevelContinued.Invoke();

    /// <summary>Developer command: skip to the next level.</summary>
    public void NextLevel()
    {
        levelSaver.AddLevelAndSave();
        LoadLevel();
    }

    /// <summary>Developer command: back one level. There is nothing before level 1, so there it does nothing.</summary>
    public void PreviousLevel()
    {
        if (CurrentLevel <= 1)
        {
            Log.Info("There is no level before level 1.");
            return;
        }
        levelSaver.RemoveLevelAndSave();
        LoadLevel();
    }

    /// <summary>Developer shortcuts.</summary>
    internal void WinLevel() => LevelCompleted();

    internal void LoseLevel() => LevelFailed();

    private LevelSaver levelSaver => m_LevelSaver ??= new LevelSaver();

    private IScreenTransition? findTransition() => World.Scene.FindFirstActive<IScreenTransition>();

    // A missing popup is named by its full class in the log, as the popup manager names one it does not own.
    private void openPopup(Type popupClass)
    {
        var popups = World.Scene.FindFirstActive<IPopupOpener>();
        if (popups is null) Log.Error($"There isn't {popupClass.FullName}!");
        else popups.Open(popupClass);
    }

    private void closePopup(Type popupClass)
    {
        var popups = World.Scene.FindFirstActive<IPopupOpener>();
        if (popups is null) Log.Error($"There isn't {popupClass.FullName}!");
        else popups.Close(popupClass);
    }
}
