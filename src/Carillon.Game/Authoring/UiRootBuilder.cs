using Carillon.Engine;
using Carillon.Engine.Scene;
using Carillon.Engine.UI;
using Carillon.Engine.Values;
using Carillon.Game.Content.Pictures;
using Carillon.Game.Core;
using Carillon.Game.Flow;
using Carillon.Game.Tutorials;
using Carillon.Game.UI;

namespace Carillon.Game.Authoring;

/// <summary>
/// The screen interface: the main canvas (laid out for 1080 × 1920) with its safe area, the level title and the
/// popup manager, and, on canvases of their own above everything, the black transition screen and the notice that
/// the progress could not be saved.
/// </summary>
public static class UiRootBuilder
{
    public const string MainCanvasNode = "MainCanvas";
    public const string SafeAreaNode = "SafeArea";
    public const string HudNode = "HudManager";
    public const string PopupManagerNode = "PopupManager";
    public const string TransitionCanvasNode = "TransitionCanvas";
    public const string TransitionNode = "GameTransition";
    public const string TransitionImageNode = "Background";

    public static readonly Vec2 ReferenceResolution = new(1080f, 1920f);

    /// <summary>Where the level title's top edge sits below the top of the screen.</summary>
    public const float LevelTitleTop = -352f;

    public const float LevelTitleHeight = 80f;

    /// <summary>How far below the top of the screen the title (and the note strip above it) ends.</summary>
    public const float TitleBottom = -LevelTitleTop + LevelTitleHeight;

    /// <summary>Room between the title and a board framed under it.</summary>
    public const float BandRoom = 30f;

    /// <summary>Above every other canvas, so the black screen hides popups too.</summary>
    public const int TransitionSortingOrder = 100;

    /// <summary>Tall phones follow the width; the tablet check changes it for squarer screens.</summary>
    public const float AuthoredMatch = 0f;

    public static void Build(World world)
    {
        var canvasNode = buildMainCanvas();
        var safeArea = UiNodes.Stretched(SafeAreaNode, canvasNode);
        safeArea.AddComponent<SafeArea>().SetRefs();
        buildPopupManager(safeArea, world.Service<LoadedConfigAssets>());
        WalletNodes.Build(safeArea);
        buildCreativeHand(canvasNode);
        buildTransition();
        // After the safe area exists: the adapter fits it again whenever the window changes shape.
        canvasNode.AddComponent<WindowShapeAdapter>().setRefs();
        canvasNode.AddComponent<InterfaceSizer>().setRefs();
        SaveNoticeNodes.Build();
    }

    private static SceneNode buildMainCanvas()
    {
        var node = new SceneNode(MainCanvasNode);
        // The canvas's rectangle comes first: the rectangles below are laid out inside it.
        RectTransform.Of(node);
        node.AddComponent<Canvas>();
        var scaler = node.AddComponent<CanvasScaler>();
        scaler.ScaleMode = CanvasScaleMode.ScaleWithScreenSize;
        scaler.ReferenceResolution = ReferenceResolution;
        scaler.MatchWidthOrHeight = AuthoredMatch;
        node.AddComponent<TabletScaler>().setRefs();
        node.AddComponent<MainCanvas>().setRefs();
        return node;
    }

    // Under the popup manager, below every popup: the title and the booster buttons, with the tutorials' hand above them.
    private static void buildHud(SceneNode parent, LoadedConfigAssets assets)
    {
        var node = UiNodes.Stretched(HudNode, parent);
        var hud = node.AddComponent<HudManager>();
        // Under the note strip's second row, above the tallest board; hidden until the level starts.
        var display = UiNodes.Anchored(HudManager.LevelDisplayNode, node, new Vec2(0.5f, 1f), new Vec2(0f, LevelTitleTop), new Vec2(700f, LevelTitleHeight));
        var label = display.AddComponent<TextLabel>();
        label.FontSize = 60f;
        label.Bold = true;
        label.Color = Rgba.FromBytes(74, 62, 122);
        label.OutlineColor = Rgba.White;
        label.OutlineWidth = 4f;
        label.Text = string.Format("Level {0}", 1);
        display.SetActive(false);
        BoosterNodes.BuildHolder(node, assets);
        hud.setRefs();
    }

    private static void buildPopupManager(SceneNode parent, LoadedConfigAssets assets)
    {
        var node = UiNodes.Stretched(PopupManagerNode, parent);
        NoteStripBuilder.Build(node);
        buildHud(node, assets);
        BoosterNodes.BuildGift(node);
        node.AddComponent<PopupManager>().setRefs();
    }

    public const string CreativeHandNode = "CreativeHand";

    // The pointer picture for recording videos, above every popup; off until S is pressed.
    private static void buildCreativeHand(SceneNode canvas)
    {
        var node = UiNodes.Anchored(CreativeHandNode, canvas, Vec2.Zero, Vec2.Zero, BoosterNodes.HandSize);
        RectTransform.Of(node).Pivot = BoosterNodes.HandFingertip;
        var image = node.AddComponent<Image>();
        image.Sprite = GamePictures.Hand;
        image.PreserveAspect = true;
        image.RaycastTarget = false;
        image.Enabled = false;
        node.AddComponent<CreativeHand>().setRefs();
    }

    private static void buildTransition()
    {
        var canvasNode = new SceneNode(TransitionCanvasNode);
        RectTransform.Of(canvasNode);
        canvasNode.AddComponent<Canvas>().SortingOrder = TransitionSortingOrder;
        var node = UiNodes.Stretched(TransitionNode, canvasNode);
        var transition = node.AddComponent<GameTransition>();
        var background = UiNodes.Stretched(TransitionImageNode, node);
        var image = background.AddComponent<Image>();
        image.Color = Rgba.Black;
        // Takes every press while the screen is black, so nothing under it reacts.
        image.RaycastTarget = true;
        transition.setRefs();
    }
}
