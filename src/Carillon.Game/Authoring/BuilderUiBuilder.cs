/*
 * Builds the whole level builder screen in code, once, as a tree of nodes under one canvas. Build
 * makes the canvas and hands each part to its own method, which creates the nodes and stores what
 * it made in two shared holders: BuilderScreenRefs for what the screen reads and drives,
 * BuilderLayoutRefs for the rectangles the layout places. Only when both are filled are the layout
 * and the LevelBuilderScreen added and given them. Positions are written as x to the right and y
 * downwards from the parent's top left, and the small helpers at the end turn them into anchored
 * rectangles.
 */
using Carillon.Engine;
using Carillon.Engine.Scene;
using Carillon.Engine.UI;
using Carillon.Engine.Values;
using Carillon.Game.Content.Pictures;
using Carillon.Game.Editor;
using Carillon.Game.Shapes;

namespace Carillon.Game.Authoring;

/// <summary>
/// The builder's screen: a top bar with the file commands and the level's name, the tools, the palettes with the
/// melody, a status line at the foot, and the open and replace dialogs. The board shows in the room they leave;
/// presses that no element takes reach it. Where each part goes is the <see cref="BuilderScreenLayout"/>'s to say,
/// for the window's shape; the parts inside the tools and the palettes keep their places.
/// </summary>
public static class BuilderUiBuilder
{
    /// <summary>
    /// Names given to the nodes built here. Renaming one through its constant is safe for this
    /// class, but a search by the literal text would stop finding the node.
    /// </summary>
    public const string CanvasNode = "BuilderCanvas";
    public const string BoardCursorNode = "BoardCursor";
    public const string ScreenNode = "LevelBuilderScreen";
    public const string TopBarNode = "TopBar";
    public const string ToolsNode = "Tools";
    public const string PalettesNode = "Palettes";
    public const string ContentNode = "Content";
    public const string TabsNode = "Tabs";
    public const string StatusBarNode = "StatusBar";
    public const string OpenPopupNode = "OpenPopup";
    public const string ConfirmPopupNode = "ConfirmPopup";
    /// <summary>
    /// Shared by the text nodes inside the steppers' value boxes and the mode badge, so it is
    /// unique only below its own parent.
    /// </summary>
    public const string LabelNode = "Label";

    /// <summary>
    /// Sets the width of the scrolled content only. The rows inside use fixed numbers, a left edge
    /// of 14 and a right edge near 276, and do not follow a change made here.
    /// </summary>
    public const float SidePanelWidth = BuilderScreenLayout.PanelWidth;
    /// <summary>
    /// Three full rows of six tiles. The height reserved below the tiles is worked out from this
    /// count, so a change moves the proof text with it.
    /// </summary>
    public const int MelodyTileCount = 18;
    /// <summary>
    /// Three columns of seven rows. The last row starts at 72 + 56 * 6 = 408 and ends at 448, above
    /// the page buttons at 500; an eighth row would end at 504 and run into them.
    /// </summary>
    public const int OpenEntryCount = 21;

    /// <summary>The smallest letters of the screen, in interface units: 9 pixels of capital height at its smallest scale.</summary>
    public const float SmallestFont = 16f;

    /// <summary>
    /// Slightly see-through, for the side panels and the dialogs; the two bars use the opaque
    /// BarColor instead.
    /// </summary>
    public static readonly Rgba PanelColor = new(1f, 1f, 1f, 0.94f);
    public static readonly Rgba BarColor = Rgba.FromBytes(250, 249, 255);
    public static readonly Rgba HeaderColor = Rgba.FromBytes(124, 104, 238);
    public static readonly Rgba InkColor = Rgba.FromBytes(60, 52, 100);
    public static readonly Rgba HintColor = Rgba.FromBytes(120, 114, 152);
    public static readonly Rgba DimColor = new(0.12f, 0.08f, 0.24f, 0.45f);

    /// <summary>
    /// Reads the builder's shape and note lists while building, so they must be filled before this
    /// call; the number of palette tiles is fixed from then on.
    /// </summary>
    public static LevelBuilderScreen Build(World world, LevelBuilder builder)
    {
        var canvasNode = new SceneNode(CanvasNode);
        RectTransform.Of(canvasNode);
        canvasNode.AddComponent<Canvas>();
        var scaler = canvasNode.AddComponent<CanvasScaler>();
        // The layout sets the scale for the window's shape.
        scaler.ScaleMode = CanvasScaleMode.ConstantPixelSize;
        scaler.ConstantScaleFactor = 1f;
        // Board presses: under every element, so a button or panel takes its own.
        InputNodes.BuildInputElement(canvasNode);

        // The focus ring comes first because the on-screen keyboard is built around the same ring.
        var refs = new BuilderScreenRefs { Ring = KeysAndFeelBuilder.BuildFocusRing() };
        refs.Keyboard = OnScreenKeyboardBuilder.Build(refs.Ring);
        // The board cursor is given no parent here, so it stands outside the canvas and is not
        // moved or scaled by the screen's layout.
        var cursorNode = new SceneNode(BoardCursorNode);
        refs.BoardCursor = cursorNode.AddComponent<BuilderBoardCursor>();
        refs.BoardCursor.setRefs(builder, KeysAndFeelBuilder.Marker(KeysAndFeelBuilder.CursorMarkerNode, cursorNode, KeysAndFeelBuilder.CursorColor, 1.06f));
        var layout = new BuilderLayoutRefs { Scaler = scaler };
        // Later children lie over earlier ones, which is why the press-catching element came first
        // and the two dialogs come last: an open dialog covers the bars, the panels and the tabs.
        buildTopBar(canvasNode, refs, layout);
        buildTools(canvasNode, refs, layout);
        buildPalettes(canvasNode, refs, layout, builder);
        buildTabs(canvasNode, layout);
        buildStatusBar(canvasNode, refs, layout);
        buildOpenPopup(canvasNode, refs, layout);
        buildConfirmPopup(canvasNode, refs, layout);

        // Added after every build method has run, since the layout and the screen take over the
        // holders as they stand. A part stored later than this could be missed by whichever reads
        // its references on being given them.
        var screenNode = new SceneNode(ScreenNode, canvasNode);
        var arranger = screenNode.AddComponent<BuilderScreenLayout>();
        arranger.Refs = layout;
        var screen = screenNode.AddComponent<LevelBuilderScreen>();
        // Hands over the finished references before the screen is returned, so the caller gets one
        // that is already wired.
        screen.setRefs(builder, refs);
        return screen;
    }

    /// <summary>
    /// The numbers here are starting places. Each element's rectangle is also stored in the layout
    /// holder, so it can be moved for the window's shape; an element added without that would stay
    /// where it is written.
    /// </summary>
    private static void buildTopBar(SceneNode canvas, BuilderScreenRefs refs, BuilderLayoutRefs layout)
    {
        var bar = area(TopBarNode, canvas);
        bar.AddComponent<Image>().Color = BarColor;
        layout.TopBar = RectTransform.Of(bar);
        layout.Title = BuilderLayoutRefs.Of(label(bar, "Title", 16f, 12f, 220f, 40f, "LEVEL BUILDER", 22f, bold: true, HeaderColor));
        // Right-aligned in a box that ends at 236 + 56 = 292, which keeps the word 8 units from
        // the field at 300 whatever its letters measure.
        layout.NameCaption = BuilderLayoutRefs.Of(label(bar, "NameCaption", 236f, 12f, 56f, 40f, "Name", 17f, bold: false, InkColor, TextAnchor.MiddleRight));
        // A button rather than a text input: it takes the press, and its caption doubles as the
        // place where the name is shown.
        refs.NameField = button(bar, "NameField", 300f, 12f, 300f, 40f, "", Rgba.FromBytes(246, 244, 252));
        // The caption was made inside the button's own build, so it has to be looked up. The lines
        // below use it without a check and rely on that build having made one.
        refs.NameText = refs.NameField.Node.GetComponentInChildren<TextLabel>(includeInactive: true);
        refs.NameText!.Alignment = TextAnchor.MiddleLeft;
        // Moves only the text's left edge in by 12 units, so a left-aligned name does not touch
        // the outline.
        RectTransform.Of(refs.NameText.Node).OffsetMin = new Vec2(12f, 0f);
        var outline = UiNodes.Stretched("Outline", refs.NameField.Node).AddComponent<Image>();
        outline.Sprite = BuilderPictures.Ring;
        outline.Type = ImageType.Sliced;
        outline.Color = Rgba.FromBytes(200, 192, 236);
        // The outline covers the whole field, so it must let presses through or the button under
        // it would not get them.
        outline.RaycastTarget = false;
        layout.NameField = BuilderLayoutRefs.Of(refs.NameField);
        // The four commands are 104 wide and start 112 apart, which leaves gaps of 8: 616, 728,
        // 840, 952.
        refs.New = toolButton(bar, "New", 616f, 12f, 104f, "New  N");
        refs.Open = toolButton(bar, "Open", 728f, 12f, 104f, "Open  O");
        refs.Save = toolButton(bar, "Save", 840f, 12f, 104f, "Save  S");
        refs.Play = toolButton(bar, "Play", 952f, 12f, 104f, "Play  P");
        // Has to follow the button's creation, because toolButton paints the off colours and this
        // replaces them to make Play stand out.
        tint(refs.Play, LevelBuilderScreen.ToolOn, LevelBuilderScreen.TextOn);
        layout.New = BuilderLayoutRefs.Of(refs.New);
        layout.Open = BuilderLayoutRefs.Of(refs.Open);
        layout.Save = BuilderLayoutRefs.Of(refs.Save);
        layout.Play = BuilderLayoutRefs.Of(refs.Play);
        // Built from its node directly instead of through toolButton, as it has no place of its
        // own yet: it sits at zero until the layout moves it, and only its size is given.
        var backNode = UiNodes.Anchored("Back", bar, new Vec2(0f, 1f), Vec2.Zero, new Vec2(190f, 40f));
        refs.Back = face(backNode, BuilderScreenLayout.WideBackCaption, LevelBuilderScreen.ToolOff, 16f);
        layout.Back = RectTransform.Of(backNode);
    }

    private static void buildTools(SceneNode canvas, BuilderScreenRefs refs, BuilderLayoutRefs layout)
    {
        // Adds the rows from top to bottom. The local y is the next free height, and the row
        // helpers advance it through ref, so inserting a row pushes down the ones after it; rows
        // of plain buttons must advance it by hand.
        var panel = scrolledPanel(ToolsNode, canvas, out layout.Tools, out layout.ToolsScroll);
        float y = 8f;
        header(panel, ref y, "BOARD");
        stepper(panel, ref y, "Width", out refs.WidthLess, out refs.WidthValue, out refs.WidthMore);
        stepper(panel, ref y, "Height", out refs.HeightLess, out refs.HeightValue, out refs.HeightMore);
        hint(panel, ref y, "Arrow keys: Left/Right width, Down/Up height", lines: 2);

        header(panel, ref y, "PIECES");
        // Two halves of the row: 14 to 140 and 150 to 276, with a gap of 10.
        refs.AddItem = toolButton(panel, "AddItem", 14f, y, 126f, "Add item  A");
        refs.AddGroup = toolButton(panel, "AddGroup", 150f, y, 126f, "Add group  G");
        y += 48f;

        header(panel, ref y, "TOOLS");
        // Three uneven widths sized to their captions, ending at 92, 170 and 276 with gaps of 6.
        refs.MoveTool = toolButton(panel, "MoveTool", 14f, y, 78f, "Move  M");
        refs.EditTool = toolButton(panel, "EditTool", 98f, y, 72f, "Edit  E");
        refs.SpawnerTool = toolButton(panel, "SpawnerTool", 176f, y, 100f, "Spawner  T");
        // Less than the usual 48 after a button row, so the hint sits close under the tools it
        // speaks of.
        y += 42f;
        hint(panel, ref y, "Esc goes back to Move", lines: 1);

        header(panel, ref y, "MELODY");
        refs.Record = toolButton(panel, "Record", 14f, y, 262f, "Record  R");
        y += 48f;

        header(panel, ref y, "PUZZLE");
        stepper(panel, ref y, "Drags", out refs.DragsLess, out refs.DragsValue, out refs.DragsMore);
        hint(panel, ref y, "Keys - and = change the drags", lines: 1);
        refs.Scramble = toolButton(panel, "Scramble", 14f, y, 262f, "Scramble  X");
        y += 48f;

        header(panel, ref y, "EARNING");
        stepper(panel, ref y, "Coins", out refs.EarningLess, out refs.EarningValue, out refs.EarningMore);
        hint(panel, ref y, "Page Down / Page Up: 10 coins less / more", lines: 2);

        // The level as one line of text, to paste anywhere; in the scrolled tools so every window shape has room.
        header(panel, ref y, "CODE");
        refs.CopyCode = toolButton(panel, "CopyCode", 14f, y, 126f, "Copy code  C");
        refs.PasteCode = toolButton(panel, "PasteCode", 150f, y, 126f, "Paste code  V");
        y += 48f;
        // Must come last, when y has passed every row. With the present rows y ends at 766, so the
        // content is 770 high; a row added below this call would lie outside the scrolled height.
        contentHeight(panel, y + 4f);
    }

    /// <summary>
    /// Lays out the shapes, the notes and the melody with one running y, as the tools do. Tiles are
    /// stored at the index of their data entry, so tile i stands for entry i.
    /// </summary>
    private static void buildPalettes(SceneNode canvas, BuilderScreenRefs refs, BuilderLayoutRefs layout, LevelBuilder builder)
    {
        var panel = scrolledPanel(PalettesNode, canvas, out layout.Palettes, out layout.PalettesScroll);
        float y = 8f;
        header(panel, ref y, "SHAPES  (keys 1-9)");
        // Stops at nine to match the number keys in the header; further shapes get no tile, and a
        // shorter list gets fewer.
        int shapes = Math.Min(9, builder.CornerShapeData.Length);
        refs.ShapeTiles = new Button[shapes];
        for (int i = 0; i < shapes; i++)
        {
            var config = builder.CornerShapeData[i].Config;
            // Three to a row, by remainder and whole division: i = 4 gives column 1 and row 1, so
            // x = 102 and y + 84.
            var tile = paletteTile(panel, $"Shape {i + 1}", 14f + 88f * (i % 3), y + 84f * (i / 3), 80f, 78f, LevelBuilderScreen.ToolOff);
            var icon = UiNodes.Anchored("Icon", tile.Node, new Vec2(0.5f, 0.5f), Vec2.Zero, new Vec2(54f, 54f)).AddComponent<Image>();
            // A corner's picture follows the sign of its sideways force, whether its multiplier is
            // zero or more, and whether it is blocked. A config that is not a corner gets the
            // plain block.
            icon.Sprite = iconOf(config);
            icon.Color = config is BlockShapeConfig ? Rgba.FromBytes(150, 180, 235) : HeaderColor;
            // Pictures on a tile pass presses on, so the whole tile answers as one button.
            icon.RaycastTarget = false;
            if (config is BlockedCornerShapeConfig)
            {
                // Anchored to the tile's lower right corner, 4 units in from both edges, away from
                // the key number at the upper left.
                var lockBadge = UiNodes.Anchored("Lock", tile.Node, new Vec2(1f, 0f), new Vec2(-4f, 4f), new Vec2(26f, 26f)).AddComponent<Image>();
                lockBadge.Sprite = GamePictures.Lock;
                lockBadge.Color = InkColor;
                lockBadge.RaycastTarget = false;
            }
            var number = label(tile.Node, "Key", 4f, 2f, 22f, 20f, (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), SmallestFont, bold: true, HintColor);
            number.Alignment = TextAnchor.UpperLeft;
            refs.ShapeTiles[i] = tile;
        }
        // Adding 2 before the whole division rounds the rows up: 7 shapes take 9 / 3 = 3 rows, 6
        // take 2, and none take 0.
        y += 84f * ((shapes + 2) / 3) + 2f;

        header(panel, ref y, "NOTE COLOURS  (Shift + 1-8)");
        // Eight at most, for the keys named in the header.
        int notes = Math.Min(8, builder.NoteVisualData.Length);
        refs.NoteTiles = new Button[notes];
        for (int i = 0; i < notes; i++)
        {
            var config = builder.NoteVisualData[i].Config;
            var tile = paletteTile(panel, $"Note {i + 1}", 14f + 66f * (i % 4), y + 62f * (i / 4), 58f, 56f, config.Color);
            // A note whose glyph has no picture is told apart by its tile's colour alone.
            if (NoteGlyphPictures.For(config.Glyph) is { } glyph)
            {
                var mark = UiNodes.Anchored("Glyph", tile.Node, new Vec2(0.5f, 0.5f), Vec2.Zero, new Vec2(30f, 30f)).AddComponent<Image>();
                mark.Sprite = glyph;
                mark.Color = NoteGlyphPictures.InkOn(config.Color);
                mark.RaycastTarget = false;
            }
            refs.NoteTiles[i] = tile;
        }
        // Rounds up to rows of four: 5 notes take 8 / 4 = 2 rows, so y moves on by 126.
        y += 62f * ((notes + 3) / 4) + 2f;

        header(panel, ref y, "MELODY");
        refs.MelodyCaption = label(panel, "MelodyCaption", 14f, y, 262f, 40f, "", SmallestFont, bold: false, HintColor, TextAnchor.MiddleLeft);
        refs.MelodyCaption.WordWrap = true;
        y += 42f;
        // All the tiles are made now and hidden, with no glyph picture set, so showing a melody
        // needs no new nodes, only filling and switching on the ones it uses.
        refs.MelodyTiles = new Button[MelodyTileCount];
        for (int i = 0; i < MelodyTileCount; i++)
        {
            var tile = button(panel, $"Melody {i + 1}", 14f + 44f * (i % 6), y + 42f * (i / 6), 38f, 38f, "", Rgba.White);
            var glyph = UiNodes.Anchored(BuilderScreenRefs.GlyphNode, tile.Node, new Vec2(0.5f, 0.5f), Vec2.Zero, new Vec2(20f, 20f)).AddComponent<Image>();
            glyph.RaycastTarget = false;
            // Added after the glyph so that it lies over it. The question mark is the cover's
            // child, so switching the cover alone shows or hides both.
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
        // The same rounding for rows of six: 18 tiles take 23 / 6 = 3 rows, and y moves on by 128.
        // Room is kept for all of them even while they are hidden.
        y += 42f * ((MelodyTileCount + 5) / 6) + 2f;
        refs.Proof = label(panel, "Proof", 14f, y, 262f, 40f, "", SmallestFont, bold: false, InkColor, TextAnchor.UpperLeft);
        refs.Proof.WordWrap = true;
        // The proof text is 40 high, so 44 leaves 4 units under it.
        contentHeight(panel, y + 44f);
    }

    /// <summary>The two tabs that pick the tools or the palettes in a window too narrow for both.</summary>
    private static void buildTabs(SceneNode canvas, BuilderLayoutRefs layout)
    {
        var strip = area(TabsNode, canvas);
        layout.TabStrip = RectTransform.Of(strip);
        // The tabs are stored only in the layout holder, not in the screen's, as choosing a panel
        // is a matter of layout.
        layout.ToolsTab = toolButton(strip, "ToolsTab", 0f, 0f, 100f, "Tools");
        layout.PalettesTab = toolButton(strip, "PalettesTab", 110f, 0f, 100f, "Shapes, notes, melody");
        // Hidden at first, which suits a window with room for both panels.
        strip.SetActive(false);
    }

    private static void buildStatusBar(SceneNode canvas, BuilderScreenRefs refs, BuilderLayoutRefs layout)
    {
        var bar = area(StatusBarNode, canvas);
        bar.AddComponent<Image>().Color = BarColor;
        layout.StatusBar = RectTransform.Of(bar);
        var status = UiNodes.Anchored("Status", bar, new Vec2(0f, 1f), Vec2.Zero, new Vec2(100f, 40f));
        layout.StatusText = RectTransform.Of(status);
        refs.Status = status.AddComponent<TextLabel>();
        refs.Status.FontSize = 17f;
        refs.Status.Alignment = TextAnchor.MiddleLeft;
        refs.Status.WordWrap = true;
        // Together with the smallest size below, a long message may shrink only from 17 to 16 and
        // must otherwise wrap.
        refs.Status.AutoSize = true;
        refs.Status.MinFontSize = SmallestFont;
        refs.Status.Color = InkColor;
        // The same label goes to both holders, so a change of its text or font through one is seen
        // through the other.
        layout.StatusLabel = refs.Status;
        var mode = UiNodes.Anchored("Mode", bar, new Vec2(0f, 1f), Vec2.Zero, new Vec2(170f, 30f));
        layout.Mode = RectTransform.Of(mode);
        var modeFace = mode.AddComponent<Image>();
        modeFace.Sprite = BuilderPictures.Flat;
        modeFace.Type = ImageType.Sliced;
        modeFace.Color = Rgba.FromBytes(232, 228, 250);
        refs.Mode = UiNodes.Stretched(LabelNode, mode).AddComponent<TextLabel>();
        refs.Mode.FontSize = SmallestFont;
        refs.Mode.Bold = true;
        refs.Mode.Color = HeaderColor;
    }

    /// <summary>
    /// The entries and the page text are left empty here. The buttons are a fixed set to be
    /// refilled for each page, so a page holds no more than OpenEntryCount levels.
    /// </summary>
    private static void buildOpenPopup(SceneNode canvas, BuilderScreenRefs refs, BuilderLayoutRefs layout)
    {
        var popup = dimmed(OpenPopupNode, canvas);
        var panel = UiNodes.Anchored("Panel", popup, new Vec2(0f, 1f), Vec2.Zero, new Vec2(900f, 560f));
        flat(panel, PanelColor);
        layout.OpenPanel = RectTransform.Of(panel);
        layout.OpenTitle = BuilderLayoutRefs.Of(label(panel, "Title", 24f, 16f, 600f, 40f, "Open a level", 22f, bold: true, HeaderColor, TextAnchor.MiddleLeft));
        refs.OpenEntries = new Button[OpenEntryCount];
        layout.OpenEntries = new RectTransform[OpenEntryCount];
        for (int i = 0; i < OpenEntryCount; i++)
        {
            // Row by row, three across: the last, i = 20, lands at x = 600 and y = 408, and its
            // right edge at 876 leaves the same margin of 24 as the left.
            refs.OpenEntries[i] = toolButton(panel, $"Entry {i + 1}", 24f + 288f * (i % 3), 72f + 56f * (i / 3), 276f, "");
            layout.OpenEntries[i] = RectTransform.Of(refs.OpenEntries[i].Node);
        }
        refs.OpenPrevious = toolButton(panel, "Previous", 24f, 500f, 120f, "< Previous");
        refs.OpenNext = toolButton(panel, "Next", 152f, 500f, 120f, "Next >");
        refs.OpenPage = label(panel, "Page", 290f, 500f, 300f, 40f, "", SmallestFont, bold: false, HintColor);
        refs.OpenCancel = toolButton(panel, "Cancel", 736f, 500f, 140f, "Cancel  Esc");
        layout.OpenPrevious = BuilderLayoutRefs.Of(refs.OpenPrevious);
        layout.OpenNext = BuilderLayoutRefs.Of(refs.OpenNext);
        layout.OpenPage = BuilderLayoutRefs.Of(refs.OpenPage);
        layout.OpenCancel = BuilderLayoutRefs.Of(refs.OpenCancel);
        // Hidden only once its parts are made and stored, so the dialog can be opened later
        // without a search for them.
        popup.SetActive(false);
        refs.OpenPopup = popup;
    }

    /// <summary>
    /// One dialog with an empty message, to be worded for each question before it is shown.
    /// </summary>
    private static void buildConfirmPopup(SceneNode canvas, BuilderScreenRefs refs, BuilderLayoutRefs layout)
    {
        var popup = dimmed(ConfirmPopupNode, canvas);
        var panel = UiNodes.Anchored("Panel", popup, new Vec2(0f, 1f), Vec2.Zero, new Vec2(560f, 200f));
        flat(panel, PanelColor);
        layout.ConfirmPanel = RectTransform.Of(panel);
        refs.ConfirmText = label(panel, "Message", 24f, 24f, 512f, 80f, "", 18f, bold: false, InkColor);
        refs.ConfirmText.WordWrap = true;
        // The two buttons span 120 to 440, which centres the pair in the panel's 560.
        refs.ConfirmReplace = toolButton(panel, "Replace", 120f, 130f, 150f, "Replace  Enter");
        tint(refs.ConfirmReplace, LevelBuilderScreen.ToolOn, LevelBuilderScreen.TextOn);
        refs.ConfirmCancel = toolButton(panel, "Cancel", 290f, 130f, 150f, "Cancel  Esc");
        layout.ConfirmText = BuilderLayoutRefs.Of(refs.ConfirmText);
        layout.ConfirmReplace = BuilderLayoutRefs.Of(refs.ConfirmReplace);
        layout.ConfirmCancel = BuilderLayoutRefs.Of(refs.ConfirmCancel);
        popup.SetActive(false);
        refs.ConfirmPopup = popup;
    }

    // ---- Pieces ----

    private static Sprite iconOf(ShapeConfig config) => config switch
    {
        CornerShapeConfig corner => BuilderPictures.Corner(corner.MovingForce.X > 0f, corner.MovingMutliplier >= 0f, corner is BlockedCornerShapeConfig),
        _ => BuilderPictures.Block,
    };

    /// <summary>A part of the screen the layout places, from the canvas's top left.</summary>
    private static SceneNode area(string name, SceneNode parent) =>
        UiNodes.Anchored(name, parent, new Vec2(0f, 1f), Vec2.Zero, new Vec2(100f, 100f));

    /// <summary>A panel that clips its content and scrolls it when the panel is shorter; the content is returned.</summary>
    private static SceneNode scrolledPanel(string name, SceneNode parent, out RectTransform frame, out ScrollRect scroll)
    {
        // Two nodes: the outer one has the background, the clipping mask and the scroll, and the
        // inner one holds the rows. Callers must add rows to the returned content, since anything
        // put on the frame would not scroll.
        var node = area(name, parent);
        flat(node, PanelColor);
        node.AddComponent<RectMask>();
        scroll = node.AddComponent<ScrollRect>();
        // Both directions start off. The scroll is handed out so that the layout can work with it
        // once the panel's height is known.
        scroll.Horizontal = false;
        scroll.Vertical = false;
        frame = RectTransform.Of(node);
        var content = UiNodes.Anchored(ContentNode, node, new Vec2(0f, 1f), Vec2.Zero, new Vec2(SidePanelWidth, 100f));
        scroll.Content = RectTransform.Of(content);
        return content;
    }

    /// <summary>
    /// Replaces the provisional height of 100 from scrolledPanel; the width stays at the panel's.
    /// </summary>
    private static void contentHeight(SceneNode content, float height)
    {
        var rect = RectTransform.Of(content);
        rect.SizeDelta = new Vec2(SidePanelWidth, height);
    }

    /// <summary>
    /// Covers the whole parent and takes presses itself, so nothing behind an open dialog, the
    /// board included, can be pressed.
    /// </summary>
    private static SceneNode dimmed(string name, SceneNode parent)
    {
        var popup = UiNodes.Stretched(name, parent);
        var dim = popup.AddComponent<Image>();
        dim.Color = DimColor;
        dim.RaycastTarget = true;
        return popup;
    }

    /// <summary>
    /// Returns the image so that a caller can change it further, as the stepper does to stop its
    /// value box from taking presses.
    /// </summary>
    private static Image flat(SceneNode node, Rgba colour)
    {
        var image = node.AddComponent<Image>();
        image.Sprite = BuilderPictures.Flat;
        image.Type = ImageType.Sliced;
        image.Color = colour;
        return image;
    }

    /// <summary>
    /// Moves y on by 28: 24 for the text and 4 of space. The text also goes into the node's name.
    /// </summary>
    private static void header(SceneNode panel, ref float y, string text)
    {
        label(panel, "Header " + text, 14f, y, 262f, 24f, text, 17f, bold: true, HeaderColor, TextAnchor.MiddleLeft);
        y += 28f;
    }

    /// <summary>
    /// The caller states the number of lines; the text is not measured. Two lines give a box of 40
    /// and move y by 46, and a text that needs more would run out of its box.
    /// </summary>
    private static void hint(SceneNode panel, ref float y, string text, int lines)
    {
        var made = label(panel, "Hint " + text, 14f, y, 262f, 20f * lines, text, SmallestFont, bold: false, HintColor, TextAnchor.MiddleLeft);
        made.WordWrap = lines > 1;
        y += 20f * lines + 6f;
    }

    /// <summary>
    /// One row of caption, minus, value and plus. The caption also names the nodes, so two steppers
    /// in one panel need different captions. The value stays empty until it is set through the out
    /// reference.
    /// </summary>
    private static void stepper(SceneNode panel, ref float y, string caption, out Button? less, out TextLabel? value, out Button? more)
    {
        label(panel, caption, 14f, y, 90f, 40f, caption, 17f, bold: false, InkColor, TextAnchor.MiddleLeft);
        less = toolButton(panel, caption + " Less", 110f, y, 44f, "-");
        // Sits between the buttons: minus ends at 154, the box runs from 160 to 220, and plus
        // starts at 226.
        var box = UiNodes.Anchored(caption + " Value", panel, new Vec2(0f, 1f), new Vec2(160f, -y), new Vec2(60f, 40f));
        flat(box, Rgba.FromBytes(246, 244, 252)).RaycastTarget = false;
        value = UiNodes.Stretched(LabelNode, box).AddComponent<TextLabel>();
        value.FontSize = 18f;
        value.Bold = true;
        value.Color = InkColor;
        more = toolButton(panel, caption + " More", 226f, y, 44f, "+");
        y += 46f;
    }

    /// <summary>
    /// The common button of the screen, 40 high and in the off colours; a caller that wants it lit
    /// tints it afterwards.
    /// </summary>
    private static Button toolButton(SceneNode parent, string name, float x, float y, float width, string text)
    {
        var made = button(parent, name, x, y, width, 40f, text, LevelBuilderScreen.ToolOff);
        made.Node.GetComponentInChildren<TextLabel>(includeInactive: true)!.Color = LevelBuilderScreen.TextOff;
        return made;
    }

    private static Button paletteTile(SceneNode parent, string name, float x, float y, float width, float height, Rgba colour)
    {
        var tile = button(parent, name, x, y, width, height, "", colour);
        // The ring that marks a picked tile is made with the tile and kept hidden, so picking only
        // switches it on. It ignores presses, as it covers the tile.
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
        // Anchored positions grow upwards while y here grows downwards, hence the minus: y = 130
        // becomes -130 from the parent's top.
        var node = UiNodes.Anchored(name, parent, new Vec2(0f, 1f), new Vec2(x, -y), new Vec2(width, height));
        return face(node, text, colour, 16f);
    }

    /// <summary>
    /// Split from button so that a node placed in some other way, such as Back, gets the same look.
    /// </summary>
    private static Button face(SceneNode node, string text, Rgba colour, float fontSize)
    {
        var made = PanelButton.Build(node, BuilderPictures.Flat, colour, text, fontSize, LevelBuilderScreen.TextOff);
        // A caption shrinks to fit its button, but never below the smallest legible size.
        var caption = made.Node.GetComponentInChildren<TextLabel>(includeInactive: true);
        // Skipped when there is no caption, unlike toolButton, which expects one.
        if (caption is not null) caption.MinFontSize = SmallestFont;
        return made;
    }

    /// <summary>
    /// Recolours the face and the caption together so the text stays readable on its new
    /// background. It accepts null because the holders' button fields may be null, and skips
    /// whichever part is absent.
    /// </summary>
    private static void tint(Button? button, Rgba face, Rgba text)
    {
        if (button is null) return;
        if (button.TargetGraphic is { } graphic) graphic.Color = face;
        var label = button.Node.GetComponentInChildren<TextLabel>(includeInactive: true);
        if (label is not null) label.Color = text;
    }

    /// <summary>
    /// Centred unless told otherwise. Wrapping is left as the label has it, so callers with longer
    /// texts set it on the returned label.
    /// </summary>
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
