using Carillon.Engine.Assets;
using Carillon.Engine.Diagnostics;
using Carillon.Engine.Input;
using Carillon.Engine.Values;
using Carillon.Game.Flow;
using Carillon.Game.Levels;
using Carillon.Game.Melody;
using Carillon.Game.Shapes;
using Carillon.Game.UI.LevelResult;
using Carillon.Tooling.AutoPlay;

namespace Carillon.Game.Tests.EndToEnd;

/// <summary>
/// The automatic player's phases over whole levels: which follows which, that each one ends, that the win screen's
/// NEXT is pressed once a win, and that a level whose board keeps going another way is tried again a few times,
/// then given up on (touching nothing) until the player is given the pointer back.
/// </summary>
public class AutoPlayerPhaseTests
{
    // The longest a phase may last in these levels: the start screen and a level's first ball, the drags at the
    // fastest pace, the balls up to the win (at most 8 s after the last drag), the win screen up to the next level.
    private const float LongestPhaseSeconds = 20f;

    private static readonly HashSet<(AutoPlayStep From, AutoPlayStep To)> s_Allowed = new()
    {
        (AutoPlayStep.Watching, AutoPlayStep.Arranging),
        (AutoPlayStep.Arranging, AutoPlayStep.LettingBallsRun),
        (AutoPlayStep.Arranging, AutoPlayStep.AwaitingWin),
        (AutoPlayStep.LettingBallsRun, AutoPlayStep.Arranging),
        // A ball that went another way than the plan's: the plan is worked out again and dragged anew.
        (AutoPlayStep.AwaitingWin, AutoPlayStep.Arranging),
        (AutoPlayStep.AwaitingWin, AutoPlayStep.Won),
        // The ball still rolling during the drags may play the melody before they are done.
        (AutoPlayStep.Arranging, AutoPlayStep.Won),
        (AutoPlayStep.Won, AutoPlayStep.Watching),
    };

    // Level 20's first ball chips a locked corner's glass while the drags are made, so its board is planned again.
    [Fact]
    public void Three_levels_in_a_row_go_through_the_phases_in_order_each_ending_and_next_is_pressed_once_a_win()
    {
        using var folder = new TempFolder();
        using var f = new GameRunFixture(folder.Path, storedLevel: 19);
        var loaded = new List<int>();
        GameManager.onLevelLoaded.Add(loaded.Add);
        var player = f.AutoPlay();
        var wins = new List<AutoPlayLevelResult>();
        player.onLevelWon.Add(wins.Add);
        var trace = new List<(AutoPlayStep Step, int Frame)> { (player.Step, 0) };
        int nextPresses = 0;
        var pressesAtWins = new List<int>();
        PointerHand.FindButton(Popup_LevelWin.ButtonNextNode)!.OnClick.Add(() => nextPresses++);
        player.onLevelWon.Add(_ => pressesAtWins.Add(nextPresses));
        var input = f.World.Service<InputState>();
        int pressesWhileWon = 0;

        bool done = f.RunUntil(() =>
        {
            if (player.Step != trace[^1].Step) trace.Add((player.Step, f.World.Clock.FrameCount));
            if (player.Step == AutoPlayStep.Won && input.GetButtonDown(PointerButton.Left)) pressesWhileWon++;
            return player.LevelsFinished == 3 || player.Step == AutoPlayStep.Stuck;
        }, 120f);

        string steps = string.Join(", ", trace.Select(t => $"{t.Step}@{t.Frame}"));
        Assert.True(done, $"three levels were not won: {steps}");
        Assert.Equal(new[] { 19, 20, 21, 22 }, loaded);
        Assert.Equal(new[] { 19, 20, 21 }, wins.Select(w => w.Level));
        // None before a win, one between a win and the next.
        Assert.Equal(new[] { 0, 1, 2 }, pressesAtWins);
        Assert.Equal(3, nextPresses);
        // The player's own finger comes down once on each win screen: on NEXT.
        Assert.Equal(3, pressesWhileWon);
        Assert.Contains(wins, w => w.Replans > 0);
        for (int i = 1; i < trace.Count; i++)
        {
            Assert.True(s_Allowed.Contains((trace[i - 1].Step, trace[i].Step)), $"{trace[i - 1].Step} went on to {trace[i].Step}: {steps}");
            Assert.True(trace[i].Frame - trace[i - 1].Frame <= LongestPhaseSeconds * 60f, $"{trace[i - 1].Step} lasted too long: {steps}");
        }
        Assert.Equal(3, trace.Count(t => t.Step == AutoPlayStep.Won));
        // Each level is planned again as often as its result says, each time dragged anew (here every new plan comes
        // while the balls are watched).
        Assert.Equal(3 + wins.Sum(w => w.Replans), trace.Count(t => t.Step == AutoPlayStep.Arranging));
        Assert.DoesNotContain(Log.History, e => e.Level == LogLevel.Error);
    }

    [Fact]
    public void A_board_that_keeps_going_another_way_is_tried_again_four_times_then_given_up_untouched_until_the_pointer_comes_back()
    {
        using var folder = new TempFolder();
        using var f = new GameRunFixture(folder.Path, storedLevel: 4);
        int completed = 0;
        GameManager.onLevelCompleted.Add(() => completed++);
        var player = f.AutoPlay();
        var input = f.World.Service<InputState>();
        var other = new ScriptedInput();

        // Each time the player is between its drags, someone else swaps two different shapes behind its back; the
        // player is not told, and finds the board other than its plan has it.
        for (int round = 0; round < 10 && player.Step != AutoPlayStep.Stuck; round++)
        {
            Assert.True(f.RunUntil(() => player.Step == AutoPlayStep.Arranging && player.Pointer.IsIdle, 20f), $"round {round}: the player did not arrange: {player.Step}");
            int before = replans();
            input.Source = other;
            var (a, b) = twoDifferentShapes(f);
            other.Drag(f.ScreenOfCell(a % 5, a / 5), f.ScreenOfCell(b % 5, b / 5), 3).NextFrame(30);
            Assert.True(f.RunUntil(() => other.IsIdle, 10f));
            input.Source = player.Pointer;
            Assert.True(f.RunUntil(() => replans() > before, 30f), $"round {round}: the changed board was not planned again: {player.Step}");
        }

        Assert.Equal(AutoPlayStep.Stuck, player.Step);
        Assert.Equal(0, completed);
        Assert.Equal(5, replans());
        var error = Assert.Single(Log.History, e => e.Level == LogLevel.Error);
        Assert.Contains("gives up: no plan won after 4 tries", error.Message);

        // Given up, it makes no gesture, however long the level stays.
        var board = boardOf(f);
        for (int frame = 0; frame < 1200; frame++)
        {
            f.Host.RunFrame();
            Assert.True(player.Pointer.IsIdle, $"the player that gave up made a gesture at frame {frame}");
        }
        Assert.Equal(AutoPlayStep.Stuck, player.Step);
        Assert.Equal(board, boardOf(f));

        player.Resume();
        Assert.True(f.RunUntil(() => completed == 1, 120f), $"the player given the pointer back did not win: {player.Step}");
        Assert.Equal(AutoPlayStep.Won, player.Step);
        Assert.Single(Log.History, e => e.Level == LogLevel.Error);
    }

    [Fact]
    public void A_piece_left_lifted_by_a_click_is_put_back_before_the_plan_is_dragged_so_the_plan_holds()
    {
        using var folder = new TempFolder();
        using var f = new GameRunFixture(folder.Path, storedLevel: 4);
        int completed = 0;
        GameManager.onLevelCompleted.Add(() => completed++);
        var player = f.AutoPlay();
        var input = f.World.Service<InputState>();
        var other = new ScriptedInput();
        Assert.True(f.RunUntil(() => player.Step == AutoPlayStep.Arranging && player.Pointer.IsIdle, 20f), $"the player did not arrange: {player.Step}");

        // Someone else clicks a piece, which lifts it and leaves it waiting in the hand for the next press.
        input.Source = other;
        var (a, _) = twoDifferentShapes(f);
        var cell = f.ScreenOfCell(a % 5, a / 5);
        other.Press(cell).NextFrame(2).Release(cell.X, cell.Y).NextFrame(10);
        Assert.True(f.RunUntil(() => other.IsIdle, 10f));
        var hand = f.World.Scene.FindFirstActive<Carillon.Game.Input.PlayerInputHandlerBase>()!;
        Assert.True(hand.IsHeldByClick, "the click did not lift the piece");
        int before = replans();

        input.Source = player.Pointer;
        Assert.True(f.RunUntil(() => completed > 0, 60f), $"the level was not won: {player.Step}");
        // Put back where it was lifted from, the board stayed the plan's: nothing had to be planned again for it.
        Assert.Equal(before, replans());
    }

    // A 3 x 3 board with one orange corner, under a melody that asks for sky blue after orange: no drag wins it.
    private static LevelData[] Unwinnable(AssetDatabase content)
    {
        var cells = new MultiDimensionalItemArray<CellData>(3, 3);
        for (int y = 0; y < 3; y++)
            for (int x = 0; x < 3; x++)
                cells[x, y] = new CellData(new Vec2i(x, y), true, null, null);
        var orange = content.Get<NoteVisualConfig>("Note_Orange");
        cells[0, 1] = new CellData(new Vec2i(0, 1), true, content.Get<CornerShapeConfig>("Corner_RightUp"), orange);
        var level = new LevelData { name = "Level_1" };
        level.SetCells(cells);
        level.SetCorrectOrder(new[] { orange, content.Get<NoteVisualConfig>("Note_Sky") });
        level.SetSpawnData(new Vec3(-4.3f, 11.8f, 0f), new Vec3(0f, -10f, 0f));
        return new[] { level };
    }

    [Fact]
    public void A_level_no_plan_wins_is_given_up_once_with_the_reason_and_looked_at_again_when_the_pointer_comes_back()
    {
        using var folder = new TempFolder();
        using var f = new GameRunFixture(folder.Path, Unwinnable);
        var player = f.AutoPlay();
        int errors() => Log.History.Count(e => e.Level == LogLevel.Error && e.Message.Contains("Level 1: the automatic player gives up"));

        Assert.True(f.RunUntil(() => player.Step == AutoPlayStep.Stuck, 20f), $"the player did not give up: {player.Step}");
        for (int frame = 0; frame < 600; frame++)
        {
            f.Host.RunFrame();
            Assert.True(player.Pointer.IsIdle, $"the player that gave up made a gesture at frame {frame}");
        }
        Assert.Equal(AutoPlayStep.Stuck, player.Step);
        Assert.Equal(1, errors());
        // The reason is the solver's.
        Assert.EndsWith("gives up: no plan of at most 12 drags plays the melody.", Log.History.Single(e => e.Level == LogLevel.Error).Message);

        player.Resume();
        Assert.Equal(AutoPlayStep.Watching, player.Step);
        Assert.True(f.RunUntil(() => player.Step == AutoPlayStep.Stuck, 5f), $"the player given the pointer back did not look again: {player.Step}");
        Assert.Equal(2, errors());
        Assert.Empty(player.Results);
    }

    /// <summary>Two cells holding shapes that can be picked up and that differ in kind or note.</summary>
    private static int replans() => Log.History.Count(e => e.Message.Contains("the plan is worked out again"));

    private static (int, int) twoDifferentShapes(GameRunFixture f)
    {
        var cells = f.Grid.m_Cells;
        for (int a = 0; a < cells.Length; a++)
        {
            if (cells[a].Item is not { CanGrab: true } || cells[a].CurrentEntity is not { } first) continue;
            for (int b = a + 1; b < cells.Length; b++)
            {
                if (cells[b].Item is not { CanGrab: true } || cells[b].CurrentEntity is not { } second) continue;
                if (!ReferenceEquals(first.Config, second.Config) || !ReferenceEquals(first.NoteVisualConfig, second.NoteVisualConfig)) return (a, b);
            }
        }
        throw new InvalidOperationException("the board holds no two different shapes to swap");
    }

    private static string boardOf(GameRunFixture f) =>
        string.Join(" ", f.Grid.m_Cells.Select(c => $"{c.CurrentEntity?.Config?.name}/{c.CurrentEntity?.NoteVisualConfig?.name}"));
}
