using System.Collections;
using Carillon.Engine.Diagnostics;
using Carillon.Engine.Events;
using Carillon.Game.Core;
using Carillon.Game.Currency;
using Carillon.Game.Storage;

namespace Carillon.Game.Flow;

/// <summary>
/// Owns the level life cycle and the saved level number, and tells the rest of the game through six static events
/// that the game was reset, a level was loaded, started, completed, failed or continued. It also reports level start,
/// completion and failure to the publisher SDK.
/// </summary>
public class GameManager : Singleton<GameManager>
{
    // The life cycle's events are declared (and named) in Core, so the board and the sounds below the flow can hear
    // them; these are the names the rest of the game knows them by.

    /// <inheritdoc cref="PlayEvents.onLevelLoaded"/>
    public static readonly CallbackList<int> onLevelLoaded = PlayEvents.onLevelLoaded;

    public static readonly CallbackList onLevelStarted = PlayEvents.onLevelStarted;

    public static readonly CallbackList onLevelCompleted = PlayEvents.onLevelCompleted;

    public static readonly CallbackList onLevelFailed = PlayEvents.onLevelFailed;

    public static readonly CallbackList onLevelContinued = PlayEvents.onLevelContinued;

    /// <summary>Everything of the previous level goes away: popups, level, shape holders, effects.</summary>
    public static readonly CallbackList onGameReset = PlayEvents.onGameReset;

    static GameManager()
    {
        PlayFlow.CurrentLevelFrom(static () => Instance?.CurrentLevel);
        PlayFlow.LevelCompletionBy(static () => Instance?.LevelCompleted());
    }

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
        openPopup(FlowPopup.LevelWin);
        levelSaver.AddLevelAndSave();
        UnpaidEarning.Owe(LevelManager.Instance?.CurrentLevel?.LevelData?.EarningAmount ?? 0);
    }

    public void LevelFailed()
    {
        closePopup(FlowPopup.LevelFailedWithContinue);
        openPopup(FlowPopup.LevelFailed);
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

    private void openPopup(FlowPopup popup)
    {
        var popups = World.Scene.FindFirstActive<IPopupOpener>();
        if (popups is null) Log.Error($"There isn't a popup manager to open the {popup} popup!");
        else popups.Open(popup);
    }

    private void closePopup(FlowPopup popup)
    {
        var popups = World.Scene.FindFirstActive<IPopupOpener>();
        if (popups is null) Log.Error($"There isn't a popup manager to close the {popup} popup!");
        else popups.Close(popup);
    }
}
