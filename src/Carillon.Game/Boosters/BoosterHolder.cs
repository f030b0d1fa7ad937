using Carillon.Engine.Scene;
using Carillon.Game.Core;
using Carillon.Game.Flow;
using Carillon.Game.Levels;

namespace Carillon.Game.Boosters;

/// <summary>
/// The booster buttons of the game screen: hidden on every reset, each asked at level start whether the level
/// offers it a use. It also points the tutorials' hand at a button.
/// </summary>
public sealed class BoosterHolder : Component
{
    public BoosterButton[] m_BoosterButtons = Array.Empty<BoosterButton>();
    public TutorialHandUi? m_TutorialHand;
    private LevelData? m_LevelData;

    private readonly Action<Level> m_OnLevelAdded;
    private readonly Action m_OnGameReset;
    private readonly Action m_OnLevelStarted;

    public BoosterHolder()
    {
        m_OnLevelAdded = onLevelAdded;
        m_OnGameReset = onGameReset;
        m_OnLevelStarted = onLevelStarted;
    }

    public IReadOnlyList<BoosterButton> Buttons => m_BoosterButtons;

    /// <summary>Editor step: every booster button and the first screen hand among the descendants.</summary>
    public void setRefs()
    {
        m_BoosterButtons = Node.GetComponentsInChildren<BoosterButton>(includeInactive: true).ToArray();
        m_TutorialHand = Node.GetComponentInChildren<TutorialHandUi>(includeInactive: true);
    }

    protected override void OnEnable()
    {
        LevelEvents.onLevelAdded.Add(m_OnLevelAdded);
        GameManager.onGameReset.Add(m_OnGameReset);
        GameManager.onLevelStarted.Add(m_OnLevelStarted);
    }

    protected override void OnDisable()
    {
        LevelEvents.onLevelAdded.Remove(m_OnLevelAdded);
        GameManager.onGameReset.Remove(m_OnGameReset);
        GameManager.onLevelStarted.Remove(m_OnLevelStarted);
    }

    private void onGameReset()
    {
        foreach (var button in m_BoosterButtons) button.Hide();
    }

    private void onLevelAdded(Level level) => m_LevelData = level.LevelData;

    private void onLevelStarted()
    {
        if (m_LevelData is null) return;
        foreach (var button in m_BoosterButtons) button.Check(m_LevelData);
    }

    /// <summary>The shown button of that booster, or none.</summary>
    public BoosterButton? ShownButton(ItemType itemType)
    {
        for (int i = 0; i < m_BoosterButtons.Length; i++)
            if (m_BoosterButtons[i] is { IsAlive: true } button && button.ItemType == itemType && button.Node.ActiveInHierarchy) return button;
        return null;
    }

    /// <summary>True while that booster is armed.</summary>
    public bool IsArmed(ItemType itemType) => ShownButton(itemType) is { IsArmed: true };

    /// <summary>The first armed booster's button, or none.</summary>
    public BoosterButton? ArmedButton()
    {
        for (int i = 0; i < m_BoosterButtons.Length; i++)
            if (m_BoosterButtons[i] is { IsAlive: true, IsArmed: true } button && button.Node.ActiveInHierarchy) return button;
        return null;
    }

    /// <summary>Points the hand at the button of <paramref name="itemType"/>; the hand is handed out either way.</summary>
    public void ShowHand(ItemType itemType, out TutorialHandUi? hand)
    {
        hand = m_TutorialHand;
        foreach (var button in m_BoosterButtons)
        {
            if (button.ItemType != itemType) continue;
            if (hand is not null && button.Target is not null) hand.PlayAnimation(button.Target.Position);
            return;
        }
    }
}
