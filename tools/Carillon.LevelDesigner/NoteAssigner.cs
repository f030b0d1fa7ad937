using Carillon.Game.Shapes;
using Carillon.Tooling.Solving;

namespace Carillon.LevelDesigner;

/// <summary>
/// Gives the finished board's corners their notes: the road of the balls does not depend on the notes, so the
/// ball that runs once the glass it breaks has settled strikes the melody's notes in order, and each corner it
/// strikes takes the note of its strike. Corners it never strikes must name their note in the design.
/// </summary>
public static class NoteAssigner
{
    public static void Assign(LevelDesign design, DesignCell[] cells, int width, int height, IReadOnlyList<NoteVisualConfig> melody)
    {
        var filler = new DesignCell[cells.Length];
        for (int i = 0; i < cells.Length; i++) filler[i] = cells[i] with { Note = cells[i].Note ?? melody[0] };
        var level = DesignContent.Level(design, filler, width, height, melody);
        if (!SolverBoard.TryBuild(level, out var board, out string problem))
            throw new InvalidOperationException($"level {design.Number}: {problem}");
        var simulator = new LevelSimulator(board);
        var arrangement = (byte[])board.Initial.Clone();
        var trace = new BallTrace();
        for (int ball = 0; ball < 64; ball++)
        {
            trace.Clear();
            var run = simulator.RunBall(arrangement, trace);
            if (run.Strikes >= melody.Count || run.Outcome != BallOutcome.Lost || !run.HitBlocks) break;
        }
        int strike = 0;
        foreach (var e in trace.Events)
        {
            if (e.Kind != BallEventKind.Struck || strike >= melody.Count) continue;
            var cell = cells[e.Cell];
            var wanted = melody[strike++];
            if (cell.Note is not null && !ReferenceEquals(cell.Note, wanted))
                throw new InvalidOperationException($"level {design.Number}: the corner at {board.CellAt(e.Cell)} is struck as {wanted.Pitch} but holds {cell.Note.Pitch}");
            cells[e.Cell] = cell with { Note = wanted };
        }
        if (strike < melody.Count)
            throw new InvalidOperationException($"level {design.Number}: the last ball strikes only {strike} of {melody.Count} notes");
        for (int i = 0; i < cells.Length; i++)
        {
            if (cells[i].Shape is not null && cells[i].Note is null && cells[i].Shape is not Carillon.Game.Shapes.BlockShapeConfig)
                throw new InvalidOperationException($"level {design.Number}: the corner at {board.CellAt(i)} is never struck; give it a note");
        }
    }
}
