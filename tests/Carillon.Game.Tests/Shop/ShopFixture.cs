using Carillon.Engine;
using Carillon.Engine.Assets;
using Carillon.Engine.Hosting;
using Carillon.Engine.Input;
using Carillon.Engine.Storage;
using Carillon.Engine.UI;
using Carillon.Game.Authoring;
using Carillon.Game.Core;
using Carillon.Game.Currency;
using Carillon.Game.Shop;
using Carillon.Game.Startup;
using Carillon.Game.Storage;
using Carillon.Game.Tests.Content;
using Carillon.Game.UI;
using Carillon.Game.UI.StartScreen;

namespace Carillon.Game.Tests.Shop;

/// <summary>
/// The game's whole scene with the shipped content on the headless host, started until the start screen has
/// opened and the black screen has cleared. The player's taps go through scripted pointer input.
/// </summary>
internal sealed class ShopFixture : IDisposable
{
    public readonly HeadlessHost Host;
    public readonly ScriptedInput Input;
    public readonly List<string> Journal = new();

    /// <summary>The first level whose start screen offers the booster shop.</summary>
    public static int BoosterShopLevel
    {
        get
        {
            var loaded = new LoadedConfigAssets();
            loaded.AddRange(RepositoryContent.Load().All<Carillon.Game.Levels.LevelData>());
            return Math.Max(1, Carillon.Game.Boosters.BoosterTargets.FirstLevelWithAUse(LevelRootBuilder.CatalogueOf(loaded)));
        }
    }

    public ShopFixture(int coins = 0, int storedLevel = 1, Action<PrefsStore>? prefs = null, bool paintAhead = false)
    {
        var game = new TestGame();
        Host = game.Host;
        Input = ScriptedInput.Attach(World);
        game.WithShippedContent()
            .WithSave(s =>
            {
                s.SetInt("Coin", coins);
                prefs?.Invoke(s);
            })
            .With(i => i with { StartLevel = storedLevel, Sdk = new PublisherSdk(), PaintTilePicturesAhead = paintAhead })
            .Start();
        Popup_LevelStart.onChangedShopState.Add(open => Journal.Add($"shop state {open}"));
        VisualShop.onOpen.Add(() => Journal.Add("visual shop open"));
        VisualShop.onClose.Add(() => Journal.Add("visual shop close"));
        BoosterShop.onOpen.Add(() => Journal.Add("booster shop open"));
        BoosterShop.onClose.Add(instantly => Journal.Add($"booster shop close {instantly}"));
        Host.RunFrames(32);
    }

    public World World => Host.World;

    public PrefsStore Prefs => World.Service<PrefsStore>();

    public PopupManager Manager => PopupManager.Instance!;

    public Popup_LevelStart StartPopup => Manager.Popups.OfType<Popup_LevelStart>().Single();

    public VisualShop VisualShop => Manager.Popups.OfType<VisualShop>().Single();

    public BoosterShop BoosterShop => Manager.BoosterShop!;

    public CollectableWallet Wallet => CollectableManager.Instance!.GetWallet(eCollectable.Coin)!;

    public T Tab<T>(ShopBase shop, ItemType type) where T : BranchBase => shop.Branches.OfType<T>().Single(b => b.ItemType == type);

    public IEnumerable<BoosterItem> Packs => BoosterShop.BaseItems.OfType<BoosterItem>();

    public OneTimePurchasedItemBranch VisualTab(ItemType type) => Tab<OneTimePurchasedItemBranch>(VisualShop, type);

    /// <summary>The visual shop's tile of the item with that id.</summary>
    public OneTimePurchasedItem<T> Tile<T>(string id) where T : ItemConfig =>
        VisualShop.BaseItems.OfType<OneTimePurchasedItem<T>>().Single(t => t.Id == id);

    public ShopPreview Preview => World.Scene.Find(ShopPreviewBuilder.PreviewNode)!.GetComponent<ShopPreview>()!;

    public VisualItemSpawner Catalogue => Manager.VisualItemSpawner!;

    /// <summary>Taps SKINS on the start screen and lets the shop slide in.</summary>
    public void OpenVisualShop()
    {
        Tap(StartPopup.ButtonVisualShop);
        RunSeconds(1.1f);
    }

    /// <summary>Taps the shop's close button and waits until the start screen is back and takes taps.</summary>
    public void CloseVisualShop()
    {
        Tap(VisualShop.CloseButton);
        RunSeconds(1.1f);
    }

    /// <summary>A pointer tap at the middle of the button as the screen shows it; runs the tap's two frames.</summary>
    public void Tap(Selectable? button)
    {
        Assert.NotNull(button);
        ScreenTaps.Middle(Host, Input, button!);
    }

    public void RunSeconds(float seconds) => Host.RunFrames((int)MathF.Round(seconds * 60f));

    public bool RunUntil(Func<bool> condition, float seconds) => Host.RunUntil(condition, (int)(seconds * 60f));

    public void Dispose() => Host.Dispose();
}
