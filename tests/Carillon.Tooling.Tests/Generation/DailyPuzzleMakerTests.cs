/*
 * Checks that daily puzzles depend only on their date, by comparing the written text of separately
 * made levels, and that each one's par agrees with a fresh solve and with the date's target.
 */
using Carillon.Engine.Assets;
using Carillon.Game.Levels;
using Carillon.Tooling.Generation;
using Carillon.Tooling.Solving;

namespace Carillon.Tooling.Tests.Generation;

public class DailyPuzzleMakerTests
{
    private static string bytesOf(DateOnly day)
    {
        // A fresh content load and maker each time, as two players' games are.
        var maker = new DailyPuzzleMaker(ShippedContent.Load().All<ConfigAsset>());
        // A day without a puzzle throws with the maker's reason, so two failures can't pass as
        // equal levels.
        var puzzle = maker.Make(day, out string problem) ?? throw new InvalidOperationException(problem);
        return LevelDataWriter.Write(puzzle.Level);
    }

    [Fact]
    public void The_days_level_for_a_date_is_the_same_on_two_runs_and_another_days_is_another()
    {
        var day = new DateOnly(2027, 3, 14);

        string first = bytesOf(day);

        Assert.Equal(first, bytesOf(day));
        Assert.NotEqual(first, bytesOf(day.AddDays(1)));
    }

    [Fact]
    public void A_month_of_days_each_has_a_puzzle_whose_par_is_the_solvers_fewest_drags()
    {
        var maker = new DailyPuzzleMaker(ShippedContent.Load().All<ConfigAsset>());
        // Runs 28 times, 1 to 28 February 2027, and stops when AddDays reaches month 3; one maker
        // serves all the days.
        for (var day = new DateOnly(2027, 2, 1); day.Month == 2; day = day.AddDays(1))
        {
            var puzzle = maker.Make(day, out string problem);
            Assert.True(puzzle is not null, $"{day}: {problem}");
            var solution = new LevelSolver().Solve(puzzle!.Level);
            Assert.Equal(solution.MoveCount, puzzle.Par);
            Assert.Equal(DailyPuzzleMaker.TargetOf(day).Drags, puzzle.Par);
            Assert.False(solution.SolvedAsShipped);
        }
    }
}
