/*
 * Plays the rocket's and the magnifier's tutorials in a running game and checks what the player
 * sees, what is stored and when the first ball comes. Each test makes its own data folder, builds
 * a BoosterRun at a stored level and acts through taps, which run frames until the pointer is idle
 * plus one more, so the asserts can follow a tap directly. The usual order is Play, TakeGift, the
 * booster's button, then a target or the close button. With none of the booster in store, the gift
 * has to be taken before the button is tapped. The run is declared after the folder, so it is
 * disposed first.
 */
using Carillon.Engine.Diagnostics;
using Carillon.Engine.Storage;
using Carillon.Game.Boosters;
using Carillon.Game.Core;
using Carillon.Game.Flow;
using Carillon.Game.Shapes;
using Carillon.Game.Tutorials;

namespace Carillon.Game.Tests.Boosters;

/// <summary>The rocket's and the magnifier's first levels, played with the pointer from an empty data folder.</summary>
public class BoosterTutorialTests
{
    /// <summary>
    /// Walks the whole rocket tutorial on level 2, whose only breakable thing is the locked corner
    /// at (0, 0). The ball is checked as absent after Play and again while the rocket is armed, so
    /// a launch at either step fails here and not just at the end.
    /// </summary>
    [Fact]
    public void The_rocket_tutorial_gives_three_leads_to_the_button_then_the_lock_and_only_then_the_first_ball_comes()
    {
        using var folder = new TempFolder();
        // The inner block disposes the run before the folder's store is opened again below, so the
        // last assert reads what was left in the folder and not the running game's values.
        using (var run = new BoosterRun(folder.Path, BoosterRun.RocketLevel))
        {
            var tutorial = run.Tutorial<BombTutorialHandler>();
            Assert.Equal(BoosterRun.RocketLevel, tutorial.LevelOfTutorial);
            Assert.True(tutorial.IsBoosterTutorial);
            run.Play();
            Assert.False(run.BallLaunched, "the first ball came before the tutorial was over");
            Assert.True(run.Gift.Node.ActiveInHierarchy);
            Assert.Equal("x3", run.Gift.m_AmountDisplay!.Text);
            Assert.True(run.Rocket.Node.ActiveInHierarchy, "a level with a locked corner shows the rocket");
            Assert.False(run.Magnifier.Node.ActiveInHierarchy, "a level without hidden notes never shows the magnifier");

            run.TakeGift();
            Assert.False(run.Gift.Node.ActiveInHierarchy);
            // Nothing was stored before, so the gift's x3 makes 0 + 3 = 3. Stored uses the
            // ItemType's name as its key, the same "BOMBS" that the last assert reads by hand.
            Assert.Equal(3, run.Stored(ItemType.BOMBS));
            Assert.Equal("3", run.Rocket.m_AmountDisplay!.m_Display!.Text);
            Assert.True(run.ScreenHand.Node.ActiveInHierarchy, "the hand shows the rocket's button");
            Assert.Equal(run.Rocket.Target!.Position, run.ScreenHand.Node.Position);

            run.Tap(run.Rocket.m_Button!);
            Assert.True(run.Rocket.IsArmed);
            Assert.False(run.ScreenHand.Node.ActiveInHierarchy);
            var worldHand = tutorial.m_WorldHand!;
            Assert.True(worldHand.Node.ActiveInHierarchy, "the hand moved to the locked corner");
            // Cells lie row by row from (0, 0), so index 0 is the cell where WithLock puts the
            // locked corner.
            var lockedCell = run.Game.Grid.m_Cells[0];
            Assert.IsType<BlockedCornerShape>(lockedCell.CurrentEntity);
            // The hand floats 5.5 units in front of the cell, towards the camera, which lies at
            // lower z. The drag tutorial's hand keeps 6 units instead.
            Assert.Equal(lockedCell.Node.Position - new Vec3(0f, 0f, 5.5f), worldHand.Node.Position);
            Assert.False(run.BallLaunched);

            // Taken before the tap, so the check after it doesn't depend on what the cell holds
            // once the rocket has struck.
            var block = ((BlockedCornerShape)lockedCell.CurrentEntity!).BlockCollider!;
            run.Tap(run.Game.ScreenOfCell(0, 0));
            Assert.False(block.Node.ActiveInHierarchy, "the rocket destroyed the locked corner's glass");
            // One rocket is spent by the hit, not by arming: 3 from the gift less 1 leaves 2.
            Assert.Equal(2, run.Stored(ItemType.BOMBS));
            Assert.True(run.BallLaunched, "the first ball comes once the tutorial is over");
            Assert.False(tutorial.Node.ActiveSelf);
            Assert.False(worldHand.Node.ActiveInHierarchy);
            // The button hides although two rockets are left, because it also needs something on
            // the board to use them on.
            Assert.False(run.Rocket.Node.ActiveInHierarchy, "the only use of the level is spent");
            Assert.DoesNotContain(Log.History, e => e.Level == LogLevel.Error);
        }

        // The next start finds the count where the tutorial left it.
        using var store = PrefsStore.Open(folder.Path);
        Assert.Equal(2, store.GetInt("BOMBS", 0));
    }

    /// <summary>
    /// The magnifier's counterpart on level 3, where BoosterRun hides the note at index 1 unless
    /// told otherwise. It has no locked corner or block, so the rocket's button must stay away
    /// throughout.
    /// </summary>
    [Fact]
    public void The_magnifier_tutorial_leads_to_the_hidden_note_whose_reveal_ends_it_and_spends_one()
    {
        using var folder = new TempFolder();
        using (var run = new BoosterRun(folder.Path, BoosterRun.MagnifierLevel))
        {
            var tutorial = run.Tutorial<MagnifierTutorialHandler>();
            run.Play();
            Assert.False(run.BallLaunched);
            Assert.True(run.Magnifier.Node.ActiveInHierarchy);
            Assert.False(run.Rocket.Node.ActiveInHierarchy, "a level without blocks never shows the rocket");
            run.TakeGift();
            Assert.Equal(3, run.Stored(ItemType.MAGNIFIERS));
            Assert.Equal(run.Magnifier.Target!.Position, run.ScreenHand.Node.Position);

            run.Tap(run.Magnifier.m_Button!);
            // Index 1 is the second note of the melody, the one hidden by default on this level.
            var hidden = run.Game.Notes.Notes[1];
            Assert.True(hidden.IsHidden);
            Assert.True(run.ScreenHand.Node.ActiveInHierarchy, "the hand moved on to the hidden note");
            // The note is part of the screen, so the same screen hand moves on to it, where the
            // rocket's tutorial changes to a world hand for the board.
            Assert.Equal(hidden.Node.Position, run.ScreenHand.Node.Position);
            Assert.True(hidden.m_BlockedDisplay!.m_Button!.Interactable, "the armed magnifier makes the cover tappable");

            // The tap goes to the cover's own button, which has to be interactable for the reveal,
            // hence the check just before it.
            run.Tap(hidden.m_BlockedDisplay.m_Button!);
            Assert.False(hidden.IsHidden);
            Assert.Equal(2, run.Stored(ItemType.MAGNIFIERS));
            Assert.True(run.BallLaunched);
            Assert.False(tutorial.Node.ActiveSelf);
            Assert.False(run.ScreenHand.Node.ActiveInHierarchy);
            Assert.False(run.Magnifier.Node.ActiveInHierarchy);
        }
        // Opened after the run is disposed, so the 2 comes from the folder: 3 from the gift less
        // the 1 used.
        using var store = PrefsStore.Open(folder.Path);
        Assert.Equal(2, store.GetInt("MAGNIFIERS", 0));
    }

    /// <summary>
    /// Five rockets are stored before the start button is tapped. The tutorial then skips the gift,
    /// so the count stays 5 instead of becoming 8, and TakeGift must not be called here.
    /// </summary>
    [Fact]
    public void An_owner_of_rockets_gets_no_gift_and_the_hand_goes_straight_to_the_button()
    {
        using var folder = new TempFolder();
        using var run = new BoosterRun(folder.Path, BoosterRun.RocketLevel, bombs: 5);
        run.Play();
        Assert.False(run.Gift.Node.ActiveInHierarchy);
        Assert.Equal(5, run.Stored(ItemType.BOMBS));
        Assert.True(run.ScreenHand.Node.ActiveInHierarchy);
        Assert.Equal("5", run.Rocket.m_AmountDisplay!.m_Display!.Text);
    }

    /// <summary>
    /// Taps the button twice by hand instead of calling TakeGift, which would wait until the popup
    /// has gone. A second tap that counted would store 6 instead of 3.
    /// </summary>
    [Fact]
    public void The_gift_takes_one_tap_a_second_during_the_fade_gives_nothing()
    {
        using var folder = new TempFolder();
        using var run = new BoosterRun(folder.Path, BoosterRun.RocketLevel);
        run.Play();
        run.Tap(run.Gift.m_Button!);
        run.Tap(run.Gift.m_Button!);
        // The popup fades out over half a second.
        run.Game.Host.RunSeconds(0.3f);
        // The two waits of 0.3 s stand on either side of the half second: after the first the
        // popup must still be there, after both, at least 0.6 s, it must be gone.
        Assert.True(run.Gift.Node.ActiveInHierarchy, "the gift went before its fade was over");
        run.Game.Host.RunSeconds(0.3f);
        Assert.Equal(3, run.Stored(ItemType.BOMBS));
        Assert.False(run.Gift.Node.ActiveInHierarchy);
    }

    /// <summary>
    /// Closes the armed rocket without using it. That ends the tutorial as a hit would, but the
    /// count stays 3 and the button stays, since the locked corner is still whole.
    /// </summary>
    [Fact]
    public void Putting_the_armed_rocket_away_ends_the_tutorial_spends_nothing_and_lets_the_ball_come()
    {
        using var folder = new TempFolder();
        using var run = new BoosterRun(folder.Path, BoosterRun.RocketLevel);
        run.Play();
        run.TakeGift();
        run.Tap(run.Rocket.m_Button!);
        Assert.False(run.Rocket.m_AmountDisplay!.m_Display!.Node.ActiveInHierarchy, "the count is hidden while armed");
        run.Tap(run.Rocket.m_CloseButton!);
        Assert.Equal(3, run.Stored(ItemType.BOMBS));
        Assert.True(run.BallLaunched);
        Assert.False(run.Tutorial<BombTutorialHandler>().Node.ActiveSelf);
        Assert.True(run.Rocket.Node.ActiveInHierarchy, "the level's use is still there");
        Assert.True(run.Rocket.m_AmountDisplay.m_Display.Node.ActiveInHierarchy);
        Assert.False(run.Rocket.IsArmed);
    }

    /// <summary>
    /// Needs both boosters on one level: hiddenBesideLock hides note 1 of the locked-corner level
    /// so that the magnifier's button shows, and one stored magnifier lets it be armed without a
    /// gift.
    /// </summary>
    [Fact]
    public void The_other_booster_armed_and_put_away_leaves_the_tutorial_running_and_the_ball_waiting()
    {
        using var folder = new TempFolder();
        using var run = new BoosterRun(folder.Path, BoosterRun.RocketLevel, magnifiers: 1, hiddenBesideLock: new[] { 1 });
        var tutorial = run.Tutorial<BombTutorialHandler>();
        run.Play();
        run.TakeGift();

        run.Tap(run.Magnifier.m_Button!);
        Assert.True(run.Magnifier.IsArmed);
        run.Tap(run.Magnifier.m_CloseButton!);

        // The rocket's tutorial may end only through the rocket, so putting the magnifier away has
        // to leave everything as it was after the gift: ball held back, hand on the rocket's
        // button, world hand hidden.
        Assert.False(run.BallLaunched, "putting the magnifier away let the ball go");
        Assert.True(tutorial.IsBoosterTutorial);
        Assert.True(tutorial.Node.ActiveSelf);
        Assert.True(run.ScreenHand.Node.ActiveInHierarchy, "the hand left the rocket's button");
        Assert.Equal(run.Rocket.Target!.Position, run.ScreenHand.Node.Position);
        Assert.False(tutorial.m_WorldHand!.Node.ActiveInHierarchy, "the magnifier showed the lock");

        // The rocket put away still ends it.
        run.Tap(run.Rocket.m_Button!);
        run.Tap(run.Rocket.m_CloseButton!);
        Assert.True(run.BallLaunched);
        Assert.False(tutorial.Node.ActiveSelf);
    }

    /// <summary>
    /// Uses the rocket on the block at (1, 0) while the hand points at the locked corner at (0, 0).
    /// The tutorial has to end all the same, or the ball would never come.
    /// </summary>
    [Fact]
    public void The_rocket_on_another_block_ends_the_tutorial_once_through_the_put_away()
    {
        using var folder = new TempFolder();
        using var run = new BoosterRun(folder.Path, BoosterRun.RocketLevel, secondBlock: true);
        // Counting the calls, and not just noting one, is what shows that the tutorial finishes
        // exactly once.
        int finished = 0;
        BoosterTutorial.onTutorialFinished.Add(() => finished++);
        run.Play();
        run.TakeGift();
        run.Tap(run.Rocket.m_Button!);
        var otherBlock = run.Game.Grid.m_Cells[1].CurrentEntity;
        Assert.IsType<BlockShape>(otherBlock);
        run.Tap(run.Game.ScreenOfCell(1, 0));
        Assert.False(otherBlock!.Node.ActiveInHierarchy, "the other block was destroyed");
        Assert.Equal(1, finished);
        Assert.True(run.BallLaunched);
        Assert.Equal(2, run.Stored(ItemType.BOMBS));
        Assert.True(run.Rocket.Node.ActiveInHierarchy, "the locked corner is still there to use a rocket on");
        // The level starts with two things to break, the locked corner and the block; with the
        // block gone, one use is left.
        Assert.Equal(1, run.Rocket.PossibleUsingAmount);
    }

    /// <summary>
    /// Revealing the shown note ends the tutorial, and the used magnifier is then put away, which
    /// by itself would end it too. The count of 1 shows that the second signal is ignored.
    /// </summary>
    [Fact]
    public void The_magnifier_used_on_its_shown_note_finishes_the_tutorial_once_though_the_put_away_follows()
    {
        using var folder = new TempFolder();
        using var run = new BoosterRun(folder.Path, BoosterRun.MagnifierLevel);
        int finished = 0, launched = 0;
        BoosterTutorial.onTutorialFinished.Add(() => finished++);
        run.Play();
        run.TakeGift();
        run.Tap(run.Magnifier.m_Button!);
        run.Tap(run.Game.Notes.Notes[1].m_BlockedDisplay!.m_Button!);
        // Turns BallLaunched into a number: 1 means that a current ball exists once the tap has
        // been handled.
        launched = run.BallLaunched ? 1 : 0;
        Assert.Equal(1, finished);
        Assert.Equal(1, launched);
    }

    /// <summary>
    /// Guards against a second load starting the tutorial twice. Two running tutorials could show
    /// up as a second gift, so both the number of gifts taken and the stored 3 are checked.
    /// </summary>
    [Fact]
    public void Loading_the_tutorial_level_again_starts_one_tutorial_not_two()
    {
        using var folder = new TempFolder();
        using var run = new BoosterRun(folder.Path, BoosterRun.RocketLevel);
        // The level is loaded a second time before it is played, as a restart would.
        GameManager.Instance!.LoadLevel();
        run.Game.Host.RunSeconds(1.5f);
        int shown = 0;
        // Goes up when the gift is taken, not when its popup appears, so it must be subscribed
        // before TakeGift.
        BoosterGiftPopup.onPurhcased.Add(_ => shown++);
        run.Play();
        Assert.True(run.Gift.Node.ActiveInHierarchy);
        run.TakeGift();
        Assert.Equal(1, shown);
        Assert.Equal(3, run.Stored(ItemType.BOMBS));
        // Taking the gift is only the first step; the rocket hasn't been used or put away, so the
        // ball still waits.
        Assert.False(run.BallLaunched);
    }

    /// <summary>
    /// Level 4 lies past both tutorial levels, 2 and 3, so both handlers are switched off and
    /// nothing holds the ball back after Play.
    /// </summary>
    [Fact]
    public void A_later_level_switches_the_booster_tutorials_off_and_its_first_ball_comes_at_the_start()
    {
        using var folder = new TempFolder();
        using var run = new BoosterRun(folder.Path, 4);
        Assert.False(run.Tutorial<BombTutorialHandler>().Node.ActiveSelf);
        Assert.False(run.Tutorial<MagnifierTutorialHandler>().Node.ActiveSelf);
        run.Play();
        Assert.True(run.BallLaunched);
        Assert.False(run.Gift.Node.ActiveInHierarchy);
    }

    /// <summary>
    /// Starts on level 1, below both booster levels, so the tutorials are still waiting when the
    /// order of subscription is disturbed. Level 2 is then loaded in the same session.
    /// </summary>
    [Fact]
    public void The_tutorials_hear_the_load_first_even_when_the_catalogue_subscribed_after_them()
    {
        using var folder = new TempFolder();
        using var run = new BoosterRun(folder.Path, 1);
        // Switching the tutorials on again after the catalogue would put them last in a plain subscription order.
        var tutorials = run.Tutorial<BombTutorialHandler>().Node.Parent!;
        tutorials.SetActive(false);
        tutorials.SetActive(true);
        // The tutorials are found below this node, so switching it off and on takes them along.
        var catalogue = LevelManager.Instance!.Node;
        catalogue.SetActive(false);
        catalogue.SetActive(true);
        // Stored before LoadLevel is called, so that this load brings up the rocket's level
        // instead of level 1.
        run.Game.Prefs.SetInt("LevelSaving", BoosterRun.RocketLevel);
        GameManager.Instance!.LoadLevel();
        run.Game.Host.RunSeconds(1.5f);
        run.Play();
        // The ball shows the order: had the spawner heard the load before the tutorial did, it
        // would have launched at Play.
        Assert.False(run.BallLaunched, "the spawner did not see the tutorial of this level");
        Assert.True(run.Gift.Node.ActiveInHierarchy);
    }
}
