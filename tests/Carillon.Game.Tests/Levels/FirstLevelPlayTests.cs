/*
 * Runs one full round on the OneSwapLevel board, from the start screen to the saved progress. The
 * test taps the play button, drags one cell onto another through scripted input, then lets the
 * host run until the win event records its frame. It ends by checking the events and the stored
 * level that follow the win.
 */
using Carillon.Engine.Storage;
using Carillon.Engine.UI;
using Carillon.Game.Authoring;
using Carillon.Game.Core;
using Carillon.Game.Flow;

namespace Carillon.Game.Tests.Levels;

/// <summary>A small level played as a player plays it: with the pointer alone.</summary>
public class FirstLevelPlayTests
{
    private static Button PlayButton(PlayFixture f) =>
        FindingChildExtension.FindDeepChild<Button>(PopupNodes.FindManager(f.World)!.Find<Carillon.Game.UI.StartScreen.Popup_LevelStart>()!.Node, Carillon.Game.UI.StartScreen.Popup_LevelStart.ButtonPlayNode)!;

    [Fact]
    public void Play_then_one_drag_that_swaps_two_corners_lets_the_next_ball_strike_the_melody_and_win()
    {
        using var f = new PlayFixture(levels: OneSwapLevel.Build);
        f.RunStartUp();
        f.Host.RunSeconds(1f);
        var data = f.Level.LevelData!;
        // Minus one means not won yet, since frame counts are not negative; the handler below
        // stores the winning frame.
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
        // Cell indices are x + 5y, whatever the level's width: the upper corner at (2, 2) is 12
        // and the lower at (2, 1) is 7.
        f.Input.Drag(f.ScreenOfCell(12), f.ScreenOfCell(7), 6);
        f.Play();
        Assert.Same(top, f.Grid.m_Cells[7].Item);
        Assert.Same(below, f.Grid.m_Cells[12].Item);
        f.Host.RunSeconds(0.5f);

        // Taken after the swap, so balls lost on the unsolved board do not count against the limit
        // checked at the end.
        int lostBefore = f.Lost;
        Assert.True(f.Host.RunUntil(() => wonAt >= 0, 60 * 40), $"no win; {f.Lost} balls lost, {f.Notes.Index} notes struck");
        Assert.True(f.Notes.IsWin);
        Assert.Equal(data.NoteMainData!.NoteAmount, f.Notes.Index);
        var winner = f.Spawner.CurrentBall!;
        Assert.False(winner.Node.ActiveSelf);

        f.Host.RunSeconds(1.1f);
        Assert.True(completed);
        // Winning level 1 must store 2 as the level to play next.
        Assert.Equal(2, f.World.Service<PrefsStore>().GetInt("LevelSaving", 0));
        Assert.False(f.Spawner.CurrentBall!.Node.ActiveSelf);
        Assert.True(f.Lost <= lostBefore + 1, "at most the ball in flight during the drag is lost before the winning one");
    }
}
