using Carillon.Game.Levels;
using Carillon.Tooling.Solving;
using static Carillon.Tooling.Tests.Solving.SolverFixture;

namespace Carillon.Tooling.Tests.Solving;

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

    public static TheoryData<string[], int> BumpersToBeCarriedIn() => new()
    {
        // Orange twice: the ball must turn right at orange, bounce off something to orange's right and come back
        // through orange, turned up and away. Before blocks could be moved none of these could be won.
        // The block stands on the road left of orange: orange dropped on it takes its place and sends it right.
        { new[] { ". . .", "B RU:O .", ". . ." }, 1 },
        // The block stands under orange, where no corner fits to its left: orange goes beside it, then is dropped
        // on it and settles in its cell while the block lands beside.
        { new[] { ". . .", "RU:O . .", "B . ." }, 2 },
        // The same with a locked corner for the bumper: its lock and hits travel with it.
        { new[] { ". . .", "RU:O . .", "lLU:S . ." }, 2 },
    };

    [Theory]
    [MemberData(nameof(BumpersToBeCarriedIn))]
    public void A_block_the_ball_must_bounce_off_is_carried_onto_its_road_by_a_corner(string[] rows, int moves)
    {
        var level = FromTop(0, "OO", rows);
        var solution = Solve(level);

        Assert.Equal(LevelVerdict.Solvable, solution.Verdict);
        Assert.Equal(moves, solution.MoveCount);
        Assert.Equal(moves, FewestDragsTriedOneByOne(level, moves));
        AssertPlanWins(level, solution);
    }

    /// <summary>
    /// Every arrangement the board's drags reach, nearest first, until balls let run on one play the melody: the
    /// true fewest drags made before the first ball, or -1 within <paramref name="most"/>.
    /// </summary>
    private static int FewestDragsTriedOneByOne(LevelData level, int most)
    {
        var board = Model(level);
        var simulator = new LevelSimulator(board);
        var seen = new HashSet<string> { Convert.ToBase64String(board.Initial) };
        var layer = new List<byte[]> { board.Initial };
        for (int depth = 0; depth <= most; depth++)
        {
            var next = new List<byte[]>();
            foreach (var cells in layer)
            {
                if (simulator.RunUntilSettled((byte[])cells.Clone(), out _).Outcome == BallOutcome.Won) return depth;
                for (int from = 0; from < cells.Length; from++)
                {
                    if (!board.Types[cells[from]].CanGrab) continue;
                    for (int to = 0; to < cells.Length; to++)
                    {
                        if (to == from || !board.Shown[to]) continue;
                        var after = (byte[])cells.Clone();
                        (after[from], after[to]) = (after[to], after[from]);
                        if (seen.Add(Convert.ToBase64String(after))) next.Add(after);
                    }
                }
            }
            layer = next;
        }
        return -1;
    }

    [Fact]
    public void Drags_made_before_balls_break_blocks_save_a_drag_after()
    {
        // The ball drops down the right column. One drag first, balls to break the blocks and free the locks it
        // now meets, then one more drag: two, where arranging once for the last ball takes three.
        var level = FromTop(2, "SO",
            ". B LU:O",
            "lRU:S B .",
            "lRU:S lLD:O B");
        var solution = Solve(level);
        var arrangedOnce = new LevelSolver(new SolverLimits(MaxPreparationMoves: 0)).Solve(level);

        Assert.Equal(LevelVerdict.Solvable, solution.Verdict);
        Assert.Equal(2, solution.MoveCount);
        Assert.Equal(3, arrangedOnce.MoveCount);
        Assert.Equal(2, solution.Phases.Count);
        Assert.Single(solution.Phases[0].Moves);
        Assert.True(solution.Phases[0].BallsToLetRun > 0);
        Assert.Equal(2, ExhaustivePlanSearch.FewestDrags(Model(level), 2));
        AssertPlanWins(level, solution);
    }

    [Fact]
    public void Counts_agree_with_every_plan_tried_on_random_small_boards()
    {
        // Corners open every way, blocks and locked corners, on 3 × 3 boards: the solver's count must be the
        // true fewest (drags and balls tried in every order), and its plan must win.
        var random = new Random(5);
        string[] tokens = { ".", ".", ".", ".", "B", "lLU:S", "lRU:S", "RU:O", "LU:O", "RD:O", "LD:O", "lLD:O", "RU:S", "LD:S" };
        int compared = 0;
        for (int round = 0; compared < 30; round++)
        {
            var rows = new string[3];
            for (int r = 0; r < rows.Length; r++)
                rows[r] = string.Join(' ', Enumerable.Range(0, 3).Select(_ => tokens[random.Next(tokens.Length)]));
            var level = FromTop(random.Next(3), random.Next(2) == 0 ? "OS" : "SO", rows);
            var solution = Solve(level);
            if (solution.Verdict == LevelVerdict.Unplayable || solution.MoveCount > 3) continue;
            compared++;

            int truth = ExhaustivePlanSearch.FewestDrags(Model(level), 3);

            Assert.True(truth == (solution.IsSolvable ? solution.MoveCount : -1),
                $"{string.Join(" / ", rows)}: solver {solution.Verdict} {solution.MoveCount}, every plan tried {truth}");
            if (solution.IsSolvable) AssertPlanWins(level, solution);
        }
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
        // One row of cells; letters are corners by note, dots empty cells. Every note is in the melody, so no two
        // letters are the same piece.
        string row = string.Join(' ', start.Select(c => c == '.' ? "." : $"RU:{c}"));
        var board = Model(FromTop(0, start.Replace(".", ""), row));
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

    [Fact]
    public void Corners_whose_notes_the_melody_never_plays_are_one_kind_of_piece()
    {
        // Sky and green are both off the melody: trading them changes nothing the ball could hear, so the three
        // cells that pass sky, orange and green round need only orange put in place.
        var board = Model(FromTop(0, "O", "RU:S RU:O RU:G"));
        var wanted = new byte[board.CellCount];
        wanted[0] = board.Initial[1];
        wanted[1] = board.Initial[2];
        wanted[2] = board.Initial[0];

        Assert.Equal(board.Initial[0], board.Initial[2]);
        Assert.Equal(1, new SwapPlanner(board).MinimumMoves(board.Initial, wanted));
    }
}
