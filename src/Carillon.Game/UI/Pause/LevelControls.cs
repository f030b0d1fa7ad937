/*
 * Keeps the in-level buttons in step with the game. Level events from GameManager show or hide the
 * whole group, while change events from the clock and the drag history call refresh, which works
 * out each button's state and the speed label. The group's alpha is the one record of being shown:
 * setShown writes it and refresh reads it back through IsShown. A press only calls the popup
 * manager, the history or the clock. setRefs must have found the buttons before Awake gives them
 * their actions.
 */
using System.Globalization;
using Carillon.Engine.Scene;
using Carillon.Engine.UI;
using Carillon.Game.Core;
using Carillon.Game.Flow;
using Carillon.Game.Slots;

namespace Carillon.Game.UI.Pause;

/// <summary>
/// The level's own buttons, shown while a level is played: pause, undo of the last drag, and the speed (1×, 2×,
/// 4×). The undo button can be pressed only while there is a drag to take back.
/// </summary>
public sealed class LevelControls : Component
{
    public const string ButtonPauseNode = "ButtonPause";
    public const string ButtonUndoNode = "ButtonUndo";
    public const string ButtonSpeedNode = "ButtonSpeed";
    public const string SpeedLabelNode = "Label";
    public const string SpeedFormat = "{0}x";

    /// <summary>
    /// Built once in the order of PlayClock.Speeds, so an index into one is valid in the other and
    /// refresh formats nothing.
    /// </summary>
    private static readonly string[] s_SpeedTexts = buildSpeedTexts();

    private Button? m_ButtonPause;
    private Button? m_ButtonUndo;
    private Button? m_ButtonSpeed;
    private TextLabel? m_SpeedLabel;
    private CanvasGroup? m_Group;

    private readonly Action m_Pause;
    private readonly Action m_Undo;
    private readonly Action m_Speed;
    private readonly Action m_Show;
    private readonly Action m_Hide;
    private readonly Action m_Refresh;
    /// <summary>
    /// Held from enable to disable, so the listeners are removed from the same objects they were
    /// added to.
    /// </summary>
    private PlayClock? m_Clock;
    private DragHistory? m_History;

    public LevelControls()
    {
        m_Pause = pause;
        m_Undo = undo;
        m_Speed = speed;
        m_Show = show;
        m_Hide = hide;
        m_Refresh = refresh;
    }

    public Button? PauseButton => m_ButtonPause;

    public Button? UndoButton => m_ButtonUndo;

    public Button? SpeedButton => m_ButtonSpeed;

    /// <summary>True while the buttons are shown (a level is being played).</summary>
    public bool IsShown => m_Group is { Alpha: > 0f };

    /// <summary>Editor step: the three buttons, the speed's caption and the group that shows or hides them.</summary>
    public void setRefs()
    {
        m_ButtonPause = Node.FindDeepChild<Button>(ButtonPauseNode);
        m_ButtonUndo = Node.FindDeepChild<Button>(ButtonUndoNode);
        m_ButtonSpeed = Node.FindDeepChild<Button>(ButtonSpeedNode);
        // Searched below the speed button, so a node of the same name elsewhere is not taken.
        m_SpeedLabel = m_ButtonSpeed?.Node.FindDeepChild<TextLabel>(SpeedLabelNode);
        m_Group = Node.GetComponent<CanvasGroup>();
    }

    protected override void Awake()
    {
        m_ButtonPause.Set(m_Pause);
        m_ButtonUndo.Set(m_Undo);
        m_ButtonSpeed.Set(m_Speed);
    }

    protected override void OnEnable()
    {
        GameManager.onLevelStarted.Add(m_Show);
        GameManager.onLevelCompleted.Add(m_Hide);
        GameManager.onLevelFailed.Add(m_Hide);
        GameManager.onGameReset.Add(m_Hide);
        m_Clock = PlayClock.Instance;
        m_History = DragHistory.Instance;
        m_Clock?.onChanged.Add(m_Refresh);
        m_History?.onChanged.Add(m_Refresh);
        // The start event may have passed before this was enabled, so the first state comes from
        // the clock.
        if (m_Clock is { IsPlaying: true }) show();
        else hide();
    }

    protected override void OnDisable()
    {
        GameManager.onLevelStarted.Remove(m_Show);
        GameManager.onLevelCompleted.Remove(m_Hide);
        GameManager.onLevelFailed.Remove(m_Hide);
        GameManager.onGameReset.Remove(m_Hide);
        m_Clock?.onChanged.Remove(m_Refresh);
        m_History?.onChanged.Remove(m_Refresh);
        m_Clock = null;
        m_History = null;
    }

    /// <summary>
    /// Popup_Pause itself stops the clock, and its Open does nothing unless a level is playing.
    /// </summary>
    private void pause() => PopupManager.Instance?.Open(typeof(Popup_Pause));

    private void undo() => DragHistory.Instance?.Undo();

    private void speed() => PlayClock.Instance?.CycleSpeed();

    private void show() => setShown(true);

    private void hide() => setShown(false);

    private void setShown(bool shown)
    {
        if (m_Group is not null)
        {
            m_Group.Alpha = shown ? 1f : 0f;
            m_Group.Interactable = shown;
            m_Group.BlocksRaycasts = shown;
        }
        // Must follow the alpha, since refresh reads it. Without a group IsShown is false and the
        // buttons are switched off.
        refresh();
    }

    private void refresh()
    {
        bool shown = IsShown;
        if (m_ButtonPause is not null) m_ButtonPause.Interactable = shown;
        if (m_ButtonSpeed is not null) m_ButtonSpeed.Interactable = shown;
        // A missing history counts as no drags, so undo stays off.
        if (m_ButtonUndo is not null) m_ButtonUndo.Interactable = shown && (m_History?.Count ?? 0) > 0;
        if (m_SpeedLabel is null) return;
        // The speed actually running: 4x while F is held, whatever was chosen.
        int running = m_Clock?.RunningSpeed ?? 1;
        // With speeds 1, 2 and 4, a running speed of 4 is found at index 2 and shows "4x"; a speed
        // not in the list gives -1 and shows the first text.
        int index = Array.IndexOf(PlayClock.Speeds, running);
        m_SpeedLabel.Text = index >= 0 ? s_SpeedTexts[index] : s_SpeedTexts[0];
    }

    private static string[] buildSpeedTexts()
    {
        var texts = new string[PlayClock.Speeds.Length];
        for (int i = 0; i < texts.Length; i++) texts[i] = string.Format(CultureInfo.InvariantCulture, SpeedFormat, PlayClock.Speeds[i]);
        return texts;
    }
}
