/*
 * Holds the shipped levels to the solver's verdicts and to rules about their melodies, earnings
 * and tutorials. Most theories take a level number from LevelNumbers, load the content, pick the
 * level at that number minus one and solve it with a LevelSolver; where the model itself is
 * needed, SolverBoard or SolverFixture turns the level into one. Some answers are checked by a
 * second route: an exhaustive search, a replay of the plan, or a solve begun in another way.
 * WithCell and EmptyCellOffThePlan serve the tests that ask what a single cell's contents do to a
 * level. The tests share no fields, so they can run in any order.
 */
using Carillon.Game.Config;
using Carillon.Game.Content.Audio;
using Carillon.Game.Levels;
using Carillon.Game.Shapes;
using Carillon.Tooling.LevelCheck;
using Carillon.Tooling.Solving;

namespace Carillon.Tooling.Tests.Solving;

public class ShippedLevelSolvingTests
{
    /// <summary>
    /// Numbers run from 1 to the catalogue's length, so a level added to play order joins each
    /// theory that uses them. Level n sits at index n - 1, which is why the tests subtract one.
    /// </summary>
    public static TheoryData<int> LevelNumbers()
    {
        var data = new TheoryData<int>();
        for (int n = 1; n <= ShippedLevels.InPlayOrder(ShippedContent.Load()).Count; n++) data.Add(n);
        return data;
    }

    [Fact]
    public void Catalogue_has_forty_numbered_levels_so_that_it_can_loop_from_level_eighteen()
    {
        var levels = ShippedLevels.InPlayOrder(ShippedContent.Load());

        Assert.Equal(40, levels.Count);
        // Index 0 must be Level_1 and index 39 Level_40, so a gap, a renamed level or two levels
        // out of order fails here even when the count is right.
        for (int i = 0; i < levels.Count; i++) Assert.Equal($"Level_{i + 1}", levels[i].name);
    }

    [Theory]
    [MemberData(nameof(LevelNumbers))]
    public void Every_level_can_be_solved_and_needs_at_least_one_move(int number)
    {
        var level = ShippedLevels.InPlayOrder(ShippedContent.Load())[number - 1];

        var solution = new LevelSolver().Solve(level);

        // Verdict and problem go into the message because the move checks below mean nothing
        // without a plan.
        Assert.True(solution.IsSolvable, $"Level_{number}: {solution.Verdict} {solution.Problem}");
        Assert.False(solution.SolvedAsShipped, $"Level_{number} is solved as shipped");
        Assert.True(solution.MoveCount >= 1);
        // The range is that of the largest grid a level may have, not this level's own width and
        // height.
        Assert.All(solution.Moves, move =>
        {
            Assert.InRange(move.From.AuthoredIndex, 0, LevelData.MaxColumns * LevelData.MaxRows - 1);
            Assert.InRange(move.To.AuthoredIndex, 0, LevelData.MaxColumns * LevelData.MaxRows - 1);
        });
    }

    [Theory]
    [MemberData(nameof(LevelNumbers))]
    public void Searching_on_every_core_or_from_the_fewest_drags_a_last_arrangement_needs_finds_the_same_plan(int number)
    {
        var level = ShippedLevels.InPlayOrder(ShippedContent.Load())[number - 1];
        // The reference the other two searches are held to: default settings and no starting
        // bound.
        var plain = new LevelSolver().Solve(level);

        var sideBySide = new LevelSolver(sideBySide: true).Solve(level);
        var board = SolverFixture.Model(level);
        // The fewest drags to a winning final arrangement, found without the full solver. No plan
        // can take fewer, so the solver may begin at this count without missing a shorter one.
        int fewestFinal = new FinalArrangementSearch(board).Solve(board.Initial, SolverLimits.Default.MaxMoves, SolverLimits.Default.NodeBudget, out _);
        var fromFewest = new LevelSolver(sideBySide: true).Solve(level, fewestFinal);

        Assert.Equal(Plan(plain), Plan(sideBySide));
        // The same steps, so that a budget runs out where it did.
        Assert.Equal(plain.Nodes, sideBySide.Nodes);
        Assert.Equal(Plan(plain), Plan(fromFewest));
        // Only an upper limit here, unlike the side by side search: beginning at a higher count
        // can leave out the steps spent on lower ones.
        Assert.True(fromFewest.Nodes <= plain.Nodes);
    }

    /// <summary>
    /// Writes a plan as text so that two plans compare in one assertion: moves in order, then the
    /// balls to let run, with " | " between phases. Two moves followed by one ball read "a, b then
    /// 1 balls". Equal texts therefore mean the same moves, the same order and the same waits.
    /// </summary>
    private static string Plan(LevelSolution solution) =>
        string.Join(" | ", solution.Phases.Select(p => string.Join(", ", p.Moves) + $" then {p.BallsToLetRun} balls"));

    [Theory]
    [MemberData(nameof(LevelNumbers))]
    public void Every_level_plays_no_more_notes_than_its_melody_has(int number)
    {
        var content = ShippedContent.Load();
        var level = ShippedLevels.InPlayOrder(content)[number - 1];
        var melody = content.Get<GameConfig>("GameConfig").GamePlay.GetMelody(number);

        Assert.NotNull(melody);
        // Both ends are inclusive: a level may use its whole melody but must ask for at least one
        // note.
        Assert.InRange(level.NoteMainData!.NoteAmount, 1, melody.Amount);
    }

    [Fact]
    public void Earnings_grow_from_level_to_level()
    {
        var levels = ShippedLevels.InPlayOrder(ShippedContent.Load());

        // The growth is strict, so two neighbours with equal earnings fail. The loop starts at 1
        // to have a predecessor, and the message names the later of the pair: i = 1 reports
        // Level_2.
        for (int i = 1; i < levels.Count; i++) Assert.True(levels[i].EarningAmount > levels[i - 1].EarningAmount, $"Level_{i + 1}");
    }

    [Theory]
    [MemberData(nameof(LevelNumbers))]
    public void Every_level_colours_its_notes_by_the_pitches_its_melody_ends_on(int number)
    {
        var content = ShippedContent.Load();
        var level = ShippedLevels.InPlayOrder(content)[number - 1];
        var melody = content.Get<GameConfig>("GameConfig").GamePlay.GetMelody(number)!;

        Assert.True(MelodyEnding.TryRead(melody, level.NoteMainData!.NoteAmount, out var ending, out string problem), problem);
        var colours = level.NoteMainData.CorrectOrder.Select(n => n.NoteVisualConfig.Pitch);
        // Compares the sequences position by position, so the right colours in the wrong order
        // fail too.
        Assert.Equal(ending.Midi.Select(PitchNames.Of), colours);
        // The first five levels may end on fewer than five notes; from the sixth on that is too
        // short.
        if (number >= 6) Assert.True(ending.Midi.Count >= 5, $"Level_{number} ends on {ending.Midi.Count} notes");
    }

    [Fact]
    public void No_two_levels_end_on_the_same_notes()
    {
        var content = ShippedContent.Load();
        var levels = ShippedLevels.InPlayOrder(content);
        // Maps an ending's notes to the level that has them, so that a clash can name both levels.
        // Each level is looked up before it is added, or it would clash with itself.
        var seen = new Dictionary<string, int>();
        for (int n = 1; n <= levels.Count; n++)
        {
            var melody = content.Get<GameConfig>("GameConfig").GamePlay.GetMelody(n)!;
            Assert.True(MelodyEnding.TryRead(melody, levels[n - 1].NoteMainData!.NoteAmount, out var ending, out _));
            Assert.False(seen.TryGetValue(ending.Notes, out int earlier), $"Level_{n} ends as Level_{earlier} does: {ending.Notes}");
            seen[ending.Notes] = n;
        }
    }

    // The automatic player asks for plans from whatever board the player left; the solver's bound must hold there
    // as it does from the shipped one.
    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    [InlineData(5)]
    public void From_shuffled_boards_of_a_level_the_count_is_the_fewest_any_plan_takes(int number)
    {
        // Limits the exhaustive search, whose work grows steeply with each further drag. Counts
        // above this are checked only for the absence of a plan of three drags or fewer.
        const int deepest = 3;
        var level = ShippedLevels.InPlayOrder(ShippedContent.Load())[number - 1];
        // Seeded by the level number, so each run shuffles the same way and a failure comes back.
        var random = new Random(number);
        for (int round = 0; round < 12; round++)
        {
            Assert.True(SolverBoard.TryBuild(level, out var board, out string problem), problem);
            // This is the board's own array, not a copy: the writes below rearrange the board that
            // gets solved.
            var cells = board.Initial;
            // Takes in shown empty cells as well as loose pieces, since a drag may swap with
            // either. Fixed contents and cells not shown keep their places.
            var movable = new List<int>();
            for (int c = 0; c < cells.Length; c++)
                if (board.Shown[c] && !board.Types[cells[c]].IsFixed) movable.Add(c);
            // Sorting by random keys shuffles the contents. ToArray must finish reading before the
            // next line writes into the same cells, or pieces would be duplicated and lost.
            var contents = movable.Select(c => cells[c]).OrderBy(_ => random.Next()).ToArray();
            for (int i = 0; i < movable.Count; i++) cells[movable[i]] = contents[i];
            var start = (byte[])cells.Clone();

            var solution = new LevelSolver().Solve(board);
            // Folds the outcome into one number: -1 for no plan, 0 for a board already won,
            // otherwise the drags.
            int count = !solution.IsSolvable ? -1 : solution.SolvedAsShipped ? 0 : solution.MoveCount;
            // Puts the shuffled arrangement back, so that the exhaustive search starts from the
            // same board whatever the solve left in it.
            Array.Copy(start, board.Initial, start.Length);
            int truth = ExhaustivePlanSearch.FewestDrags(board, count is >= 0 and <= deepest ? count : deepest);

            // With a count of 2 the search goes two drags deep and must return 2: 1 would mean the
            // solver missed a shorter plan, -1 that no such plan exists. With a count of 5 or -1
            // it goes three deep and must find nothing. The message carries the board as Base64 so
            // that it can be rebuilt.
            Assert.True(count is >= 0 and <= deepest ? truth == count : truth == -1,
                $"Level_{number} from {Convert.ToBase64String(start)}: solver {solution.Verdict} {count}, every plan tried {truth}");
        }
    }

    [Theory]
    [MemberData(nameof(LevelNumbers))]
    public void Every_level_is_won_soon_after_its_last_drag_on_the_model(int number)
    {
        var level = ShippedLevels.InPlayOrder(ShippedContent.Load())[number - 1];
        Assert.True(SolverBoard.TryBuild(level, out var board, out string problem), problem);

        var facts = PlanReplay.Replay(board, new LevelSolver().Solve(level));

        Assert.True(facts.Won);
        // Winning at all is not enough: the replay must reach the win within eight seconds.
        Assert.InRange(facts.SecondsToWin, 0f, 8f);
    }

    [Fact]
    public void Locked_corners_and_hidden_notes_first_come_where_their_tutorials_are()
    {
        var levels = ShippedLevels.InPlayOrder(ShippedContent.Load());
        // -1 stands for not seen yet, as level numbers start at 1.
        int firstLock = -1, firstHidden = -1, laterHidden = 0;
        for (int n = 1; n <= levels.Count; n++)
        {
            var cells = levels[n - 1].Cells!;
            bool locked = false;
            for (int y = 0; y < cells.Height; y++)
                for (int x = 0; x < cells.Width; x++)
                    locked |= cells[x, y]!.HasShape(out var shape, out _) && shape is BlockedCornerShapeConfig;
            bool hidden = levels[n - 1].NoteMainData!.CorrectOrder.Any(note => note.IsHidden);
            if (locked && firstLock < 0) firstLock = n;
            if (hidden && firstHidden < 0) firstHidden = n;
            else if (hidden) laterHidden++;
        }

        Assert.Equal(20, firstLock);
        Assert.Equal(24, firstHidden);
        Assert.True(laterHidden >= 3);
    }

    [Theory]
    [MemberData(nameof(LevelNumbers))]
    public void Every_level_can_still_be_won_whichever_glass_the_rocket_blows_up(int number)
    {
        var content = ShippedContent.Load();
        var level = ShippedLevels.InPlayOrder(content)[number - 1];
        var cells = level.Cells!;
        for (int y = 0; y < cells.Height; y++)
        {
            for (int x = 0; x < cells.Width; x++)
            {
                // Passes over empty cells and plain corners; only blocks and locked corners are
                // glass the rocket can take.
                if (!cells[x, y]!.HasShape(out var shape, out var note) || shape is not (BlockShapeConfig or BlockedCornerShapeConfig)) continue;
                // A locked corner blown out of its glass is a plain corner with the same openings.
                ShapeConfig? left = shape is BlockedCornerShapeConfig locked
                    ? content.All<CornerShapeConfig>().Single(c => c is not BlockedCornerShapeConfig
                        && c.MovingForce == locked.MovingForce && c.MovingMutliplier == locked.MovingMutliplier)
                    : null;

                // A block leaves an empty cell without a note, while a locked corner leaves its
                // plain twin with the note kept. Each case is solved from a fresh copy, so one
                // blast never adds to another.
                var solution = new LevelSolver().Solve(WithCell(level, x, y, left, left is null ? null : note));

                Assert.True(solution.IsSolvable, $"Level_{number} cannot be won once the rocket blows up the {shape.name} at ({x}, {y})");
            }
        }
    }

    [Theory]
    [MemberData(nameof(LevelNumbers))]
    public void Every_level_stores_the_fewest_drags_the_solver_proves_as_its_par(int number)
    {
        var level = ShippedLevels.InPlayOrder(ShippedContent.Load())[number - 1];

        // Ties the stored par to the board: a layout change that alters the fewest drags must
        // update FewestDrags as well.
        Assert.Equal(new LevelSolver().Solve(level).MoveCount, level.FewestDrags);
    }

    [Theory]
    [MemberData(nameof(LevelNumbers))]
    public void Every_glass_and_lock_changes_the_fewest_drags_when_taken_away(int number)
    {
        var content = ShippedContent.Load();
        var level = ShippedLevels.InPlayOrder(content)[number - 1];
        var solver = new LevelSolver();

        var effects = new PieceRemoval(solver, content.All<CornerShapeConfig>()).Effects(level, solver.Solve(level).MoveCount);

        // A level without glass or locks yields no effects and passes, as Assert.All accepts an
        // empty collection.
        Assert.All(effects, effect => Assert.False(effect.OnlyAddsWaiting, $"Level_{number}: {effect}"));
    }

    [Fact]
    public void Glass_the_ball_never_meets_only_adds_waiting_and_a_bumper_the_phrase_needs_does_not()
    {
        var content = ShippedContent.Load();
        var level16 = ShippedLevels.InPlayOrder(content)[15];
        var solver = new LevelSolver();
        var removal = new PieceRemoval(solver, content.All<CornerShapeConfig>());
        int drags = solver.Solve(level16).MoveCount;

        // The bumper of level 16 plays the phrase's second half: without it the phrase takes the long way round.
        var bumper = Assert.Single(removal.Effects(level16, drags));
        Assert.False(bumper.OnlyAddsWaiting);
        // A higher count passes, and so does a negative one, which is no drag count at all.
        Assert.True(bumper.DragsWithout > drags || bumper.DragsWithout < 0, bumper.ToString());

        // Glass in a corner of the board that no ball of the plan reaches.
        var (x, y) = EmptyCellOffThePlan(level16);
        var stray = WithCell(level16, x, y, content.Get<ShapeConfig>("Block"), null);
        // The baseline is solved anew for the changed level, so the effects are measured against
        // the board that holds the stray glass.
        var effects = removal.Effects(stray, solver.Solve(stray).MoveCount);
        // Looked up by position, because the level's own bumper appears among the effects too.
        Assert.Contains(effects, e => e.X == x && e.Y == y && e.OnlyAddsWaiting);
    }

    // An empty cell that neither the shipped board's balls nor the plan's ever enter.
    private static (int X, int Y) EmptyCellOffThePlan(LevelData level)
    {
        var solution = new LevelSolver().Solve(level);
        Assert.True(SolverBoard.TryBuild(level, out var board, out _));
        var entered = new HashSet<int>();
        var cells = (byte[])board.Initial.Clone();
        var simulator = new LevelSimulator(board);
        var trace = new BallTrace();
        // Sends balls over the current cells and records the cells they enter, stopping at the
        // first that is not lost or after eight. The array is shared between runs and moves, so
        // any change made to it carries on to the next ball.
        void Run()
        {
            for (int ball = 0; ball < 8; ball++)
            {
                trace.Clear();
                var run = simulator.RunBall(cells, trace);
                foreach (var e in trace.Events) entered.Add(e.Cell);
                if (run.Outcome != BallOutcome.Lost) break;
            }
        }
        // The untouched board comes first, then the board after each move, so cells crossed only
        // midway through the plan count as entered.
        Run();
        foreach (var move in solution.Moves)
        {
            int a = board.IndexOf(move.From), b = board.IndexOf(move.To);
            (cells[a], cells[b]) = (cells[b], cells[a]);
            Run();
        }
        var grid = level.Cells!;
        for (int j = 0; j < grid.Height; j++)
        {
            for (int i = 0; i < grid.Width; i++)
            {
                if (grid[i, j]!.IsShown && !grid[i, j]!.HasShape(out _, out _) && !entered.Contains(board.IndexOf(new BoardCell(i, j)))) return (i, j);
            }
        }
        // Throws instead of returning a cell a ball crosses, which would make the caller's test
        // mean something else.
        throw new InvalidOperationException("every empty cell is crossed");
    }

    /// <summary>
    /// Copies the level with one cell replaced, leaving the given level's grid as it was. The
    /// replaced cell is always shown; a null shape makes it empty. Par and earnings are not copied,
    /// so callers solve the copy for its drag count.
    /// </summary>
    private static LevelData WithCell(LevelData level, int x, int y, ShapeConfig? shape, Carillon.Game.Shapes.NoteVisualConfig? note)
    {
        var cells = level.Cells!;
        var copy = new MultiDimensionalItemArray<CellData>(cells.Width, cells.Height);
        for (int j = 0; j < cells.Height; j++)
        {
            for (int i = 0; i < cells.Width; i++)
            {
                var cell = cells[i, j]!;
                cell.HasShape(out var s, out var n);
                copy[i, j] = i == x && j == y
                    ? new CellData(new Carillon.Engine.Values.Vec2i(i, j), true, shape, note)
                    : new CellData(new Carillon.Engine.Values.Vec2i(i, j), cell.IsShown, s, n);
            }
        }
        var changed = new LevelData { name = level.name };
        changed.SetCells(copy);
        changed.SetCorrectOrder(level.NoteMainData!.CorrectOrder.Select(n => n.NoteVisualConfig));
        changed.SetSpawnData(level.SpawnerData!.Position, level.SpawnerData.Force);
        return changed;
    }
}
