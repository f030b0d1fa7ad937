/*
 * Loads the repository's own content folder and checks the rules its assets must keep between
 * them, beyond what loading each file demands. The tests get a database of their own from
 * RepositoryContent.Load, so they can run in any order. They compare the configuration with the
 * levels, the sounds the game makes and the tunes the melodies are cut from, and BoardTracer plays
 * the first level. An edit to a content file can therefore fail a test here with no change to the
 * code.
 */
using Carillon.Engine.Assets;
using Carillon.Engine.Values;
using Carillon.Game.Config;
using Carillon.Game.Content;
using Carillon.Game.Startup;
using Carillon.Game.Content.Audio;
using Carillon.Game.Content.Pictures;
using Carillon.Game.Levels;
using Carillon.Game.Melody;
using Carillon.Game.Shapes;

namespace Carillon.Game.Tests.Content;

public class ShippedContentTests
{
    [Fact]
    public void Every_shipped_asset_loads()
    {
        var db = RepositoryContent.Load();

        // Without this an empty folder would pass, as the loop below would have nothing to check.
        Assert.True(db.Count > 0);
        // An asset goes by its file name without the extension, and that is the name other files
        // use to refer to it.
        foreach (var asset in db.All<ConfigAsset>())
            Assert.Equal(Path.GetFileNameWithoutExtension(db.FileOf(asset)), asset.name);
    }

    [Fact]
    public void The_start_lets_content_files_name_every_asset_class_of_the_game()
    {
        // Collects by reflection the classes a file could name: concrete, not generic and derived
        // from ConfigAsset. Both sides are sorted by full name, so the order of GameAssetTypes.All
        // is free, but a class missing, listed twice or not belonging there fails the test. A new
        // asset class has to be added to that list.
        var concrete = typeof(GameContent).Assembly.GetTypes()
            .Where(t => t.IsClass && !t.IsAbstract && !t.ContainsGenericParameters && typeof(ConfigAsset).IsAssignableFrom(t))
            .Select(t => t.FullName)
            .Order(StringComparer.Ordinal);
        Assert.Equal(concrete, GameAssetTypes.All.Select(t => t.FullName).Order(StringComparer.Ordinal));
    }

    [Fact]
    public void There_is_one_game_configuration_with_melodies_of_clip_names()
    {
        var db = RepositoryContent.Load();

        var config = Assert.Single(db.All<GameConfig>());
        var gameplay = config.GamePlay;
        Assert.True(gameplay.MelodyCount >= 1);
        // GetMelody counts levels from 1, whereas GetSound counts from 0.
        for (int level = 1; level <= gameplay.MelodyCount; level++)
        {
            var melody = gameplay.GetMelody(level)!;
            for (int i = 0; i < melody.Amount; i++) Assert.False(string.IsNullOrWhiteSpace(melody.GetSound(i)));
        }
        Assert.False(string.IsNullOrEmpty(config.Audio.PopSound));
        Assert.Equal(0.5f, config.Popup.FadeInTime);
        Assert.NotEqual(gameplay.Input!.Interactable!.LayerInt, gameplay.Input.Overlay!.LayerInt);
    }

    [Fact]
    public void Every_sound_the_configuration_names_is_one_the_game_makes()
    {
        var config = RepositoryContent.Load().All<GameConfig>()[0];
        var sounds = SoundLibrary.Shared;
        var named = new List<string?>
        {
            config.Audio.UiButtonDefaultSound, config.Audio.DefaultSoundtrack, config.Audio.PopSound,
            config.Audio.BlockHitSound, config.Audio.BlockExplosionSound,
        };
        for (int level = 1; level <= config.GamePlay.MelodyCount; level++)
        {
            var melody = config.GamePlay.GetMelody(level)!;
            for (int i = 0; i < melody.Amount; i++) named.Add(melody.GetSound(i));
        }

        // Assert.All tries every name before it fails, so one run reports all the missing sounds.
        Assert.All(named, name => Assert.True(sounds.TryGet(name!, out _), $"no sound named '{name}'"));
    }

    [Fact]
    public void Every_level_has_a_melody_of_one_tunes_notes_in_order_ending_on_its_phrase()
    {
        var db = RepositoryContent.Load();
        var gameplay = db.All<GameConfig>()[0].GamePlay;

        // One melody for each level: adding a level file means adding a melody to the
        // configuration too.
        Assert.Equal(db.All<LevelData>().Count, gameplay.MelodyCount);
        for (int level = 1; level <= gameplay.MelodyCount; level++)
        {
            var melody = gameplay.GetMelody(level)!;
            string first = melody.GetSound(0)!;
            // The dot after the name keeps a tune from matching another whose name merely begins
            // the same way. Single throws unless exactly one tune fits.
            var score = MelodyScores.All.Single(s => first.StartsWith(s.Name + ".", StringComparison.Ordinal));
            // Note after note of the tune, going round from its last note to its first.
            int at = Array.FindIndex(Enumerable.Range(0, score.Notes.Count).ToArray(), n => score.ClipName(n) == first);
            Assert.True(at >= 0, $"melody {level} starts on {first}, no note of {score.Name}");
            // The remainder carries the melody past the tune's end. In a tune of 8 notes, a melody
            // of four that starts at index 6 must be notes 6, 7, 0 and 1.
            for (int n = 0; n < melody.Amount; n++) Assert.Equal(score.ClipName((at + n) % score.Notes.Count), melody.GetSound(n));
        }
    }

    [Fact]
    public void Every_level_fits_the_board_and_every_melody_is_long_enough_for_it()
    {
        var db = RepositoryContent.Load();
        var gameplay = db.All<GameConfig>()[0].GamePlay;
        // Starts at the largest int so that the first melody sets it.
        int shortestMelody = int.MaxValue;
        for (int i = 1; i <= gameplay.MelodyCount; i++) shortestMelody = Math.Min(shortestMelody, gameplay.GetMelody(i)!.Amount);

        var levels = db.All<LevelData>();

        Assert.NotEmpty(levels);
        foreach (var level in levels)
        {
            Assert.InRange(level.Cells!.Width, 1, LevelData.MaxColumns);
            Assert.InRange(level.Cells.Height, 1, LevelData.MaxRows);
            // The catalogue and the melodies loop independently, so any level may meet any melody.
            Assert.InRange(level.NoteMainData!.NoteAmount, 1, shortestMelody);
        }
    }

    [Fact]
    public void Note_colours_differ_in_colour_and_in_symbol()
    {
        var notes = RepositoryContent.Load().All<NoteVisualConfig>();

        Assert.InRange(notes.Count, 6, 8);
        // As many distinct colours as notes means no two share one. Glyphs are counted separately,
        // so either of the two is enough to tell notes apart.
        Assert.Equal(notes.Count, notes.Select(n => n.Color).Distinct().Count());
        Assert.Equal(notes.Count, notes.Select(n => n.Glyph).Distinct().Count());
        Assert.DoesNotContain(notes, n => n.Glyph == NoteGlyph.None);
    }

    [Fact]
    public void The_four_corners_open_four_different_ways_and_turn_at_the_same_speed()
    {
        // BlockedCornerShapeConfig derives from CornerShapeConfig, so All returns those as well;
        // they are taken out to leave the plain corners.
        var corners = RepositoryContent.Load().All<CornerShapeConfig>().Where(c => c is not BlockedCornerShapeConfig).ToList();

        Assert.Equal(4, corners.Count);
        // Two signs make four possible pairs, and each corner must have its own. The next check
        // rules out zeros, since the two sizes must multiply to 10, as 10 × 1 does.
        Assert.Equal(4, corners.Select(c => (MathF.Sign(c.MovingForce.X), MathF.Sign(c.MovingMutliplier))).Distinct().Count());
        Assert.All(corners, c => Assert.Equal(10f, MathF.Abs(c.MovingForce.X) * MathF.Abs(c.MovingMutliplier)));
        // The mesh at 0 degrees opens right and up; each quarter turn anticlockwise moves both openings on.
        Assert.All(corners, c => Assert.Equal(ExpectedRotation(c), c.RotationZ));
    }

    [Fact]
    public void The_first_level_is_lost_as_shipped_and_won_after_one_move_into_an_empty_cell()
    {
        var db = RepositoryContent.Load();
        var level = db.Get<LevelData>("Level_1");
        var melody = level.NoteMainData!.CorrectOrder;
        var board = new BoardTracer(level);

        // The loss is checked first, so that the win below is owed to the swap alone.
        Assert.False(BoardTracer.Wins(board.Run(), melody));

        // The lesson of the first level: the bottom right corner goes to the empty bottom left cell.
        board.Swap(2, 0, 0, 0);

        Assert.True(BoardTracer.Wins(board.Run(), melody));
    }

    [Fact]
    public void The_first_level_starts_its_ball_with_a_force_the_corners_know()
    {
        var level = RepositoryContent.Load().Get<LevelData>("Level_1");

        Assert.Equal(3, level.Cells!.Width);
        Assert.Equal(3, level.Cells.Height);
        Assert.Equal(new Vec3(0f, -10f, 0f), level.SpawnerData!.Force);
        for (int x = 0; x < 3; x++)
        {
            // Each cell's stored position must equal its place in the grid, x before y, so cells
            // listed in the wrong order in the file are caught.
            for (int y = 0; y < 3; y++) Assert.Equal(new Vec2i(x, y), level.Cells[x, y]!.GridPosition);
        }
    }

    /// <summary>
    /// Turns the signs of the force and the multiplier into the angle the corner must be drawn at.
    /// A force of -10 with a multiplier of 1 gives 90 degrees; the last arm is a positive force
    /// with a negative multiplier.
    /// </summary>
    private static float ExpectedRotation(CornerShapeConfig corner) =>
        (corner.MovingForce.X > 0, corner.MovingMutliplier > 0) switch
        {
            (true, true) => 0f,
            (false, true) => 90f,
            (false, false) => 180f,
            _ => 270f,
        };
}
