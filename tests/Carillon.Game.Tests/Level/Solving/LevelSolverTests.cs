using Carillon.Game.Solving;
using static Carillon.Game.Tests.Level.Solving.SolverFixture;

namespace Carillon.Game.Tests.Level.Solving;

public class LevelSolverTests
{
    private static LevelSolution Solve(LevelData level) => new LevelSolver().Solve(level);

    /// <summary>Replays the plan as the board allows it: each drag starts on a corner and ends on a shown cell.</summary>
    private static void AssertPlanWins(LevelData level, LevelSolution solution)
    {
        var board = Model(level);
        var simulator = new LevelSimulator(board);
        var cells = (byte[])board.Initial.Clone();
        foreach (var phase in solution.Phases)
        {
            foreach (var move in phase.Moves)
            {
                int from = board.IndexOf(move.From), to = board.IndexOf(move.To);
                Assert.True(board.Types[cells[from]].CanGrab, $"{move} starts on {board.Describe(cells[from])}");
                Assert.True(board.Shown[to], $"{move} ends off the board");
                (cells[from], cells[to]) = (cells[to], cells[from]);
            }
            for (int i = 0; i < phase.BallsToLetRun; i++) simulator.RunBall(cells);
        }
        Assert.Equal(BallOutcome.Won, simulator.RunUntilSettled(cells, out _).Outcome);
    }

    [Fact]
    public void One_swap_of_two_corners_is_found_as_the_single_move()
    {
        // The ball meets orange, then green turns it up and away; swapping the two right-hand corners sends it
        // down through sky onto green.
        var level = FromTop(0, "OSG",
            ". . .",
            "RU:O . LU:G",
            ". . LD:S");
        var solution = Solve(level);

        Assert.Equal(LevelVerdict.Solvable, solution.Verdict);
        Assert.False(solution.SolvedAsShipped);
        Assert.Equal(1, solution.MoveCount);
        AssertPlanWins(level, solution);
    }

    [Fact]
    public void Three_corners_in_a_ring_of_wrong_places_take_two_moves()
    {
        // Each of the three turns holds the next one's piece: a rotation of three cells, two drags.
        var level = FromTop(0, "OSG",
            ". . .",
            "LU:G . RU:O",
            ". . LD:S");
        var solution = Solve(level);

        Assert.Equal(LevelVerdict.Solvable, solution.Verdict);
        Assert.Equal(2, solution.MoveCount);
        AssertPlanWins(level, solution);
    }

    [Fact]
    public void Corner_brought_in_from_off_the_road_is_one_move()
    {
        var level = FromTop(1, "S",
            ". . .",
            ". . .",
            "RU:S . .");
        var solution = Solve(level);

        Assert.Equal(1, solution.MoveCount);
        var move = Assert.Single(solution.Moves);
        Assert.Equal(new BoardCell(0, 0), move.From);
        Assert.Equal(1, move.To.X);
        AssertPlanWins(level, solution);
    }

    [Fact]
    public void Level_already_won_by_its_first_balls_is_reported_solved_as_shipped()
    {
        // The locked corner stops two balls; the third is turned and plays the note.
        var solution = Solve(FromTop(0, "O",
            ". .",
            "lRU:O ."));

        Assert.True(solution.SolvedAsShipped);
        Assert.Equal(0, solution.MoveCount);
    }

    [Fact]
    public void Melody_with_a_note_no_corner_carries_is_unsolvable()
    {
        var solution = Solve(FromTop(0, "OY",
            ". .",
            "RU:O LU:S"));

        Assert.Equal(LevelVerdict.Unsolvable, solution.Verdict);
        Assert.Empty(solution.Phases);
    }

    [Fact]
    public void Locked_corner_is_never_picked_up_but_is_sent_aside_by_a_dropped_corner()
    {
        // The only sky corner is locked off the road. Rather than letting balls free it first, the orange corner is
        // dropped on it: the lock flies to where the corner was set down before, beside the road, where the ball
        // bounces off it back into orange (orange twice) and, once it is free, is turned up through it (sky).
        var level = FromTop(0, "OS",
            ". . .",
            "lLU:S . .",
            ". RU:O .");
        var solution = Solve(level);

        Assert.Equal(LevelVerdict.Solvable, solution.Verdict);
        Assert.Equal(2, solution.MoveCount);
        AssertPlanWins(level, solution);
    }

    [Fact]
    public void Spawn_point_off_every_column_is_reported_as_unplayable()
    {
        var level = FromTop(0, "O", ". .");
        level.SetSpawnData(new Vec3(1f, 10f, 0f), new Vec3(0f, -10f, 0f));

        var solution = Solve(level);

        Assert.Equal(LevelVerdict.Unplayable, solution.Verdict);
        Assert.Contains("not in line", solution.Problem);
    }

    [Theory]
    [InlineData("SO", "OS", 1)] // two cells trade pieces
    [InlineData("SOG", "OGS", 2)] // a ring of three
    [InlineData("SOGY", "OSYG", 2)] // two separate trades
    [InlineData("S..", ".S.", 1)] // a move into an empty cell
    public void Swap_planner_counts_the_fewest_drags(string start, string target, int moves)
    {
        // One row of cells; letters are corners by note, dots empty cells.
        string row = string.Join(' ', start.Select(c => c == '.' ? "." : $"RU:{c}"));
        var board = Model(FromTop(0, "O", row));
        var wanted = new byte[board.CellCount];
        for (int x = 0; x < target.Length; x++)
        {
            int from = start.IndexOf(target[x]);
            wanted[x] = board.Initial[from];
        }
        var drags = new List<BoardMove>();

        Assert.Equal(moves, new SwapPlanner(board).Plan(board.Initial, wanted, drags));
        Assert.Equal(moves, drags.Count);
        var cells = (byte[])board.Initial.Clone();
        SwapPlanner.Apply(board, cells, drags);
        Assert.Equal(wanted, cells);
    }
}
