using Carillon.Engine.Diagnostics;
using Carillon.Engine.Input;
using Carillon.Game.Flow;
using Carillon.Tooling.AutoPlay;

namespace Carillon.Game.Tests.EndToEnd;

/// <summary>The automatic player given the pointer back after someone else rearranged the board plans afresh and wins.</summary>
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
}
