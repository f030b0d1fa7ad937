using Carillon.Game.Config;
using Carillon.Game.Levels;
using Carillon.Tooling.LevelCheck;
using Carillon.Tooling.Solving;

namespace Carillon.Tooling.Tests.LevelCheck;

/// <summary>How far endings are apart, the shipped endings kept apart, and the modelled player.</summary>
public class EndingAndModelTests
{
    private static int[] Midi(string names)
    {
        var pitch = new Dictionary<string, int> { ["C"] = 60, ["D"] = 62, ["E"] = 64, ["F"] = 65, ["G"] = 67, ["A"] = 69, ["B"] = 71, ["C#"] = 61 };
        return names.Split(' ').Select(n => pitch[n]).ToArray();
    }

    [Theory]
    [InlineData("D D C", "D D C", 0)]
    [InlineData("G C E C E D G", "G C E C E D C", 1)]
    [InlineData("C D E E D", "C D E F E D", 1)]
    [InlineData("C D E F D D", "C D E F E D", 1)]
    [InlineData("E E G E E G", "E G E E G E", 2)]
    [InlineData("C G C", "C G C C G C", 3)]
    public void Endings_are_as_far_apart_as_the_notes_to_change_add_or_take_away(string a, string b, int distance)
    {
        Assert.Equal(distance, EndingDistance.Between(Midi(a), Midi(b)));
        Assert.Equal(distance, EndingDistance.Between(Midi(b), Midi(a)));
        // An octave higher is the same note.
        Assert.Equal(distance, EndingDistance.Between(Midi(a).Select(m => m + 12).ToArray(), Midi(b)));
    }

    [Fact]
    public void No_two_shipped_endings_are_within_one_note_of_each_other()
    {
        var content = ShippedContent.Load();
        var levels = ShippedLevels.InPlayOrder(content);
        var endings = new List<MelodyEnding>();
        for (int n = 1; n <= levels.Count; n++)
        {
            var melody = content.Get<GameConfig>("GameConfig").GamePlay.GetMelody(n)!;
            Assert.True(MelodyEnding.TryRead(melody, levels[n - 1].NoteMainData!.NoteAmount, out var ending, out _));
            endings.Add(ending);
        }
        for (int i = 0; i < endings.Count; i++)
            for (int j = i + 1; j < endings.Count; j++)
                Assert.True(EndingDistance.Between(endings[i].Midi, endings[j].Midi) > 1, $"Level_{i + 1} ({endings[i].Notes}) and Level_{j + 1} ({endings[j].Notes})");
    }

    [Fact]
    public void The_levels_check_passes_the_shipped_levels_and_lists_the_model_beside_the_fewest_drags()
    {
        var output = new StringWriter();
        int code = LevelCheckCommand.Run(new[] { "levels", "check" }, Carillon.Game.Content.GameContent.DefaultRoot, output, new StringWriter(), Path.Combine(Path.GetTempPath(), "carillon-no-data-" + Guid.NewGuid()));
        string text = output.ToString();
        Assert.Equal(0, code);
        var heading = text.Split('\n')[0].Split(' ', StringSplitOptions.RemoveEmptyEntries);
        int model = Array.IndexOf(heading, "model") - 1; // the heading's "wait s" is two words, the row's figure one
        var level1 = text.Split('\n')[1].Split(' ', StringSplitOptions.RemoveEmptyEntries);
        // Level 1: one drag, and the modelled player finds it.
        Assert.Equal("1", level1[3]);
        Assert.Equal("1", level1[model]);
    }

    [Fact]
    public void The_modelled_player_wins_the_one_drag_level_with_that_drag()
    {
        var level = ShippedLevels.InPlayOrder(ShippedContent.Load())[0];
        Assert.True(SolverBoard.TryBuild(level, out var board, out string problem), problem);
        Assert.Equal(1, ModelledPlayer.DragsToWin(board));
    }

    // The breathers of the curve, with the most drags the modelled player may need on each: a breather is easy.
    [Theory]
    [InlineData(5, 3)]
    [InlineData(10, 3)]
    [InlineData(15, 4)]
    [InlineData(19, 3)]
    [InlineData(23, 3)]
    [InlineData(27, 2)]
    [InlineData(30, 4)]
    [InlineData(35, 4)]
    [InlineData(39, 5)]
    public void The_modelled_player_wins_every_breather_soon(int number, int mostDrags)
    {
        var level = ShippedLevels.InPlayOrder(ShippedContent.Load())[number - 1];
        Assert.True(SolverBoard.TryBuild(level, out var board, out string problem), problem);
        int drags = ModelledPlayer.DragsToWin(board);
        Assert.InRange(drags, 1, mostDrags);
    }

    // The ball rolls in along the top row; the winning ball turns down and back up into the glass in the corner and
    // comes back the way it went. Shipped with the first corner away, the top row is open and every ball runs into
    // that glass; with the glass itself away (it can be dragged), the balls run into it where it stands; with the
    // second corner away, the first turns the balls down before they reach it.
    [Theory]
    [InlineData("first corner away", ". . B", 2)]
    [InlineData("glass away", ". B LD:O", 1)]
    [InlineData("second corner away", ". LD:O B", -1)]
    public void Glass_the_winning_ball_bounces_off_must_not_be_hit_before_the_last_drag(string shipped, string topRow, int hitInColumn)
    {
        string[] rows = shipped switch
        {
            "first corner away" => new[] { topRow, ". RU:S LU:Y", "LD:O . ." },
            "glass away" => new[] { topRow, ". RU:S LU:Y", ". . ." },
            _ => new[] { topRow, ". . LU:Y", "RU:S . ." },
        };
        var level = Solving.SolverFixture.FromLeft(2, 10, "OSYYSO", rows);
        var board = Solving.SolverFixture.Model(level);
        var solution = new LevelSolver().Solve(level);
        Assert.True(solution.IsSolvable, solution.Problem);
        Assert.Equal(1, solution.MoveCount);
        var facts = PlanReplay.Replay(board, solution);
        Assert.True(facts.Won);
        Assert.Equal(new[] { Solving.SolverFixture.Cell(board, 2, 2) }, facts.Bumpers);
        var hits = EarlyBumperHits.BeforeTheLastDrag(board, solution, facts.Bumpers);
        if (hitInColumn >= 0) Assert.Equal(new[] { (0, Solving.SolverFixture.Cell(board, hitInColumn, 2)) }, hits);
        else Assert.Empty(hits);
    }
}
