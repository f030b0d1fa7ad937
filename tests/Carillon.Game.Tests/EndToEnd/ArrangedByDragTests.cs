using Carillon.Engine.Input;
using Carillon.Engine.Storage;
using Carillon.Engine.UI;
using Carillon.Game.Core;
using Carillon.Game.Flow;
using Carillon.Game.Tests.Levels;
using Carillon.Game.UI.StartScreen;
using Carillon.Tooling.Solving;

namespace Carillon.Game.Tests.EndToEnd;

/// <summary>A small level on a game run with its save on disk, arranged with the pointer and won by the real ball, corners and note handler.</summary>
public class ArrangedByDragTests
{
    [Fact]
    public void Play_then_a_drag_that_swaps_two_corners_wins_and_the_saved_level_moves_on()
    {
        using var folder = new TempFolder();
        int completed = 0;
        using (var f = new GameRunFixture(folder.Path, OneSwapLevel.Build))
        {
            var pointer = ScriptedInput.Attach(f.World);
            GameManager.onLevelCompleted.Add(() => completed++);
            bool started = false;
            GameManager.onLevelStarted.Add(() => started = true);
            f.Host.RunFrames(3);
            var data = f.Catalogue.CurrentLevel!.LevelData!;
            // The board as built needs exactly this one drag, as the solver sees it too.
            var plan = new LevelSolver().Solve(data);
            Assert.Equal(new[] { new BoardMove(new BoardCell(2, 1), new BoardCell(2, 2)) }, plan.Moves);

            var play = f.Popup<Popup_LevelStart>().Node.FindDeepChild<Button>(Popup_LevelStart.ButtonPlayNode)!;
            f.Host.RunSeconds(0.5f); // the black screen clears
            Assert.Null(f.Spawner.CurrentBall);
            pointer.Tap(play.RectTransform.ScreenRect.Center);
            Assert.True(f.RunUntil(() => pointer.IsIdle, 1f));
            f.Host.RunFrame();
            Assert.True(started, "the tap on Play did not start the level");
            Assert.NotNull(f.Spawner.CurrentBall);
            f.Host.RunSeconds(0.6f); // the start screen fades away

            // The vermilion corner is dragged onto the orange one above it: they change places.
            var lower = f.Grid.m_Cells[7].Item!;
            var upper = f.Grid.m_Cells[12].Item!;
            pointer.Drag(f.ScreenOfCell(2, 1), f.ScreenOfCell(2, 2), 8);
            Assert.True(f.RunUntil(() => pointer.IsIdle, 1f));
            f.Host.RunFrame();
            Assert.Same(lower, f.Grid.m_Cells[12].Item);
            Assert.Same(upper, f.Grid.m_Cells[7].Item);

            int lostAfterDrag = f.Lost;
            Assert.True(f.RunUntil(() => f.Notes.IsWin, 20f), $"no win; {f.Lost} balls lost, {f.Notes.Index} notes struck");
            Assert.True(f.Lost <= lostAfterDrag + 1, "at most the ball in flight during the drag is lost before the winning one");
            Assert.Equal(3, f.Notes.Index);
            Assert.True(f.RunUntil(() => completed == 1, 1.5f), "the win did not complete the level");
            Assert.Equal(2, f.Prefs.GetInt("LevelSaving", 0));
        }

        // Quit: the saved level is on disk.
        using var store = PrefsStore.Open(folder.Path);
        Assert.Equal(2, store.GetInt("LevelSaving", 0));
    }
}
