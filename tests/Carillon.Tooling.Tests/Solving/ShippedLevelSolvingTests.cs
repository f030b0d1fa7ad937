using Carillon.Game.Config;
using Carillon.Game.Levels;
using Carillon.Tooling.Solving;

namespace Carillon.Tooling.Tests.Solving;

public class ShippedLevelSolvingTests
{
    public static TheoryData<int> LevelNumbers()
    {
        var data = new TheoryData<int>();
        for (int n = 1; n <= ShippedLevels.InPlayOrder(ShippedContent.Load()).Count; n++) data.Add(n);
        return data;
    }

    [Fact]
    public void Catalogue_has_twenty_numbered_levels_so_that_it_can_loop_from_level_eighteen()
    {
        var levels = ShippedLevels.InPlayOrder(ShippedContent.Load());

        Assert.Equal(20, levels.Count);
        for (int i = 0; i < levels.Count; i++) Assert.Equal($"Level_{i + 1}", levels[i].name);
    }

    [Theory]
    [MemberData(nameof(LevelNumbers))]
    public void Every_level_can_be_solved_and_needs_at_least_one_move(int number)
    {
        var level = ShippedLevels.InPlayOrder(ShippedContent.Load())[number - 1];

        var solution = new LevelSolver().Solve(level);

        Assert.True(solution.IsSolvable, $"Level_{number}: {solution.Verdict} {solution.Problem}");
        Assert.False(solution.SolvedAsShipped, $"Level_{number} is solved as shipped");
        Assert.True(solution.MoveCount >= 1);
        Assert.All(solution.Moves, move =>
        {
            Assert.InRange(move.From.AuthoredIndex, 0, LevelData.MaxColumns * LevelData.MaxRows - 1);
            Assert.InRange(move.To.AuthoredIndex, 0, LevelData.MaxColumns * LevelData.MaxRows - 1);
        });
    }

    [Theory]
    [MemberData(nameof(LevelNumbers))]
    public void Every_level_plays_no_more_notes_than_its_melody_has(int number)
    {
        var content = ShippedContent.Load();
        var level = ShippedLevels.InPlayOrder(content)[number - 1];
        var melody = content.Get<GameConfig>("GameConfig").GamePlay.GetMelody(number);

        Assert.NotNull(melody);
        Assert.InRange(level.NoteMainData!.NoteAmount, 1, melody.Amount);
    }

    [Fact]
    public void Earnings_grow_from_level_to_level()
    {
        var levels = ShippedLevels.InPlayOrder(ShippedContent.Load());

        for (int i = 1; i < levels.Count; i++) Assert.True(levels[i].EarningAmount > levels[i - 1].EarningAmount, $"Level_{i + 1}");
    }
}
