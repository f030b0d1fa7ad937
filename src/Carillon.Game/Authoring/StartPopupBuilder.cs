using Carillon.Engine;
using Carillon.Engine.Scene;
using Carillon.Engine.UI;
using Carillon.Engine.Values;
using Carillon.Game.Boosters;
using Carillon.Game.Content.Pictures;
using Carillon.Game.Core;
using Carillon.Game.UI;
using Carillon.Game.UI.StartScreen;

namespace Carillon.Game.Authoring;

/// <summary>
/// The start screen under the popup manager: a soft backdrop, the stage number at the top, the level map in the
/// middle, and along the bottom the visual shop button, the big play button and the booster shop button.
/// </summary>
public static class StartPopupBuilder
{
    public const string BackgroundNode = "Background";
    public const string HeaderNode = "Header";
    public const string IconNode = "Icon";

    public const string PlayText = "PLAY";
    public const string VisualShopText = "SKINS";
    public const string BoosterShopText = "BOOSTERS";

    /// <summary>Without a level where one helps: boosters are worth a shop only once the player has met the blocks and hidden notes.</summary>
    public const int ShowBoosterButtonFromLevel = 3;

    public static readonly Rgba BackdropColor = Rgba.FromBytes(236, 230, 255, 246);
    public static readonly Rgba TitleColor = Rgba.FromBytes(74, 62, 122);
    public static readonly Rgba PlayColor = Rgba.FromBytes(92, 206, 120);
    public static readonly Rgba ShopColor = Rgba.FromBytes(124, 104, 238);
    public static readonly Rgba BoosterColor = Rgba.FromBytes(255, 150, 90);

    /// <summary>Adds the start screen to the scene's popup manager; does nothing when the scene has none.</summary>
    public static Popup_LevelStart? Build(World world, StartScreenLooks? looks = null)
    {
        var manager = PopupNodes.FindManager(world);
        if (manager is null) return null;
        var popup = Build(manager, looks);
        // The booster shop is offered from the first level on which a booster can help.
        int first = BoosterTargets.FirstLevelWithAUse(LevelRootBuilder.CatalogueOf(world.Service<LoadedConfigAssets>()));
        if (first > 0) popup.m_ShowBoosterButtonFromLevel = first;
        return popup;
    }

    /// <summary>Adds the start screen to <paramref name="manager"/>, with <paramref name="slotsPerPage"/> levels on a page of the map.</summary>
    public static Popup_LevelStart Build(PopupManager manager, StartScreenLooks? looks = null, int slotsPerPage = LevelMapBuilder.SlotsPerPage)
    {
        looks ??= StartScreenLooks.Plain;
        var popup = PopupNodes.Add<Popup_LevelStart>(manager, group => fillGroup(group, looks, slotsPerPage));
        popup.m_ShowBoosterButtonFromLevel = ShowBoosterButtonFromLevel;
        GuestLevelsBuilder.BuildMyLevelsPopup(manager);
        GuestLevelsBuilder.BuildCodePopup(manager);
        return popup;
    }

    private static void fillGroup(SceneNode group, StartScreenLooks looks, int slotsPerPage)
    {
        var backdrop = UiNodes.Stretched(BackgroundNode, group).AddComponent<Image>();
        backdrop.Color = looks.Backdrop is null ? BackdropColor : Rgba.White;
        backdrop.Sprite = looks.Backdrop;
        // Takes every press that no button takes, so the board under the start screen stays still.
        backdrop.RaycastTarget = true;

        var header = UiNodes.Anchored(HeaderNode, group, new Vec2(0.5f, 1f), new Vec2(0f, -60f), new Vec2(680f, 170f));
        var headerImage = header.AddComponent<Image>();
        headerImage.Color = ShopColor;
        headerImage.Sprite = looks.Panel;
        headerImage.Type = looks.Panel is null ? ImageType.Simple : ImageType.Sliced;
        var stage = UiNodes.Stretched(Popup_LevelStart.StageDisplayNode, header).AddComponent<TextLabel>();
        stage.FontSize = 96f;
        stage.Bold = true;
        stage.Color = Rgba.White;
        stage.OutlineColor = UiCaptions.Outline;
        stage.OutlineWidth = 5f;
        stage.Text = string.Format(System.Globalization.CultureInfo.InvariantCulture, LevelSlotHandler.StageFormat, 1);

        LevelMapBuilder.Build(group, new Vec2(90f, 400f), new Vec2(-90f, -270f), looks.Map, slotsPerPage);

        var play = button(Popup_LevelStart.ButtonPlayNode, group, new Vec2(0f, 130f), new Vec2(560f, 200f), PlayColor, looks.ButtonPicture);
        UiCaptions.Outlined(play, PlayText, 100f, Vec2.Zero, new Vec2(520f, 180f));
        icon(play, looks.PlayIcon, new Vec2(-200f, 0f), 120f);

        var visual = button(Popup_LevelStart.ButtonVisualShopNode, group, new Vec2(-400f, 140f), new Vec2(200f, 200f), ShopColor, looks.ButtonPicture);
        icon(visual, looks.VisualShopIcon, new Vec2(0f, 22f), 120f);
        UiCaptions.Outlined(visual, VisualShopText, 40f, new Vec2(0f, -68f), new Vec2(200f, 56f));

        var booster = button(Popup_LevelStart.ButtonBoosterShopNode, group, new Vec2(400f, 140f), new Vec2(200f, 200f), BoosterColor, looks.ButtonPicture);
        icon(booster, looks.BoosterShopIcon, new Vec2(0f, 22f), 120f);
        UiCaptions.Outlined(booster, BoosterShopText, 36f, new Vec2(0f, -68f), new Vec2(200f, 56f));

        GuestLevelsBuilder.BuildButtons(group);
    }

    private static SceneNode button(string name, SceneNode parent, Vec2 position, Vec2 size, Rgba color, Sprite? picture)
    {
        var node = UiNodes.Anchored(name, parent, new Vec2(0.5f, 0f), position, size);
        RectTransform.Of(node).Pivot = new Vec2(0.5f, 0.5f);
        RectTransform.Of(node).AnchoredPosition = position + new Vec2(0f, size.Y * 0.5f);
        var image = node.AddComponent<Image>();
        image.Color = color;
        image.Sprite = picture;
        image.Type = picture is null ? ImageType.Simple : ImageType.Sliced;
        node.AddComponent<Button>();
        return node;
    }

    private static void icon(SceneNode parent, Sprite? picture, Vec2 position, float size)
    {
        if (picture is not null) UiNodes.Picture(IconNode, parent, picture, position, new Vec2(size, size));
    }
}
