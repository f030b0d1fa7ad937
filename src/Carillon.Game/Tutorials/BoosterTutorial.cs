using Carillon.Engine.Events;
using Carillon.Game.Boosters;
using Carillon.Game.Core;
using Carillon.Game.Flow;
using Carillon.Game.Input;
using Carillon.Game.Shop;
using Carillon.Game.UI;

namespace Carillon.Game.Tutorials;

/// <summary>
/// Introduces one booster on its level: a gift of three, a hand on the booster's button, then a hand on a target
/// once it is armed. The level's first ball waits until the booster is used or put away.
/// </summary>
public abstract class BoosterTutorial : TutorialHandlerBase, IBoosterTutorial
{
    /// <summary>The first ball of a booster tutorial's level waits for this.</summary>
    public static readonly CallbackList onTutorialFinished = ScreenEvents.onBoosterTutorialFinished;

    public BoosterConfig? m_BoosterConfig;
    protected BoosterHolder? m_BoosterHolder;
    protected BoosterGiftPopup? m_Popup;
    private const int m_AddingAmount = 3;
    protected TutorialHandUi? m_Hand;

    private readonly Action m_OnClosePopup;
    private readonly Action<ItemType> m_OnActivated;
    private readonly Action<ItemType> m_OnStopped;
    private readonly Action m_FinishTutorial;
    private readonly Action<Vec2> m_OnInputDown;
    private readonly Action<Vec2> m_OnInputUp;
    private readonly Action m_OnGameReset;
    private bool m_Finished;

    protected BoosterTutorial()
    {
        m_OnClosePopup = onClosePopup;
        m_OnActivated = onActivated;
        m_OnStopped = onStopped;
        m_FinishTutorial = finishTutorial;
        m_OnInputDown = onInputDown;
        m_OnInputUp = onInputUp;
        m_OnGameReset = onGameReset;
    }

    public bool IsBoosterTutorial { get; private set; }

    public static int AddingAmount => m_AddingAmount;

    /// <summary>The finishing step as subscribed, so the derived tutorials can listen to their target with it.</summary>
    protected Action FinishTutorialHandler => m_FinishTutorial;

    private ItemType BoosterType => m_BoosterConfig?.ItemType ?? default;

    protected override void OnEnable()
    {
        base.OnEnable();
        GameManager.onGameReset.Add(m_OnGameReset);
    }

    protected override void Awake()
    {
        var popups = PopupManager.Existing;
        m_BoosterHolder = popups?.BoosterHolder;
        m_Popup = popups?.BoosterGiftPopup;
    }

    protected override void subscribeOnStartOfLevel()
    {
        IsBoosterTutorial = true;
        m_Finished = false;
        base.subscribeOnStartOfLevel();
    }

    protected override void onLevelStarted()
    {
        if (m_BoosterConfig is null) return;
        if (m_Popup is not null)
        {
            m_Popup.onClosePopup.Remove(m_OnClosePopup);
            m_Popup.onClosePopup.Add(m_OnClosePopup);
        }
        BoosterEvents.onActivated.Remove(m_OnActivated);
        BoosterEvents.onActivated.Add(m_OnActivated);
        BoosterEvents.onStoped.Remove(m_OnStopped);
        BoosterEvents.onStoped.Add(m_OnStopped);
        InputManager.OnInputDown.Remove(m_OnInputDown);
        InputManager.OnInputDown.Add(m_OnInputDown);
        InputManager.OnInputUp.Remove(m_OnInputUp);
        InputManager.OnInputUp.Add(m_OnInputUp);
        if (m_Popup is not null) m_Popup.Show(m_BoosterConfig, m_AddingAmount);
        else onClosePopup();
    }

    private void onClosePopup()
    {
        m_Popup?.onClosePopup.Remove(m_OnClosePopup);
        m_BoosterHolder?.ShowHand(BoosterType, out m_Hand);
    }

    private void onActivated(ItemType type)
    {
        if (type != BoosterType) return;
        BoosterEvents.onActivated.Remove(m_OnActivated);
        tutorPlayer();
    }

    private void onStopped(ItemType type)
    {
        if (type != BoosterType) return;
        BoosterEvents.onStoped.Remove(m_OnStopped);
        finishTutorial();
    }

    /// <summary>Ends the tutorial once, however many of its endings arrive for the same use.</summary>
    protected void finishTutorial()
    {
        if (m_Finished) return;
        m_Finished = true;
        m_Hand?.Hide();
        InputManager.OnInputDown.Remove(m_OnInputDown);
        InputManager.OnInputUp.Remove(m_OnInputUp);
        IsBoosterTutorial = false;
        onTutorialFinished.Invoke();
        Node.SetActive(false);
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        BoosterEvents.onActivated.Remove(m_OnActivated);
        BoosterEvents.onStoped.Remove(m_OnStopped);
        m_Popup?.onClosePopup.Remove(m_OnClosePopup);
        InputManager.OnInputDown.Remove(m_OnInputDown);
        InputManager.OnInputUp.Remove(m_OnInputUp);
        GameManager.onGameReset.Remove(m_OnGameReset);
    }

    // The hands step aside while the player drags on the board, and come back after while the tutorial is still due.
    private void onInputDown(Vec2 _)
    {
        m_Hand?.Suspend();
        suspendTargetHand();
    }

    private void onInputUp(Vec2 _)
    {
        if (m_Finished) return;
        m_Hand?.Resume();
        resumeTargetHand();
    }

    // Leaving the level (to the map, a restart) takes the hands away; the next start of this level shows them again.
    private void onGameReset()
    {
        m_Hand?.Hide();
        hideTargetHand();
    }

    /// <summary>A hand of the tutorial's own, beside the screen hand, steps aside for a drag.</summary>
    protected virtual void suspendTargetHand() { }

    protected virtual void resumeTargetHand() { }

    /// <summary>The level is left: the tutorial's own hand goes.</summary>
    protected virtual void hideTargetHand() { }

    /// <summary>The booster is armed: show the player where to use it.</summary>
    protected abstract void tutorPlayer();
}
