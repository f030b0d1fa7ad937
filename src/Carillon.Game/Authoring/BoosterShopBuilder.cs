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
/// The booster shop under the popup manager: a full-screen backdrop that darkens while it is open, and a panel
/// that slides down from above the screen with one tab per booster, the owned count of the open tab's booster
/// and the row of pack tiles every tab shares.
/// </summary>
public static class BoosterShopBuilder
{
    public const string TitleText = "BOOSTERS";
    public const string OwnedText = "YOU HAVE";
    public const string PacksNode = "Packs";
    public const string OwnedNode = "Owned";
    public const string CountNode = "Count";

    /// <summary>How far above its place the panel waits: past the top of any window.</summary>
    public const float HiddenOffset = 2200f;

    public static readonly Vec2 PanelSize = new(960f, 980f);
    public static readonly Vec2 PackSize = new(280f, 330f);

    /// <summary>Adds the booster shop to the scene's popup manager when the booster catalogue is loaded.</summary>
    public static BoosterShop? Build(World world)
    {
        var manager = PopupNodes.FindManager(world);
        var catalogue = world.Service<LoadedConfigAssets>().First<BoosterCatalogue>();
        return manager is null || catalogue is null ? null : Build(manager, catalogue);
    }

    public static BoosterShop Build(PopupManager manager, BoosterCatalogue catalogue)
    {
        var node = UiNodes.Stretched(nameof(BoosterShop), manager.Node);
        var back = node.AddComponent<Image>();
        back.Color = new Rgba(0.1f, 0.06f, 0.2f, BoosterShop.HiddenBackAlpha);
        // Takes every press behind the panel, so the board under the shop stays still.
        back.RaycastTarget = true;

        var group = UiNodes.Anchored(PopupBase.GroupNode, node, new Vec2(0.5f, 0.5f), new Vec2(0f, HiddenOffset), PanelSize);
        group.AddComponent<CanvasGroup>().Alpha = 1f;
        ShopNodes.Panel(group, Vec2.Zero, PanelSize, new Vec2(0.5f, 0.5f));
        var title = ShopNodes.Caption(group, ShopNodes.TitleNode, TitleText, 84f, new Vec2(0.5f, 1f), new Vec2(0f, -40f), new Vec2(700f, 110f), ShopNodes.TitleColor);
        title.OutlineColor = Rgba.White;
        title.OutlineWidth = 3f;
        ShopNodes.CloseButton(group, new Vec2(1f, 1f), new Vec2(30f, 30f));

        var tabs = UiNodes.Anchored(ShopNodes.TabsNode, group, new Vec2(0.5f, 1f), new Vec2(0f, -210f), new Vec2(PanelSize.X, 130f));
        // Wide enough for a booster's name beside its icon at a size that can be read (MAGNIFIERS is the longest).
        const float tabFace = 420f;
        float tabWidth = tabFace + 20f;
        for (int i = 0; i < catalogue.Boosters.Length; i++)
        {
            var booster = catalogue.Boosters[i];
            float x = (i - (catalogue.Boosters.Length - 1) * 0.5f) * tabWidth;
            var tab = ShopNodes.Tab<BoosterBranch>(tabs, booster.ItemType, new Vec2(x, 0f), booster.IconPicture, tabFace);
            tab.m_Config = booster;
        }

        buildOwned(group);
        buildPacks(group, catalogue.Packs);

        return ShopNodes.Bind<BoosterShop>(node, manager);
    }

    /// <summary>"YOU HAVE" and the counter of the open tab's booster.</summary>
    private static void buildOwned(SceneNode group)
    {
        var owned = UiNodes.Anchored(OwnedNode, group, new Vec2(0.5f, 1f), new Vec2(0f, -360f), new Vec2(600f, 100f));
        ShopNodes.Caption(owned, "Label", OwnedText, 48f, new Vec2(0f, 0.5f), new Vec2(60f, 0f), new Vec2(300f, 80f), ShopNodes.TitleColor)
            .Alignment = TextAnchor.MiddleLeft;
        var count = UiNodes.Anchored(CountNode, owned, new Vec2(1f, 0.5f), new Vec2(-60f, 0f), new Vec2(200f, 90f));
        var pill = count.AddComponent<Image>();
        pill.Sprite = ItemPictures.TabFocus;
        pill.Type = ImageType.Sliced;
        pill.RaycastTarget = false;
        var label = ShopNodes.Caption(count, "Amount", "0", 60f, new Vec2(0.5f, 0.5f), Vec2.Zero, new Vec2(170f, 80f), Rgba.White);
        label.OutlineColor = UiCaptions.Outline;
        label.OutlineWidth = 3f;
        count.AddComponent<AmountDisplay>().setRefs();
    }

    private static void buildPacks(SceneNode group, BoosterPack[] packs)
    {
        var row = UiNodes.Anchored(PacksNode, group, new Vec2(0.5f, 0f), new Vec2(0f, 90f), new Vec2(PanelSize.X, PackSize.Y));
        float step = PackSize.X + 24f;
        for (int i = 0; i < packs.Length; i++)
        {
            var tile = ShopNodes.Tile($"Pack {i + 1}", row, PackSize, 150f, 40f);
            RectTransform.Of(tile).AnchoredPosition = new Vec2((i - (packs.Length - 1) * 0.5f) * step, 0f);
            var amount = ShopNodes.Caption(tile, BoosterItem.AmountDisplayNode, "", 46f, new Vec2(1f, 1f), new Vec2(-20f, -14f), new Vec2(120f, 60f), ShopNodes.TitleColor);
            RectTransform.Of(amount.Node).Pivot = new Vec2(1f, 1f);
            amount.Alignment = TextAnchor.MiddleRight;
            amount.OutlineColor = Rgba.White;
            amount.OutlineWidth = 3f;
            if (packs[i].DiscountMultiplier < 1f) badge(tile, packs[i].DiscountMultiplier);
            ShopNodes.PriceButton(tile, new Vec2(0f, 16f));
            var item = tile.AddComponent<BoosterItem>();
            item.m_AddingAmount = packs[i].AddingAmount;
            item.m_DiscountMultiplier = packs[i].DiscountMultiplier;
            item.setRefs();
            // Dressed, and so shown, by the first tab that opens.
            tile.SetActive(false);
        }
    }

    /// <summary>The saving, written on the tile's corner ("-10%").</summary>
    private static void badge(SceneNode tile, float multiplier)
    {
        int percent = (int)MathF.Round((1f - multiplier) * 100f);
        var node = UiNodes.Anchored("Saving", tile, new Vec2(0f, 1f), new Vec2(-14f, 14f), new Vec2(130f, 64f));
        var image = node.AddComponent<Image>();
        image.Sprite = StartScreenPictures.Panel;
        image.Type = ImageType.Sliced;
        image.Color = Rgba.FromBytes(255, 146, 64);
        image.RaycastTarget = false;
        var label = ShopNodes.Caption(node, "Label", $"-{percent}%", 36f, new Vec2(0.5f, 0.5f), Vec2.Zero, new Vec2(120f, 56f), Rgba.White);
        label.OutlineColor = UiCaptions.Outline;
        label.OutlineWidth = 3f;
    }
}
