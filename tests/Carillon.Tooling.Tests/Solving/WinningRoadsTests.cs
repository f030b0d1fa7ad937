/*
 * Holds the road store to counts found by other means. The solver or the final arrangement search
 * first works out how many drags a shipped level needs; its result is then added as a road, and
 * the road's distance from the shipped arrangement must match that count. The last test turns one
 * road into a bound for shuffled boards and solves each shuffle to see that the bound holds. The
 * tests read shipped levels, so a change to those levels can alter their outcome.
 */
using Carillon.Game.Levels;
using Carillon.Tooling.Solving;

namespace Carillon.Tooling.Tests.Solving;

/// <summary>The roads a scramble knows to win: the bound they give an arrangement's drags from above.</summary>
public class WinningRoadsTests
{
    [Theory]
    [InlineData("Level_6")]
    [InlineData("Level_14")]
    public void A_solved_board_keeps_its_road_and_bounds_the_shipped_board_by_the_solvers_count(string name)
    {
        var level = ShippedContent.Load().Get<LevelData>(name);
        Assert.True(SolverBoard.TryBuild(level, out var board, out string problem), problem);
        var solution = new LevelSolver().Solve(board);
        // With a single phase, the plan's drags lead from the shipped arrangement to one final
        // arrangement, so their number can be compared with the distance to a road.
        Assert.True(solution.IsSolvable && solution.Phases.Count == 1, "the plan lets balls run between drags");
        int drags = solution.MoveCount;
        var roads = new WinningRoads(board);

        // The shipped arrangement still needs drags, so it must be refused as a road and leave the
        // store empty.
        Assert.False(roads.TryAdd(board.Initial));
        Assert.Equal(0, roads.Count);
        roads.AddSolved(board.Initial, solution);

        Assert.Equal(1, roads.Count);
        // The road is no nearer than the fewest drags, and the solver's own plan reaches it.
        Assert.False(roads.IsWithin(board.Initial, drags));
        // The limit is exclusive: for a plan of 3 drags, asking within 3 is false and within 4 is
        // true.
        Assert.True(roads.IsWithin(board.Initial, drags + 1));
    }

    [Theory]
    [InlineData("Level_6")]
    [InlineData("Level_14")]
    public void A_road_the_final_arrangement_search_finds_is_as_many_drags_away_as_it_says(string name)
    {
        var level = ShippedContent.Load().Get<LevelData>(name);
        Assert.True(SolverBoard.TryBuild(level, out var board, out _));
        int drags = new FinalArrangementSearch(board).Solve(board.Initial, 12, 200_000_000, out var road);
        Assert.InRange(drags, 1, 12);
        var roads = new WinningRoads(board);

        roads.AddRoad(road);

        Assert.Equal(1, roads.Count);
        Assert.False(roads.IsWithin(board.Initial, drags));
        Assert.True(roads.IsWithin(board.Initial, drags + 1));
    }

    [Fact]
    public void The_same_road_is_kept_once()
    {
        var level = ShippedContent.Load().Get<LevelData>("Level_6");
        Assert.True(SolverBoard.TryBuild(level, out var board, out _));
        var solution = new LevelSolver().Solve(board);
        var roads = new WinningRoads(board);

        roads.AddSolved(board.Initial, solution);
        roads.AddSolved(board.Initial, solution);

        Assert.Equal(1, roads.Count);
    }

    [Theory]
    [InlineData("Level_6")]
    [InlineData("Level_9")]
    public void No_arrangement_of_the_corners_needs_more_drags_than_the_road_bounds(string name)
    {
        var level = ShippedContent.Load().Get<LevelData>(name);
        Assert.True(SolverBoard.TryBuild(level, out var board, out _));
        // The shuffles below overwrite the board's own array, so this copy is what each attempt
        // starts from again.
        var shipped = (byte[])board.Initial.Clone();
        var roads = new WinningRoads(board);
        roads.AddSolved(shipped, new LevelSolver().Solve(board));
        var scrambled = new bool[board.CellCount];
        var movable = new List<int>();
        int corners = 0;
        for (int c = 0; c < board.CellCount; c++)
        {
            // Hidden cells and fixed pieces keep their places. The other cells join the shuffle
            // even when their piece cannot be grabbed, but only grabbable pieces count as corners.
            if (!board.Shown[c] || board.Types[shipped[c]].IsFixed) continue;
            scrambled[c] = true;
            movable.Add(c);
            if (board.Types[shipped[c]].CanGrab) corners++;
        }
        // Taken once from the shipped board's road, before any shuffle; the same number must hold
        // for each arrangement tried below.
        int most = roads.MostDrags(scrambled, corners);
        Assert.InRange(most, 1, 12);
        var random = new Random(7);
        for (int attempt = 0; attempt < 30; attempt++)
        {
            Array.Copy(shipped, board.Initial, shipped.Length);
            // Swapping only among the movable cells keeps the same set of pieces on the board; the
            // fixed seed repeats the same 30 boards on each run.
            for (int i = movable.Count - 1; i > 0; i--)
            {
                int j = random.Next(i + 1);
                (board.Initial[movable[i]], board.Initial[movable[j]]) = (board.Initial[movable[j]], board.Initial[movable[i]]);
            }
            var solution = new LevelSolver().Solve(board);
            Assert.True(solution.IsSolvable, solution.Problem);
            Assert.True(solution.MoveCount <= most, $"needs {solution.MoveCount}, bound {most}");
        }
    }
}
