/*
 * Starts a game at a stored level and checks which of four melodies GetMelody picks. The choice
 * wraps round: level 5 gives (5 - 1) % 4 = 0, the first again.
 */
using Carillon.Game.Config;
using Carillon.Game.Flow;
using Carillon.Game.Tests.Flow;

namespace Carillon.Game.Tests.Core;

public class MelodyOfTheCurrentLevelTests
{
    [Theory]
    [InlineData(1, 0)]
    [InlineData(3, 2)]
    [InlineData(5, 0)]
    public void The_melody_follows_the_stored_level(int storedLevel, int expectedMelody)
    {
        using var game = new GameFixture(storedLevel);
        game.RunStartUp();
        Assert.Equal(storedLevel, game.Game.CurrentLevel);
        var melodies = Enumerable.Range(0, 4).Select(i => new GameplayVariablesEditor.MelodyData($"m{i}.01")).ToArray();
        var gameplay = new GameplayVariablesEditor();
        // The field is private, so reflection fills it; renaming m_Melodies breaks this test only
        // at run time.
        typeof(GameplayVariablesEditor)
            .GetField("m_Melodies", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance)!
            .SetValue(gameplay, melodies);

        Assert.Same(melodies[expectedMelody], gameplay.GetMelody());
    }
}
