using Carillon.Engine.Scene;
using Carillon.Engine.UI;
using Carillon.Engine.Values;
using Carillon.Game.Content.Looks;
using Carillon.Game.Content.Pictures;
using Carillon.Game.Core;
using Carillon.Game.Shop;
using Carillon.Game.UI;

namespace Carillon.Game.Authoring;

/// <summary>The pieces both shops are laid out from: panels, captions, tabs, price buttons and the close button.</summary>
public static class ShopNodes
{
    public const string PanelNode = "Panel";
    public const string TitleNode = "Title";
    public const string TabsNode = "Tabs";
    public const string GlyphNode = "Glyph";
    public const string CoinNode = "Coin";
    public const string PriceNode = "Price";
    public const string FrameNode = "Frame";
    public const string TickNode = "Tick";

    public static readonly Rgba PanelColor = Rgba.FromBytes(250, 248, 255);
    public static readonly Rgba TitleColor = Rgba.FromBytes(74, 62, 122);
    /// <summary>A tab's caption as authored: the passive look the configuration gives unselected tabs.</summary>
    public static readonly Rgba TabTextColor = Rgba.FromBytes(94, 83, 150);
    public static readonly Rgba CloseColor = Rgba.FromBytes(242, 96, 112);
    public static readonly Vec2 TabSize = new(300f, 120f);
    public static readonly Vec2 PriceSize = new(170f, 70f);

    /// <summary>
    /// Binds a laid-out shop as the editor would: its tabs, then the shop itself, hidden until it is opened, then
    /// the popup manager that now holds it.
    /// </summary>
    public static TShop Bind<TShop>(SceneNode node, PopupManager manager) where TShop : ShopBase, new()
    {
        var shop = node.AddComponent<TShop>();
        foreach (var branch in node.GetComponentsInChildren<BranchBase>(includeInactive: true)) branch.setRefs();
        node.SetActive(false);
        shop.setRefs();
        manager.setRefs();
        return shop;
    }

    public static Image Panel(SceneNode parent, Vec2 position, Vec2 size, Vec2 anchor)
    {
        var node = UiNodes.Anchored(PanelNode, parent, anchor, position, size);
        var image = node.AddComponent<Image>();
        image.Sprite = StartScreenPictures.Panel;
        image.Type = ImageType.Sliced;
        image.Color = PanelColor;
        // The panel takes the presses that miss its buttons, so nothing behind it moves.
        image.RaycastTarget = true;
        return image;
    }

    public static TextLabel Caption(SceneNode parent, string name, string text, float fontSize, Vec2 anchor, Vec2 position, Vec2 size, Rgba color)
    {
        var label = UiNodes.Anchored(name, parent, anchor, position, size).AddComponent<TextLabel>();
        label.Text = text;
        label.FontSize = fontSize;
        label.Bold = true;
        label.Color = color;
        label.WordWrap = false;
        label.AutoSize = true;
        return label;
    }

    /// <summary>The round close button: a red disc with a white cross, which squashes under the finger.</summary>
    public static Button CloseButton(SceneNode parent, Vec2 anchor, Vec2 position)
    {
        var node = UiNodes.Anchored(ShopBase.CloseButtonNode, parent, anchor, position, new Vec2(130f, 130f));
        var face = UiNodes.Stretched("Face", node).AddComponent<Image>();
        face.Sprite = StartScreenPictures.Disc;
        face.Color = CloseColor;
        var glyph = UiNodes.Anchored(GlyphNode, face.Node, new Vec2(0.5f, 0.5f), Vec2.Zero, new Vec2(90f, 90f)).AddComponent<Image>();
        glyph.Sprite = GamePictures.Close;
        glyph.RaycastTarget = false;
        node.AddComponent<Image>().Color = Rgba.Clear;
        var button = node.AddComponent<Button>();
        node.AddComponent<PressPunch>().setRefs();
        return button;
    }

    /// <summary>
    /// A tab: its face, the "Focus" highlight behind the caption, an optional icon and the "Text" caption. The
    /// branch binds it and leaves the tab inactive until its shop is created.
    /// </summary>
    /// <param name="width">The tab's width; 0 for <see cref="TabSize"/>'s.</param>
    public static T Tab<T>(SceneNode parent, ItemType type, Vec2 position, Sprite? icon, float width = 0f) where T : BranchBase, new()
    {
        var size = new Vec2(width > 0f ? width : TabSize.X, TabSize.Y);
        var node = UiNodes.Anchored(type.ToString(), parent, new Vec2(0.5f, 0.5f), position, size);
        RectTransform.Of(node).Pivot = new Vec2(0.5f, 0.5f);
        var face = node.AddComponent<Image>();
        face.Sprite = ItemPictures.TabFace;
        face.Type = ImageType.Sliced;
        var focus = UiNodes.Stretched(BranchBase.FocusNode, node).AddComponent<Image>();
        focus.Sprite = ItemPictures.TabFocus;
        focus.Type = ImageType.Sliced;
        focus.RaycastTarget = false;
        focus.Node.SetActive(false);
        float textX = 0f;
        if (icon is not null)
        {
            var image = UiNodes.Anchored(BaseItem.IconNode, node, new Vec2(0f, 0.5f), new Vec2(14f, 0f), new Vec2(90f, 90f)).AddComponent<Image>();
            RectTransform.Of(image.Node).Pivot = new Vec2(0f, 0.5f);
            image.Sprite = icon;
            image.PreserveAspect = true;
            image.RaycastTarget = false;
            textX = 46f;
        }
        var text = Caption(node, BranchBase.TextNode, type.ToString(), 44f, new Vec2(0.5f, 0.5f), new Vec2(textX, 0f), new Vec2(size.X - 30f - textX * 2f, 90f), TabTextColor);
        text.OutlineColor = Rgba.White.WithAlpha(0.6f);
        text.OutlineWidth = 2f;
        node.AddComponent<Button>();
        var punch = node.AddComponent<PressPunch>();
        punch.m_Target = text.RectTransform;
        punch.setRefs();
        var branch = node.AddComponent<T>();
        branch.ItemType = type;
        return branch;
    }

    /// <summary>The price button at the foot of a tile: the price and a coin on the affordable/unaffordable background.</summary>
    public static PurchasingButton PriceButton(SceneNode tile, Vec2 position)
    {
        var node = UiNodes.Anchored(PriceNode, tile, new Vec2(0.5f, 0f), position, PriceSize);
        RectTransform.Of(node).Pivot = new Vec2(0.5f, 0f);
        var background = node.AddComponent<Image>();
        background.Sprite = ItemPictures.Named(ItemPictures.ButtonPassive);
        background.Type = ImageType.Sliced;
        node.AddComponent<Button>();
        var coin = UiNodes.Anchored(CoinNode, node, new Vec2(0f, 0.5f), new Vec2(8f, 0f), new Vec2(54f, 54f)).AddComponent<Image>();
        RectTransform.Of(coin.Node).Pivot = new Vec2(0f, 0.5f);
        coin.Sprite = GamePictures.Coin;
        coin.PreserveAspect = true;
        coin.RaycastTarget = false;
        var label = Caption(node, "Label", "0", 40f, new Vec2(0.5f, 0.5f), new Vec2(26f, 0f), new Vec2(PriceSize.X - 70f, 56f), Rgba.White);
        label.OutlineColor = UiCaptions.Outline;
        label.OutlineWidth = 3f;
        var punch = node.AddComponent<PressPunch>();
        punch.m_Target = label.RectTransform;
        punch.setRefs();
        var button = node.AddComponent<PurchasingButton>();
        button.setRefs();
        return button;
    }

    /// <summary>A tile's white card with its picture; the picture sits above the price button until the price goes.</summary>
    public static SceneNode Tile(string name, SceneNode? parent, Vec2 size, float iconSize, float iconY)
    {
        var node = new SceneNode(name, parent);
        var rect = RectTransform.Of(node);
        rect.AnchorMin = rect.AnchorMax = rect.Pivot = new Vec2(0.5f, 0.5f);
        rect.SizeDelta = size;
        var face = node.AddComponent<Image>();
        face.Sprite = ItemPictures.TileFace;
        face.Type = ImageType.Sliced;
        var icon = UiNodes.Anchored(BaseItem.IconNode, node, new Vec2(0.5f, 0.5f), new Vec2(0f, iconY), new Vec2(iconSize, iconSize)).AddComponent<Image>();
        RectTransform.Of(icon.Node).Pivot = new Vec2(0.5f, 0.5f);
        icon.PreserveAspect = true;
        icon.RaycastTarget = false;
        return node;
    }
}
