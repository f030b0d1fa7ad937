/*
 * Drives the running game through a scripted pointer or keyboard and checks when a tutorial's
 * pointing hand is drawn. Two tests play a level in a BoosterRun: they queue pointer steps, run
 * the game until the pointer is idle, then let some game time pass before reading the hand's
 * ActiveInHierarchy. The third uses DesktopPlay to leave a level for the map and the shop and to
 * come back. The order matters throughout, because each check relies on the game state left by the
 * steps before it.
 */
using Carillon.Engine.Input;
using Carillon.Game.Shop;
using Carillon.Game.Tests.Desktop;
using Carillon.Game.Tutorials;
using Carillon.Game.UI;
using Carillon.Game.UI.Pause;
using Carillon.Game.UI.StartScreen;

namespace Carillon.Game.Tests.Boosters;

/// <summary>The tutorials' hands get out of the way of the player's drag and do not outlive their level.</summary>
public class TutorialHandsStepAsideTests
{
    [Fact]
    public void The_control_hand_hides_as_soon_as_the_player_presses_on_the_board_not_only_at_the_release()
    {
        using var folder = new TempFolder();
        using var run = new BoosterRun(folder.Path, 1);
        // The handler's hand is fetched before Play, and the same object is then watched through
        // the press, the drag and the release.
        var hand = run.Tutorial<ControlTutorialHandler>().m_Hand!;
        run.Play();
        Assert.True(hand.Node.ActiveInHierarchy);
        run.Pointer.Press(run.Game.ScreenOfCell(0, 1)).NextFrame().MoveTo(run.Game.ScreenOfCell(1, 1)).NextFrame();
        Assert.True(run.Game.RunUntil(() => run.Pointer.IsIdle, 1f));
        // The pointer is still held down here, since Release comes later; a hand that hides only
        // at the release would fail the next check.
        run.Game.Host.RunSeconds(0.3f);
        Assert.False(hand.Node.ActiveInHierarchy, "the hand is drawn over the piece being dragged");
        run.Pointer.Release();
        Assert.True(run.Game.RunUntil(() => run.Pointer.IsIdle, 1f));
        // Waiting three seconds after the release gives a hand that merely paused plenty of time
        // to reappear, which the last check forbids.
        run.Game.Host.RunSeconds(3f);
        Assert.False(hand.Node.ActiveInHierarchy);
    }

    [Fact]
    public void The_booster_hands_step_aside_while_the_player_drags_and_come_back_while_the_tutorial_is_due()
    {
        using var folder = new TempFolder();
        using var run = new BoosterRun(folder.Path, BoosterRun.RocketLevel);
        var tutorial = run.Tutorial<BombTutorialHandler>();
        run.Play();
        run.TakeGift();
        var hand = run.ScreenHand;
        Assert.True(hand.Node.ActiveInHierarchy);
        // Remembered so that the check after the drag can tell a hand that returns to the button
        // from one that reappears elsewhere.
        var onButton = hand.Node.Position;

        // A drag of a piece, the rocket not armed: the hand on the rocket's button goes and comes back.
        run.Pointer.Press(run.Game.ScreenOfCell(0, 1)).NextFrame().MoveTo(run.Game.ScreenOfCell(1, 1)).NextFrame();
        Assert.True(run.Game.RunUntil(() => run.Pointer.IsIdle, 1f));
        run.Game.Host.RunFrame();
        Assert.False(hand.Node.ActiveInHierarchy, "the hand stayed drawn during the drag");
        // The pointer goes back to the cell where the press began before it lets go, so the drag
        // ends where it started.
        run.Pointer.MoveTo(run.Game.ScreenOfCell(0, 1)).NextFrame().Release();
        Assert.True(run.Game.RunUntil(() => run.Pointer.IsIdle, 1f));
        run.Game.Host.RunSeconds(0.6f);
        Assert.True(hand.Node.ActiveInHierarchy, "the hand did not come back after the drag");
        Assert.Equal(onButton, hand.Node.Position);

        // Armed: the world hand on the lock does the same for a drag elsewhere.
        run.Tap(run.Rocket.m_Button!);
        // Read only after the tap on the rocket's button, because from here on a second hand,
        // separate from the one on the button, is under test.
        var worldHand = tutorial.m_WorldHand!;
        Assert.True(worldHand.Node.ActiveInHierarchy);
        var onLock = worldHand.Node.Position;
        run.Pointer.Press(run.Game.ScreenOfCell(0, 1)).NextFrame().MoveTo(run.Game.ScreenOfCell(1, 1)).NextFrame();
        Assert.True(run.Game.RunUntil(() => run.Pointer.IsIdle, 1f));
        run.Game.Host.RunFrame();
        Assert.False(worldHand.Node.ActiveInHierarchy);
        run.Pointer.MoveTo(run.Game.ScreenOfCell(0, 1)).NextFrame().Release();
        Assert.True(run.Game.RunUntil(() => run.Pointer.IsIdle, 1f));
        run.Game.Host.RunSeconds(0.6f);
        Assert.True(worldHand.Node.ActiveInHierarchy);
        Assert.Equal(onLock, worldHand.Node.Position);
        Assert.True(tutorial.IsBoosterTutorial, "a drag ended the tutorial");

        // The tap that fires the rocket ends the tutorial: no hand comes back after it.
        run.Tap(run.Game.ScreenOfCell(0, 0));
        // The same 0.6 seconds brought the hand back after each drag above, so a hand still hidden
        // after this wait has really been dismissed.
        run.Game.Host.RunSeconds(0.6f);
        Assert.False(tutorial.IsBoosterTutorial);
        Assert.False(worldHand.Node.ActiveInHierarchy);
        Assert.False(hand.Node.ActiveInHierarchy);
    }

    [Fact]
    public void The_magnifier_hand_is_not_drawn_over_the_shop_after_leaving_level_24_for_the_map()
    {
        using var play = new DesktopPlay(24);
        play.Key(Key.Enter);
        play.Wait(0.6f);
        play.Key(Key.Enter);
        play.Wait(0.7f);
        // One reference is kept for the whole test, so the checks on the map, over the shop and
        // back on the level all concern the same hand.
        var hand = PopupManager.Instance!.BoosterHolder!.m_TutorialHand!;
        Assert.True(hand.Node.ActiveInHierarchy, "the tutorial's hand did not point at the magnifier");

        play.Key(Key.Escape);
        play.Wait(0.6f);
        play.Tap(play.Game.Popup<Popup_Pause>(), Popup_Pause.ButtonMapNode);
        play.Wait(1.5f);
        Assert.True(play.Game.Popup<Popup_LevelStart>().Node.ActiveInHierarchy);
        Assert.False(hand.Node.ActiveInHierarchy, "the hand stayed on the level map");
        play.Tap(play.Game.Popup<Popup_LevelStart>(), Popup_LevelStart.ButtonVisualShopNode);
        play.Wait(1.5f);
        Assert.True(play.Game.Popup<VisualShop>().Node.ActiveInHierarchy);
        // Checked again although it was hidden on the map, because opening the shop is a separate
        // step that could show it anew.
        Assert.False(hand.Node.ActiveInHierarchy, "the hand is drawn over the shop");

        // Played again, the level's tutorial shows the hand on the button once more (the gift is already owned).
        play.Key(Key.Escape);
        play.Wait(1.5f);
        play.Key(Key.Enter);
        play.Wait(0.6f);
        Assert.True(hand.Node.ActiveInHierarchy, "the hand did not come back on the level");
    }
}
