/*
 * Runs the booster shop inside a whole headless game built by ShopFixture and checks what the
 * player sees, what is stored and what the journal records. A test fills the wallet and the stored
 * counts through the fixture, opens the shop by SetBranch or from the start screen, then taps and
 * runs time forward. The two tabs share one row of packs, so several tests check which booster
 * those packs and the counter currently serve. Opening and closing are animated, which is why a
 * wait stands between opening the shop and tapping something in it.
 */
using Carillon.Engine.Diagnostics;
using Carillon.Game.Config;
using Carillon.Game.Content.Looks;
using Carillon.Game.Core;
using Carillon.Game.Flow;
using Carillon.Game.Shop;

namespace Carillon.Game.Tests.Shop;

public class BoosterShopTests
{
    /// <summary>
    /// The price is cut, not rounded: 7 × 3 × 0.5 = 10.5 gives 10 and 10 × 3 × 0.85 = 25.5 gives
    /// 25. The 27 row guards the precision too: 0.9f is slightly below 0.9, so a product carried in
    /// double would be about 26.9999993 and cut to 26.
    /// </summary>
    [Theory]
    [InlineData(10, 3, 0.9f, 27)]
    [InlineData(10, 3, 0.85f, 25)]
    [InlineData(10, 3, 1f, 30)]
    [InlineData(90, 6, 0.9f, 486)]
    [InlineData(60, 12, 0.75f, 540)]
    [InlineData(7, 3, 0.5f, 10)]
    public void A_pack_costs_the_discounted_product_cut_to_whole_coins(int unit, int pack, float discount, int price)
    {
        Assert.Equal(price, MultiplyTimePurchasedItem<BoosterConfig>.PackPrice(unit, pack, discount));
    }

    [Fact]
    public void SetBranch_opens_the_shop_on_that_boosters_tab_with_its_packs_and_count()
    {
        // The count is stored under the item type's name, so the 4 put there before the game
        // starts must come out in the counter below.
        using var f = new ShopFixture(coins: 0, storedLevel: ShopFixture.BoosterShopLevel, prefs: p => p.SetInt("MAGNIFIERS", 4));
        var shop = f.BoosterShop;

        shop.SetBranch(ItemType.MAGNIFIERS);

        Assert.True(shop.Node.ActiveInHierarchy);
        Assert.Equal(new[] { "booster shop open" }, f.Journal);
        var magnifier = f.Tab<BoosterBranch>(shop, ItemType.MAGNIFIERS);
        Assert.True(magnifier.IsSelected);
        Assert.False(f.Tab<BoosterBranch>(shop, ItemType.BOMBS).IsSelected);
        Assert.Equal("MAGNIFIERS", magnifier.Display!.Text);
        Assert.Equal("4", shop.AmountDisplay!.Display!.Text);
        Assert.All(f.Packs, p => Assert.Same(magnifier.m_Config, p.Purchasable));
        Assert.All(f.Packs, p => Assert.True(p.Node.ActiveInHierarchy));
        // These prices fit a unit price of 60: 60 × 3 = 180, 60 × 6 × 0.9 = 324 and 60 × 12 × 0.75
        // = 540.
        Assert.Equal(new[] { "180", "324", "540" }, f.Packs.Select(p => p.PurchasingButton!.TextDisplay!.Text));
        Assert.Equal(new[] { "x3", "x6", "x12" }, f.Packs.Select(p => p.Node.FindDeepChild<Carillon.Engine.UI.TextLabel>(BoosterItem.AmountDisplayNode)!.Text));

        // The panel slides in over a second, then the backdrop darkens.
        f.RunSeconds(0.5f);
        // OffsetY is where the closed panel rests and 0 where the open one does; a unit of margin
        // at both ends proves the panel is really on its way at half a second.
        Assert.InRange(shop.Block!.AnchoredPosition.Y, 1f, shop.OffsetY - 1f);
        f.RunSeconds(0.8f);
        Assert.Equal(0f, shop.Block!.AnchoredPosition.Y);
        Assert.Equal(0.9f, shop.BackImage!.Color.a, 3);
    }

    [Fact]
    public void SetBranch_with_a_type_that_has_no_tab_leaves_the_shop_closed()
    {
        using var f = new ShopFixture(storedLevel: ShopFixture.BoosterShopLevel);

        f.BoosterShop.SetBranch(ItemType.BALLS);
        // A second is run so that an opening that came late, or only animated in, would be caught
        // as well.
        f.RunSeconds(1f);

        Assert.False(f.BoosterShop.Node.ActiveSelf);
        Assert.Null(f.BoosterShop.TargetBranch);
        Assert.Empty(f.Journal);
    }

    [Fact]
    public void The_last_targeted_tab_is_the_one_the_start_screen_opens_later_and_a_target_set_while_open_waits()
    {
        using var f = new ShopFixture(storedLevel: ShopFixture.BoosterShopLevel);
        var shop = f.BoosterShop;
        var rockets = f.Tab<BoosterBranch>(shop, ItemType.BOMBS);
        var magnifiers = f.Tab<BoosterBranch>(shop, ItemType.MAGNIFIERS);

        // From the start screen with no target: the first tab.
        f.Tap(f.StartPopup.ButtonBoosterShop);
        // No SetBranch has come before this, so the shop falls back to its first tab, the one for
        // BOMBS.
        Assert.True(rockets.IsSelected);
        f.RunSeconds(1.3f);

        // Targeted while open: the open tab stays.
        shop.SetBranch(ItemType.MAGNIFIERS);
        Assert.True(rockets.IsSelected);
        Assert.False(magnifiers.IsSelected);

        f.Tap(shop.CloseButton);
        f.RunSeconds(1.2f);
        Assert.False(shop.Node.ActiveSelf);
        // Closing also deselects the tab, so the next opening chooses afresh and can take up the
        // target that was left waiting.
        Assert.False(rockets.IsSelected);

        f.Tap(f.StartPopup.ButtonBoosterShop);
        Assert.True(magnifiers.IsSelected);
        Assert.False(rockets.IsSelected);
        Assert.All(f.Packs, p => Assert.Same(magnifiers.m_Config, p.Purchasable));
    }

    [Fact]
    public void Tapping_the_other_tab_dresses_the_shared_packs_for_its_booster_and_tapping_the_open_one_does_nothing()
    {
        using var f = new ShopFixture(storedLevel: ShopFixture.BoosterShopLevel, prefs: p => p.SetInt("BOMBS", 2));
        var shop = f.BoosterShop;
        var opened = new List<ItemType>();
        // Subscribed before the shop opens, so the empty list further down covers two things:
        // neither the opening itself nor a tap on the tab already open raises onOpened.
        BranchBase.onOpened.Add(opened.Add);
        f.Tap(f.StartPopup.ButtonBoosterShop);
        f.RunSeconds(1.3f);
        var rockets = f.Tab<BoosterBranch>(shop, ItemType.BOMBS);
        var magnifiers = f.Tab<BoosterBranch>(shop, ItemType.MAGNIFIERS);

        f.Tap(rockets.Button);
        Assert.Empty(opened);

        f.Tap(magnifiers.Button);

        Assert.Equal(new[] { ItemType.MAGNIFIERS }, opened);
        Assert.True(magnifiers.IsSelected);
        Assert.False(rockets.IsSelected);
        // The store holds 2 BOMBS and no MAGNIFIERS, so "0" shows that the counter moved to the
        // new tab's booster and reads a missing count as zero.
        Assert.Equal("0", shop.AmountDisplay!.Display!.Text);
        Assert.Equal(new[] { "180", "324", "540" }, f.Packs.Select(p => p.PurchasingButton!.TextDisplay!.Text));
        var popup = GameConfig.Instance!.Popup.Shop!;
        Assert.Equal(popup.BranchTextColor!.Active, magnifiers.Display!.Color);
        Assert.Equal(popup.BranchTextSize!.Passive, rockets.Display!.FontSize);
    }

    [Fact]
    public void A_balance_equal_to_the_price_buys_the_pack_leaves_nothing_and_turns_every_price_passive()
    {
        // 270 is exactly the smallest BOMBS pack, 90 × 3, so this tests the boundary where balance
        // equals price; the next pack costs more and starts out passive.
        using var f = new ShopFixture(coins: 270, storedLevel: ShopFixture.BoosterShopLevel);
        var bought = new List<BoosterConfig>();
        MultiplyTimePurchasedItem<BoosterConfig>.onPurchased.Add(bought.Add);
        f.BoosterShop.SetBranch(ItemType.BOMBS);
        f.RunSeconds(1.3f);
        var packs = f.Packs.ToArray();
        var active = ItemPictures.Named(ItemPictures.ButtonActive);
        var passive = ItemPictures.Named(ItemPictures.ButtonPassive);
        Assert.Same(active, packs[0].PurchasingButton!.Background!.Sprite);
        Assert.Same(passive, packs[1].PurchasingButton!.Background!.Sprite);

        f.Tap(packs[0].PurchasingButton!.Button);

        Assert.Equal(0, f.Wallet.Amount);
        // The default of -1 tells a stored zero from a balance that was never written.
        Assert.Equal(0, f.Prefs.GetInt("Coin", -1));
        Assert.Equal(3, f.Prefs.GetInt("BOMBS", 0));
        Assert.Equal("3", f.BoosterShop.AmountDisplay!.Display!.Text);
        Assert.Equal("BOMBS", Assert.Single(bought).Id);
        Assert.All(packs, p => Assert.Same(passive, p.PurchasingButton!.Background!.Sprite));

        // Nothing left to pay with: a second tap changes nothing.
        f.Tap(packs[0].PurchasingButton!.Button);
        Assert.Equal(3, f.Prefs.GetInt("BOMBS", 0));
        Assert.Single(bought);
    }

    [Fact]
    public void A_count_at_the_top_stays_there_instead_of_wrapping_round()
    {
        // The smallest pack adds 3 to int.MaxValue - 2, one more than an int holds; plain addition
        // would wrap to a negative count and the player would lose everything owned.
        using var f = new ShopFixture(coins: 100_000, storedLevel: ShopFixture.BoosterShopLevel, prefs: p => p.SetInt("BOMBS", int.MaxValue - 2));
        f.BoosterShop.SetBranch(ItemType.BOMBS);
        f.RunSeconds(1.3f);

        f.Tap(f.Packs.First().PurchasingButton!.Button);

        Assert.Equal(int.MaxValue, f.Prefs.GetInt("BOMBS", 0));
    }

    [Fact]
    public void Buying_a_pack_of_another_booster_leaves_the_counter_alone()
    {
        using var f = new ShopFixture(coins: 1000, storedLevel: ShopFixture.BoosterShopLevel, prefs: p => p.SetInt("MAGNIFIERS", 1));
        f.BoosterShop.SetBranch(ItemType.MAGNIFIERS);
        var rocket = f.Tab<BoosterBranch>(f.BoosterShop, ItemType.BOMBS).m_Config!;

        // The event is raised by hand because the packs on the open tab sell only magnifiers. The
        // counter has to compare the bought booster with the one it shows.
        MultiplyTimePurchasedItem<BoosterConfig>.onPurchased.Invoke(rocket);

        Assert.Equal("1", f.BoosterShop.AmountDisplay!.Display!.Text);
    }

    [Fact]
    public void Over_a_level_the_shop_shows_the_wallet_its_close_button_hides_it_again_and_a_win_closes_it_at_once()
    {
        using var f = new ShopFixture(coins: 50, storedLevel: ShopFixture.BoosterShopLevel);
        var visual = f.Wallet.Visual!;
        f.Tap(f.StartPopup.ButtonPlay);
        f.RunSeconds(0.5f);
        Assert.False(visual.ActiveInHierarchy);

        f.BoosterShop.SetBranch(ItemType.BOMBS);
        Assert.True(visual.ActiveInHierarchy);
        f.RunSeconds(1.3f);
        f.Tap(f.BoosterShop.CloseButton);
        // The wallet goes at the tap itself, while the shop is still on the screen closing.
        Assert.False(visual.ActiveInHierarchy);
        f.RunSeconds(0.3f);
        // The backdrop has faded by 0.3 seconds while the node is still active; only after the
        // panel has had time to leave is the node switched off.
        Assert.Equal(0.02f, f.BoosterShop.BackImage!.Color.a, 3);
        Assert.True(f.BoosterShop.Node.ActiveSelf);
        f.RunSeconds(0.8f);
        Assert.False(f.BoosterShop.Node.ActiveSelf);

        f.BoosterShop.SetBranch(ItemType.BOMBS);
        // Stopped at 0.4 seconds, with the panel still sliding in, so the win has to cut a running
        // opening short. No frame is run before the checks below: the closed position and the
        // faded backdrop must be set at once, or the next opening would start from a half-open
        // panel.
        f.RunSeconds(0.4f);
        GameManager.Instance!.LevelCompleted();

        Assert.False(f.BoosterShop.Node.ActiveSelf);
        Assert.Equal(f.BoosterShop.OffsetY, f.BoosterShop.Block!.AnchoredPosition.Y);
        Assert.Equal(0.02f, f.BoosterShop.BackImage!.Color.a, 3);
        Assert.Equal("booster shop close True", f.Journal[^1]);
        Assert.True(visual.ActiveInHierarchy);
        Assert.DoesNotContain(Log.History, e => e.Level == LogLevel.Error);
    }
}
