using Carillon.Game.Levels;
using Carillon.Tooling.AutoPlay;
using Carillon.Tooling.Solving;

namespace Carillon.Tooling.Tests.AutoPlay;

public class LevelPlannerTests
{
    [Theory]
    [InlineData(8)]
    [InlineData(14)]
    [InlineData(20)]
    public void A_level_is_planned_from_the_board_its_first_ball_leaves_and_the_plan_wins_from_there(int number)
    {
        // Numbers count from 1 in play order, so 8 picks index 7.
        var level = ShippedLevels.InPlayOrder(ShippedContent.Load())[number - 1];
        var planned = LevelPlanner.Plan(level);

        Assert.True(planned.IsPlayable, planned.Problem);
        Assert.True(SolverBoard.TryBuild(level, out var laidOut, out _));
        var afterFirst = (byte[])laidOut.Initial.Clone();
        var first = new LevelSimulator(laidOut).RunBall(afterFirst);
        // Only a lost first ball moves the starting point; otherwise the plan must start from the
        // board as laid out.
        Assert.Equal(first.Outcome == BallOutcome.Lost, planned.AfterFirstBall);
        Assert.Equal(planned.AfterFirstBall ? afterFirst : laidOut.Initial, planned.Board!.Initial);

        // The drags of the plan, then its balls, end in a win on the solver's model.
        var cells = (byte[])planned.Board.Initial.Clone();
        var simulator = new LevelSimulator(planned.Board);
        foreach (var phase in planned.Solution!.Phases)
        {
            foreach (var move in phase.Moves)
            {
                // A drag swaps two cells, so each move depends on those before it and the order
                // must be kept.
                int a = planned.Board.IndexOf(move.From), b = planned.Board.IndexOf(move.To);
                (cells[a], cells[b]) = (cells[b], cells[a]);
            }
            // These balls share the same cells, so blocks they wear down stay changed for the next
            // phase.
            for (int ball = 0; ball < phase.BallsToLetRun; ball++) simulator.RunBall(cells);
        }
        Assert.Equal(BallOutcome.Won, simulator.RunUntilSettled(cells, out _).Outcome);
    }

    // The shipped levels keep glass off the ball's first road; this board's first balls run into the glass the
    // winning ball needs, while the drags are made.
    private static LevelData GlassOnTheFirstRoad() =>
        Solving.SolverFixture.FromLeft(2, 10, "OSYYSO", ". . B", ". RU:S LU:Y", "LD:O . .");

    [Fact]
    public void Every_other_board_planned_ahead_differs_from_the_first_by_one_struck_block()
    {
        var levels = new List<LevelData>(ShippedLevels.InPlayOrder(ShippedContent.Load())) { GlassOnTheFirstRoad() };
        bool glassLevelHasOthers = false;
        foreach (var level in levels)
        {
            var planned = LevelPlanner.Plan(level);
            if (planned.Alternatives.Count > 0 && level == levels[^1]) glassLevelHasOthers = true;
            foreach (var (board, solution) in planned.Alternatives)
            {
                Assert.True(solution.IsSolvable, level.name);
                int differing = 0;
                for (int i = 0; i < board.Initial.Length; i++)
                    if (board.Initial[i] != planned.Board!.Initial[i]) differing++;
                Assert.Equal(1, differing);
            }
        }
        // A level with glass on the ball's first road gets one.
        Assert.True(glassLevelHasOthers);
    }
}
