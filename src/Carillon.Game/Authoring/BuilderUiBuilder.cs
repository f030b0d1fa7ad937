using Carillon.Engine;
using Carillon.Engine.Scene;
using Carillon.Engine.UI;
using Carillon.Engine.Values;
using Carillon.Game.Content.Pictures;
using Carillon.Game.Editor;
using Carillon.Game.Shapes;

namespace Carillon.Game.Authoring;

/// <summary>
/// The builder's screen, laid out for a wide 1280 × 800 window: a top bar with the file commands and the level's
/// name, a tools panel on the left, the palettes and the melody on the right, a status line at the foot, and the
/// open and replace dialogs. The board shows in the middle; presses that no element takes reach it.
/// </summary>
public static class BuilderUiBuilder
{
    public const string CanvasNode = "BuilderCanvas";
    public const string ScreenNode = "LevelBuilderScreen";
    public const string TopBarNode = "TopBar";
    public const string ToolsNode = "Tools";
    public const string PalettesNode = "Palettes";
    public const string StatusBarNode = "StatusBar";
    public const string OpenPopupNode = "OpenPopup";
    public const string ConfirmPopupNode = "ConfirmPopup";
    public const string LabelNode = "Label";

    public static readonly Vec2 ReferenceResolution = new(1280f, 800f);
    public const float TopBarHeight = 64f;
    public const float StatusBarHeight = 40f;
    public const float SidePanelWidth = 290f;
    public const int MelodyTileCount = 18;
    public const int OpenEntryCount = 21;

    public static readonly Rgba PanelColor = new(1f, 1f, 1f, 0.94f);
    public static readonly Rgba BarColor = Rgba.FromBytes(250, 249, 255);
    public static readonly Rgba HeaderColor = Rgba.FromBytes(124, 104, 238);
    public static readonly Rgba InkColor = Rgba.FromBytes(60, 52, 100);
    public static readonly Rgba HintColor = Rgba.FromBytes(130, 124, 160);
    public static readonly Rgba DimColor = new(0.12f, 0.08f, 0.24f, 0.45f);

    public static LevelBuilderScreen Build(World world, LevelBuilder builder)
    {
        var canvasNode = new SceneNode(CanvasNode);
        RectTransform.Of(canvasNode);
        canvasNode.AddComponent<Canvas>();
        var scaler = canvasNode.AddComponent<CanvasScaler>();
        scaler.ScaleMode = CanvasScaleMode.ScaleWithScreenSize;
        scaler.ReferenceResolution = ReferenceResolution;
        scaler.MatchWidthOrHeight = 1f;
        // Board presses: under every element, so a button or panel takes its own.
        InputNodes.BuildInputElement(canvasNode);

        var refs = new BuilderScreenRefs();
        buildTopBar(canvasNode, refs);
        buildTools(canvasNode, refs);
        buildPalettes(canvasNode, refs, builder);
        buildStatusBar(canvasNode, refs);
        buildOpenPopup(canvasNode, refs);
        buildConfirmPopup(canvasNode, refs);

        var screen = new SceneNode(ScreenNode, canvasNode).AddComponent<LevelBuilderScreen>();
        screen.setRefs(builder, refs);
        return screen;
    }

    private static void buildTopBar(SceneNode canvas, BuilderScreenRefs refs)
    {
        var bar = bandNode(TopBarNode, canvas, top: true, TopBarHeight);
        bar.AddComponent<Image>().Color = BarColor;
        label(bar, "Title", 16f, 12f, 220f, 40f, "LEVEL BUILDER", 22f, bold: true, HeaderColor);
        label(bar, "NameCaption", 236f, 12f, 56f, 40f, "Name", 17f, bold: false, InkColor, TextAnchor.MiddleRight);
        refs.NameField = button(bar, "NameField", 300f, 12f, 300f, 40f, "", Rgba.FromBytes(246, 244, 252));
        refs.NameText = refs.NameField.Node.GetComponentInChildren<TextLabel>(includeInactive: true);
        refs.NameText!.Alignment = TextAnchor.MiddleLeft;
        RectTransform.Of(refs.NameText.Node).OffsetMin = new Vec2(12f, 0f);
        var outline = UiNodes.Stretched("Outline", refs.NameField.Node).AddComponent<Image>();
        outline.Sprite = BuilderPictures.Ring;
        outline.Type = ImageType.Sliced;
        outline.Color = Rgba.FromBytes(200, 192, 236);
        outline.RaycastTarget = false;
        refs.New = toolButton(bar, "New", 616f, 12f, 104f, "New  N");
        refs.Open = toolButton(bar, "Open", 728f, 12f, 104f, "Open  O");
        refs.Save = toolButton(bar, "Save", 840f, 12f, 104f, "Save  S");
        refs.Play = toolButton(bar, "Play", 952f, 12f, 104f, "Play  P");
        tint(refs.Play, LevelBuilderScreen.ToolOn, LevelBuilderScreen.TextOn);
        var backNode = UiNodes.Anchored("Back", bar, new Vec2(1f, 1f), new Vec2(-16f, -12f), new Vec2(190f, 40f));
        refs.Back = face(backNode, "Back to game  Esc", LevelBuilderScreen.ToolOff, 16f);
    }

    private static void buildTools(SceneNode canvas, BuilderScreenRefs refs)
    {
        var panel = sidePanel(ToolsNode, canvas, left: true);
        header(panel, 12f, "BOARD");
        stepper(panel, 40f, "Width", out refs.WidthLess, out refs.WidthValue, out refs.WidthMore);
        stepper(panel, 86f, "Height", out refs.HeightLess, out refs.HeightValue, out refs.HeightMore);
        hint(panel, 130f, "Arrow keys: Left/Right width, Down/Up height");

        header(panel, 162f, "PIECES");
        refs.AddItem = toolButton(panel, "AddItem", 14f, 190f, 126f, "Add item  A");
        refs.AddGroup = toolButton(panel, "AddGroup", 150f, 190f, 126f, "Add group  G");

        header(panel, 244f, "TOOLS");
        refs.MoveTool = toolButton(panel, "MoveTool", 14f, 272f, 82f, "Move  M");
        refs.EditTool = toolButton(panel, "EditTool", 102f, 272f, 82f, "Edit  E");
        refs.SpawnerTool = toolButton(panel, "SpawnerTool", 190f, 272f, 86f, "Spawner  T");
        hint(panel, 316f, "Esc goes back to Move");

        header(panel, 344f, "MELODY");
        refs.Record = toolButton(panel, "Record", 14f, 372f, 262f, "Record  R");

        header(panel, 426f, "PUZZLE");
        stepper(panel, 454f, "Drags", out refs.DragsLess, out refs.DragsValue, out refs.DragsMore);
        hint(panel, 498f, "Keys - and = change the drags");
        refs.Scramble = toolButton(panel, "Scramble", 14f, 524f, 262f, "Scramble  X");

        header(panel, 578f, "EARNING");
        stepper(panel, 606f, "Coins", out refs.EarningLess, out refs.EarningValue, out refs.EarningMore);
        hint(panel, 650f, "Page Down / Page Up: 10 coins less / more");
    }

    private static void buildPalettes(SceneNode canvas, BuilderScreenRefs refs, LevelBuilder builder)
    {
        var panel = sidePanel(PalettesNode, canvas, left: false);
        header(panel, 12f, "SHAPES  (keys 1-9)");
        int shapes = Math.Min(9, builder.CornerShapeData.Length);
        refs.ShapeTiles = new Button[shapes];
        for (int i = 0; i < shapes; i++)
        {
            var config = builder.CornerShapeData[i].Config;
            var tile = paletteTile(panel, $"Shape {i + 1}", 14f + 88f * (i % 3), 40f + 88f * (i / 3), 80f, LevelBuilderScreen.ToolOff);
            var icon = UiNodes.Anchored("Icon", tile.Node, new Vec2(0.5f, 0.5f), Vec2.Zero, new Vec2(56f, 56f)).AddComponent<Image>();
            icon.Sprite = iconOf(config);
            icon.Color = config is BlockShapeConfig ? Rgba.FromBytes(150, 180, 235) : HeaderColor;
            icon.RaycastTarget = false;
            if (config is BlockedCornerShapeConfig)
            {
                var lockBadge = UiNodes.Anchored("Lock", tile.Node, new Vec2(1f, 0f), new Vec2(-4f, 4f), new Vec2(26f, 26f)).AddComponent<Image>();
                lockBadge.Sprite = GamePictures.Lock;
                lockBadge.Color = InkColor;
                lockBadge.RaycastTarget = false;
            }
            var number = label(tile.Node, "Key", 4f, 2f, 20f, 18f, (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), 13f, bold: true, HintColor);
            number.Alignment = TextAnchor.UpperLeft;
            refs.ShapeTiles[i] = tile;
        }

        header(panel, 306f, "NOTE COLOURS  (Shift + 1-8)");
        int notes = Math.Min(8, builder.NoteVisualData.Length);
        refs.NoteTiles = new Button[notes];
        for (int i = 0; i < notes; i++)
        {
            var config = builder.NoteVisualData[i].Config;
            var tile = paletteTile(panel, $"Note {i + 1}", 14f + 66f * (i % 4), 334f + 66f * (i / 4), 58f, config.Color);
            if (NoteGlyphPictures.For(config.Glyph) is { } glyph)
            {
                var mark = UiNodes.Anchored("Glyph", tile.Node, new Vec2(0.5f, 0.5f), Vec2.Zero, new Vec2(30f, 30f)).AddComponent<Image>();
                mark.Sprite = glyph;
                mark.Color = NoteGlyphPictures.InkOn(config.Color);
                mark.RaycastTarget = false;
            }
            refs.NoteTiles[i] = tile;
        }

        header(panel, 470f, "MELODY");
        refs.MelodyCaption = label(panel, "MelodyCaption", 14f, 494f, 262f, 20f, "", 13f, bold: false, HintColor, TextAnchor.MiddleLeft);
        refs.MelodyTiles = new Button[MelodyTileCount];
        for (int i = 0; i < MelodyTileCount; i++)
        {
            var tile = button(panel, $"Melody {i + 1}", 14f + 44f * (i % 6), 518f + 42f * (i / 6), 38f, 38f, "", Rgba.White);
            var glyph = UiNodes.Anchored(BuilderScreenRefs.GlyphNode, tile.Node, new Vec2(0.5f, 0.5f), Vec2.Zero, new Vec2(20f, 20f)).AddComponent<Image>();
            glyph.RaycastTarget = false;
            var cover = UiNodes.Stretched(BuilderScreenRefs.HiddenCoverNode, tile.Node);
            var coverFace = cover.AddComponent<Image>();
            coverFace.Sprite = BuilderPictures.Flat;
            coverFace.Type = ImageType.Sliced;
            coverFace.Color = Rgba.FromBytes(60, 52, 100, 200);
            coverFace.RaycastTarget = false;
            var question = UiNodes.Anchored("Question", cover, new Vec2(0.5f, 0.5f), Vec2.Zero, new Vec2(26f, 26f)).AddComponent<Image>();
            question.Sprite = GamePictures.Question;
            question.RaycastTarget = false;
            cover.SetActive(false);
            tile.Node.SetActive(false);
            refs.MelodyTiles[i] = tile;
        }
        refs.Proof = label(panel, "Proof", 14f, 648f, 262f, 30f, "", 13f, bold: false, InkColor, TextAnchor.UpperLeft);
    }

    private static void buildStatusBar(SceneNode canvas, BuilderScreenRefs refs)
    {
        var bar = bandNode(StatusBarNode, canvas, top: false, StatusBarHeight);
        bar.AddComponent<Image>().Color = BarColor;
        var status = UiNodes.Stretched("Status", bar);
        var rect = RectTransform.Of(status);
        rect.OffsetMin = new Vec2(16f, 0f);
        rect.OffsetMax = new Vec2(-456f, 0f);
        refs.Status = status.AddComponent<TextLabel>();
        refs.Status.FontSize = 16f;
        refs.Status.Alignment = TextAnchor.MiddleLeft;
        refs.Status.WordWrap = false;
        refs.Status.AutoSize = true;
        refs.Status.MinFontSize = 11f;
        refs.Status.Color = InkColor;
        var mode = UiNodes.Anchored("Mode", bar, new Vec2(1f, 0.5f), new Vec2(-16f, 0f), new Vec2(170f, 30f));
        var modeFace = mode.AddComponent<Image>();
        modeFace.Sprite = BuilderPictures.Flat;
        modeFace.Type = ImageType.Sliced;
        modeFace.Color = Rgba.FromBytes(232, 228, 250);
        refs.Mode = UiNodes.Stretched(LabelNode, mode).AddComponent<TextLabel>();
        refs.Mode.FontSize = 15f;
        refs.Mode.Bold = true;
        refs.Mode.Color = HeaderColor;
        // The level's code, for pasting anywhere, beside the mode.
        refs.CopyCode = codeButton(bar, "CopyCode", -196f, "Copy code  C");
        refs.PasteCode = codeButton(bar, "PasteCode", -326f, "Paste code  V");
    }

    private static Button codeButton(SceneNode bar, string name, float right, string text)
    {
        var node = UiNodes.Anchored(name, bar, new Vec2(1f, 0.5f), new Vec2(right, 0f), new Vec2(124f, 30f));
        var made = face(node, text, LevelBuilderScreen.ToolOff, 14f);
        made.Node.GetComponentInChildren<TextLabel>(includeInactive: true)!.Color = LevelBuilderScreen.TextOff;
        return made;
    }

    private static void buildOpenPopup(SceneNode canvas, BuilderScreenRefs refs)
    {
        var popup = dimmed(OpenPopupNode, canvas);
        var panel = UiNodes.Anchored("Panel", popup, new Vec2(0.5f, 0.5f), Vec2.Zero, new Vec2(900f, 560f));
        flat(panel, PanelColor);
        label(panel, "Title", 24f, 16f, 600f, 40f, "Open a level", 22f, bold: true, HeaderColor, TextAnchor.MiddleLeft);
        refs.OpenEntries = new Button[OpenEntryCount];
        for (int i = 0; i < OpenEntryCount; i++)
            refs.OpenEntries[i] = toolButton(panel, $"Entry {i + 1}", 24f + 288f * (i % 3), 72f + 56f * (i / 3), 276f, "");
        refs.OpenPrevious = toolButton(panel, "Previous", 24f, 500f, 120f, "< Previous");
        refs.OpenNext = toolButton(panel, "Next", 152f, 500f, 120f, "Next >");
        refs.OpenPage = label(panel, "Page", 290f, 500f, 300f, 40f, "", 15f, bold: false, HintColor);
        refs.OpenCancel = toolButton(panel, "Cancel", 736f, 500f, 140f, "Cancel  Esc");
        popup.SetActive(false);
        refs.OpenPopup = popup;
    }

    private static void buildConfirmPopup(SceneNode canvas, BuilderScreenRefs refs)
    {
        var popup = dimmed(ConfirmPopupNode, canvas);
        var panel = UiNodes.Anchored("Panel", popup, new Vec2(0.5f, 0.5f), Vec2.Zero, new Vec2(560f, 200f));
        flat(panel, PanelColor);
        refs.ConfirmText = label(panel, "Message", 24f, 24f, 512f, 80f, "", 18f, bold: false, InkColor);
        refs.ConfirmReplace = toolButton(panel, "Replace", 120f, 130f, 150f, "Replace  Enter");
        tint(refs.ConfirmReplace, LevelBuilderScreen.ToolOn, LevelBuilderScreen.TextOn);
        refs.ConfirmCancel = toolButton(panel, "Cancel", 290f, 130f, 150f, "Cancel  Esc");
        popup.SetActive(false);
        refs.ConfirmPopup = popup;
    }

    // ---- Pieces ----

    private static Sprite iconOf(ShapeConfig config) => config switch
    {
        CornerShapeConfig corner => BuilderPictures.Corner(corner.MovingForce.X > 0f, corner.MovingMutliplier >= 0f, corner is BlockedCornerShapeConfig),
        _ => BuilderPictures.Block,
    };

    private static SceneNode bandNode(string name, SceneNode parent, bool top, float height)
    {
        var node = new SceneNode(name, parent);
        var rect = RectTransform.Of(node);
        rect.AnchorMin = new Vec2(0f, top ? 1f : 0f);
        rect.AnchorMax = new Vec2(1f, top ? 1f : 0f);
        rect.Pivot = new Vec2(0.5f, top ? 1f : 0f);
        rect.AnchoredPosition = Vec2.Zero;
        rect.SizeDelta = new Vec2(0f, height);
        return node;
    }

    private static SceneNode sidePanel(string name, SceneNode parent, bool left)
    {
        var node = new SceneNode(name, parent);
        var rect = RectTransform.Of(node);
        rect.AnchorMin = new Vec2(left ? 0f : 1f, 0f);
        rect.AnchorMax = new Vec2(left ? 0f : 1f, 1f);
        rect.Pivot = new Vec2(left ? 0f : 1f, 0.5f);
        rect.OffsetMin = new Vec2(left ? 8f : -8f - SidePanelWidth, StatusBarHeight + 8f);
        rect.OffsetMax = new Vec2(left ? 8f + SidePanelWidth : -8f, -TopBarHeight - 8f);
        flat(node, PanelColor);
        return node;
    }

    private static SceneNode dimmed(string name, SceneNode parent)
    {
        var popup = UiNodes.Stretched(name, parent);
        var dim = popup.AddComponent<Image>();
        dim.Color = DimColor;
        dim.RaycastTarget = true;
        return popup;
    }

    private static Image flat(SceneNode node, Rgba colour)
    {
        var image = node.AddComponent<Image>();
        image.Sprite = BuilderPictures.Flat;
        image.Type = ImageType.Sliced;
        image.Color = colour;
        return image;
    }

    private static void header(SceneNode panel, float y, string text) =>
        label(panel, "Header " + text, 14f, y, 262f, 24f, text, 15f, bold: true, HeaderColor, TextAnchor.MiddleLeft);

    private static void hint(SceneNode panel, float y, string text) =>
        label(panel, "Hint " + text, 14f, y, 262f, 20f, text, 12f, bold: false, HintColor, TextAnchor.MiddleLeft);

    private static void stepper(SceneNode panel, float y, string caption, out Button? less, out TextLabel? value, out Button? more)
    {
        label(panel, caption, 14f, y, 90f, 40f, caption, 16f, bold: false, InkColor, TextAnchor.MiddleLeft);
        less = toolButton(panel, caption + " Less", 110f, y, 44f, "-");
        var box = UiNodes.Anchored(caption + " Value", panel, new Vec2(0f, 1f), new Vec2(160f, -y), new Vec2(60f, 40f));
        flat(box, Rgba.FromBytes(246, 244, 252)).RaycastTarget = false;
        value = UiNodes.Stretched(LabelNode, box).AddComponent<TextLabel>();
        value.FontSize = 18f;
        value.Bold = true;
        value.Color = InkColor;
        more = toolButton(panel, caption + " More", 226f, y, 44f, "+");
    }

    private static Button toolButton(SceneNode parent, string name, float x, float y, float width, string text)
    {
        var made = button(parent, name, x, y, width, 40f, text, LevelBuilderScreen.ToolOff);
        made.Node.GetComponentInChildren<TextLabel>(includeInactive: true)!.Color = LevelBuilderScreen.TextOff;
        return made;
    }

    private static Button paletteTile(SceneNode parent, string name, float x, float y, float side, Rgba colour)
    {
        var tile = button(parent, name, x, y, side, side, "", colour);
        var frame = UiNodes.Stretched(BuilderScreenRefs.PickedFrameNode, tile.Node);
        var ring = frame.AddComponent<Image>();
        ring.Sprite = BuilderPictures.Ring;
        ring.Type = ImageType.Sliced;
        ring.Color = Rgba.FromBytes(60, 52, 100);
        ring.RaycastTarget = false;
        frame.SetActive(false);
        return tile;
    }

    private static Button button(SceneNode parent, string name, float x, float y, float width, float height, string text, Rgba colour)
    {
        var node = UiNodes.Anchored(name, parent, new Vec2(0f, 1f), new Vec2(x, -y), new Vec2(width, height));
        return face(node, text, colour, 16f);
    }

    private static Button face(SceneNode node, string text, Rgba colour, float fontSize) =>
        PanelButton.Build(node, BuilderPictures.Flat, colour, text, fontSize, LevelBuilderScreen.TextOff);

    private static void tint(Button? button, Rgba face, Rgba text)
    {
        if (button is null) return;
        if (button.TargetGraphic is { } graphic) graphic.Color = face;
        var label = button.Node.GetComponentInChildren<TextLabel>(includeInactive: true);
        if (label is not null) label.Color = text;
    }

    private static TextLabel label(SceneNode parent, string name, float x, float y, float width, float height, string text, float size,
        bool bold, Rgba colour, TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        var node = UiNodes.Anchored(name, parent, new Vec2(0f, 1f), new Vec2(x, -y), new Vec2(width, height));
        var made = node.AddComponent<TextLabel>();
        made.Text = text;
        made.FontSize = size;
        made.Bold = bold;
        made.Color = colour;
        made.Alignment = alignment;
        return made;
    }
}
