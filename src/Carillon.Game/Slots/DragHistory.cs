using Carillon.Engine.Events;
using Carillon.Game.Core;
using Carillon.Game.Input;
using Carillon.Game.Levels;

namespace Carillon.Game.Slots;

/// <summary>
/// Remembers the board as it was before each of the player's last drags, so they can be taken back one by one:
/// every piece returns to the cell it had before that drag. Nothing else is undone: the ball keeps running, and
/// glass it broke stays broken. The history starts afresh with every level. It also counts the drags standing on the
/// board: each drag adds one and each undo takes its drag back out, so the count a win shows beside the level's fewest
/// is the drags that made the winning board.
/// </summary>
public sealed class DragHistory : Singleton<DragHistory>
{
    /// <summary>Drags that can be taken back.</summary>
    public const int Capacity = 30;

    /// <summary>Raised when a step is added or taken back (the undo button follows it).</summary>
    public readonly CallbackList onChanged = new();

    private readonly List<BoardArrangement> m_Steps = new();
    private readonly Action<Vec2> m_OnInputDown;
    private readonly Action<Vec2> m_OnInputUp;
    private readonly Action m_Clear;
    private BoardArrangement? m_BeforeDrag;
    private bool m_DragEnded;
    private Grid? m_Grid;

    public DragHistory()
    {
        m_OnInputDown = onInputDown;
        m_OnInputUp = onInputUp;
        m_Clear = clear;
    }

    /// <summary>Drags that can be taken back now.</summary>
    public int Count => m_Steps.Count;

    /// <summary>Drags made in this level so far, less those taken back.</summary>
    public int DragsMade { get; private set; }

    public bool CanUndo => m_Steps.Count > 0 && !IsHolding;

    private bool IsHolding => World.Scene.FindFirstActive<PlayerInputHandler>()?.CurrentTarget is not null;

    protected override void OnEnable()
    {
        InputManager.OnInputDown.Add(m_OnInputDown);
        InputManager.OnInputUp.Add(m_OnInputUp);
        PlayEvents.onLevelStarted.Add(m_Clear);
        PlayEvents.onGameReset.Add(m_Clear);
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        InputManager.OnInputDown.Remove(m_OnInputDown);
        InputManager.OnInputUp.Remove(m_OnInputUp);
        PlayEvents.onLevelStarted.Remove(m_Clear);
        PlayEvents.onGameReset.Remove(m_Clear);
    }

    /// <summary>Takes the last drag back; false when there is none (or a piece is in the hand).</summary>
    public bool Undo()
    {
        var grid = board();
        if (!CanUndo || grid is null) return false;
        var step = m_Steps[^1];
        m_Steps.RemoveAt(m_Steps.Count - 1);
        step.Restore(grid);
        if (DragsMade > 0) DragsMade--;
        onChanged.Invoke();
        return true;
    }

    private void onInputDown(Vec2 _)
    {
        var grid = board();
        m_BeforeDrag = grid is null ? null : BoardArrangement.Of(grid);
        m_DragEnded = false;
    }

    // The drop is judged at the end of the frame, once the cells have taken what was dropped on them.
    private void onInputUp(Vec2 _) => m_DragEnded = m_BeforeDrag is not null;

    protected override void LateUpdate()
    {
        if (!m_DragEnded) return;
        m_DragEnded = false;
        var before = m_BeforeDrag;
        m_BeforeDrag = null;
        var grid = board();
        if (before is null || grid is null || before.SameAs(BoardArrangement.Of(grid))) return;
        if (m_Steps.Count == Capacity) m_Steps.RemoveAt(0);
        m_Steps.Add(before);
        DragsMade++;
        onChanged.Invoke();
    }

    private Grid? board()
    {
        if (m_Grid is not { IsAlive: true }) m_Grid = World.Scene.FindFirstActive<Grid>();
        return m_Grid is { IsAlive: true } && m_Grid.Node.ActiveInHierarchy ? m_Grid : null;
    }

    private void clear()
    {
        m_BeforeDrag = null;
        m_DragEnded = false;
        DragsMade = 0;
        if (m_Steps.Count == 0) return;
        m_Steps.Clear();
        onChanged.Invoke();
    }
}
