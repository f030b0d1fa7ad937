using Carillon.Engine.Events;
using Carillon.Engine.Scene;
using Carillon.Engine.UI;
using Carillon.Game.Core;

namespace Carillon.Game.Melody;

/// <summary>
/// The question-mark cover of a hidden note. While the magnifier is armed the tile pulses and the cover can be
/// tapped away, uncovering the note's colour for the rest of the level.
/// </summary>
public class BlockedDisplay : Component
{
    public const string QuestionNode = "Question";

    /// <summary>The player revealed a hidden note.</summary>
    public static readonly CallbackList onHide = StaticState.Track(new CallbackList(), typeof(BlockedDisplay), nameof(onHide));

    public SceneNode? m_QuestionIcon;
    public Button? m_Button;

    private readonly Action m_OnClick;
    private readonly Action m_StopSelecting;

    private readonly Action<ItemType> m_OnActivated;
    private readonly Action<ItemType> m_OnClosed;

    public BlockedDisplay()
    {
        m_OnActivated = onActivated;
        m_OnClosed = onClosed;
        m_OnClick = onClick;
        m_StopSelecting = stopSelecting;
    }

    /// <summary>Editor step: the question mark and the first button below the cover.</summary>
    public void setRefs()
    {
        m_QuestionIcon = Node.FindDeepChild<SceneNode>(QuestionNode);
        m_Button = Node.GetComponentInChildren<Button>(includeInactive: true);
    }

    protected override void Awake() => m_Button.Set(m_OnClick);

    protected override void OnEnable()
    {
        if (m_Button is not null) m_Button.Interactable = false;
        BoosterEvents.onActivated.Add(m_OnActivated);
        BoosterEvents.onStoped.Add(m_OnClosed);
        PlayEvents.onLevelCompleted.Add(m_StopSelecting);
    }

    protected override void OnDisable()
    {
        stopSelecting();
        BoosterEvents.onActivated.Remove(m_OnActivated);
        BoosterEvents.onStoped.Remove(m_OnClosed);
        PlayEvents.onLevelCompleted.Remove(m_StopSelecting);
    }

    /// <summary>Shows or hides the cover, and the question mark with it.</summary>
    public void SetActive(bool value)
    {
        Node.SetActive(value);
        SetQuestionActive(value);
    }

    /// <summary>Shows or hides the question mark; only a cover that is showing has one to change.</summary>
    public void SetQuestionActive(bool value)
    {
        if (!Node.ActiveInHierarchy) return;
        m_QuestionIcon?.SetActive(value);
    }

    /// <summary>A booster was armed: the magnifier makes the cover tappable and the tile pulse.</summary>
    internal void onActivated(ItemType itemType)
    {
        if (itemType != ItemType.MAGNIFIERS) return;
        if (m_Button is not null) m_Button.Interactable = true;
        if (Node.Parent is { } tile) BoosterPulse.Start(tile);
    }

    /// <summary>A booster was put away or used.</summary>
    internal void onClosed(ItemType itemType)
    {
        if (itemType != ItemType.MAGNIFIERS) return;
        if (m_Button is not null) m_Button.Interactable = false;
        stopSelecting();
    }

    private void stopSelecting()
    {
        if (Node.Parent is { } tile) BoosterPulse.Stop(tile);
    }

    private void onClick()
    {
        SetActive(false);
        onHide.Invoke();
    }
}
