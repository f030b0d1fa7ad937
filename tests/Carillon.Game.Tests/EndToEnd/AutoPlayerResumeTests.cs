using Carillon.Engine.Diagnostics;
using Carillon.Engine.Input;
using Carillon.Engine.UI;
using Carillon.Game.Core;
using Carillon.Game.Flow;
using Carillon.Game.UI.Pause;
using Carillon.Tooling.AutoPlay;

namespace Carillon.Game.Tests.EndToEnd;

/// <summary>
/// The automatic player given the pointer back after someone else rearranged the board, or left the level from the
/// pause screen, plans afresh and wins.
/// </summary>
public class AutoPlayerResumeTests
{
    [Fact]
    public void After_someone_else_drags_shapes_the_resumed_player_still_wins_the_level()
    {
        using var folder = new TempFolder();
        using var f = new GameRunFixture(folder.Path, storedLevel: 4);
        int completed = 0;
        GameManager.onLevelCompleted.Add(() => completed++);
        var player = f.AutoPlay();
        Assert.True(f.RunUntil(() => player.Step == AutoPlayStep.Arranging, 10f), $"the player did not start arranging: {player.Step}");

        // Someone else takes the pointer and swaps two shapes, more times than the player would work a plan out again
        // on its own; each time the player is given the pointer back.
        var other = new ScriptedInput();
        var input = f.World.Service<InputState>();
        for (int round = 0; round < 6; round++)
        {
            var shapes = new List<int>();
            for (int i = 0; i < f.Grid.m_Cells.Length; i++)
                if (f.Grid.m_Cells[i].Item is { CanGrab: true }) shapes.Add(i);
            Assert.True(shapes.Count >= 2);
            int a = shapes[round % shapes.Count], b = shapes[(round + 1) % shapes.Count];
            input.Source = other;
            other.Drag(f.ScreenOfCell(a % 5, a / 5), f.ScreenOfCell(b % 5, b / 5), 3).NextFrame(30);
            Assert.True(f.RunUntil(() => other.IsIdle, 10f));
            player.Resume();
            input.Source = player.Pointer;
            f.Host.RunFrames(10);
            Assert.NotEqual(AutoPlayStep.Stuck, player.Step);
        }

        Assert.True(f.RunUntil(() => completed == 1, 120f), $"the resumed player did not win: {player.Step}");
        Assert.Equal(AutoPlayStep.Won, player.Step);
        Assert.DoesNotContain(Log.History, e => e.Level == LogLevel.Error);
    }

    // Between the reset that takes the level down and the load of the next one the board is empty: a player still
    // holding its plan would read that board and give up.
    [Theory]
    [InlineData(Popup_Pause.ButtonMapNode)]
    [InlineData(Popup_Pause.ButtonRestartNode)]
    public void A_level_left_from_the_pause_screen_in_the_middle_of_the_plan_is_played_again_and_won(string button)
    {
        using var folder = new TempFolder();
        using var f = new GameRunFixture(folder.Path, storedLevel: 4);
        int completed = 0;
        GameManager.onLevelCompleted.Add(() => completed++);
        var player = f.AutoPlay();
        Assert.True(f.RunUntil(() => player.Step == AutoPlayStep.Arranging, 10f), $"the player did not start arranging: {player.Step}");

        var other = new ScriptedInput();
        var input = f.World.Service<InputState>();
        input.Source = other;
        var controls = f.World.Scene.FindFirstActive<LevelControls>()!;
        var canvas = f.World.Service<CanvasSystem>();
        var pauseAt = controls.PauseButton!.RectTransform.ScreenRect.Center;
        // The level map fades out over the first drags.
        Assert.True(f.RunUntil(() => canvas.Raycast(pauseAt) is { } hit && (hit.Node == controls.PauseButton.Node || hit.Node.IsChildOf(controls.PauseButton.Node))
            && player.Step == AutoPlayStep.Arranging, 10f), "the pause button cannot be reached while the player arranges");
        other.Tap(pauseAt).NextFrame(5);
        Assert.True(f.RunUntil(() => other.IsIdle, 5f));
        var pause = f.Popup<Popup_Pause>();
        Assert.True(pause.Node.ActiveInHierarchy, "the pause screen did not open");
        other.Tap(pause.Node.FindDeepChild<Button>(button)!.RectTransform.ScreenRect.Center).NextFrame();
        Assert.True(f.RunUntil(() => other.IsIdle, 5f));
        player.Resume();
        input.Source = player.Pointer;

        Assert.True(f.RunUntil(() => completed == 1, 120f), $"the player did not win the level again: {player.Step}");
        Assert.Equal(AutoPlayStep.Won, player.Step);
        Assert.Empty(Log.History.Where(e => e.Level == LogLevel.Error).Select(e => e.Message));
    }
}
