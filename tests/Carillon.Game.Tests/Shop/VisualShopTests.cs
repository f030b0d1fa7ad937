/*
 * Drives the skins shop the way a player does, through scripted taps on the running game scene,
 * and checks what ends up in the stored preferences, the wallet, the tiles, the preview and the
 * order of events. Each test builds its own ShopFixture, which has already run the game up to the
 * start screen, then opens the shop and taps tabs or tiles. Taps take two frames and waits are
 * counted at 60 frames a second, so the timed checks land at known points of the fades and slides.
 * The fixture's journal holds the shop events in the order they were raised.
 */
using Carillon.Engine.Diagnostics;
using Carillon.Game.Content.Looks;
using Carillon.Game.Core;
using Carillon.Game.Flow;
using Carillon.Game.Shop;

namespace Carillon.Game.Tests.Shop;

public class VisualShopTests
{
    [Fact]
    public void The_first_creation_on_an_empty_store_selects_the_first_tile_of_each_tab()
    {
        using var f = new ShopFixture(coins: 0);
        // Nothing is stored while the start screen is up, so the defaults asserted below come from
        // opening the shop and not from starting the game.
        Assert.False(f.Prefs.HasKey("BALLS"));

        f.OpenVisualShop();

        Assert.Equal("Ball_Violet", f.Prefs.GetString("BALLS", ""));
        Assert.Equal("Trail_Lilac", f.Prefs.GetString("TRAILS", ""));
        Assert.Equal("Back_Blush", f.Prefs.GetString("BACKS", ""));
        var first = f.Tile<BallItemConfig>("Ball_Violet");
        Assert.True(first.IsPurchased);
        Assert.True(first.IsSelected);
        // The first tile counts as purchased without an ownership flag under its id. Only the
        // selection is written, under the tab's type name.
        Assert.False(f.Prefs.HasKey("Ball_Violet"));
    }

    [Fact]
    public void The_first_creation_leaves_stored_selections_alone()
    {
        // TRAILS is left out on purpose: the default has to be filled in per tab, so one missing
        // key gets its first tile while the two stored ones stay.
        using var f = new ShopFixture(prefs: p =>
        {
            p.SetString("BALLS", "Ball_Gold");
            p.SetString("BACKS", "Back_Wood");
        });

        f.OpenVisualShop();

        Assert.Equal("Ball_Gold", f.Prefs.GetString("BALLS", ""));
        Assert.Equal("Trail_Lilac", f.Prefs.GetString("TRAILS", ""));
        Assert.Equal("Back_Wood", f.Prefs.GetString("BACKS", ""));
    }

    [Fact]
    public void Opening_fades_the_start_screen_out_switches_to_the_preview_and_slides_the_shop_in_on_the_first_tab()
    {
        using var f = new ShopFixture();
        var group = f.StartPopup.CanvasGroup!;
        var camera = CameraManager.Instance!.ShopCamera!;

        f.Tap(f.StartPopup.ButtonVisualShop);

        // The state change is raised within the tap's own two frames, whereas the shop's open
        // event waits for the end of the slide, which is why it is missing here.
        Assert.Equal(new[] { "shop state True" }, f.Journal);
        Assert.True(camera.Node.ActiveSelf);
        Assert.True(f.Preview.Body!.ActiveSelf);
        Assert.False(group.Interactable);
        Assert.True(f.VisualShop.Node.ActiveSelf);
        Assert.True(f.VisualTab(ItemType.BALLS).IsSelected);
        // Checks both directions at once: a tile is active in the hierarchy exactly when its type
        // is BALLS, so a hidden ball or a visible trail would both fail.
        Assert.All(f.VisualShop.BaseItems, t => Assert.Equal(t.Type == ItemType.BALLS, t.Node.ActiveInHierarchy));

        // 33 frames after the tap the fade has finished but the slide has not. The 30 frames that
        // follow bring the block to its resting position of 0 and raise the open event.
        f.RunSeconds(0.55f);
        Assert.Equal(0f, group.Alpha);
        Assert.DoesNotContain("visual shop open", f.Journal);
        f.RunSeconds(0.5f);
        Assert.Equal(0f, f.VisualShop.Block!.AnchoredPosition.Y);
        Assert.Equal(new[] { "shop state True", "visual shop open" }, f.Journal);
    }

    [Fact]
    public void Closing_gives_the_view_back_to_the_board_only_once_the_start_screen_has_faded_back()
    {
        using var f = new ShopFixture();
        var group = f.StartPopup.CanvasGroup!;
        var camera = CameraManager.Instance!.ShopCamera!;
        f.OpenVisualShop();
        // Drops the entries made by opening, so the exact comparisons below see only what closing
        // raises.
        f.Journal.Clear();

        f.Tap(f.VisualShop.CloseButton);

        Assert.Equal(new[] { "visual shop close" }, f.Journal);
        Assert.False(f.VisualShop.CloseButton!.Interactable);
        // About 26 frames into closing, the shop camera and preview are still on and the start
        // screen still refuses taps. Switching any of them earlier would break the hand-over this
        // test pins down.
        f.RunSeconds(0.4f);
        Assert.True(camera.Node.ActiveSelf);
        Assert.True(f.Preview.Body!.ActiveSelf);
        Assert.False(group.Interactable);

        // Nine more frames pass the half-second mark, where camera, preview, alpha and
        // interactability have all changed over together with the state event.
        f.RunSeconds(0.15f);
        Assert.Equal(new[] { "visual shop close", "shop state False" }, f.Journal);
        Assert.False(camera.Node.ActiveSelf);
        Assert.False(f.Preview.Body!.ActiveSelf);
        Assert.True(group.Interactable);
        Assert.Equal(1f, group.Alpha);
        // The slide-out outlasts the fade, so the shop's node stays active here and goes off, with
        // its tab deselected, only after the next half second.
        Assert.True(f.VisualShop.Node.ActiveSelf);

        f.RunSeconds(0.5f);
        Assert.False(f.VisualShop.Node.ActiveSelf);
        Assert.False(f.VisualTab(ItemType.BALLS).IsSelected);
    }

    [Fact]
    public void Skins_pressed_while_the_shop_still_slides_out_leaves_the_start_screen_shown_and_working()
    {
        using var f = new ShopFixture();
        var group = f.StartPopup.CanvasGroup!;
        f.OpenVisualShop();
        f.Tap(f.VisualShop.CloseButton);
        // The start screen is back and takes taps half a second into the shop's one-second slide-out.
        f.RunSeconds(0.6f);
        Assert.True(group.Interactable);
        Assert.True(f.VisualShop.Node.ActiveSelf);
        f.Journal.Clear();

        // This tap lands about 38 frames into closing, when the start screen already accepts input
        // but the shop's node is still active. The request has to be dropped whole: a state event
        // or a fade without an opening shop would leave the player with no usable screen.
        f.Tap(f.StartPopup.ButtonVisualShop);
        f.RunSeconds(1f);

        Assert.Empty(f.Journal);
        Assert.Equal(1f, group.Alpha);
        Assert.True(group.Interactable);
        Assert.False(f.VisualShop.Node.ActiveSelf);
        // Once the shop is gone, SKINS opens it as ever.
        f.OpenVisualShop();
        Assert.True(f.VisualShop.Node.ActiveSelf);
        Assert.Equal(0f, group.Alpha);
    }

    [Fact]
    public void Tabs_show_only_their_own_tiles_and_every_opening_starts_on_the_first_tab()
    {
        using var f = new ShopFixture();
        var opened = new List<ItemType>();
        BranchBase.onOpened.Add(opened.Add);
        f.OpenVisualShop();

        f.Tap(f.VisualTab(ItemType.BALLS).Button);
        // The list is still empty after both the opening, which selects BALLS itself, and a tap on
        // the tab already selected. The event therefore stands for a real switch made by tapping.
        Assert.Empty(opened);
        f.Tap(f.VisualTab(ItemType.BACKS).Button);

        Assert.Equal(new[] { ItemType.BACKS }, opened);
        Assert.False(f.VisualTab(ItemType.BALLS).IsSelected);
        Assert.All(f.VisualShop.BaseItems, t => Assert.Equal(t.Type == ItemType.BACKS, t.Node.ActiveInHierarchy));

        f.CloseVisualShop();
        // Gives the slide-out extra time, because pressing SKINS before the shop has gone is
        // ignored.
        f.RunSeconds(0.5f);
        f.OpenVisualShop();
        Assert.True(f.VisualTab(ItemType.BALLS).IsSelected);
        Assert.False(f.VisualTab(ItemType.BACKS).IsSelected);
        Assert.All(f.VisualShop.BaseItems, t => Assert.Equal(t.Type == ItemType.BALLS, t.Node.ActiveInHierarchy));
    }

    [Fact]
    public void Buying_a_skin_with_exactly_its_price_spends_it_marks_and_selects_it_and_the_old_one_lets_go()
    {
        using var f = new ShopFixture(coins: 650);
        var order = new List<string>();
        // The handler reads the store while the event is being raised, so the recorded text shows
        // which selection was saved at that moment.
        OneTimePurchasedItem<BallItemConfig>.onSelected.Add(c => order.Add($"selected {c.Id}, stored {f.Prefs.GetString("BALLS", "")}"));
        f.OpenVisualShop();
        var chrome = f.Tile<BallItemConfig>("Ball_Chrome");
        var violet = f.Tile<BallItemConfig>("Ball_Violet");
        var gold = f.Tile<BallItemConfig>("Ball_Gold");
        var active = ItemPictures.Named(ItemPictures.ButtonActive);
        var passive = ItemPictures.Named(ItemPictures.ButtonPassive);
        // The button's background tells whether the wallet covers the price: with 650 coins Chrome
        // at 650 is active, while Gold is passive.
        Assert.Same(active, chrome.PurchasingButton!.Background!.Sprite);
        Assert.Same(passive, gold.PurchasingButton!.Background!.Sprite);
        Assert.Equal("650", chrome.PurchasingButton.TextDisplay!.Text);

        f.Tap(chrome.PurchasingButton.Button);

        Assert.Equal(0, f.Wallet.Amount);
        Assert.Equal(1, f.Prefs.GetInt("Ball_Chrome", 0));
        Assert.Equal("Ball_Chrome", f.Prefs.GetString("BALLS", ""));
        // The event comes before the new id is written: a listener still reads Ball_Violet, and
        // Ball_Chrome is in the store once the tap is over. A listener that needs the new choice
        // must take it from the event's argument. The single entry also shows that the default
        // selection raised nothing.
        Assert.Equal(new[] { "selected Ball_Chrome, stored Ball_Violet" }, order);
        Assert.True(chrome.IsPurchased);
        Assert.True(chrome.IsSelected);
        Assert.True(chrome.SelectingButton!.Interactable);
        Assert.Equal(0f, chrome.IconImage!.RectTransform.AnchoredPosition.Y);
        Assert.False(violet.IsSelected);
        var coral = f.Tile<BallItemConfig>("Ball_Coral");
        // With the wallet down to 0, other tiles' buttons must show that they can't be bought, not
        // just the tile that was tapped.
        Assert.Same(passive, coral.PurchasingButton!.Background!.Sprite);
        // The preview ball wears it at once.
        Assert.Same(chrome.Purchasable, f.Preview.Ball!.Node.GetComponent<BallVisualHandler>()!.Shown);
        Assert.DoesNotContain(Log.History, e => e.Level == LogLevel.Error);
    }

    [Fact]
    public void Without_enough_coins_a_purchase_changes_nothing()
    {
        // One coin below the price of 650, the closest amount that must still be refused.
        using var f = new ShopFixture(coins: 649);
        f.OpenVisualShop();
        var chrome = f.Tile<BallItemConfig>("Ball_Chrome");
        var before = f.Prefs.GetString("BALLS", "");

        f.Tap(chrome.PurchasingButton!.Button);
        // Tapping the tile itself must not get round the price either: an item that isn't owned
        // can't be selected.
        f.Tap(chrome.SelectingButton);
        f.RunSeconds(0.3f);

        Assert.Equal(649, f.Wallet.Amount);
        Assert.False(f.Prefs.HasKey("Ball_Chrome"));
        Assert.Equal(before, f.Prefs.GetString("BALLS", ""));
        Assert.False(chrome.IsPurchased);
        Assert.False(chrome.IsSelected);
        Assert.True(f.Tile<BallItemConfig>("Ball_Violet").IsSelected);
    }

    [Fact]
    public void A_bought_tile_is_selected_by_a_tap_and_a_tap_on_the_selected_one_does_nothing()
    {
        // A value of 1 under the item's id is what marks it as bought, so the tile starts out
        // owned and its purchase button is hidden.
        using var f = new ShopFixture(prefs: p => p.SetInt("Back_Sky", 1));
        int selections = 0;
        OneTimePurchasedItem<BackItemConfig>.onSelected.Add(_ => selections++);
        f.OpenVisualShop();
        f.Tap(f.VisualTab(ItemType.BACKS).Button);
        var sky = f.Tile<BackItemConfig>("Back_Sky");
        var blush = f.Tile<BackItemConfig>("Back_Blush");
        Assert.True(sky.IsPurchased);
        Assert.False(sky.PurchasingButton!.Node.ActiveSelf);

        f.Tap(sky.SelectingButton);
        f.Tap(sky.SelectingButton);

        // Two taps give one event, since the second finds the tile already selected. Had the
        // opening's default selection raised the event, the count would be 2.
        Assert.Equal(1, selections);
        Assert.True(sky.IsSelected);
        Assert.False(blush.IsSelected);
        Assert.Equal("Back_Sky", f.Prefs.GetString("BACKS", ""));

        // The free first tile is owned without a flag and can be chosen again.
        f.Tap(blush.SelectingButton);
        Assert.Equal(2, selections);
        Assert.Equal("Back_Blush", f.Prefs.GetString("BACKS", ""));
        Assert.False(sky.IsSelected);
        Assert.Same(blush.Purchasable, f.Preview.WallVisual!.Shown);
    }
}
