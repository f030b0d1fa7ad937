using Carillon.Engine;
using Carillon.Engine.Scene;
using Carillon.Engine.UI;
using Carillon.Engine.Values;
using Carillon.Game.Content.Looks;
using Carillon.Game.Content.Pictures;
using Carillon.Game.Core;
using Carillon.Game.Shop;
using Carillon.Game.UI;

namespace Carillon.Game.Authoring;

/// <summary>
/// The visual shop under the popup manager, with the catalogue of looks beside it: a panel that slides down from
/// above the screen with the BALLS, TRAILS and BACKS tabs and, per tab, one tile per catalogue item in catalogue
/// order. The lower part of the screen stays open for the preview board the shop camera shows.
/// </summary>
public static class VisualShopBuilder
{
    public const string SpawnerNode = "VisualItemSpawner";
    public const string TitleText = "SKINS";
    public const string BallsNode = "Balls";
    public const string TrailsNode = "Trails";
    public const string BacksNode = "Backs";

    public const float HiddenOffset = 2100f;
    public const float PanelTop = -350f;
    public const int Columns = 5;

    public static readonly Vec2 PanelSize = new(1040f, 940f);
    public static readonly Vec2 TileSize = new(186f, 226f);
    public static readonly Vec2 TileStep = new(198f, 238f);

    public static readonly Template<OneTimePurchasedItem<BallItemConfig>> BallTile = new("BallItem", p => BuildTile<BallItem>(p));
    public static readonly Template<OneTimePurchasedItem<TrailItemConfig>> TrailTile = new("TrailItem", p => BuildTile<TrailItem>(p));
    public static readonly Template<OneTimePurchasedItem<BackItemConfig>> BackTile = new("BackItem", p => BuildTile<BackItem>(p));

    /// <summary>Adds the catalogue and the visual shop to the scene's popup manager when the catalogue is loaded.</summary>
    public static VisualShop? Build(World world)
    {
        var manager = PopupNodes.FindManager(world);
        var catalogue = world.Service<LoadedConfigAssets>().First<VisualCatalogue>();
        return manager is null || catalogue is null ? null : Build(manager, catalogue);
    }

    public static VisualShop Build(PopupManager manager, VisualCatalogue catalogue)
    {
        var node = UiNodes.Stretched(nameof(VisualShop), manager.Node);
        var group = UiNodes.Stretched(PopupBase.GroupNode, node);
        RectTransform.Of(group).AnchoredPosition = new Vec2(0f, HiddenOffset);
        group.AddComponent<CanvasGroup>().Alpha = 1f;

        ShopNodes.CloseButton(group, new Vec2(0f, 1f), new Vec2(40f, -50f));
        var title = ShopNodes.Caption(group, ShopNodes.TitleNode, TitleText, 96f, new Vec2(0.5f, 1f), new Vec2(0f, -60f), new Vec2(460f, 130f), Rgba.White);
        title.OutlineColor = UiCaptions.Outline;
        title.OutlineWidth = 5f;

        var panel = ShopNodes.Panel(group, new Vec2(0f, PanelTop), PanelSize, new Vec2(0.5f, 1f)).Node;
        // The tabs sit above the first row of tiles, clear of it.
        var tabs = UiNodes.Anchored(ShopNodes.TabsNode, panel, new Vec2(0.5f, 1f), new Vec2(0f, -75f), new Vec2(PanelSize.X, 130f));
        ShopNodes.Tab<OneTimePurchasedItemBranch>(tabs, ItemType.BALLS, new Vec2(-330f, 0f), null);
        ShopNodes.Tab<OneTimePurchasedItemBranch>(tabs, ItemType.TRAILS, new Vec2(0f, 0f), null);
        ShopNodes.Tab<OneTimePurchasedItemBranch>(tabs, ItemType.BACKS, new Vec2(330f, 0f), null);

        var balls = new VisualItemSpawner.VisualData<BallItemConfig>(BallTile, tileArea(panel, BallsNode), catalogue.BallConfigs);
        var trails = new VisualItemSpawner.VisualData<TrailItemConfig>(TrailTile, tileArea(panel, TrailsNode), catalogue.TrailConfigs);
        var backs = new VisualItemSpawner.VisualData<BackItemConfig>(BackTile, tileArea(panel, BacksNode), catalogue.BackConfigs);
        spawnTiles(balls);
        spawnTiles(trails);
        spawnTiles(backs);

        var spawnerNode = new SceneNode(SpawnerNode, manager.Node);
        var pictures = spawnerNode.AddComponent<TilePictureQueue>();
        pictures.warmUp(catalogue.AllItems());
        var spawner = spawnerNode.AddComponent<VisualItemSpawner>();
        spawner.setData(balls, trails, backs);

        return ShopNodes.Bind<VisualShop>(node, manager);
    }

    /// <summary>Where a tab's tiles sit: the panel below the tabs.</summary>
    private static SceneNode tileArea(SceneNode panel, string name) =>
        UiNodes.Anchored(name, panel, new Vec2(0.5f, 1f), new Vec2(0f, -205f), new Vec2(Columns * TileStep.X, 3f * TileStep.Y));

    /// <summary>One tile per config from the type's template, in catalogue order, row by row; each holds its config.</summary>
    private static void spawnTiles<T>(VisualItemSpawner.VisualData<T> data) where T : ItemConfig
    {
        var configs = data.Configs;
        for (int i = 0; i < configs.Count; i++)
        {
            var tile = data.Template!.Instantiate(data.Transform);
            tile.Node.Name = configs[i].Id;
            int row = i / Columns, column = i % Columns;
            int inRow = Math.Min(Columns, configs.Count - row * Columns);
            var rect = RectTransform.Of(tile.Node);
            rect.AnchorMin = rect.AnchorMax = new Vec2(0.5f, 1f);
            rect.AnchoredPosition = new Vec2((column - (inRow - 1) * 0.5f) * TileStep.X, -TileSize.Y * 0.5f - row * TileStep.Y);
            tile.Setup(configs[i]);
        }
    }

    /// <summary>
    /// A tile as authored: the card with its picture above the price button, the selection frame and tick
    /// (hidden), and the tile's own button, which takes taps only once the item is bought. Hidden until its tab opens.
    /// </summary>
    private static TItem BuildTile<TItem>(SceneNode? parent) where TItem : BaseItem, new()
    {
        var node = ShopNodes.Tile("Item", parent, TileSize, 132f, 30f);
        var selected = UiNodes.Stretched(OneTimePurchasedItem<BallItemConfig>.SelectedIconNode, node);
        var frame = UiNodes.Stretched(ShopNodes.FrameNode, selected).AddComponent<Image>();
        frame.Sprite = ItemPictures.SelectedFrame;
        frame.Type = ImageType.Sliced;
        frame.RaycastTarget = false;
        var tick = UiNodes.Anchored(ShopNodes.TickNode, selected, new Vec2(1f, 1f), new Vec2(6f, 6f), new Vec2(64f, 64f)).AddComponent<Image>();
        tick.Sprite = GamePictures.Tick;
        tick.RaycastTarget = false;
        selected.SetActive(false);
        ShopNodes.PriceButton(node, new Vec2(0f, 12f));
        node.AddComponent<Button>().Interactable = false;
        node.AddComponent<PressPunch>().setRefs();
        var item = node.AddComponent<TItem>();
        item.setRefs();
        node.SetActive(false);
        return item;
    }
}
