using Carillon.Game.Levels;

namespace Carillon.Game.Slots;

/// <summary>Which shape holder sat in which cell of the board at one moment; cells in the grid's order.</summary>
public sealed class BoardArrangement
{
    private readonly ShapeHolder?[] m_Holders;

    private BoardArrangement(ShapeHolder?[] holders) => m_Holders = holders;

    public int Count => m_Holders.Length;

    public ShapeHolder? this[int cell] => m_Holders[cell];

    /// <summary>The holders in the grid's cells now.</summary>
    public static BoardArrangement Of(Grid grid)
    {
        var cells = grid.Cells;
        var holders = new ShapeHolder?[cells.Count];
        for (int i = 0; i < cells.Count; i++) holders[i] = cells[i] is { IsAlive: true } cell ? cell.Item : null;
        return new BoardArrangement(holders);
    }

    /// <summary>True when every cell holds the same holder in both.</summary>
    public bool SameAs(BoardArrangement other)
    {
        if (other.m_Holders.Length != m_Holders.Length) return false;
        for (int i = 0; i < m_Holders.Length; i++)
            if (!ReferenceEquals(m_Holders[i], other.m_Holders[i])) return false;
        return true;
    }

    /// <summary>
    /// Puts every holder that is still on the board back into its cell. A holder that has left the board since
    /// (glass the ball broke) stays gone, and its cell stays as the other holders leave it.
    /// </summary>
    public void Restore(Grid grid)
    {
        var cells = grid.Cells;
        int count = Math.Min(cells.Count, m_Holders.Length);
        for (int i = 0; i < count; i++)
        {
            var holder = m_Holders[i];
            var cell = cells[i];
            if (cell is null || !cell.IsAlive || !OnBoard(holder)) continue;
            if (ReferenceEquals(cell.Item, holder)) continue;
            cell.Restore(holder!);
        }
    }

    /// <summary>A holder that still shows a shape on the board (not back in its pool).</summary>
    public static bool OnBoard(ShapeHolder? holder) =>
        holder is { IsAlive: true } && holder.Node.ActiveInHierarchy && holder.CurrentEntity is not null;
}
