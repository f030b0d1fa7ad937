/*
 * Wins a one-drag level through the scripted pointer after taking a wrong drag back, then reads
 * the count off the win screen and out of the save. A second game on the same folder must find
 * that count and show it on the map. The other test skips play and hands stored texts straight to
 * BestDragCounts, to pin how a new result is merged.
 */
using Carillon.Engine.Assets;
using Carillon.Engine.Input;
using Carillon.Engine.Storage;
using Carillon.Engine.UI;
using Carillon.Game.Core;
using Carillon.Game.Flow;
using Carillon.Game.Levels;
using Carillon.Game.Slots;
using Carillon.Game.Storage;
using Carillon.Game.Tests.Levels;
using Carillon.Game.UI.LevelResult;
using Carillon.Game.UI.StartScreen;
using Carillon.Tooling.Solving;

namespace Carillon.Game.Tests.EndToEnd;

/// <summary>The drags of a win beside the level's par, the best count kept in the save, and the map's star.</summary>
public class ParTests
{
    // The one-swap level with the par its solver proves: one drag.
    private static LevelData[] ProvenLevel(AssetDatabase content)
    {
        // Both starts of the game are given this builder, so the restarted game holds the saved
        // count against the same par.
        var levels = OneSwapLevel.Build(content);
        levels[0].SetFewestDrags(new LevelSolver().Solve(levels[0]).MoveCount);
        return levels;
    }

    [Fact]
    public void A_drag_taken_back_is_not_counted_the_win_shows_the_drags_beside_par_and_the_best_comes_back_after_a_restart()
    {
        using var folder = new TempFolder();
        // The block disposes the first game before the second one opens the same folder.
        using (var f = new GameRunFixture(folder.Path, ProvenLevel))
        {
            var pointer = ScriptedInput.Attach(f.World);
            f.Host.RunSeconds(0.5f);
            Assert.Equal(1, f.Catalogue.CurrentLevel!.LevelData!.FewestDrags);
            pointer.Tap(f.Popup<Popup_LevelStart>().Node.FindDeepChild<Button>(Popup_LevelStart.ButtonPlayNode)!.RectTransform.ScreenRect.Center);
            Assert.True(f.RunUntil(() => pointer.IsIdle, 1f));
            f.Host.RunSeconds(0.6f);

            // A wrong drag to an empty corner of the board, taken back, then the one drag that wins.
            pointer.Drag(f.ScreenOfCell(OneSwapLevel.Upper.x, OneSwapLevel.Upper.y), f.ScreenOfCell(0, 0), 8);
            Assert.True(f.RunUntil(() => pointer.IsIdle, 1f));
            f.Host.RunFrame();
            // The count goes to 1, back to 0 with the undo, then to 1 with the winning drag; if
            // the undo left it alone, the win screen would not read 1 drag.
            Assert.Equal(1, DragHistory.Instance!.DragsMade);
            Assert.True(DragHistory.Instance.Undo());
            Assert.Equal(0, DragHistory.Instance.DragsMade);
            pointer.Drag(f.ScreenOfCell(OneSwapLevel.Lower.x, OneSwapLevel.Lower.y), f.ScreenOfCell(OneSwapLevel.Upper.x, OneSwapLevel.Upper.y), 8);
            Assert.True(f.RunUntil(() => pointer.IsIdle, 1f));
            Assert.True(f.RunUntil(() => f.Popup<Popup_LevelWin>().Node.ActiveInHierarchy, 25f), "no win");

            var line = f.Popup<Popup_LevelWin>().Node.GetComponentInChildren<ParLine>()!;
            Assert.Equal("1 drag - par 1", line.Label!.Text);
            Assert.Equal("1", f.Prefs.GetString(SavedKeys.BestDrags, ""));
        }

        // A restart reads the best back: the map shows level 1 ticked and starred.
        using (var f = new GameRunFixture(folder.Path, ProvenLevel))
        {
            f.Host.RunSeconds(0.5f);
            Assert.Equal(1, BestDragCounts.Of(1));
            var slot = f.Popup<Popup_LevelStart>().Node.GetComponentsInChildren<LevelSlot>(includeInactive: true).Single(s => s.Level == 1);
            Assert.True(slot.CompletedIcon!.ActiveSelf);
            Assert.True(slot.ParIcon!.ActiveSelf, "level 1 won at par shows no star");
            // Level 3 has not been won, so its slot proves the star is not simply shown
            // everywhere.
            var next = f.Popup<Popup_LevelStart>().Node.GetComponentsInChildren<LevelSlot>(includeInactive: true).Single(s => s.Level == 3);
            Assert.False(next.ParIcon!.ActiveSelf);
        }
    }

    /// <summary>
    /// Entry n of the text belongs to level n. A first win on level 3 pads levels 1 and 2 with 0; 7
    /// does not replace 5, but 4 does; x gives way to 3 while its neighbours stay; 0 drags are
    /// stored as 1, apart from the 0 of a level not won.
    /// </summary>
    [Theory]
    // stored before, level, drags, stored after
    [InlineData("", 3, 5, "0,0,5")]
    [InlineData("0,0,5", 3, 7, "0,0,5")]
    [InlineData("0,0,5", 3, 4, "0,0,4")]
    [InlineData("2,x,5", 2, 3, "2,3,5")]
    [InlineData("4", 1, 0, "1")]
    public void The_best_count_is_the_fewest_drags_of_any_win_and_an_unreadable_count_is_a_level_not_won(string before, int level, int drags, string after)
    {
        using var host = TestScene.Empty();
        var prefs = host.World.Service<PrefsStore>();
        // An empty case leaves the key unwritten, so Record starts without a stored list.
        if (before.Length > 0) prefs.SetString(SavedKeys.BestDrags, before);
        BestDragCounts.Record(level, drags);
        Assert.Equal(after, prefs.GetString(SavedKeys.BestDrags, ""));
        // Levels count from 1 but the split entries from 0: for level 2 in 2,3,5, index 1 gives 3.
        Assert.Equal(int.Parse(after.Split(',')[level - 1], System.Globalization.CultureInfo.InvariantCulture), BestDragCounts.Of(level));
    }
}
