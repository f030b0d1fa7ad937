using Carillon.Engine.Scene;
using Carillon.Engine.UI;
using Carillon.Engine.Values;
using Carillon.Game.Content.Pictures;
using Carillon.Game.Core;
using Carillon.Game.UI.StartScreen;

namespace Carillon.Game.Authoring;

/// <summary>
/// The level map of the start screen: a scroll view holding one page of level slots stacked in a column on a
/// progress bar. The bar runs from the map's foot to the last slot's centre, so a bar value of <see cref="LevelSlotHandler.Offset"/>
/// plus k steps of <see cref="LevelSlotHandler.FillStep"/> reaches exactly the centre of the (k + 1)-th slot.
/// </summary>
public static class LevelMapBuilder
{
    public const string ScrollViewNode = "Scroll View";
    public const string ContentNode = "Content";
    public const string SlotHandlerNode = "LevelSlotHandler";
    public const string SliderNode = "LevelSlider";
    public const string SliderBackgroundNode = "Background";
    public const string FillAreaNode = "Fill Area";
    public const string FillNode = "Fill";
    public const string SlotNodePrefix = "LevelSlot_";

    /// <summary>Slots on a page: with ten, the last slot's bar value is exactly 1.</summary>
    public const int SlotsPerPage = 10;

    public const float SlotSize = 200f;
    public const float SlotSpacing = 190f;

    public static readonly Rgba SelectionColor = Rgba.FromBytes(255, 166, 48);
    public static readonly Rgba TrackColor = Rgba.FromBytes(214, 206, 240);
    public static readonly Rgba FillColor = Rgba.FromBytes(255, 190, 70);
    public static readonly Rgba OutlineColor = Rgba.White;
    public static readonly Rgba ReachedColor = Rgba.FromBytes(124, 104, 238);
    public static readonly Rgba AheadColor = Rgba.FromBytes(190, 184, 214);
    public static readonly Rgba NumberColor = Rgba.White;
    public static readonly Rgba NumberOutlineColor = Rgba.FromBytes(74, 62, 122);
    public static readonly Rgba TickColor = Rgba.FromBytes(88, 204, 112);
    public static readonly Rgba LockColor = Rgba.FromBytes(120, 112, 150);

    /// <summary>The bar's length, from below the first slot to the last slot's centre.</summary>
    public static float ContentHeight => SlotSpacing / LevelSlotHandler.FillStep;

    /// <summary>Room above the last slot's centre, so that slot shows whole, glow and all, when the map is scrolled to the top.</summary>
    public const float TopRoom = SlotSize * 0.75f;

    /// <summary>
    /// Builds the scroll view under <paramref name="parent"/>, filling the rectangle between the given offsets
    /// from the parent's edges. It is left inactive: the start popup shows it, and showing it fills the page.
    /// </summary>
    public static ScrollRect Build(SceneNode parent, Vec2 offsetMin, Vec2 offsetMax, LevelMapLooks looks, int slotsPerPage = SlotsPerPage)
    {
        var scrollNode = new SceneNode(ScrollViewNode, parent);
        scrollNode.SetActive(false);
        var scrollRect = RectTransform.Of(scrollNode);
        scrollRect.AnchorMin = Vec2.Zero;
        scrollRect.AnchorMax = Vec2.One;
        scrollRect.OffsetMin = offsetMin;
        scrollRect.OffsetMax = offsetMax;
        // A clear picture over the whole view, so a drag anywhere on the map scrolls it.
        scrollNode.AddComponent<Image>().Color = Rgba.Clear;
        var scroll = scrollNode.AddComponent<ScrollRect>();
        scroll.Horizontal = false;
        scroll.Vertical = true;

        var contentNode = new SceneNode(ContentNode, scrollNode);
        var content = RectTransform.Of(contentNode);
        content.AnchorMin = new Vec2(0f, 0f);
        content.AnchorMax = new Vec2(1f, 0f);
        content.Pivot = new Vec2(0.5f, 0f);
        content.AnchoredPosition = Vec2.Zero;
        content.SizeDelta = new Vec2(0f, ContentHeight + TopRoom);
        scroll.Content = content;

        var handlerNode = UiNodes.Stretched(SlotHandlerNode, contentNode);
        var handler = handlerNode.AddComponent<LevelSlotHandler>();
        handler.VisualData = new SlotVisualData(SelectionColor, new VisualData<Sprite?>(looks.ReachedBackground, looks.AheadBackground));
        buildSlider(handlerNode, looks);
        for (int i = 0; i < slotsPerPage; i++) buildSlot(handlerNode, slotsPerPage - i, looks);
        handler.setRefs();
        return scroll;
    }

    /// <summary>A vertical bar up the middle of the map from its foot, filling from the bottom; it only shows progress.</summary>
    private static void buildSlider(SceneNode parent, LevelMapLooks looks)
    {
        var node = new SceneNode(SliderNode, parent);
        var rect = RectTransform.Of(node);
        rect.AnchorMin = new Vec2(0.5f, 0f);
        rect.AnchorMax = new Vec2(0.5f, 0f);
        rect.Pivot = new Vec2(0.5f, 0f);
        rect.AnchoredPosition = Vec2.Zero;
        rect.SizeDelta = new Vec2(44f, ContentHeight);

        var track = UiNodes.Stretched(SliderBackgroundNode, node).AddComponent<Image>();
        track.Color = TrackColor;
        track.Sprite = looks.BarPicture;
        track.Type = looks.BarPicture is null ? ImageType.Simple : ImageType.Sliced;
        track.RaycastTarget = false;

        var fillArea = UiNodes.Stretched(FillAreaNode, node);
        var fillNode = UiNodes.Stretched(FillNode, fillArea);
        var fill = fillNode.AddComponent<Image>();
        fill.Color = FillColor;
        fill.Sprite = looks.BarPicture;
        fill.Type = looks.BarPicture is null ? ImageType.Simple : ImageType.Sliced;
        fill.RaycastTarget = false;

        var slider = node.AddComponent<Slider>();
        slider.Direction = SliderDirection.BottomToTop;
        slider.MinValue = 0f;
        slider.MaxValue = 1f;
        slider.Interactable = false;
        slider.FillRect = RectTransform.Of(fillNode);
        slider.Colors = ColorBlock.Default with { Disabled = Rgba.White };
        node.AddComponent<LevelSlider>().setRefs();
    }

    /// <summary>The slot at <paramref name="raw"/> (1 at the bottom) on the page, centred on its bar value.</summary>
    private static void buildSlot(SceneNode parent, int raw, LevelMapLooks looks)
    {
        float barValue = LevelSlotHandler.Offset + LevelSlotHandler.FillStep * (raw - 1);
        var node = UiNodes.Anchored(SlotNodePrefix + raw, parent, new Vec2(0.5f, 0f), Vec2.Zero, new Vec2(SlotSize, SlotSize));
        var rect = RectTransform.Of(node);
        rect.Pivot = new Vec2(0.5f, 0.5f);
        rect.AnchoredPosition = new Vec2(0f, ContentHeight * barValue);

        var outline = node.AddComponent<Image>();
        outline.Color = OutlineColor;
        outline.Sprite = looks.SlotDisc;

        var blur = centred(LevelSlot.BlurNode, node, SlotSize * 1.45f).AddComponent<Image>();
        blur.Color = SelectionColor.WithAlpha(0.55f);
        blur.Sprite = looks.Glow ?? looks.SlotDisc;
        blur.RaycastTarget = false;
        blur.Node.SetSiblingIndex(0);

        var background = centred(LevelSlot.BackgroundNode, node, SlotSize * 0.84f).AddComponent<Image>();
        background.Color = looks.ReachedBackground is null ? ReachedColor : Rgba.White;
        background.Sprite = looks.ReachedBackground ?? looks.SlotDisc;
        background.RaycastTarget = false;

        var display = centred(LevelSlot.DisplayNode, node, SlotSize * 0.8f).AddComponent<TextLabel>();
        display.FontSize = 78f;
        display.Bold = true;
        display.Color = NumberColor;
        display.OutlineColor = NumberOutlineColor;
        display.OutlineWidth = 4f;
        display.Text = raw.ToString(System.Globalization.CultureInfo.InvariantCulture);

        // The tick carries its own colours; the lock is a white glyph, tinted.
        var tick = badge(LevelSlot.CompletedIconNode, node, looks.Tick, looks.Tick is null ? TickColor : Rgba.White);
        tick.SetActive(false);
        var lockIcon = badge(LevelSlot.LockIconNode, node, looks.Lock, LockColor);
        lockIcon.SetActive(false);
        // The star of a level won at par, at the lower left, across from the tick.
        var star = badge(LevelSlot.ParIconNode, node, GamePictures.Star, Rgba.White);
        RectTransform.Of(star).AnchoredPosition = new Vec2(-SlotSize * 0.36f, -SlotSize * 0.34f);
        star.SetActive(false);

        node.AddComponent<LevelSlot>().setRefs();
    }

    private static SceneNode centred(string name, SceneNode parent, float size) =>
        UiNodes.Anchored(name, parent, new Vec2(0.5f, 0.5f), Vec2.Zero, new Vec2(size, size));

    /// <summary>A small round sign at the slot's lower right: the tick or the lock.</summary>
    private static SceneNode badge(string name, SceneNode parent, Sprite? picture, Rgba color)
    {
        var node = UiNodes.Anchored(name, parent, new Vec2(0.5f, 0.5f), new Vec2(SlotSize * 0.36f, -SlotSize * 0.34f), new Vec2(84f, 84f));
        var image = node.AddComponent<Image>();
        image.Sprite = picture;
        image.Color = color;
        image.PreserveAspect = true;
        image.RaycastTarget = false;
        return node;
    }
}
