using Carillon.Engine.Diagnostics;
using Carillon.Engine.Scene;
using Carillon.Engine.Values;
using Carillon.Game.Balls;
using Carillon.Game.Core;
using Carillon.Game.Shapes;
using Carillon.Game.Slots;

namespace Carillon.Game.Levels;

/// <summary>
/// The board: a fixed block of 5 × 7 cells (index x + y × 5, 4.3 apart). Each level shows the cells its data marks
/// as shown, fills them with shapes, shifts the block so that a level smaller than 5 × 5 stays centred, and tells
/// the exit zones where the used block starts and ends.
/// </summary>
public class Grid : Component
{
    /// <summary>Every cell below the grid, inactive ones included, in scene order.</summary>
    public Cell[] m_Cells = Array.Empty<Cell>();

    protected readonly Vec2i m_TotalSize = new(5, 7);
    protected Vec3 m_StartPosition;
    protected readonly Vec2i m_DefualtGridSize = new(5, 5);
    protected readonly Vec2 m_CellOffset = new(4.3f, 4.3f);

    private readonly Action<Level> m_OnLevelAdded;

    public Grid() => m_OnLevelAdded = onLevelAdded;

    /// <summary>All cells of the block.</summary>
    public IReadOnlyList<Cell> Cells => m_Cells;

    /// <summary>Where the full block stands when no shift is applied.</summary>
    public Vec3 StartPosition => m_StartPosition;

    /// <summary>Editor step: every cell among the descendants, inactive ones included.</summary>
    public void setRefs() => m_Cells = Node.GetComponentsInChildren<Cell>(includeInactive: true).ToArray();

    protected override void Awake() => m_StartPosition = Node.Position;

    protected override void OnEnable() => LevelEvents.onLevelAdded.Add(m_OnLevelAdded);

    protected override void OnDisable() => LevelEvents.onLevelAdded.Remove(m_OnLevelAdded);

    private void onLevelAdded(Level level)
    {
        var levelData = level.LevelData;
        if (levelData is null)
        {
            Log.Error($"{level.Node.Name} was announced without level data; the board is left as it was.");
            return;
        }
        LayOut(levelData, level.ExitZoneHandler);
    }

    /// <summary>
    /// Lays the level out, moves the block so the used cells are centred and places the exit zones around them.
    /// </summary>
    public void LayOut(LevelData levelData, ExitZoneHandler? exitZoneHandler)
    {
        setup(levelData);
        var cells = levelData.Cells;
        if (cells is null) return;
        int w = cells.Width, h = cells.Height;
        Node.Position = getUpdatedPosition(new Vec2i(w, h));
        if (exitZoneHandler is null || w <= 0 || h <= 0) return;
        int last = getRawIndex(w - 1, h - 1);
        if (last >= m_Cells.Length || m_Cells.Length == 0) return;
        exitZoneHandler.SetupPositions(m_Cells[0].Node.Position, m_Cells[last].Node.Position);
    }

    /// <summary>Hides every cell, then shows and fills the cells the level uses.</summary>
    public void setup(LevelData levelData)
    {
        hideAll();
        var cells = levelData.Cells;
        if (cells is null)
        {
            Log.Error($"Level '{levelData.name}' has no cells; the board stays empty.");
            return;
        }
        if (cells.Width > m_TotalSize.x || cells.Height > m_TotalSize.y)
            Log.Error($"Level '{levelData.name}' is {cells.Width} × {cells.Height} cells; the board holds {m_TotalSize.x} × {m_TotalSize.y}, so the rest is left out.");
        int width = Math.Min(cells.Width, m_TotalSize.x);
        int height = Math.Min(cells.Height, m_TotalSize.y);
        for (int x = 0; x < width; x++)
        {
            for (int y = 0; y < height; y++)
            {
                var data = cells[x, y];
                if (data is null || !data.IsShown) continue;
                int index = getRawIndex(x, y);
                if (index >= m_Cells.Length) continue;
                var cell = m_Cells[index];
                cell.Node.SetActive(true);
                if (data.HasShape(out var shapeConfig, out var noteVisualConfig)) setShape(cell, shapeConfig, noteVisualConfig);
            }
        }
    }

    /// <summary>Puts a new shape holder from the pool into a cell, with the shape and its note colour.</summary>
    protected void setShape(Cell cell, ShapeConfig shapeConfig, NoteVisualConfig? noteVisualConfig)
    {
        var holder = Singleton<PoolManagerBase<ShapeHolder>>.Instance?.GetPoolable();
        if (holder is null) return;
        cell.SetItem(holder, shapeConfig);
        holder.SetVisual(noteVisualConfig);
    }

    protected void hideAll()
    {
        for (int i = 0; i < m_Cells.Length; i++) m_Cells[i].Hide();
    }

    protected int getRawIndex(int x, int y) => x + y * m_TotalSize.x;

    /// <summary>The grid position for a level of that size: the block shifted by half a cell per missing column or row.</summary>
    protected Vec3 getUpdatedPosition(Vec2i size)
    {
        int dx = m_DefualtGridSize.x - size.x;
        int dy = m_DefualtGridSize.y - size.y;
        return new Vec3(
            m_StartPosition.X + m_CellOffset.X * 0.5f * dx,
            m_StartPosition.Y + m_CellOffset.Y * 0.5f * dy,
            m_StartPosition.Z);
    }
}
