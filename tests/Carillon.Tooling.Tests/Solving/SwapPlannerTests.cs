using Carillon.Tooling.Solving;
using static Carillon.Tooling.Tests.Solving.SolverFixture;

namespace Carillon.Tooling.Tests.Solving;

/// <summary>
/// The fewest drags between arrangements when a corner dropped on a block or a locked corner trades places with
/// it, checked against a breadth-first walk over every drag the board allows.
/// </summary>
public class SwapPlannerTests
{
    // One letter per cell of a single row: "." empty, "B" block, "L" locked orange corner, "O"/"S" corners.
    private static string Token(char c) => c switch
    {
        '.' => ".",
        '#' => "#",
        'B' => "B",
        'L' => "lRU:O",
        _ => $"RU:{c}",
    };

    private static SolverBoard Row(string start) => Rows(start);

    // Rows top first, all of one length; the cells are read bottom row first, as the board numbers them.
    private static SolverBoard Rows(params string[] rows) =>
        Model(FromTop(0, "O", rows.Select(r => string.Join(' ', r.Select(Token))).ToArray()));

    // "?" leaves a cell free; any other letter asks for the piece the start row has under that letter.
    private static byte[] Target(SolverBoard board, string start, string target)
    {
        var wanted = new byte[board.CellCount];
        for (int x = 0; x < target.Length; x++)
            wanted[x] = target[x] == '?' ? SwapPlanner.Free : board.Initial[start.IndexOf(target[x])];
        return wanted;
    }

    [Theory]
    [InlineData("OB", "BO", 1)] // the corner is dropped on the block, which flies to the corner's cell
    [InlineData("B.O", ".BO", 3)] // the corner carries the block over and goes home
    [InlineData("B.O", ".B?", 3)] // its own cell being free does not help: it cannot stay in the block's cells
    [InlineData("B.O.", "?B??", 2)] // the block comes from a free cell, the free corner carries it
    [InlineData("OB.", "?.B", 3)] // the corner may stay anywhere but in the block's two cells
    [InlineData("BL.O", "LB.O", 3)] // block and locked corner trade by way of the corner
    [InlineData("BLO", "LBO", 3)]
    [InlineData("SOB", "BSO", 2)] // a ring with a corner in it: one drag fewer than its cells
    [InlineData("B.", ".B", -1)] // nothing on the board can be picked up
    public void Counts_the_fewest_drags_with_blocks_displaced(string start, string target, int moves)
    {
        var board = Row(start);
        var wanted = Target(board, start, target);
        var drags = new List<BoardMove>();

        Assert.Equal(moves, new SwapPlanner(board).Plan(board.Initial, wanted, drags));
        Assert.Equal(moves, BreadthFirst(board, board.Initial, wanted));
        if (moves >= 0)
        {
            Assert.Equal(moves, drags.Count);
            AssertDragsReach(board, board.Initial, wanted, drags);
        }
    }

    [Fact]
    public void Counts_agree_with_a_walk_over_every_allowed_drag_on_random_boards()
    {
        var random = new Random(20240613);
        const string pieces = "..BBLOOSS#";
        for (int round = 0; round < 400; round++)
        {
            int width = random.Next(2, 6);
            var rows = new string[random.Next(1, 3)];
            for (int r = 0; r < rows.Length; r++)
            {
                var start = new char[width];
                for (int x = 0; x < width; x++) start[x] = pieces[random.Next(pieces.Length)];
                rows[r] = new string(start);
            }
            string row = string.Join('/', rows);
            var board = Rows(rows);
            // A target: the start row shuffled, with some cells left free; hidden cells keep what they have.
            var shuffled = board.Initial.Where((_, c) => board.Shown[c]).OrderBy(_ => random.Next()).ToArray();
            var wanted = new byte[board.CellCount];
            int next = 0;
            for (int c = 0; c < board.CellCount; c++)
            {
                if (!board.Shown[c]) wanted[c] = board.Initial[c];
                else
                {
                    byte piece = shuffled[next++];
                    wanted[c] = random.Next(3) == 0 ? SwapPlanner.Free : piece;
                }
            }
            var drags = new List<BoardMove>();

            var planner = new SwapPlanner(board);
            int planned = planner.Plan(board.Initial, wanted, drags);

            Assert.True(BreadthFirst(board, board.Initial, wanted) == planned, $"{row}: planner says {planned}");
            if (planned >= 0) AssertDragsReach(board, board.Initial, wanted, drags);
            // The count alone, and the quick question whether it comes within some drags, say the same.
            Assert.True(planner.MinimumMoves(board.Initial, wanted) == planned, $"{row}: counted apart from the plan");
            for (int within = 0; within <= 8; within++)
            {
                bool fewer = planned >= 0 && planned < within;
                Assert.True(planner.IsFewerThan(board.Initial, wanted, within) == fewer, $"{row}: fewer than {within} should be {fewer}");
            }
        }
    }

    private static bool Reached(byte[] cells, byte[] wanted)
    {
        for (int c = 0; c < cells.Length; c++)
        {
            if (wanted[c] != SwapPlanner.Free && wanted[c] != cells[c]) return false;
        }
        return true;
    }

    private static bool Allowed(SolverBoard board, byte[] cells, int from, int to) =>
        board.Types[cells[from]].CanGrab && board.Shown[to] && from != to;

    private static void AssertDragsReach(SolverBoard board, byte[] start, byte[] wanted, List<BoardMove> drags)
    {
        var cells = (byte[])start.Clone();
        foreach (var drag in drags)
        {
            int from = board.IndexOf(drag.From), to = board.IndexOf(drag.To);
            Assert.True(Allowed(board, cells, from, to), $"{drag} is not a drag the board allows");
            (cells[from], cells[to]) = (cells[to], cells[from]);
        }
        Assert.True(Reached(cells, wanted));
    }

    // Every drag the board allows, one at a time: the true fewest, or -1.
    private static int BreadthFirst(SolverBoard board, byte[] start, byte[] wanted)
    {
        var seen = new HashSet<string> { Convert.ToBase64String(start) };
        var layer = new List<byte[]> { start };
        for (int depth = 0; layer.Count > 0; depth++)
        {
            var nextLayer = new List<byte[]>();
            foreach (var cells in layer)
            {
                if (Reached(cells, wanted)) return depth;
                for (int from = 0; from < cells.Length; from++)
                {
                    for (int to = 0; to < cells.Length; to++)
                    {
                        if (!Allowed(board, cells, from, to)) continue;
                        var next = (byte[])cells.Clone();
                        (next[from], next[to]) = (next[to], next[from]);
                        if (seen.Add(Convert.ToBase64String(next))) nextLayer.Add(next);
                    }
                }
            }
            layer = nextLayer;
        }
        return -1;
    }
}
