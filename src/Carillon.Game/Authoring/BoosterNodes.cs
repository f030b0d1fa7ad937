using Carillon.Engine.Scene;
using Carillon.Engine.UI;
using Carillon.Engine.Values;
using Carillon.Game.Boosters;
using Carillon.Game.Content.Pictures;
using Carillon.Game.Core;
using Carillon.Game.Shop;
using Carillon.Game.UI;

namespace Carillon.Game.Authoring;

/// <summary>
/// The booster buttons along the bottom of the game screen (rocket on the left, magnifier on the right), each
/// with its count badge and a close button while armed; the tutorials' screen hand above them; and the gift popup.
/// </summary>
public static class BoosterNodes
{
    public const string HolderNode = "BoosterHolder";
    public const string RowNode = "Buttons";
    public const string RocketNode = "RocketButton";
    public const string MagnifierNode = "MagnifierButton";
    public const string BadgeNode = "AmountDisplay";
    public const string KeyCapNode = "KeyCap";
    public const string HandNode = "TutorialHandUi";
    public const string GiftNode = "BoosterGiftPopup";
    public const string GiftPanelNode = "Panel";
    public const string GiftTitleNode = "Title";
    public const string GiftTitle = "FREE GIFT!";
    public const string GetText = "GET";

    public static readonly Vec2 ButtonSize = new(210f, 210f);
    /// <summary>Centre of a button above the bottom edge, and its distance from the middle when both show.</summary>
    public const float ButtonHeight = 200f;
    public const float ButtonSpread = 170f;
    public static readonly Vec2 HandSize = new(180f, 180f);
    /// <summary>The hand picture's fingertip, as a pivot, so the finger touches the point it is placed at.</summary>
    public static readonly Vec2 HandFingertip = new(0.45f, 0.93f);

    public static readonly Rgba RocketColor = Rgba.FromBytes(255, 138, 92);
    public static readonly Rgba MagnifierColor = Rgba.FromBytes(92, 170, 255);
    public static readonly Rgba BadgeColor = Rgba.FromBytes(74, 62, 122);
    public static readonly Rgba KeyCapColor = Rgba.FromBytes(255, 252, 244);
    public static readonly Vec2 KeyCapSize = new(80f, 80f);
    public static readonly Rgba CloseColor = Rgba.FromBytes(236, 84, 84);
    public static readonly Rgba GiftBackdrop = Rgba.FromBytes(30, 24, 60, 170);
    public static readonly Rgba GiftPanelColor = Rgba.FromBytes(255, 250, 240);
    public static readonly Rgba GetColor = Rgba.FromBytes(92, 206, 120);

    /// <summary>The holder with both buttons and the hand, under <paramref name="hud"/>.</summary>
    public static BoosterHolder BuildHolder(SceneNode hud, LoadedConfigAssets assets)
    {
        var node = UiNodes.Stretched(HolderNode, hud);
        var holder = node.AddComponent<BoosterHolder>();
        // A row that keeps the buttons a level shows centred under the board, one or both.
        var row = UiNodes.Anchored(RowNode, node, new Vec2(0.5f, 0f), new Vec2(0f, ButtonHeight - ButtonSize.Y * 0.5f), new Vec2(ButtonSpread * 2f + ButtonSize.X, ButtonSize.Y));
        RectTransform.Of(row).Pivot = new Vec2(0.5f, 0f);
        var layout = row.AddComponent<HorizontalLayoutGroup>();
        layout.ChildAlignment = TextAnchor.MiddleCenter;
        layout.Spacing = ButtonSpread * 2f - ButtonSize.X;
        layout.ChildForceExpandWidth = false;
        layout.ChildForceExpandHeight = false;
        button<RocketButton>(RocketNode, row, RocketColor, ConfigOf(assets, ItemType.BOMBS), GamePictures.Rocket, "1", "X");
        button<MagnifierButton>(MagnifierNode, row, MagnifierColor, ConfigOf(assets, ItemType.MAGNIFIERS), GamePictures.Magnifier, "2", "Y");
        buildHand(node);
        holder.setRefs();
        return holder;
    }

    /// <summary>The loaded booster of <paramref name="type"/>, or none.</summary>
    internal static BoosterConfig? ConfigOf(LoadedConfigAssets assets, ItemType type)
    {
        var all = assets.All;
        for (int i = 0; i < all.Count; i++)
            if (all[i] is BoosterConfig config && config.ItemType == type) return config;
        return null;
    }

    private static T button<T>(string name, SceneNode parent, Rgba colour, BoosterConfig? config, Sprite fallbackIcon, string key, string padButton) where T : BoosterButton, new()
    {
        var node = UiNodes.Anchored(name, parent, new Vec2(0.5f, 0.5f), Vec2.Zero, ButtonSize);
        UiNodes.PanelFace(node, colour);
        var main = node.AddComponent<Button>();
        main.Colors = RewardButtons.Tints;
        node.AddComponent<PressPunch>().setRefs();

        UiNodes.Picture(BoosterButton.IconNode, node, config?.IconPicture ?? fallbackIcon, new Vec2(0f, 6f), new Vec2(150f, 150f));

        var badge = UiNodes.Anchored(BadgeNode, node, new Vec2(1f, 1f), new Vec2(18f, 18f), new Vec2(96f, 96f));
        var display = badge.AddComponent<Boosters.AmountDisplay>();
        var disc = UiNodes.Stretched("Count", badge);
        var discImage = disc.AddComponent<Image>();
        discImage.Sprite = StartScreenPictures.Disc;
        discImage.Color = BadgeColor;
        discImage.RaycastTarget = false;
        UiCaptions.Outlined(disc, "0", 52f, Vec2.Zero, new Vec2(90f, 80f));
        display.setRefs();

        keyCap(node, key, padButton);

        var close = UiNodes.Anchored(BoosterButton.CloseButtonNode, node, new Vec2(1f, 1f), new Vec2(18f, 18f), new Vec2(96f, 96f));
        var closeFace = close.AddComponent<Image>();
        closeFace.Sprite = StartScreenPictures.Disc;
        closeFace.Color = CloseColor;
        close.AddComponent<Button>().Colors = RewardButtons.Tints;
        UiNodes.Picture("Cross", close, GamePictures.Close, Vec2.Zero, new Vec2(60f, 60f));
        close.SetActive(false);

        var component = node.AddComponent<T>();
        component.m_BoosterConfig = config;
        component.setRefs();
        // Hidden until a level offers the booster a use.
        node.SetActive(false);
        return component;
    }

    /// <summary>
    /// The key that presses the button, as a small light key in its bottom-left corner; the controller's button
    /// instead, on a round cap, while the controller is in use.
    /// </summary>
    private static void keyCap(SceneNode button, string key, string padButton)
    {
        var cap = UiNodes.Anchored(KeyCapNode, button, Vec2.Zero, new Vec2(-14f, -14f), KeyCapSize);
        var face = UiNodes.PanelFace(cap, KeyCapColor);
        face.RaycastTarget = false;
        var label = UiNodes.Stretched(UiCaptions.LabelNode, cap).AddComponent<TextLabel>();
        label.Text = key;
        label.FontSize = 56f;
        label.Bold = true;
        label.Color = BadgeColor;
        label.WordWrap = false;
        label.RaycastTarget = false;
        cap.AddComponent<UI.Keys.PromptLabel>().setRefs(label, key, padButton, face, StartScreenPictures.Disc);
    }

    private static void buildHand(SceneNode parent)
    {
        var node = UiNodes.Anchored(HandNode, parent, new Vec2(0.5f, 0.5f), Vec2.Zero, HandSize);
        RectTransform.Of(node).Pivot = HandFingertip;
        var image = node.AddComponent<Image>();
        image.Sprite = GamePictures.Hand;
        image.PreserveAspect = true;
        image.RaycastTarget = false;
        node.AddComponent<TutorialHandUi>();
        node.SetActive(false);
    }

    /// <summary>The gift popup, closed, above the screen's popups.</summary>
    public static BoosterGiftPopup BuildGift(SceneNode parent)
    {
        var node = UiNodes.Stretched(GiftNode, parent);
        var group = node.AddComponent<CanvasGroup>();
        var backdrop = node.AddComponent<Image>();
        backdrop.Color = GiftBackdrop;
        // The board under the gift stays still until it is taken.
        backdrop.RaycastTarget = true;

        var panel = UiNodes.Anchored(GiftPanelNode, node, new Vec2(0.5f, 0.5f), new Vec2(0f, 40f), new Vec2(720f, 760f));
        UiNodes.PanelFace(panel, GiftPanelColor);
        UiCaptions.Outlined(panel, GiftTitle, 84f, new Vec2(0f, 270f), new Vec2(660f, 110f), GiftTitleNode);
        UiNodes.Picture(BoosterGiftPopup.IconNode, panel, GamePictures.Rocket, new Vec2(-40f, 40f), new Vec2(280f, 280f));
        UiCaptions.Outlined(panel, string.Format(BoosterGiftPopup.AmountFormat, 3), 96f, new Vec2(170f, -40f), new Vec2(220f, 120f), BoosterGiftPopup.AmountDisplayNode);
        RewardButtons.Rounded(BoosterGiftPopup.ButtonNode, panel, new Vec2(0f, -250f), new Vec2(420f, 160f), GetColor, GetText, 80f);

        var gift = node.AddComponent<BoosterGiftPopup>();
        gift.setRefs();
        group.Alpha = 0f;
        node.SetActive(false);
        return gift;
    }
}
