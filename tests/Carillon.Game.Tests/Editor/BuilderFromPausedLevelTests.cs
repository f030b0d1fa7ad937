/*
 * Takes a running game into the level builder by way of the settings, returns with Escape and
 * checks that the game stands where it was left. The starting points are a paused level, a paused
 * tutorial level whose gift was already taken, and the level map. From a level the order matters:
 * pause first, then record the state, since ball and board can change until the clock stops. The
 * scene is swapped twice on the way, so popups, ball and board are looked up again after the
 * return instead of being kept from before.
 */
using Carillon.Engine.Input;
using Carillon.Game.Authoring;
using Carillon.Game.Core;
using Carillon.Game.Editor;
using Carillon.Game.Flow;
using Carillon.Game.UI;
using Carillon.Game.Tests.Desktop;
using Carillon.Game.UI.Pause;
using Carillon.Game.UI.StartScreen;
using Carillon.Tooling.Solving;

namespace Carillon.Game.Tests.Editor;

/// <summary>The builder opened from a paused level's settings: Esc there brings the level back, paused, as the player left it.</summary>
public class BuilderFromPausedLevelTests
{
    /// <summary>
    /// The second value asks for a note to be struck before the pause. Level 31 must reach a melody
    /// index above zero, while level 9 is paused after the fixed wait whatever its index is.
    /// </summary>
    [Theory]
    [InlineData(9, false)]
    [InlineData(31, true)]
    public void From_a_paused_level_into_the_builder_and_back_finds_the_same_level_board_ball_and_window(int level, bool strikesFirst)
    {
        using var play = new DesktopPlay(level, new SolverLevelProver());
        var screen = play.Game.World.Service<ScreenInfo>();
        var window = (screen.Width, screen.Height);
        // Read before the level starts, so the comparison at the end covers the play and the pause
        // as well as the trip to the builder.
        var stored = play.Stored;
        var shipped = play.Board();
        play.StartLevel();
        var (movable, empty) = play.Cells();
        // A drag needs a movable piece and an empty cell. Where the level lacks either, the board
        // stays as shipped, and the check that the two boards differ is skipped under the same
        // condition.
        if (movable.Count > 0 && empty.Count > 0) play.Drag(movable[0], empty[0]);
        play.Clock.CycleSpeed();
        // Play runs on before the pause, so a level merely restarted on the way back would differ
        // from the values recorded below.
        play.Wait(1.2f);
        // A level whose ball has struck a note of the melody before the pause: that progress must come back too.
        for (int waited = 0; strikesFirst && play.Game.Notes.Index == 0 && waited < 40; waited++) play.Wait(0.2f);
        play.Tap(play.Controls.PauseButton!);
        // Taken after the pause tap: read earlier, the ball would have moved on before the clock
        // stopped and the exact comparisons below would fail.
        var board = play.Board();
        var ball = play.Game.Spawner.CurrentBall!;
        var ballAt = ball.Node.Position;
        var ballVelocity = ball.MovingVelocity;
        int struck = play.Game.Notes.Index;
        // The wait above gives up after 40 steps of 0.2, about 8 seconds of play. Without this
        // check a level with no strike would pass while comparing zero with zero.
        if (strikesFirst) Assert.True(struck > 0, $"no note struck yet at level {level}");
        var hits = blockHits(play);
        if (movable.Count > 0 && empty.Count > 0) Assert.NotEqual(shipped, board);

        play.Tap(play.Game.Popup<Popup_Pause>(), Popup_Pause.ButtonSettingsNode);
        play.Wait(0.6f);
        play.Tap(play.Game.World.Scene.FindFirstActive<OpenBuilderButton>()!.m_Button!);
        Assert.Equal(BuilderSceneBuilder.SceneName, play.Game.World.Scene.Name);
        play.Key(Key.Escape);
        play.Wait(1.5f);

        Assert.Equal(GameSceneBuilder.SceneName, play.Game.World.Scene.Name);
        Assert.Equal(level, GameManager.Instance!.CurrentLevel);
        Assert.Equal(board, play.Board());
        Assert.True(play.Game.Popup<Popup_Pause>().Node.ActiveInHierarchy, "the pause screen is not up");
        Assert.False(play.Game.Popup<Popup_LevelStart>().Node.ActiveInHierarchy, "the level map is in the way");
        Assert.True(play.Clock.IsPlaying && play.Clock.IsPaused, "the level is not paused");
        var back = play.Game.Spawner.CurrentBall!;
        Assert.Equal(ballAt, back.Node.Position);
        Assert.Equal(ballVelocity, back.MovingVelocity);
        Assert.Equal(struck, play.Game.Notes.Index);
        Assert.Equal(hits, blockHits(play));
        // The single speed change made before the pause must survive too; a clock set up afresh
        // would lose it.
        Assert.Equal(2, play.Clock.ChosenSpeed);
        Assert.Equal(window, (screen.Width, screen.Height));
        Assert.Equal(stored, play.Stored);

        // Resume: the level goes on from there.
        play.Tap(play.Game.Popup<Popup_Pause>(), Popup_Pause.ButtonResumeNode);
        play.Wait(0.3f);
        Assert.False(play.Clock.IsPaused);
        // The clock's flag alone would not show that the ball is moving again, so its position
        // must have left the one held during the pause.
        Assert.NotEqual(ballAt, play.Game.Spawner.CurrentBall!.Node.Position);
    }

    [Fact]
    public void A_booster_tutorials_level_comes_back_without_its_gift_given_again()
    {
        using var play = new DesktopPlay(20, new SolverLevelProver());
        play.StartLevel();
        var gift = PopupManager.Instance!.BoosterGiftPopup!;
        Assert.True(gift.Node.ActiveInHierarchy, "the rocket's gift is not offered");
        play.Tap(gift.m_Button!);
        play.Wait(1f);
        // The count is read after the gift was accepted and is keyed by the enum member's name.
        // The check for more than zero proves the gift arrived, and the same count at the end
        // proves it was not added a second time.
        int rockets = play.Game.Prefs.GetInt(ItemType.BOMBS.ToString(), 0);
        Assert.True(rockets > 0);
        var board = play.Board();

        play.Tap(play.Controls.PauseButton!);
        play.Tap(play.Game.Popup<Popup_Pause>(), Popup_Pause.ButtonSettingsNode);
        play.Wait(0.6f);
        play.Tap(play.Game.World.Scene.FindFirstActive<OpenBuilderButton>()!.m_Button!);
        play.Key(Key.Escape);
        play.Wait(1.5f);

        Assert.Equal(20, GameManager.Instance!.CurrentLevel);
        Assert.Equal(board, play.Board());
        Assert.True(play.Game.Popup<Popup_Pause>().Node.ActiveInHierarchy, "the pause screen is not up");
        Assert.False(PopupManager.Instance!.BoosterGiftPopup!.Node.ActiveInHierarchy, "the gift is offered again");
        Assert.Equal(rockets, play.Game.Prefs.GetInt(ItemType.BOMBS.ToString(), 0));
        // Resumed, the level plays on with its ball.
        play.Tap(play.Game.Popup<Popup_Pause>(), Popup_Pause.ButtonResumeNode);
        play.Wait(0.3f);
        // The pattern fails for a missing ball as well as for one whose node is hidden.
        Assert.True(play.Game.Spawner.CurrentBall is { Node.ActiveInHierarchy: true }, "no ball plays after the pause");
    }

    // The hits each block still takes, cell by cell ("-" where there is none).
    private static string[] blockHits(DesktopPlay play)
    {
        // The result follows the grid's cell order, so comparing two arrays notices a block that
        // moved as well as one that lost a hit. A cell without an entity, without a collider or
        // with an inactive one gives "-", which keeps it distinct from a block showing "0".
        var cells = play.Grid.Cells;
        var hits = new string[cells.Count];
        for (int i = 0; i < cells.Count; i++)
        {
            var glass = cells[i].CurrentEntity?.Node.GetComponentInChildren<Carillon.Game.Shapes.BlockCollider>();
            hits[i] = glass is { Node.ActiveInHierarchy: true } ? glass.HitsToBreak.ToString(System.Globalization.CultureInfo.InvariantCulture) : "-";
        }
        return hits;
    }

    [Fact]
    public void From_the_level_map_into_the_builder_and_back_lands_on_the_level_map()
    {
        // No level number is given here and StartLevel is not called, so the trip begins at the
        // map. On return the map must be up and the clock must not be playing, the reverse of what
        // the paused level expects.
        using var play = new DesktopPlay(prover: new SolverLevelProver());
        play.Tap(play.Game.World.Scene.Find(ScenePaths.SettingsButton)!.FindDeepChild(Carillon.Game.UI.Settings.ButtonSettings.IconNode)!.GetComponent<Carillon.Engine.UI.Button>()!);
        play.Wait(0.6f);
        play.Tap(play.Game.World.Scene.FindFirstActive<OpenBuilderButton>()!.m_Button!);
        play.Key(Key.Escape);
        play.Wait(1.5f);
        Assert.Equal(GameSceneBuilder.SceneName, play.Game.World.Scene.Name);
        Assert.True(play.Game.Popup<Popup_LevelStart>().Node.ActiveInHierarchy, "the level map is not shown");
        Assert.False(play.Clock.IsPlaying);
    }
}
