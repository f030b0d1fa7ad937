using Carillon.Engine.Assets;
using Carillon.Engine.Storage;
using Carillon.Engine.UI;
using Carillon.Engine.Values;
using Carillon.Game.Authoring;
using Carillon.Game.Core;
using Carillon.Game.Flow;
using Carillon.Game.Levels;
using Carillon.Game.Melody;
using Carillon.Game.Shapes;

namespace Carillon.Game.Tests.Levels;

/// <summary>A small level played as a player plays it: with the pointer alone.</summary>
public class FirstLevelPlayTests
{
    /// <summary>
    /// A 3 × 3 board whose ball falls down the left column onto an orange corner that sends it right, into a
    /// vermilion corner that sends it down and off the board: orange, vermilion. Swapping that corner with the
    /// orange one above it gives orange, orange, vermilion — the melody — and the ball leaves on the left.
    /// </summary>
    private static LevelData[] SmallLevel(AssetDatabase content)
    {
        var cells = new MultiDimensionalItemArray<CellData>(3, 3);
        for (int y = 0; y < 3; y++)
            for (int x = 0; x < 3; x++)
                cells[x, y] = new CellData(new Vec2i(x, y), true, null, null);
        var orange = content.Get<NoteVisualConfig>("Note_Orange");
        var vermilion = content.Get<NoteVisualConfig>("Note_Vermilion");
        cells[0, 1] = new CellData(new Vec2i(0, 1), true, content.Get<CornerShapeConfig>("Corner_RightUp"), orange);
        cells[2, 1] = new CellData(new Vec2i(2, 1), true, content.Get<CornerShapeConfig>("Corner_LeftDown"), vermilion);
        cells[2, 2] = new CellData(new Vec2i(2, 2), true, content.Get<CornerShapeConfig>("Corner_LeftUp"), orange);
        var level = new LevelData { name = "Level_1" };
        level.SetCells(cells);
        level.SetCorrectOrder(new[] { orange, orange, vermilion });
        level.SetSpawnData(new Vec3(-4.3f, 11.8f, 0f), new Vec3(0f, -10f, 0f));
        return new[] { level };
    }

    private static Button PlayButton(PlayFixture f) =>
        FindingChildExtension.FindDeepChild<Button>(PopupNodes.FindManager(f.World)!.Node, "ButtonPlay")!;

    [Fact]
    public void Play_then_one_drag_that_swaps_two_corners_lets_the_next_ball_strike_the_melody_and_win()
    {
        using var f = new PlayFixture(levels: SmallLevel);
        f.RunStartUp();
        f.Host.RunSeconds(1f);
        var data = f.Level.LevelData!;
        var wonAt = -1;
        f.Notes.onWin.Add(() => wonAt = f.World.Clock.FrameCount);
        bool completed = false;
        GameManager.onLevelCompleted.Add(() => completed = true);

        f.Tap(PlayButton(f));
        Assert.NotNull(f.Spawner.CurrentBall);
        // The start screen slides away first.
        f.Host.RunSeconds(1f);

        // The orange corner at the top right is dragged onto the vermilion one below it: they change places.
        var top = f.Grid.m_Cells[12].Item!;
        var below = f.Grid.m_Cells[7].Item!;
        f.Input.Drag(f.ScreenOfCell(12), f.ScreenOfCell(7), 6);
        f.Play();
        Assert.Same(top, f.Grid.m_Cells[7].Item);
        Assert.Same(below, f.Grid.m_Cells[12].Item);
        f.Host.RunSeconds(0.5f);

        int lostBefore = f.Lost;
        Assert.True(f.Host.RunUntil(() => wonAt >= 0, 60 * 40), $"no win; {f.Lost} balls lost, {f.Notes.Index} notes struck");
        Assert.True(f.Notes.IsWin);
        Assert.Equal(data.NoteMainData!.NoteAmount, f.Notes.Index);
        var winner = f.Spawner.CurrentBall!;
        Assert.False(winner.Node.ActiveSelf);

        f.Host.RunSeconds(1.1f);
        Assert.True(completed);
        Assert.Equal(2, f.World.Service<PrefsStore>().GetInt("LevelSaving", 0));
        Assert.False(f.Spawner.CurrentBall!.Node.ActiveSelf);
        Assert.True(f.Lost <= lostBefore + 1, "at most the ball in flight during the drag is lost before the winning one");
    }
}
