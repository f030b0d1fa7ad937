/*
 * Checks which assets count as shipped levels and the order they are played in, through
 * ShippedLevels.NumberOf and InPlayOrder.
 */
using Carillon.Game.Levels;
using Carillon.Game.Tests.Content;

namespace Carillon.Game.Tests.Levels;

public class ShippedLevelsTests
{
    // Level numbers are read as numbers: level 10 comes after level 9, not after level 1.
    [Fact]
    public void The_shipped_levels_are_played_in_the_order_of_their_numbers()
    {
        var levels = ShippedLevels.InPlayOrder(RepositoryContent.Load());

        // Below ten levels, text order and number order agree, and the loop could not tell them
        // apart.
        Assert.True(levels.Count >= 10, $"only {levels.Count} levels ship");
        // Index 1 must hold Level_2, where text order would put Level_10; a gap or a repeated
        // number fails too.
        for (int i = 0; i < levels.Count; i++) Assert.Equal($"Level_{i + 1}", levels[i].name);
    }

    [Theory]
    [InlineData("Level_1", 1)]
    [InlineData("Level_12", 12)]
    [InlineData("Level_0", null)]
    [InlineData("Level_", null)]
    [InlineData("Level_-3", null)]
    [InlineData("Level_+3", null)]
    [InlineData("Level_3b", null)]
    [InlineData("level_3", null)]
    [InlineData("Tutorial_3", null)]
    public void Only_assets_named_Level_and_a_number_from_one_take_part(string name, int? number)
    {
        Assert.Equal(number, ShippedLevels.NumberOf(name));
    }
}
