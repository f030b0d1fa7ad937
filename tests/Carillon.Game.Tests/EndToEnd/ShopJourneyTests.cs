/*
 * Starts the game on a hand-written save, buys and selects looks by tapping the shop's buttons,
 * then starts a level and compares the ball, trail, wall and cells with the catalogue's configs.
 * The first game is then disposed and a second one opened on the same folder, where the stored
 * keys, the wallet and the shop's tiles must agree with what was bought. Each step relies on the
 * coins and choices left by the one before.
 */
using Carillon.Engine.Diagnostics;
using Carillon.Engine.Input;
using Carillon.Engine.Storage;
using Carillon.Engine.UI;
using Carillon.Game.Core;
using Carillon.Game.Shop;
using Carillon.Game.UI.StartScreen;

namespace Carillon.Game.Tests.EndToEnd;

/// <summary>
/// A player with savings goes shopping with the pointer alone: a new ball skin, a new trail and a background bought
/// earlier; the next level shows them, and the next start of the game remembers them.
/// </summary>
public class ShopJourneyTests
{
    /// <summary>
    /// An owned item is an int of 1 under its id, so the sky background can be selected without
    /// paying. The 2000 coins cover the ball and the trail but leave too little for another
    /// background.
    /// </summary>
    private const string Save =
        "{\"version\": 1, \"ints\": {\"Coin\": 2000, \"LevelSaving\": 4, \"Back_Sky\": 1}, \"floats\": {}, \"strings\": {}}";

    [Fact]
    public void Looks_bought_and_chosen_in_the_shop_dress_the_next_level_and_survive_a_restart()
    {
        using var folder = new TempFolder();
        // The save has to be in the folder before the fixture starts the game on it.
        File.WriteAllText(Path.Join(folder.Path, PrefsStore.FileName), Save);

        using (var f = new GameRunFixture(folder.Path))
        {
            var input = ScriptedInput.Attach(f.World);
            // Taps the middle of the button where it stands at that moment, then runs three frames
            // so the game can react before the next check. A button that is missing fails here.
            void tap(Selectable? button)
            {
                Assert.NotNull(button);
                var rect = button!.RectTransform.ScreenRect;
                input.Tap(rect.X + rect.Width * 0.5f, rect.Y + rect.Height * 0.5f);
                f.Host.RunFrames(3);
            }
            var start = f.Popup<Popup_LevelStart>();
            Assert.True(f.RunUntil(() => start.Node.ActiveInHierarchy && start.CanvasGroup!.Interactable, 3f));
            f.Host.RunFrames(30);
            var shop = f.Popup<VisualShop>();
            // Single makes a lookup fail when an id is absent or appears on two tiles of the same
            // kind.
            OneTimePurchasedItem<T> tile<T>(string id) where T : ItemConfig => shop.BaseItems.OfType<OneTimePurchasedItem<T>>().Single(t => t.Id == id);
            BranchBase tab(ItemType type) => shop.Branches.Single(b => b.ItemType == type);

            tap(start.ButtonVisualShop);
            // Tap positions come from the current screen rectangles, so the shop's block is given
            // time to reach its place at 0 first.
            f.RunUntil(() => shop.Block!.AnchoredPosition.Y == 0f, 2f);

            tap(tile<BallItemConfig>("Ball_Gold").PurchasingButton!.Button);
            // The gold ball costs 700: 2000 - 700 = 1300.
            Assert.Equal(1300, f.Wallet.Amount);

            tap(tab(ItemType.TRAILS).Button);
            tap(tile<TrailItemConfig>("Trail_Comet").PurchasingButton!.Button);
            // The comet trail costs 850: 1300 - 850 = 450.
            Assert.Equal(450, f.Wallet.Amount);

            tap(tab(ItemType.BACKS).Button);
            tap(tile<BackItemConfig>("Back_Sky").SelectingButton);
            // Too dear now: nothing changes.
            var candy = tile<BackItemConfig>("Back_Candy");
            // Both buttons are tried, as an item that was not paid for must be neither owned nor
            // selectable; the sky stays chosen.
            tap(candy.PurchasingButton!.Button);
            tap(candy.SelectingButton);
            Assert.Equal(450, f.Wallet.Amount);
            Assert.False(candy.IsPurchased);
            Assert.True(tile<BackItemConfig>("Back_Sky").IsSelected);

            tap(shop.CloseButton);
            // Play can take a tap only after the shop has closed and the start screen is
            // interactable again.
            Assert.True(f.RunUntil(() => !shop.Node.ActiveSelf && start.CanvasGroup!.Interactable, 3f));

            tap(start.ButtonPlay);
            var spawner = f.Spawner;
            Assert.True(f.RunUntil(() => spawner.CurrentBall is { } b && b.Node.ActiveInHierarchy, 5f));
            // The ball needs some frames of movement before its trail has more than one point.
            f.Host.RunFrames(20);
            var ball = spawner.CurrentBall!;
            var catalogue = f.World.Service<Carillon.Game.Core.LoadedConfigAssets>().All.OfType<VisualCatalogue>().Single();
            var gold = catalogue.BallConfigs.Single(c => c.Id == "Ball_Gold");
            var look = ball.Node.GetComponent<BallVisualHandler>()!;
            Assert.Equal(gold.RendererMaterials, look.MeshRenderer!.SharedMaterials);
            var trail = ball.Node.GetComponent<BallTrailHandler>()!.CurrentTrail!;
            Assert.Equal(BallTrailType.Sixth, trail.TrailType);
            Assert.True(trail.TrailRenderer!.PointCount > 1, "the comet trail draws behind the moving ball");
            var sky = catalogue.BackConfigs.Single(c => c.Id == "Back_Sky");
            var level = f.Catalogue.CurrentLevel!;
            // The wall must carry the very material object of the config, while the cells are
            // compared by colour, one by one.
            Assert.Same(sky.Material.Material, ((WallVisual)level.WallVisual!).MeshRenderer!.SharedMaterial);
            Assert.All(level.Cells, c => Assert.Equal(sky.CellColor, c.MeshRenderer!.Material!.Color));
            Assert.DoesNotContain(Log.History, e => e.Level == LogLevel.Error);
        }

        using var again = new GameRunFixture(folder.Path);
        var prefs = again.Prefs;
        Assert.Equal(450, prefs.GetInt("Coin", 0));
        Assert.Equal(1, prefs.GetInt("Ball_Gold", 0));
        Assert.Equal(1, prefs.GetInt("Trail_Comet", 0));
        // A refused purchase leaves no key at all, not even a 0.
        Assert.False(prefs.HasKey("Back_Candy"));
        // The chosen id is stored as text under the name of its shop tab, separately from the ints
        // that record ownership.
        Assert.Equal("Ball_Gold", prefs.GetString("BALLS", ""));
        Assert.Equal("Trail_Comet", prefs.GetString("TRAILS", ""));
        Assert.Equal("Back_Sky", prefs.GetString("BACKS", ""));
        var startAgain = again.Popup<Popup_LevelStart>();
        Assert.True(again.RunUntil(() => startAgain.Node.ActiveInHierarchy && startAgain.CanvasGroup!.Interactable, 3f));
        again.Host.RunFrames(30);
        Assert.Equal(450, again.Wallet.Amount);
        var reopened = again.Popup<VisualShop>();
        var skins = startAgain.ButtonVisualShop!.RectTransform.ScreenRect;
        ScriptedInput.Attach(again.World).Tap(skins.X + skins.Width * 0.5f, skins.Y + skins.Height * 0.5f);
        again.Host.RunFrames(3);
        Assert.True(reopened.Node.ActiveSelf);
        var goldTile = reopened.BaseItems.OfType<OneTimePurchasedItem<BallItemConfig>>().Single(t => t.Id == "Ball_Gold");
        Assert.True(goldTile.IsPurchased);
        Assert.True(goldTile.IsSelected);
        // A second ball skin is checked too, so that a shop marking every tile as selected would
        // fail.
        Assert.False(reopened.BaseItems.OfType<OneTimePurchasedItem<BallItemConfig>>().Single(t => t.Id == "Ball_Violet").IsSelected);
    }
}
