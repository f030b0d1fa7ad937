using Carillon.Game.Levels;
using Carillon.Game.Melody;
using Carillon.Game.Shapes;
using Carillon.Tooling.Solving;

namespace Carillon.Tooling.AutoPlay;

/// <summary>
/// Reads the board as it stands in the game (which shape sits in which cell, the hits each block still takes, the
/// locked corners already freed) into the solver's model of the level, so that a plan can be made from there.
/// </summary>
public static class BoardReader
{
    /// <summary>
    /// The level's model with the board's present arrangement as its starting one; false, with the reason, when a
    /// cell holds something the level's model has no piece for.
    /// </summary>
    public static bool TryRead(LevelData level, Grid grid, out SolverBoard board, out string problem)
    {
        if (!SolverBoard.TryBuild(level, out board, out problem)) return false;
        var arrangement = board.Initial;
        for (int y = 0; y < board.Height; y++)
        {
            for (int x = 0; x < board.Width; x++)
            {
                int index = x + y * board.Width;
                if (!board.Shown[index]) continue;
                int raw = new BoardCell(x, y).AuthoredIndex;
                var cell = raw < grid.m_Cells.Length ? grid.m_Cells[raw] : null;
                if (cell is null || !cell.Node.ActiveSelf)
                {
                    problem = $"cell ({x}, {y}) is not on the board";
                    return false;
                }
                if (!TryPiece(board, cell, out var piece, out problem)) return false;
                int type = IndexOf(board.Types, piece);
                if (type < 0)
                {
                    problem = $"cell ({x}, {y}) holds a piece the level never had ({piece})";
                    return false;
                }
                arrangement[index] = (byte)type;
            }
        }
        return true;
    }

    private static bool TryPiece(SolverBoard board, Cell cell, out PieceType piece, out string problem)
    {
        piece = PieceType.Empty;
        problem = "";
        var entity = cell.CurrentEntity;
        if (entity is null || entity.Config is null) return true;
        switch (entity)
        {
            case BlockedCornerShape locked:
            {
                int corner = CornerOf(board, (CornerShapeConfig)entity.Config);
                int note = board.NoteOf(entity.NoteVisualConfig);
                var block = locked.BlockCollider;
                bool freed = locked.CanGrab || block is null || !block.Node.ActiveSelf;
                piece = freed
                    ? new PieceType(PieceKind.Corner, corner, note, 0)
                    : new PieceType(PieceKind.LockedCorner, corner, note, block!.HitsToBreak);
                return true;
            }
            case CornerShape:
                piece = new PieceType(PieceKind.Corner, CornerOf(board, (CornerShapeConfig)entity.Config), board.NoteOf(entity.NoteVisualConfig), 0);
                return true;
            case BlockShape block:
                piece = new PieceType(PieceKind.Block, -1, -1, block.m_BlockCollider?.HitsToBreak ?? 0);
                return true;
            default:
                problem = $"the shape {entity.Config.name} is of no kind the solver knows";
                return false;
        }
    }

    private static int CornerOf(SolverBoard board, CornerShapeConfig config)
    {
        var openings = new CornerOpenings(new Vec2(config.MovingForce.X, config.MovingForce.Y), config.MovingMutliplier);
        for (int i = 0; i < board.Corners.Count; i++)
            if (board.Corners[i] == openings) return i;
        return -1;
    }

    private static int IndexOf(IReadOnlyList<PieceType> types, PieceType piece)
    {
        for (int i = 0; i < types.Count; i++)
            if (types[i] == piece) return i;
        return -1;
    }
}
