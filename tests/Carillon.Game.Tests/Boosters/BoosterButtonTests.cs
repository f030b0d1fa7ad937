/*
 * Plays levels through BoosterRun by tapping, and checks whether the rocket and magnifier buttons
 * are armed, how many boosters the store still holds and when the booster shop opens. A typical
 * test starts a level with Play, taps a booster's button to arm it, taps a block or a hidden note
 * to use it, and reads the count back with Stored. The boosters owned and the uses a level offers
 * are set separately, so either can run out first. Each run is declared after its temporary folder
 * and is therefore disposed before it.
 */
using Carillon.Game.Boosters;
using Carillon.Game.Core;
using Carillon.Game.Shop;

namespace Carillon.Game.Tests.Boosters;

/// <summary>The booster buttons in play, past their tutorials: counts, arming, spending and the shop.</summary>
public class BoosterButtonTests
{
    [Fact]
    public void Two_hidden_notes_allow_two_magnifier_uses_after_which_the_button_goes_though_more_are_owned()
    {
        using var folder = new TempFolder();
        // Past the magnifier's tutorial level: the level after it with two hidden notes.
        using var run = new BoosterRun(folder.Path, BoosterRun.MagnifierLevel, magnifiers: 5, hidden: new[] { 0, 2 });
        run.Play();
        run.TakeGift();
        Assert.Equal(2, run.Magnifier.PossibleUsingAmount);
        // The two uses go to notes 0 and 2, the hidden ones. The button must still be there before
        // each use and gone only after the second.
        for (int use = 0; use < 2; use++)
        {
            Assert.True(run.Magnifier.Node.ActiveInHierarchy, $"the button is gone before use {use + 1}");
            run.Tap(run.Magnifier.m_Button!);
            var note = run.Game.Notes.Notes[use == 0 ? 0 : 2];
            run.Tap(note.m_BlockedDisplay!.m_Button!);
            Assert.False(note.IsHidden);
        }
        Assert.False(run.Magnifier.Node.ActiveInHierarchy);
        // Five owned less two uses leaves three, so the button went for want of hidden notes and
        // not of magnifiers.
        Assert.Equal(3, run.Stored(ItemType.MAGNIFIERS));
    }

    [Fact]
    public void With_none_owned_the_button_shows_and_a_tap_opens_the_booster_shop_on_its_tab_instead_of_arming()
    {
        using var folder = new TempFolder();
        using var run = new BoosterRun(folder.Path, BoosterRun.RocketLevel);
        // The tutorial ends with the rocket put away; then the count is spent elsewhere.
        run.Play();
        run.TakeGift();
        run.Tap(run.Rocket.m_Button!);
        run.Tap(run.Rocket.m_CloseButton!);
        run.Game.Prefs.SetInt("BOMBS", 0);
        // The count was written straight to the store, so the button is switched off and on before
        // its display is read.
        run.Rocket.Node.SetActive(false);
        run.Rocket.Node.SetActive(true);
        Assert.Equal("0", run.Rocket.m_AmountDisplay!.m_Display!.Text);

        run.Tap(run.Rocket.m_Button!);
        Assert.False(run.Rocket.IsArmed);
        var shop = run.Popups.BoosterShop!;
        Assert.True(shop.Node.ActiveInHierarchy, "the booster shop did not open");
        Assert.Equal(ItemType.BOMBS, shop.TargetBranch!.ItemType);
    }

    [Theory]
    [InlineData(ItemType.BOMBS)]
    [InlineData(ItemType.MAGNIFIERS)]
    public void One_owned_arms_with_a_tap_and_once_it_is_spent_the_next_tap_opens_the_shop(ItemType type)
    {
        using var folder = new TempFolder();
        // Both boosters follow the same steps; only the level, the target tapped and the stored
        // item differ.
        bool rocket = type == ItemType.BOMBS;
        // Two uses in the level, one booster owned.
        using var run = rocket
            ? new BoosterRun(folder.Path, BoosterRun.RocketLevel, bombs: 1, secondBlock: true)
            : new BoosterRun(folder.Path, BoosterRun.MagnifierLevel, magnifiers: 1, hidden: new[] { 0, 2 });
        run.Play();
        BoosterButton button = rocket ? run.Rocket : run.Magnifier;
        var shop = run.Popups.BoosterShop!;

        run.Tap(button.m_Button!);
        Assert.True(button.IsArmed, "the one booster owned did not arm");
        Assert.False(shop.Node.ActiveInHierarchy, "the shop opened though a booster is owned");

        // A rocket is aimed at a place on the board, a magnifier at the button on the hidden
        // note's own display.
        if (rocket) run.Tap(run.Game.ScreenOfCell(0, 0));
        else run.Tap(run.Game.Notes.Notes[0].m_BlockedDisplay!.m_Button!);
        Assert.Equal(0, run.Stored(type));
        // One of two possible uses is left while the store is empty, so the button has to stay and
        // lead to the shop.
        Assert.True(button.Node.ActiveInHierarchy, "the level's second use is gone");

        run.Tap(button.m_Button!);
        Assert.False(button.IsArmed);
        Assert.True(shop.Node.ActiveInHierarchy, "with none left the tap did not open the shop");
        Assert.Equal(type, shop.TargetBranch!.ItemType);
    }

    [Fact]
    public void A_used_rocket_is_put_away_so_a_press_on_another_block_blows_nothing_up()
    {
        using var folder = new TempFolder();
        // Two rockets for two blocks: one is still owned after the first use, so only being put
        // away can keep the second press harmless.
        using var run = new BoosterRun(folder.Path, BoosterRun.RocketLevel, bombs: 2, secondBlock: true);
        run.Play();
        // The second block is held from before any press, so its state can be checked even if its
        // cell were emptied.
        var other = run.Game.Grid.m_Cells[1].CurrentEntity!;

        run.Tap(run.Rocket.m_Button!);
        run.Tap(run.Game.ScreenOfCell(0, 0));
        Assert.Equal(1, run.Stored(ItemType.BOMBS));
        run.Tap(run.Game.ScreenOfCell(1, 0));

        Assert.True(other.Node.ActiveInHierarchy, "a press without arming blew the other block up");
        Assert.Equal(1, run.Stored(ItemType.BOMBS));
        // One block is left to blow up, so one use remains possible.
        Assert.Equal(1, run.Rocket.PossibleUsingAmount);
        Assert.False(run.Rocket.IsArmed);
    }

    [Fact]
    public void A_pack_bought_while_the_rocket_is_armed_keeps_it_armed_once_and_one_use_spends_one()
    {
        using var folder = new TempFolder();
        using var run = new BoosterRun(folder.Path, BoosterRun.RocketLevel, bombs: 1, secondBlock: true, hiddenBesideLock: new[] { 1 });
        // The coins pay for the pack bought below and are stored before the level starts.
        run.Game.Prefs.SetInt("Coin", 1000);
        run.Play();
        var other = run.Game.Grid.m_Cells[1].CurrentEntity!;
        var shop = run.Popups.BoosterShop!;

        run.Tap(run.Rocket.m_Button!);
        // No magnifier owned: its button opens the shop over the level, where the rockets' tab sells a pack.
        run.Tap(run.Magnifier.m_Button!);
        run.Game.Host.RunSeconds(1.3f);
        run.Tap(shop.Branches.OfType<BoosterBranch>().Single(b => b.ItemType == ItemType.BOMBS).Button!);
        run.Tap(shop.BaseItems.OfType<BoosterItem>().First().PurchasingButton!.Button!);
        // One rocket was owned, so the pack added three. The armed rocket is not spent until it is
        // used.
        Assert.Equal(4, run.Stored(ItemType.BOMBS));
        run.Tap(shop.CloseButton!);
        run.Game.Host.RunSeconds(1.1f);
        Assert.True(run.Rocket.IsArmed, "the purchase put the armed rocket's button back to arming");

        // The armed button takes no second arming; one block blown up spends one rocket and puts it away.
        run.Tap(run.Rocket.m_Button!);
        // The first press uses the rocket and the second must find it put away. Four less one
        // leaves three; a second arming still in force would blow up the other block and leave
        // two.
        run.Tap(run.Game.ScreenOfCell(0, 0));
        run.Tap(run.Game.ScreenOfCell(1, 0));

        Assert.Equal(3, run.Stored(ItemType.BOMBS));
        Assert.True(other.Node.ActiveInHierarchy, "the rocket stayed armed after its use");
        Assert.False(run.Rocket.IsArmed);
    }

    [Theory]
    [InlineData(BoosterRun.RocketLevel)]
    [InlineData(BoosterRun.MagnifierLevel)]
    public void The_one_button_a_level_shows_sits_centred_under_the_board(int level)
    {
        using var folder = new TempFolder();
        // One of each booster is owned in both levels, so the level decides which button is looked
        // at, not the store.
        using var run = new BoosterRun(folder.Path, level, bombs: 1, magnifiers: 1);
        run.Play();
        var shown = level == BoosterRun.RocketLevel ? (BoosterButton)run.Rocket : run.Magnifier;
        Assert.True(shown.Node.ActiveInHierarchy);
        float middle = run.Game.World.Service<Carillon.Engine.Input.ScreenInfo>().Width * 0.5f;
        // Both values are rounded to one decimal before comparing, so 199.96 and 200.04 count as
        // equal.
        Assert.Equal(middle, Carillon.Engine.UI.RectTransform.Of(shown.Node).ScreenRect.Center.X, 1);
    }

    [Fact]
    public void A_rocket_press_on_empty_board_spends_nothing_and_stays_armed()
    {
        using var folder = new TempFolder();
        using var run = new BoosterRun(folder.Path, BoosterRun.RocketLevel, bombs: 2);
        run.Play();
        run.Tap(run.Rocket.m_Button!);
        // With no second block asked for, cell (1, 1) is empty: the press finds no target, so it
        // must neither spend a rocket nor disarm.
        run.Tap(run.Game.ScreenOfCell(1, 1));
        Assert.True(run.Rocket.IsArmed);
        Assert.Equal(2, run.Stored(ItemType.BOMBS));
        Assert.True(run.Game.Grid.m_Cells[0].CurrentEntity!.Node.ActiveInHierarchy);
    }

    [Fact]
    public void An_armed_rocket_makes_every_block_pulse_until_it_is_put_away()
    {
        using var folder = new TempFolder();
        using var run = new BoosterRun(folder.Path, BoosterRun.RocketLevel, bombs: 2, secondBlock: true);
        run.Play();
        run.Tap(run.Rocket.m_Button!);
        // The check depends on the moment: 0.3 seconds after arming, the pulse has to be away from
        // its resting scale.
        run.Game.Host.RunSeconds(0.3f);
        var visual = run.Game.Grid.m_Cells[1].Node.GetComponentInChildren<Carillon.Game.Shapes.BlockCollider>()!.m_VisualHolder!;
        Assert.NotEqual(Vec3.One, visual.LocalScale);
        run.Tap(run.Rocket.m_CloseButton!);
        // No further time is run after the close button's tap, so the scale must already be back
        // at exactly one and not left partway through a pulse.
        Assert.Equal(Vec3.One, visual.LocalScale);
    }

    [Fact]
    public void The_count_never_goes_below_nothing_when_the_store_was_emptied_while_armed()
    {
        using var folder = new TempFolder();
        using var run = new BoosterRun(folder.Path, BoosterRun.RocketLevel, bombs: 1);
        run.Play();
        run.Tap(run.Rocket.m_Button!);
        // Emptying the store after arming leaves an armed rocket with nothing behind it; using it
        // must store 0 and not -1.
        run.Game.Prefs.SetInt("BOMBS", 0);
        run.Tap(run.Game.ScreenOfCell(0, 0));
        Assert.Equal(0, run.Stored(ItemType.BOMBS));
    }

    [Fact]
    public void A_level_without_blocks_or_hidden_notes_shows_no_booster_after_one_that_had_both_buttons()
    {
        using var folder = new TempFolder();
        using var run = new BoosterRun(folder.Path, BoosterRun.MagnifierLevel, magnifiers: 1, bombs: 1);
        run.Play();
        // Seeing the button here first proves that its absence later comes from the change of
        // level.
        Assert.True(run.Magnifier.Node.ActiveInHierarchy);
        // The level number is stored before LoadLevel is called, so that the load can pick it up.
        // Both boosters are still owned, so an empty store cannot be what hides the buttons.
        run.Game.Prefs.SetInt("LevelSaving", 4);
        Game.Flow.GameManager.Instance!.LoadLevel();
        run.Game.Host.RunSeconds(1.5f);
        run.Play();
        Assert.False(run.Magnifier.Node.ActiveInHierarchy);
        Assert.False(run.Rocket.Node.ActiveInHierarchy);
    }
}
