using Carillon.Game.Levels;
using Carillon.Tooling.Solving;
using static Carillon.Tooling.Tests.Solving.SolverFixture;

namespace Carillon.Tooling.Tests.Solving;

public class LevelSimulatorTests
{
    private static (BallRun Run, BallTrace Trace, SolverBoard Board, byte[] Cells) RunOnce(LevelData level)
    {
        var board = Model(level);
        var cells = (byte[])board.Initial.Clone();
        var trace = new BallTrace();
        var run = new LevelSimulator(board).RunBall(cells, trace);
        return (run, trace, board, cells);
    }

    private static List<BallEventKind> Kinds(BallTrace trace) => trace.Events.Select(e => e.Kind).ToList();

    [Fact]
    public void Ball_rolls_straight_down_an_empty_column_and_is_lost_below_the_board()
    {
        var (run, trace, board, _) = RunOnce(FromTop(1, "O",
            ". . .",
            ". . .",
            ". . ."));

        Assert.Equal(BallOutcome.Lost, run.Outcome);
        Assert.Equal(0, run.Strikes);
        Assert.Equal(new[] { Cell(board, 1, 2), Cell(board, 1, 1), Cell(board, 1, 0) },
            trace.Events.Where(e => e.Kind == BallEventKind.Entered).Select(e => e.Cell));
        Assert.Equal(BallEventKind.Left, trace.Events[^1].Kind);
    }

    [Fact]
    public void Corner_turns_the_ball_and_reports_its_note()
    {
        var (run, trace, board, _) = RunOnce(FromTop(0, "OS",
            ". . .",
            "RU:O . LU:G",
            ". . ."));

        Assert.Equal(BallOutcome.Lost, run.Outcome);
        var strikes = trace.Events.Where(e => e.Kind == BallEventKind.Struck).ToList();
        Assert.Equal(new[] { Cell(board, 0, 1), Cell(board, 2, 1) }, strikes.Select(e => e.Cell));
        Assert.True(strikes[0].Right);
        Assert.False(strikes[1].Right);
        // The second corner sends the ball up and out through the top.
        Assert.Equal(Cell(board, 2, 2), trace.Events[^1].Cell);
    }

    [Theory]
    [InlineData("RD:O")] // open down: the ball from above meets the closed top
    [InlineData("LD:O")]
    public void Ball_coming_at_a_closed_side_pops_without_a_note(string corner)
    {
        var (run, trace, _, _) = RunOnce(FromTop(0, "O",
            corner,
            "."));

        Assert.Equal(BallOutcome.Lost, run.Outcome);
        Assert.Equal(0, run.Strikes);
        Assert.Equal(BallEventKind.Popped, trace.Events[^1].Kind);
    }

    [Theory]
    [InlineData(10f, false)] // the same force as the corner's MovingForce.x: the closed side
    [InlineData(5f, true)] // a different force passes the exact test and is turned
    public void Horizontal_closed_side_test_compares_forces_exactly(float force, bool turned)
    {
        var (run, trace, _, _) = RunOnce(FromLeft(0, force, "O", "RU:O ."));

        Assert.Equal(turned ? BallOutcome.Won : BallOutcome.Lost, run.Outcome);
        Assert.Equal(turned ? 1 : 0, run.Strikes);
        if (!turned) Assert.Equal(BallEventKind.Popped, trace.Events[^1].Kind);
    }

    [Theory]
    [InlineData("RU:O", "right")] // leaves through the right side
    [InlineData("LU:O", "left")]
    [InlineData("lRU:O", "top")] // a block sends the ball back out the way it came
    public void Ball_leaving_the_board_on_any_side_is_lost(string piece, string side)
    {
        var (run, trace, board, _) = RunOnce(FromTop(1, "OO",
            ". . .",
            $". {piece} .",
            ". . ."));

        Assert.Equal(BallOutcome.Lost, run.Outcome);
        var last = trace.Events[^1];
        Assert.Equal(BallEventKind.Left, last.Kind);
        int expected = side switch
        {
            "right" => Cell(board, 2, 1),
            "left" => Cell(board, 0, 1),
            _ => Cell(board, 1, 2),
        };
        Assert.Equal(expected, last.Cell);
    }

    [Fact]
    public void Block_bounces_each_ball_back_counts_down_across_balls_and_breaks()
    {
        var level = FromTop(0, "O",
            ".",
            "B",
            ".");
        var board = Model(level);
        var simulator = new LevelSimulator(board);
        var cells = (byte[])board.Initial.Clone();
        int block = Cell(board, 0, 1);

        for (int ball = 1; ball <= 3; ball++)
        {
            var trace = new BallTrace();
            var run = simulator.RunBall(cells, trace);
            Assert.True(run.HitBlocks);
            Assert.Contains(trace.Events, e => e.Kind == BallEventKind.Bounced && e.Cell == block);
            Assert.Equal(ball == 3, trace.Events.Any(e => e.Kind == BallEventKind.Broke));
            // Bounced back up and out through the top.
            Assert.Equal(Cell(board, 0, 2), trace.Events[^1].Cell);
        }
        Assert.Equal(SolverBoard.EmptyType, cells[block]);

        var through = new BallTrace();
        var fourth = simulator.RunBall(cells, through);
        Assert.False(fourth.HitBlocks);
        Assert.Equal(Cell(board, 0, 0), through.Events[^1].Cell);
    }

    [Fact]
    public void Ball_bounced_off_a_block_meets_the_corner_it_came_from_again()
    {
        var (run, trace, board, _) = RunOnce(FromTop(0, "SOO",
            ". .",
            "RU:O B"));

        var strikes = trace.Events.Where(e => e.Kind == BallEventKind.Struck).Select(e => e.Cell).ToList();
        Assert.Equal(new[] { Cell(board, 0, 0), Cell(board, 0, 0) }, strikes);
        Assert.Equal(BallOutcome.Lost, run.Outcome);
    }

    [Fact]
    public void Locked_corner_bounces_until_its_block_breaks_then_turns_the_ball()
    {
        var board = Model(FromTop(0, "O",
            ". .",
            "lRU:O ."));
        var simulator = new LevelSimulator(board);
        var cells = (byte[])board.Initial.Clone();

        var run = simulator.RunUntilSettled(cells, out int balls);

        Assert.Equal(BallOutcome.Won, run.Outcome);
        Assert.Equal(3, balls); // two hits free the corner; the third ball is turned and strikes the note
        Assert.Equal(PieceKind.Corner, board.Types[cells[Cell(board, 0, 0)]].Kind);
    }

    [Fact]
    public void Board_that_settles_without_a_win_stops_after_the_ball_that_changed_nothing()
    {
        var board = Model(FromTop(0, "O",
            ".",
            "B"));
        var run = new LevelSimulator(board).RunUntilSettled((byte[])board.Initial.Clone(), out int balls);

        Assert.Equal(BallOutcome.Lost, run.Outcome);
        Assert.Equal(4, balls); // three balls break the block, the fourth falls through and changes nothing
    }

    [Fact]
    public void Wrong_note_does_not_clear_at_once_and_a_lost_ball_starts_the_melody_again()
    {
        // Strikes orange, sky, orange: the second is wrong, so the first attempt of two fails; the third strike
        // clears the tiles and counts as the first note of a new attempt, which the ball cannot finish.
        var (run, trace, _, _) = RunOnce(FromTop(0, "OO",
            ". . .",
            "RU:O . LD:S",
            ". . RU:O"));

        Assert.Equal(3, run.Strikes);
        Assert.Equal(BallOutcome.Lost, run.Outcome);
        Assert.Equal(new[] { true, false, true }, trace.Events.Where(e => e.Kind == BallEventKind.Struck).Select(e => e.Right));
    }

    [Theory]
    [InlineData("ABC", "ABC", 3)]
    [InlineData("ABC", "AXCABC", 6)] // a wrong strike runs to the end of its attempt, then a new one starts
    [InlineData("ABC", "AXCAB", -1)]
    [InlineData("ABC", "XAABC", -1)] // attempts are counted from the first strike: ABC at strikes 3-5 is no win
    [InlineData("AA", "AXAA", 4)]
    public void Note_judge_counts_attempts_of_the_melody_length(string melody, string strikes, int winAt)
    {
        int[] notes = melody.Select(c => (int)c).ToArray();
        var judge = NoteJudge.Fresh;
        int won = -1;
        for (int i = 0; i < strikes.Length && won < 0; i++)
        {
            if (judge.Strike(strikes[i], notes)) won = i + 1;
        }
        Assert.Equal(winAt, won);
    }
}
