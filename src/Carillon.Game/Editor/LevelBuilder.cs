using Carillon.Engine;
using Carillon.Engine.Diagnostics;
using Carillon.Engine.Events;
using Carillon.Engine.Physics;
using Carillon.Engine.Rendering;
using Carillon.Engine.Scene;
using Carillon.Engine.Values;
using Carillon.Game.Balls;
using Carillon.Game.Flow;
using Carillon.Game.Input;
using Carillon.Game.Levels;
using Carillon.Game.Shapes;
using Carillon.Game.Slots;

namespace Carillon.Game.Editor;

/// <summary>
/// The author's board: the game's block of 5 × 7 cells with a spawner and two palettes. The author sizes the
/// board, drops shapes into cells, repaints corners or removes cells while editing, places the spawner beside an
/// edge cell and records the melody with one real ball; <see cref="saveAsset"/> turns the board into a level.
/// </summary>
public class LevelBuilder : Grid
{
    public const string GridNodeName = "Grid";

    /// <summary>How far the editing press's ray reaches.</summary>
    public const float EditingRayLength = 50f;

    public const int DefaultEarning = 100;

    public Vec2i m_CurrentSize;
    public ShapeConfig? m_ShapeConfig;
    public NoteVisualConfig? m_NoteVisualConfig;
    public ConfigArray<ShapeConfig>[] CornerShapeData = Array.Empty<ConfigArray<ShapeConfig>>();
    public ConfigArray<NoteVisualConfig>[] NoteVisualData = Array.Empty<ConfigArray<NoteVisualConfig>>();
    public List<NoteVisualConfig>? m_CorrectOrder;
    public bool m_IsRemovingGrid;
    public float m_SpawnerStep = 11f;
    public Vec2i m_CurrentCellTarget;
    public LevelBallSpawner? m_Spawner;
    public SceneNode? m_Grid;

    /// <summary>Follow the board's size: the wall around it and the zones that let a ball leave it.</summary>
    public BoardWallFitter? m_WallFitter;
    public ExitZoneHandler? m_ExitZoneHandler;

    /// <summary>Notes of the recorded melody the author marked hidden, by position.</summary>
    private readonly List<bool> m_HiddenNotes = new();
    private int m_EarningAmount = DefaultEarning;
    private bool m_IsRecording;
    private long m_LastEditFrame = -1;

    /// <summary>Raised with each note struck while recording.</summary>
    public readonly CallbackList<NoteVisualConfig> onNoteRecorded = new();

    /// <summary>Raised when the recording ball is lost.</summary>
    public readonly CallbackList onRecordingStopped = new();

    /// <summary>Raised when the board took a new size (the view frames it at once).</summary>
    public readonly CallbackList onBoardSized = new();

    private readonly Action<ShapeConfig> m_SetCornedConfig;
    private readonly Action<NoteVisualConfig> m_SetVisualConfig;
    private readonly Action<Vec2> m_OnInputDown;
    private readonly Action<NoteVisualConfig?> m_OnCollidedWithBall;
    private readonly Action m_StopRecord;
    private readonly List<RaycastHit> m_Hits = new();

    public LevelBuilder()
    {
        m_SetCornedConfig = setCornedConfig;
        m_SetVisualConfig = setVisualConfig;
        m_OnInputDown = onInputDown;
        m_OnCollidedWithBall = onCollidedWithBall;
        m_StopRecord = stopRecord;
    }

    public Vec2i CurrentSize => m_CurrentSize;
    public bool IsEditing => m_IsRemovingGrid;
    public bool IsRecording => m_IsRecording;
    public IReadOnlyList<NoteVisualConfig> CorrectOrder => (IReadOnlyList<NoteVisualConfig>?)m_CorrectOrder ?? Array.Empty<NoteVisualConfig>();
    public int EarningAmount => m_EarningAmount;
    public LevelBallSpawner? Spawner => m_Spawner;

    /// <summary>The frame of the last editing press that repainted or removed something.</summary>
    public long LastEditFrame => m_LastEditFrame;

    public bool IsHidden(int note) => note >= 0 && note < m_HiddenNotes.Count && m_HiddenNotes[note];

    /// <summary>Editor step: the cells, the grid node, the spawner and the wall and exits below the builder.</summary>
    public void setBuilderRefs()
    {
        setRefs();
        m_Grid = Node.FindDeepChild(GridNodeName);
        m_Spawner = Node.GetComponentInChildren<LevelBallSpawner>(includeInactive: true);
        m_WallFitter = Node.GetComponentInChildren<BoardWallFitter>(includeInactive: true);
        m_ExitZoneHandler = Node.GetComponentInChildren<ExitZoneHandler>(includeInactive: true);
    }

    protected override void Awake()
    {
        m_Grid = Node.FindDeepChild(GridNodeName);
        m_StartPosition = m_Grid?.Position ?? Node.Position;
    }

    protected override void OnEnable()
    {
        for (int i = 0; i < CornerShapeData.Length; i++) CornerShapeData[i].onSet.Add(m_SetCornedConfig);
        for (int i = 0; i < NoteVisualData.Length; i++) NoteVisualData[i].onSet.Add(m_SetVisualConfig);
        InputManager.OnInputDown.Add(m_OnInputDown);
    }

    protected override void OnDisable()
    {
        for (int i = 0; i < CornerShapeData.Length; i++) CornerShapeData[i].onSet.Remove(m_SetCornedConfig);
        for (int i = 0; i < NoteVisualData.Length; i++) NoteVisualData[i].onSet.Remove(m_SetVisualConfig);
        InputManager.OnInputDown.Remove(m_OnInputDown);
        unsubscribeRecording();
    }

    private void setCornedConfig(ShapeConfig config) => m_ShapeConfig = config;

    private void setVisualConfig(NoteVisualConfig config) => m_NoteVisualConfig = config;

    // ---- Author commands ----

    /// <summary>Sizes the board: every cell hidden, the used block shown and centred, the spawner reset.</summary>
    public void setupGrid(Vec2i size)
    {
        size = new Vec2i(Math.Clamp(size.x, 1, m_TotalSize.x), Math.Clamp(size.y, 1, m_TotalSize.y));
        releaseStrayHolders();
        hideAll();
        m_CurrentSize = size;
        for (int x = 0; x < size.x; x++)
            for (int y = 0; y < size.y; y++)
                cellAt(x, y).Node.SetActive(true);
        if (m_Grid is not null) m_Grid.Position = getUpdatedPosition(size);
        fitSurroundings();
        ResetSpawnerPosition();
        onBoardSized.Invoke();
    }

    /// <summary>The spawner above the top-left cell, shooting down.</summary>
    public void ResetSpawnerPosition()
    {
        m_Spawner = Node.GetComponentInChildren<LevelBallSpawner>(includeInactive: true);
        m_CurrentCellTarget = new Vec2i(0, m_CurrentSize.y - 1);
        if (m_Spawner is null) return;
        var cell = cellAt(m_CurrentCellTarget.x, m_CurrentCellTarget.y).Node.Position;
        m_Spawner.Node.Position = new Vec3(cell.X, cell.Y, -1f) + new Vec3(0f, m_SpawnerStep, 0f);
        m_Spawner.SetForce(new Vec3(0f, -10f, 0f));
    }

    /// <summary>
    /// Puts the spawner beside an edge cell. Vertical: below row 0 when <paramref name="position"/>.y is 0, else
    /// above; otherwise left of column 0 when .x is 0, else right. It always shoots into the board.
    /// </summary>
    public void setSpawnerAt(Vec2i position, bool isVertical)
    {
        m_CurrentCellTarget = new Vec2i(Math.Clamp(position.x, 0, m_CurrentSize.x - 1), Math.Clamp(position.y, 0, m_CurrentSize.y - 1));
        if (m_Spawner is null) return;
        var cell = cellAt(m_CurrentCellTarget.x, m_CurrentCellTarget.y).Node.Position;
        m_Spawner.Node.Position = new Vec3(cell.X, cell.Y, -1f);
        float s = isVertical ? (position.y == 0 ? -1f : 1f) : (position.x == 0 ? -1f : 1f);
        if (isVertical)
        {
            m_Spawner.Node.Position += new Vec3(0f, s * m_SpawnerStep, 0f);
            m_Spawner.SetForce(s * new Vec3(0f, -10f, 0f));
        }
        else
        {
            m_Spawner.Node.Position += new Vec3(s * m_SpawnerStep, 0f, 0f);
            m_Spawner.SetForce(s * new Vec3(-10f, 0f, 0f));
        }
    }

    /// <summary>
    /// Drops the selected shape with the selected colour into the first cell of the board, in pool order, that
    /// holds no shape. Removed cells are passed over: a shape put there could not be seen.
    /// </summary>
    public void addItem()
    {
        if (m_ShapeConfig is null) return;
        for (int i = 0; i < m_Cells.Length; i++)
        {
            var cell = m_Cells[i];
            if (!isOnBoard(i) || !cell.Node.ActiveSelf || holderOf(cell) is not null) continue;
            setShape(cell, m_ShapeConfig, m_NoteVisualConfig);
            return;
        }
    }

    /// <summary>The first four palette pairs, one after another; the selection is left at the last.</summary>
    public void addGroup()
    {
        int count = Math.Min(4, Math.Min(CornerShapeData.Length, NoteVisualData.Length));
        for (int i = 0; i < count; i++)
        {
            m_ShapeConfig = CornerShapeData[i].Config;
            m_NoteVisualConfig = NoteVisualData[i].Config;
            addItem();
        }
    }

    public void startEditing() => m_IsRemovingGrid = true;

    public void stopEditing() => m_IsRemovingGrid = false;

    /// <summary>Launches one ball and notes every corner it strikes until it is lost.</summary>
    public void recordCorrect()
    {
        unsubscribeRecording();
        m_CorrectOrder = new List<NoteVisualConfig>();
        m_HiddenNotes.Clear();
        CornerShape.onCollidedWithBall.Add(m_OnCollidedWithBall);
        Ball.onHide.Add(m_StopRecord);
        m_IsRecording = true;
        m_Spawner = Node.GetComponentInChildren<LevelBallSpawner>(includeInactive: true);
        if (m_Spawner is null)
        {
            Log.Error("The level builder has no spawner; nothing is recorded.");
            stopRecord();
            return;
        }
        m_Spawner.SpawnBall();
    }

    /// <summary>Ends a recording early (a ball that never leaves the board): the ball is taken off.</summary>
    public void cancelRecording()
    {
        if (!m_IsRecording) return;
        var ball = m_Spawner?.CurrentBall;
        if (ball is not null && ball.Node.ActiveSelf) ball.Hide(true);
        if (m_IsRecording) stopRecord();
    }

    private void onCollidedWithBall(NoteVisualConfig? note)
    {
        if (note is null)
        {
            Log.Warning("A corner without a note colour was struck; it is left out of the melody.");
            return;
        }
        m_CorrectOrder?.Add(note);
        m_HiddenNotes.Add(false);
        if (onNoteRecorded.HasSubscribers) onNoteRecorded.Invoke(note);
    }

    private void stopRecord()
    {
        unsubscribeRecording();
        if (onRecordingStopped.HasSubscribers) onRecordingStopped.Invoke();
    }

    private void unsubscribeRecording()
    {
        CornerShape.onCollidedWithBall.Remove(m_OnCollidedWithBall);
        Ball.onHide.Remove(m_StopRecord);
        m_IsRecording = false;
    }

    /// <summary>Marks a note of the recorded melody hidden, or shown again.</summary>
    public void toggleHidden(int note)
    {
        if (note < 0 || note >= m_HiddenNotes.Count) return;
        m_HiddenNotes[note] = !m_HiddenNotes[note];
    }

    public void setEarningAmount(int amount) => m_EarningAmount = Math.Max(0, amount);

    /// <summary>A new level record of the board: its cells with their shapes, the recorded melody, the spawn.</summary>
    public LevelData saveAsset()
    {
        var level = new LevelData();
        setCells(level);
        var melody = CorrectOrder;
        bool anyHidden = false;
        for (int i = 0; i < melody.Count; i++) anyHidden |= IsHidden(i);
        if (anyHidden)
        {
            var notes = new List<NoteMainData.NoteData>(melody.Count);
            for (int i = 0; i < melody.Count; i++) notes.Add(new NoteMainData.NoteData(melody[i], IsHidden(i)));
            level.SetNotes(notes);
        }
        else
        {
            level.SetCorrectOrder(melody);
        }
        if (m_Spawner is not null) level.SetSpawnData(m_Spawner.Node.Position, m_Spawner.StartForce);
        if (m_EarningAmount != DefaultEarning) level.SetEarningAmount(m_EarningAmount);
        return level;
    }

    private void setCells(LevelData level)
    {
        var cells = new MultiDimensionalItemArray<CellData>(m_CurrentSize.x, m_CurrentSize.y);
        for (int x = 0; x < m_CurrentSize.x; x++)
        {
            for (int y = 0; y < m_CurrentSize.y; y++)
            {
                var cell = cellAt(x, y);
                var entity = holderOf(cell)?.CurrentEntity;
                cells[x, y] = new CellData(new Vec2i(x, y), cell.Node.ActiveInHierarchy, entity?.Config, entity is null ? null : entity.NoteVisualConfig);
            }
        }
        level.SetCells(cells);
    }

    /// <summary>
    /// Lays a level out on the builder: its size, cells (removed ones keep their shapes), spawn, melody with its
    /// hidden notes, and earning.
    /// </summary>
    public void load(LevelData level)
    {
        var data = level.Cells;
        int width = data?.Width ?? m_DefualtGridSize.x, height = data?.Height ?? m_DefualtGridSize.y;
        setupGrid(new Vec2i(width, height));
        if (data is not null) placeCells(data);
        if (level.SpawnerData is { } spawn && m_Spawner is not null)
        {
            m_Spawner.Node.Position = spawn.Position;
            m_Spawner.SetForce(spawn.Force);
            m_CurrentCellTarget = nearestEdgeCell(spawn.Position);
        }
        m_CorrectOrder = new List<NoteVisualConfig>();
        m_HiddenNotes.Clear();
        if (level.NoteMainData is { } melody)
        {
            foreach (var note in melody.CorrectOrder)
            {
                m_CorrectOrder.Add(note.NoteVisualConfig);
                m_HiddenNotes.Add(note.IsHidden);
            }
        }
        m_EarningAmount = level.EarningAmount;
    }

    /// <summary>Sizes the board as <see cref="setupGrid"/> does, keeping the pieces and removed cells that still fit.</summary>
    public void resizeKeeping(Vec2i size)
    {
        var before = saveAsset().Cells!;
        setupGrid(size);
        placeCells(before);
    }

    // The cells of a level record that fall on the board: shapes placed, cells not shown removed with their shapes.
    private void placeCells(MultiDimensionalItemArray<CellData> data)
    {
        int width = Math.Min(data.Width, m_CurrentSize.x), height = Math.Min(data.Height, m_CurrentSize.y);
        for (int x = 0; x < width; x++)
        {
            for (int y = 0; y < height; y++)
            {
                var cellData = data[x, y];
                if (cellData is null) continue;
                var cell = cellAt(x, y);
                if (cellData.HasShape(out var shape, out var note)) setShape(cell, shape, note);
                if (!cellData.IsShown) cell.Node.SetActive(false);
            }
        }
    }

    /// <summary>Shows a removed cell of the board again, with the shape it kept.</summary>
    public void restoreCell(Vec2i position)
    {
        if (position.x < 0 || position.y < 0 || position.x >= m_CurrentSize.x || position.y >= m_CurrentSize.y) return;
        var cell = cellAt(position.x, position.y);
        if (cell.Node.ActiveSelf) return;
        var stray = holderOf(cell);
        var config = stray?.CurrentEntity?.Config;
        var note = stray?.CurrentEntity?.NoteVisualConfig;
        stray?.Hide();
        cell.Node.SetActive(true);
        if (config is not null) setShape(cell, config, note);
    }

    /// <summary>The board cell whose centre is nearest a world point on the board's plane, or null off the board.</summary>
    public Vec2i? CellNear(Vec3 point, out Vec2 offset)
    {
        var origin = cellAt(0, 0).Node.Position;
        float fx = (point.X - origin.X) / m_CellOffset.X;
        float fy = (point.Y - origin.Y) / m_CellOffset.Y;
        offset = new Vec2(fx, fy);
        int x = (int)MathF.Round(fx), y = (int)MathF.Round(fy);
        if (x < 0 || y < 0 || x >= m_CurrentSize.x || y >= m_CurrentSize.y) return null;
        return new Vec2i(x, y);
    }

    /// <summary>The cell of the block at (x, y).</summary>
    public Cell cellAt(int x, int y) => m_Cells[getRawIndex(x, y)];

    /// <summary>The holder standing in a cell: the one it holds, or the one a removed cell kept.</summary>
    public static ShapeHolder? holderOf(Cell cell)
    {
        if (cell.Item is { } held) return held;
        var node = cell.Node;
        for (int i = 0; i < node.ChildCount; i++)
        {
            var holder = node.GetChild(i).GetComponent<ShapeHolder>();
            if (holder is not null && holder.IsAlive) return holder;
        }
        return null;
    }

    // ---- Editing press ----

    private void onInputDown(Vec2 screenPosition)
    {
        if (!m_IsRemovingGrid) return;
        var camera = CameraManager.Existing?.MainCamera ?? Camera.Main;
        if (camera is null) return;
        var ray = camera.ScreenPointToRay(screenPosition);
        int count = Physics.RaycastAll(ray, m_Hits, EditingRayLength);
        Cell? cellHit = null;
        CornerShape? cornerHit = null;
        for (int i = 0; i < count; i++)
        {
            var node = m_Hits[i].Node;
            cellHit ??= node.GetComponent<Cell>();
            if (cornerHit is null && node.GetComponentInParent<ShapeCollider>() is not null)
                cornerHit = node.GetComponentInParent<CornerShape>();
        }
        m_Hits.Clear();
        if (cornerHit is not null) cornerHit.SetVisual(m_NoteVisualConfig);
        else if (cellHit is not null) cellHit.Node.SetActive(false);
        else return;
        m_LastEditFrame = World.Clock.FrameCount;
    }

    // ---- Helpers ----

    private bool isOnBoard(int index) => index % m_TotalSize.x < m_CurrentSize.x && index / m_TotalSize.x < m_CurrentSize.y;

    private Vec2i nearestEdgeCell(Vec3 position)
    {
        var near = CellNear(position, out var offset);
        if (near is { } inside) return inside;
        return new Vec2i(Math.Clamp((int)MathF.Round(offset.X), 0, m_CurrentSize.x - 1), Math.Clamp((int)MathF.Round(offset.Y), 0, m_CurrentSize.y - 1));
    }

    // A removed cell keeps its holder under it; before every cell is hidden again those go back to the pool, or
    // they would show up beside new ones the next time their cell is shown.
    private void releaseStrayHolders()
    {
        for (int i = 0; i < m_Cells.Length; i++)
        {
            var cell = m_Cells[i];
            if (cell.Item is not null) continue;
            holderOf(cell)?.Hide();
        }
    }

    private void fitSurroundings()
    {
        m_WallFitter?.Fit(m_CurrentSize.x, m_CurrentSize.y);
        if (m_ExitZoneHandler is null) return;
        m_ExitZoneHandler.SetupPositions(cellAt(0, 0).Node.Position, cellAt(m_CurrentSize.x - 1, m_CurrentSize.y - 1).Node.Position);
    }
}
