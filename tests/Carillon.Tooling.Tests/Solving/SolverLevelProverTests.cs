/*
 * Checks SolverLevelProver against an independent LevelSolver, on both of its jobs: proving a
 * level's fewest drags and scrambling a level until it needs a given number. The proof tests carry
 * out the returned drags with Dragged and prove the result again, expecting nothing left to do.
 * The scramble tests solve what comes back, compare its pieces with those that went in, and cover
 * the outcomes where no level is returned. Seeds are fixed, so the arrangements drawn repeat from
 * run to run.
 */
using Carillon.Engine.Values;
using Carillon.Game.Levels;
using Carillon.Game.Shapes;
using Carillon.Tooling.Solving;

namespace Carillon.Tooling.Tests.Solving;

/// <summary>The builder's proofs: the solver's fewest drags, and scrambles that really need the drags asked for.</summary>
public class SolverLevelProverTests
{
    public static TheoryData<string> Levels() => new() { "Level_2", "Level_5", "Level_9", "Level_14" };

    [Theory]
    [MemberData(nameof(Levels))]
    public void A_proof_gives_the_solvers_fewest_drags_and_those_drags_leave_a_board_that_plays_the_melody(string name)
    {
        var level = ShippedContent.Load().Get<LevelData>(name);
        var prover = new SolverLevelProver();

        var proof = prover.Prove(level);

        Assert.True(proof.IsReachable, proof.Message);
        Assert.Equal(new LevelSolver().Solve(level).MoveCount, proof.DragCount);
        Assert.Equal(proof.DragCount, proof.Drags.Count);
        // Dragged only swaps cells and lets no ball run, so a plan that waits for balls between
        // drags cannot be checked by it. For such a level the test ends with the counts above.
        if (proof.Drags.Any(d => d.BallsBefore > 0)) return;
        var solved = prover.Prove(Dragged(level, proof.Drags));
        Assert.True(solved.IsReachable);
        // The drags made must leave a board that wins without another, which shows that the plan
        // works and not merely that its length is right.
        Assert.Equal(0, solved.DragCount);
        Assert.Contains("as laid out", solved.Message);
    }

    [Theory]
    [InlineData("Level_4", 1)]
    [InlineData("Level_6", 2)]
    [InlineData("Level_8", 3)]
    public void A_scramble_moves_only_the_free_corners_into_an_arrangement_that_needs_the_drags_asked_for(string name, int drags)
    {
        var shipped = ShippedContent.Load().Get<LevelData>(name);
        var prover = new SolverLevelProver();
        var plan = prover.Prove(shipped);
        // The scramble needs a solved board to start from, and Dragged reaches one only when no
        // drag waits for a ball.
        Assume(plan.Drags.All(d => d.BallsBefore == 0));
        var solved = Dragged(shipped, plan.Drags);

        var scramble = prover.Scramble(solved, drags, seed: 12, CancellationToken.None);

        Assert.NotNull(scramble.Level);
        var fewest = new LevelSolver().Solve(scramble.Level!);
        Assert.True(fewest.IsSolvable && !fewest.SolvedAsShipped);
        // The drags asked for are a minimum: asking for 2 and getting a board that needs 3 is a
        // pass. The proof must then report 3.
        Assert.True(fewest.MoveCount >= drags, $"needs only {fewest.MoveCount}");
        Assert.Equal(fewest.MoveCount, scramble.Proof!.DragCount);
        var before = solved.Cells!;
        var after = scramble.Level!.Cells!;
        // Lists the loose corners with their notes, before and after, without their positions.
        // Once sorted, the lists match only if the same pieces are there in the same numbers,
        // wherever they lie: a corner that moves from (0, 0) to (2, 1) changes nothing, while one
        // lost, doubled or given another note does.
        var moved = new List<string>();
        var kept = new List<string>();
        for (int y = 0; y < before.Height; y++)
        {
            for (int x = 0; x < before.Width; x++)
            {
                Assert.Equal(before[x, y]!.IsShown, after[x, y]!.IsShown);
                before[x, y]!.HasShape(out var b, out var bn);
                after[x, y]!.HasShape(out var a, out var an);
                if (b is CornerShapeConfig and not BlockedCornerShapeConfig) moved.Add($"{b.name}/{bn?.name}");
                // Blocks and locked corners stay where they were.
                else if (b is not null) Assert.Same(b, a);
                if (a is CornerShapeConfig and not BlockedCornerShapeConfig) kept.Add($"{a.name}/{an?.name}");
            }
        }
        moved.Sort(StringComparer.Ordinal);
        kept.Sort(StringComparer.Ordinal);
        Assert.Equal(moved, kept);
        // The melody must come through untouched, or the drag count would be for another puzzle.
        Assert.Equal(shipped.NoteMainData!.CorrectOrder.Select(n => n.NoteVisualConfig), scramble.Level.NoteMainData!.CorrectOrder.Select(n => n.NoteVisualConfig));
    }

    [Theory]
    [InlineData("Level_8", 3)]
    [InlineData("Level_14", 5)]
    public void The_same_seed_gives_the_same_scramble_and_its_proof_is_the_solvers_count(string name, int drags)
    {
        var level = ShippedContent.Load().Get<LevelData>(name);
        var prover = new SolverLevelProver();

        var first = prover.Scramble(level, drags, seed: 5, CancellationToken.None);
        // Uses the same prover again, so anything it keeps from the first call must not change the
        // second result.
        var second = prover.Scramble(level, drags, seed: 5, CancellationToken.None);

        Assert.NotNull(first.Level);
        Assert.Equal(Layout(first.Level!), Layout(second.Level!));
        Assert.Equal(first.Message, second.Message);
        var fewest = new LevelSolver().Solve(first.Level!);
        Assert.True(fewest.MoveCount >= drags, $"needs only {fewest.MoveCount}");
        // The proof's count is compared with a separate solve and not with the drags asked for, as
        // the board may need more.
        Assert.Equal(fewest.MoveCount, first.Proof!.DragCount);
    }

    [Fact]
    public void A_scramble_asking_more_drags_than_any_arrangement_can_need_says_none_exists()
    {
        // Every arrangement of level 32's corners is within six drags of the road its own plan wins by.
        var level = ShippedContent.Load().Get<LevelData>("Level_32");

        var scramble = new SolverLevelProver().Scramble(level, 7, seed: 1, CancellationToken.None);

        Assert.Null(scramble.Level);
        // Seven is above the limit of six, so the prover can rule out all arrangements and not
        // just those it drew.
        Assert.True(scramble.NoneExists, scramble.Message);
        Assert.Contains("No arrangement of these corners needs 7 drags or more", scramble.Message);
    }

    [Fact]
    public void A_scramble_that_finds_none_in_the_arrangements_it_tries_says_so_without_claiming_none_exists()
    {
        var level = ShippedContent.Load().Get<LevelData>("Level_32");

        var scramble = new SolverLevelProver().Scramble(level, 5, seed: 1, CancellationToken.None);

        Assert.Null(scramble.Level);
        Assert.Null(scramble.Proof);
        // Five is within that limit of six, so coming up empty proves nothing about the
        // arrangements left untried. The missing level and the flag must be read together.
        Assert.False(scramble.NoneExists);
        Assert.Contains("No arrangement of these corners that needs 5 drags or more was found", scramble.Message);
    }

    [Fact]
    public void A_board_without_a_corner_to_move_cannot_be_scrambled_and_says_so()
    {
        var level = ShippedContent.Load().Get<LevelData>("Level_1");
        // One shown, empty cell. Notes and spawn data come from a shipped level, so that the lack
        // of a corner is what sets this board apart.
        var cells = new MultiDimensionalItemArray<CellData>(1, 1);
        cells[0, 0] = new CellData(new Vec2i(0, 0), true, null, null);
        var empty = new LevelData();
        empty.SetCells(cells);
        empty.SetNotes(level.NoteMainData!.CorrectOrder);
        empty.SetSpawnData(level.SpawnerData!.Position, level.SpawnerData.Force);

        var scramble = new SolverLevelProver().Scramble(empty, 2, seed: 1, CancellationToken.None);

        Assert.Null(scramble.Level);
        Assert.Contains("no corner to move", scramble.Message);
    }

    /// <summary>
    /// Writes shape and note for each cell, row by row, so equal texts mean the same pieces in the
    /// same places. An empty cell gives "/;", which keeps the cells after it from sliding into its
    /// place.
    /// </summary>
    private static string Layout(LevelData level)
    {
        var cells = level.Cells!;
        var text = new System.Text.StringBuilder();
        for (int y = 0; y < cells.Height; y++)
        {
            for (int x = 0; x < cells.Width; x++)
            {
                cells[x, y]!.HasShape(out var shape, out var note);
                text.Append($"{shape?.name}/{note?.name};");
            }
        }
        return text.ToString();
    }

    /// <summary>
    /// Fails the test when the condition does not hold; it does not skip it.
    /// </summary>
    private static void Assume(bool condition) => Assert.True(condition, "the level's plan lets balls run between drags");

    /// <summary>The level with the drags made: each swaps the contents of two cells.</summary>
    private static LevelData Dragged(LevelData level, IReadOnlyList<Game.Levels.LevelDrag> drags)
    {
        var source = level.Cells!;
        var cells = new MultiDimensionalItemArray<CellData>(source.Width, source.Height);
        for (int y = 0; y < source.Height; y++)
            for (int x = 0; x < source.Width; x++)
                cells[x, y] = source[x, y];
        // The order matters, as a later drag may pick up what an earlier one put down: A to B and
        // then B to C takes A's piece to C.
        foreach (var drag in drags)
        {
            var from = cells[drag.From.x, drag.From.y]!;
            var to = cells[drag.To.x, drag.To.y]!;
            from.HasShape(out var fs, out var fn);
            to.HasShape(out var ts, out var tn);
            // Both cells were read before either is written. New cells replace the old ones, so
            // the source level's cells stay as they are, and whether a cell is shown stays with
            // its position while shape and note travel.
            cells[drag.From.x, drag.From.y] = new CellData(drag.From, from.IsShown, ts, tn);
            cells[drag.To.x, drag.To.y] = new CellData(drag.To, to.IsShown, fs, fn);
        }
        var copy = new LevelData { name = level.name };
        copy.SetCells(cells);
        copy.SetNotes(level.NoteMainData!.CorrectOrder);
        copy.SetSpawnData(level.SpawnerData!.Position, level.SpawnerData.Force);
        return copy;
    }
}
