using Carillon.Engine.Scene;
using Carillon.Engine.UI;
using Carillon.Engine.Values;
using Carillon.Game.Content.Pictures;
using Carillon.Game.Currency;
using Carillon.Game.Storage;

namespace Carillon.Game.Authoring;

/// <summary>
/// The coin counter in the top right corner of the main canvas: the collectable manager holding the coin wallet,
/// whose "Visual" is a rounded pill with the coin "Icon" and the amount, and whose coin sender holds the coin images
/// that fly into the icon. Built after the popups, so the counter and the flying coins show above the win screen.
/// Nothing of it takes a press.
/// </summary>
public static class WalletNodes
{
    public const string CollectableManagerNode = "CollectableManager";
    public const string CoinWalletNode = "CoinWallet";
    public const string AmountNode = "Amount";
    public const string SenderNode = "CollectableSender";
    public const string CoinTemplateName = "Coin";

    /// <summary>How many coins can be in the air at once.</summary>
    public const int FlyingCoins = 12;

    public static readonly Vec2 CoinSize = new(110f, 110f);
    public static readonly Vec2 PillSize = new(330f, 120f);
    // Under the settings button, clear of the start screen's banner and of the level map's column.
    public static readonly Vec2 PillPosition = new(-40f, -230f);

    public static readonly Rgba PillColor = Rgba.FromBytes(74, 62, 122, 215);

    public static readonly Template<CollectableVisualPart> CoinTemplate = new(CoinTemplateName, BuildCoin);

    /// <summary>Adds the collectable manager and the coin wallet under <paramref name="parent"/> (the safe area).</summary>
    public static CollectableManager Build(SceneNode parent, int flyingCoins = FlyingCoins)
    {
        var managerNode = UiNodes.Stretched(CollectableManagerNode, parent);
        var manager = managerNode.AddComponent<CollectableManager>();

        var walletNode = UiNodes.Anchored(CoinWalletNode, managerNode, Vec2.One, PillPosition, PillSize);
        var wallet = walletNode.AddComponent<CollectableWallet>();
        wallet.CollectableType = eCollectable.Coin;

        var visual = UiNodes.Stretched(CollectableWallet.VisualNode, walletNode);
        var pill = visual.AddComponent<Image>();
        pill.Sprite = StartScreenPictures.Panel;
        pill.Type = ImageType.Sliced;
        pill.Color = PillColor;
        pill.RaycastTarget = false;

        var icon = UiNodes.Anchored(CollectableWallet.IconNode, visual, new Vec2(0f, 0.5f), new Vec2(10f, 0f), new Vec2(130f, 130f));
        RectTransform.Of(icon).Pivot = new Vec2(0f, 0.5f);
        var iconImage = icon.AddComponent<Image>();
        iconImage.Sprite = GamePictures.Coin;
        iconImage.PreserveAspect = true;
        iconImage.RaycastTarget = false;

        var amount = UiNodes.Anchored(AmountNode, visual, new Vec2(0f, 0.5f), new Vec2(150f, 0f), new Vec2(165f, 100f));
        RectTransform.Of(amount).Pivot = new Vec2(0f, 0.5f);
        var label = amount.AddComponent<TextLabel>();
        label.FontSize = 64f;
        label.Bold = true;
        label.Color = Rgba.White;
        label.OutlineColor = UiCaptions.Outline;
        label.OutlineWidth = 3f;
        label.Alignment = TextAnchor.MiddleLeft;
        label.WordWrap = false;
        label.AutoSize = true;
        label.Text = "0";

        var senderNode = UiNodes.Stretched(SenderNode, walletNode);
        var sender = senderNode.AddComponent<CollectableSender>();
        sender.m_VisualPartTemplate = CoinTemplate;
        sender.m_Amount = flyingCoins;
        sender.m_Size = CoinSize;
        sender.addVisuals();

        wallet.setRefs();
        manager.setRefs();
        return manager;
    }

    /// <summary>One coin image, idle: hidden until a send launches it.</summary>
    public static CollectableVisualPart BuildCoin(SceneNode? parent)
    {
        var node = new SceneNode(CoinTemplateName, parent);
        var rect = RectTransform.Of(node);
        rect.SizeDelta = CoinSize;
        var image = node.AddComponent<Image>();
        image.PreserveAspect = true;
        image.RaycastTarget = false;
        var part = node.AddComponent<CollectableVisualPart>();
        part.setRefs();
        return part;
    }
}
