using Carillon.Engine.Assets;
using Carillon.Engine.Input;
using Carillon.Engine.Storage;
using Carillon.Engine.UI;
using Carillon.Engine.Values;
using Carillon.Game.Core;
using Carillon.Game.Flow;
using Carillon.Game.Levels;
using Carillon.Game.Melody;
using Carillon.Game.Shapes;
using Carillon.Game.UI.StartScreen;
using Carillon.Tooling.Solving;

namespace Carillon.Game.Tests.EndToEnd;

/// <summary>A small level made here, arranged with the pointer and won by the real ball, corners and note handler.</summary>
public class ArrangedByDragTests
{
    /// <summary>
    /// A 3 × 3 board whose ball falls down the right column onto an orange corner that sends it left, into a
    /// vermilion corner that sends it down and off the board: orange, vermilion. With that corner and the orange one
    /// above it swapped, the ball turns up through orange into vermilion and leaves on the right: orange, orange,
    /// vermilion, the melody.
    /// </summary>
    private static LevelData[] SwappedCorners(AssetDatabase content)
    {
        var cells = new MultiDimensionalItemArray<CellData>(3, 3);
        for (int y = 0; y < 3; y++)
            for (int x = 0; x < 3; x++)
                cells[x, y] = new CellData(new Vec2i(x, y), true, null, null);
        var orange = content.Get<NoteVisualConfig>("Note_Orange");
        var vermilion = content.Get<NoteVisualConfig>("Note_Vermilion");
        cells[2, 1] = new CellData(new Vec2i(2, 1), true, content.Get<CornerShapeConfig>("Corner_LeftUp"), orange);
        cells[0, 1] = new CellData(new Vec2i(0, 1), true, content.Get<CornerShapeConfig>("Corner_RightDown"), vermilion);
        cells[0, 2] = new CellData(new Vec2i(0, 2), true, content.Get<CornerShapeConfig>("Corner_RightUp"), orange);
        var level = new LevelData { name = "Level_1" };
        level.SetCells(cells);
        level.SetCorrectOrder(new[] { orange, orange, vermilion });
        level.SetSpawnData(new Vec3(4.3f, 11.8f, 0f), new Vec3(0f, -10f, 0f));
        return new[] { level };
    }

    [Fact]
    public void Play_then_a_drag_that_swaps_two_corners_wins_and_the_saved_level_moves_on()
    {
        using var folder = new TempFolder();
        int completed = 0;
        using (var f = new GameRunFixture(folder.Path, SwappedCorners))
        {
            var pointer = ScriptedInput.Attach(f.World);
            GameManager.onLevelCompleted.Add(() => completed++);
            bool started = false;
            GameManager.onLevelStarted.Add(() => started = true);
            f.Host.RunFrames(3);
            var data = f.Catalogue.CurrentLevel!.LevelData!;
            // The board as built needs exactly this one drag, as the solver sees it too.
            var plan = new LevelSolver().Solve(data);
            Assert.Equal(new[] { new BoardMove(new BoardCell(0, 1), new BoardCell(0, 2)) }, plan.Moves);

            var play = f.Popup<Popup_LevelStart>().Node.FindDeepChild<Button>("ButtonPlay")!;
            f.Host.RunSeconds(0.5f); // the black screen clears
            Assert.Null(f.Spawner.CurrentBall);
            pointer.Tap(play.RectTransform.ScreenRect.Center);
            Assert.True(f.RunUntil(() => pointer.IsIdle, 1f));
            f.Host.RunFrame();
            Assert.True(started, "the tap on Play did not start the level");
            Assert.NotNull(f.Spawner.CurrentBall);
            f.Host.RunSeconds(0.6f); // the start screen fades away

            var lower = f.Grid.m_Cells[5].Item!;
            var upper = f.Grid.m_Cells[10].Item!;
            pointer.Drag(f.ScreenOfCell(0, 1), f.ScreenOfCell(0, 2), 8);
            Assert.True(f.RunUntil(() => pointer.IsIdle, 1f));
            f.Host.RunFrame();
            Assert.Same(lower, f.Grid.m_Cells[10].Item);
            Assert.Same(upper, f.Grid.m_Cells[5].Item);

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
