using Carillon.Game.Config;
using Carillon.Game.Levels;
using Carillon.Game.Melody;
using Carillon.Game.Shapes;
using Carillon.Game.Tests.Content;

namespace Carillon.Game.Tests.Melody;

/// <summary>A level sounds its board's melody, and a level of one's own the melody its colours name.</summary>
public class LevelMelodyTests
{
    private static readonly Engine.Assets.AssetDatabase s_Content = RepositoryContent.Load();

    private static List<NoteMainData.NoteData> notesOf(string pitches)
    {
        var notes = new List<NoteMainData.NoteData>();
        foreach (string pitch in pitches.Split(' '))
            notes.Add(new NoteMainData.NoteData(s_Content.All<NoteVisualConfig>().First(n => n.Pitch == pitch)));
        return notes;
    }

    [Theory]
    // board played as, the colours' pitches, the level whose melody is heard
    [InlineData(1, "E E G", 1)] // level 1's own ending
    [InlineData(1, "C D E C", 2)] // Frère Jacques, which level 2 ends on
    [InlineData(1, "E D D E D C", 10)] // Mary's "its fleece was white as snow"
    [InlineData(1, "B B B B", 1)] // no melody ends so: the board's own
    [InlineData(7, "E G C B A A G", 7)]
    public void A_level_sounds_the_first_melody_that_ends_on_its_colours(int board, string pitches, int heard)
    {
        var gameplay = s_Content.Get<GameConfig>(nameof(GameConfig)).GamePlay;

        Assert.Same(gameplay.GetMelody(heard), LevelMelody.For(gameplay, board, notesOf(pitches)));
    }
}
