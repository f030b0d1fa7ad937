/*
 * Makes levels with the real generator over the shipped content and checks them from outside: the
 * full solver recounts the drags, the melody reader traces each ending back to its tune, and a
 * checksum pins the written text. The content is loaded once and shared, while the generator is
 * built anew by each test, or by each call where files are compared. A refused target comes back
 * as a null level with a problem text, which the tests either show on failure or examine.
 */
using System.Text;
using Carillon.Engine.Assets;
using Carillon.Game.Config;
using Carillon.Game.Levels.Codes;
using Carillon.Game.Levels;
using Carillon.Game.Melody;
using Carillon.Tooling.Generation;
using Carillon.Tooling.LevelCheck;
using Carillon.Tooling.Solving;

namespace Carillon.Tooling.Tests.Generation;

public class LevelGeneratorTests
{
    private static readonly AssetDatabase s_Content = ShippedContent.Load();

    /// <summary>
    /// Nothing a generator may keep carries from one call of this to the next; only the loaded
    /// content is shared.
    /// </summary>
    private static LevelGenerator generator() => new(s_Content.All<ConfigAsset>(), s_Content.Get<GameConfig>(nameof(GameConfig)));

    /// <summary>
    /// A refusal makes the whole conditional chain null, so the generator's own reason ends up in
    /// the exception.
    /// </summary>
    private static string bytesOf(ulong seed, GeneratorTarget target) =>
        LevelDataWriter.Write(generator().Generate(seed, target, "gen", out string problem)?.Level ?? throw new InvalidOperationException(problem));

    /// <summary>
    /// Values are width, height, notes, drags and pieces, in the order of the test's parameters.
    /// Four are plain ints, so a swapped pair would still compile.
    /// </summary>
    public static TheoryData<int, int, int, int, GeneratorPieces> Targets() => new()
    {
        { 3, 3, 3, 2, GeneratorPieces.None },
        { 4, 5, 5, 3, GeneratorPieces.Decoys },
        { 5, 7, 7, 4, GeneratorPieces.Decoys | GeneratorPieces.Holes | GeneratorPieces.Hidden },
        { 5, 5, 6, 5, GeneratorPieces.Holes },
    };

    [Theory]
    [MemberData(nameof(Targets))]
    public void Every_generated_level_is_proven_by_the_full_solver_to_need_exactly_its_drags(int width, int height, int notes, int drags, GeneratorPieces pieces)
    {
        var target = new GeneratorTarget(width, height, notes, drags, pieces);
        var made = generator();
        for (ulong seed = 1; seed <= 6; seed++)
        {
            var level = made.Generate(seed, target, $"gen-{seed}", out string problem);
            Assert.True(level is not null, problem);
            // The solver is handed only the level, so its count is reached independently of the
            // drags the generator was asked for.
            var solution = new LevelSolver().Solve(level!.Level);
            Assert.True(solution.IsSolvable, solution.Problem);
            Assert.False(solution.SolvedAsShipped);
            Assert.Equal(drags, solution.MoveCount);
            Assert.Equal(width, level.Level.Cells!.Width);
            Assert.Equal(height, level.Level.Cells.Height);
            Assert.Equal(notes, level.Level.NoteMainData!.NoteAmount);
            Assert.Null(GeneratedLevelJudge.FindProblem(level.Level, solution, s_Content.Get<GameConfig>(nameof(GameConfig)), out _));
            // Asking for hidden pieces hides exactly one note of the melody, and without the flag
            // none may be hidden.
            Assert.Equal((pieces & GeneratorPieces.Hidden) != 0 ? 1 : 0, level.Level.NoteMainData.CorrectOrder.Count(n => n.IsHidden));
            // A generated level travels as a code like any other.
            Assert.NotNull(LevelCodeWriter.Write(level.Level, out _));
        }
    }

    [Theory]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    [InlineData(7)]
    [InlineData(8)]
    public void A_generated_level_ends_on_a_whole_phrase_and_never_across_a_tunes_close_into_its_opening(int notes)
    {
        var gameplay = s_Content.Get<GameConfig>(nameof(GameConfig)).GamePlay;
        var target = new GeneratorTarget(5, 7, notes, 2, GeneratorPieces.Decoys);
        var made = generator();
        var heard = new HashSet<string>();
        for (ulong seed = 1; seed <= 12; seed++)
        {
            var level = made.Generate(seed, target, $"gen-{seed}", out string problem);
            Assert.True(level is not null, problem);
            var order = level!.Level.NoteMainData!.CorrectOrder;
            // The melody the game sounds for a level of one's own, read back to the tune it was written from.
            var melody = LevelMelody.For(gameplay, LevelGenerator.PlayedAs, order)!;
            Assert.True(LevelMelody.EndsOn(melody, order));
            Assert.True(MelodyEnding.TryRead(melody, notes, out var ending, out string unread), unread);
            // Places must rise by one: 50, 51, 52 passes, but 52 followed by 1 fails because 53
            // was expected, which catches a run from a tune's close into its opening.
            for (int i = 1; i < notes; i++) Assert.Equal(ending.Places[i - 1] + 1, ending.Places[i]);
            Assert.True(TunePhrases.IsWhole(ending), $"seed {seed}: {ending.Title}: {ending.Notes}");
            // Endings are gathered by their note names, so two phrases that sound the same names
            // count once.
            heard.Add(ending.Notes);
        }
        // The seed chooses among the phrases, not always the same one.
        Assert.True(heard.Count > 1 || GeneratorPhrases.Of(gameplay, notes).Count == 1);
    }

    [Fact]
    public void The_same_seed_gives_the_same_bytes_and_another_seed_another_level()
    {
        var target = new GeneratorTarget(4, 5, 5, 3, GeneratorPieces.Decoys | GeneratorPieces.Hidden);

        string first = bytesOf(42, target);

        // The second call builds its own generator, so equal text cannot come from state left by
        // the first.
        Assert.Equal(first, bytesOf(42, target));
        Assert.NotEqual(first, bytesOf(43, target));
    }

    [Fact]
    public void The_same_seed_gives_these_very_bytes_on_every_machine()
    {
        // The CRC-32 of the files of seeds 1 to 20 on this target, as written when the generator last changed what it
        // makes (its endings now drawn from the whole phrases the melodies end on): a runtime or machine whose numbers
        // differ would change it.
        var target = new GeneratorTarget(5, 6, 6, 3, GeneratorPieces.Decoys | GeneratorPieces.Holes);
        var all = new StringBuilder();
        // Files are joined in seed order with nothing between them, so a change in any one of the
        // twenty, or in their order, alters the checksum.
        for (ulong seed = 1; seed <= 20; seed++) all.Append(bytesOf(seed, target));

        Assert.Equal(PinnedCheck, CodeCheck.Of(Encoding.UTF8.GetBytes(all.ToString())).ToString("X8", System.Globalization.CultureInfo.InvariantCulture));
    }

    /// <summary>
    /// Eight upper-case hex digits, matching the X8 format above. It depends on the writer's format
    /// and the shipped melodies as well as the generator, so an intended change to the output needs
    /// a new value here.
    /// </summary>
    private const string PinnedCheck = "3A5CE103";

    /// <summary>
    /// Each row expects a different reason. The third is within every single limit, but five notes
    /// are too many for its 2 x 3 = 6 cells; the second, nine notes on nine cells, must be refused
    /// for its note count.
    /// </summary>
    [Theory]
    [InlineData(6, 5, 4, 2, "2 x 2 to 5 x 7")]
    [InlineData(3, 3, 9, 2, "3 to 8 notes")]
    [InlineData(2, 3, 5, 2, "do not fit")]
    [InlineData(4, 4, 4, 9, "1 to 5 drags")]
    public void A_target_that_cannot_be_made_says_why(int width, int height, int notes, int drags, string reason)
    {
        Assert.Null(generator().Generate(1, new GeneratorTarget(width, height, notes, drags, GeneratorPieces.None), "gen", out string problem));
        Assert.Contains(reason, problem, StringComparison.Ordinal);
    }
}
