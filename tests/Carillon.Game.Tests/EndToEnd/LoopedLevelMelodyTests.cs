using Carillon.Game.Config;
using Carillon.Game.Core;
using Carillon.Game.Content.Audio;
using Carillon.Tooling.LevelCheck;

namespace Carillon.Game.Tests.EndToEnd;

/// <summary>Past level 40 the boards of levels 18 to 40 come round again, each with the melody its colours name.</summary>
public class LoopedLevelMelodyTests
{
    [Theory]
    // level played, the authored board it plays
    [InlineData(41, 18)]
    [InlineData(63, 40)]
    [InlineData(64, 18)]
    [InlineData(80, 34)]
    public void A_looped_level_strikes_its_boards_melody_so_each_colour_is_the_pitch_it_plays(int level, int board)
    {
        using var folder = new TempFolder();
        using var f = new GameRunFixture(folder.Path, storedLevel: level);
        f.Host.RunSeconds(0.5f);
        Assert.Same(f.Catalogue.Levels[board - 1], f.Catalogue.CurrentLevel!.LevelData);

        var melody = f.Notes.Melody!;
        Assert.Same(SingletonConfigAsset<GameConfig>.Instance!.GamePlay.GetMelody(board), melody);
        var tiles = f.Notes.Notes;
        Assert.True(MelodyEnding.TryRead(melody, tiles.Count, out var ending, out string problem), problem);
        for (int i = 0; i < tiles.Count; i++) Assert.Equal(PitchNames.Of(ending.Midi[i]), tiles[i].VisualConfig!.Pitch);
    }
}
