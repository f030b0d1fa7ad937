/*
 * Builds the node trees behind the start screen's guest levels: a column of three small buttons
 * with a status line, and the insides of two popups. BuildButtons lays its column out directly,
 * while BuildMyLevelsPopup and BuildCodePopup hand a fill method to PopupNodes.Add together with
 * the manager. Only layout and starting looks are set here; most node names come from constants on
 * GuestLevelButtons, Popup_MyLevels and Popup_PlayCode, so builder and component share one
 * spelling. Texts that vary at run time start blank or as a hint.
 */
using Carillon.Engine.Scene;
using Carillon.Engine.UI;
using Carillon.Engine.Values;
using Carillon.Game.Content.Pictures;
using Carillon.Game.UI;
using Carillon.Game.UI.StartScreen;

namespace Carillon.Game.Authoring;

/// <summary>
/// The start screen's ways to levels off the player's road: a column of small buttons at the map's left (the day's
/// puzzle, my levels, a code), "My levels" and the popup that plays a pasted code.
/// </summary>
public static class GuestLevelsBuilder
{
    public const string ButtonsNode = "GuestLevels";
    /// <summary>
    /// Both popups give their panel this name; each panel sits under its own popup's group, so the
    /// two are not siblings.
    /// </summary>
    public const string PanelNode = "Panel";
    public const string CodeText = "CODE";
    public const string MineText = "MY LEVELS";

    public static readonly Rgba ButtonColor = Rgba.FromBytes(124, 104, 238);
    public static readonly Rgba PanelColor = Rgba.White;
    public static readonly Rgba FieldColor = Rgba.FromBytes(244, 242, 252);
    public static readonly Rgba TitleColor = Rgba.FromBytes(74, 62, 122);
    public static readonly Rgba PlayColor = Rgba.FromBytes(92, 206, 120);
    /// <summary>
    /// An alpha of 0.45 leaves the screen behind a popup visible, only darker.
    /// </summary>
    public static readonly Rgba DimColor = new(0.12f, 0.08f, 0.24f, 0.45f);

    /// <summary>The small buttons, under the start screen's group.</summary>
    public static GuestLevelButtons BuildButtons(SceneNode group)
    {
        // Distances down the 530-unit column: the daily button takes 0 to 120, its status 124 to
        // 224, "MY LEVELS" 260 to 380 and "CODE" 400 to 520. Moving or growing one means shifting
        // those after it.
        var column = UiNodes.Anchored(ButtonsNode, group, new Vec2(0f, 1f), new Vec2(30f, -290f), new Vec2(210f, 530f));
        smallButton(column, GuestLevelButtons.ButtonDailyNode, 0f, GuestLevelButtons.DailyTitle);
        // Two short lines (the par, then the days) stay legible on a laptop's window, where one long line had to shrink.
        var status = UiNodes.Anchored(GuestLevelButtons.DailyStatusNode, column, new Vec2(0f, 1f), new Vec2(0f, -124f), new Vec2(210f, 100f)).AddComponent<TextLabel>();
        status.FontSize = 40f;
        status.Bold = true;
        status.Color = TitleColor;
        // Without wrapping, lines break only where the text itself does; a line too wide for 210
        // units shrinks from 40, but not below 36.
        status.WordWrap = false;
        status.AutoSize = true;
        status.MinFontSize = 36f;
        smallButton(column, GuestLevelButtons.ButtonMineNode, 260f, MineText);
        smallButton(column, GuestLevelButtons.ButtonCodeNode, 400f, CodeText);
        var buttons = column.AddComponent<GuestLevelButtons>();
        // Comes last, since the binding needs the buttons and the status label to be in the column
        // already.
        buttons.setRefs();
        return buttons;
    }

    /// <summary>
    /// Here y counts downwards from the column's top and is negated for placing: 260 becomes -260.
    /// The height is fixed at 120, so callers space their values by more than that.
    /// </summary>
    internal static Button smallButton(SceneNode column, string name, float y, string caption)
    {
        var node = UiNodes.Anchored(name, column, new Vec2(0f, 1f), new Vec2(0f, -y), new Vec2(210f, 120f));
        var button = PanelButton.Build(node, StartScreenPictures.Panel, ButtonColor, caption, 40f, Rgba.White);
        // PanelButton.Build returns the button rather than its caption, so the label is looked up
        // below the node, inactive ones included. A button built without a label would fail at the
        // next line.
        var label = node.GetComponentInChildren<TextLabel>(includeInactive: true)!;
        label.OutlineColor = UiCaptions.Outline;
        label.OutlineWidth = 3f;
        // Keeps the caption 12 units in from the left and right, so that its outline does not
        // touch the button's edge.
        RectTransform.Of(label.Node).OffsetMin = new Vec2(12f, 0f);
        RectTransform.Of(label.Node).OffsetMax = new Vec2(-12f, 0f);
        return button;
    }

    /// <summary>"My levels", in <paramref name="manager"/> above the start screen.</summary>
    public static Popup_MyLevels BuildMyLevelsPopup(PopupManager manager) => PopupNodes.Add<Popup_MyLevels>(manager, fillMineGroup);

    private static void fillMineGroup(SceneNode group)
    {
        // Added before the panel, so the panel lies above it and the dim is what shows around the
        // panel.
        var dim = UiNodes.Stretched("Background", group).AddComponent<Image>();
        dim.Color = DimColor;
        dim.Node.AddComponent<OutsideClickCloses>();

        var panel = UiNodes.Anchored(PanelNode, group, new Vec2(0.5f, 0.5f), new Vec2(0f, 50f), new Vec2(980f, 1100f));
        UiNodes.PanelFace(panel, PanelColor);
        label(panel, "Title", -50f, new Vec2(760f, 110f), "MY LEVELS", 76f, bold: true, TitleColor);
        // Starts blank and shares its space with the first two rows, so its text and filled rows
        // cannot be shown together legibly.
        var empty = label(panel, Popup_MyLevels.EmptyNode, -200f, new Vec2(860f, 200f), "", 38f, bold: false, TitleColor);
        empty.WordWrap = true;
        // Rows are 130 high at a pitch of 150, leaving gaps of 20: row 0 starts 180 below the
        // panel's top, row 1 at 330. Five rows end at 180 + 600 + 130 = 910, just above the
        // message at 920; a sixth would run into it.
        for (int i = 0; i < Popup_MyLevels.EntriesPerPage; i++)
        {
            var node = UiNodes.Anchored(Popup_MyLevels.EntryNode(i), panel, new Vec2(0.5f, 1f), new Vec2(0f, -180f - 150f * i), new Vec2(880f, 130f));
            var button = PanelButton.Build(node, StartScreenPictures.Panel, Popup_MyLevels.EntryColor, "", 38f, Rgba.White);
            var text = button.Node.GetComponentInChildren<TextLabel>(includeInactive: true)!;
            text.MinFontSize = 22f;
            // A file that does not load shows its reason, over two lines when it must.
            text.WordWrap = true;
            RectTransform.Of(text.Node).OffsetMin = new Vec2(24f, 0f);
            RectTransform.Of(text.Node).OffsetMax = new Vec2(-24f, 0f);
        }
        var message = label(panel, Popup_MyLevels.MessageNode, -920f, new Vec2(880f, 60f), "", 30f, bold: false, Popup_PlayCode.RefusedColor);
        message.WordWrap = true;
        // The arrows mirror each other about the panel's middle, spanning 180 to 420 on either
        // side, which leaves the 300-wide page label 30 units free at each end.
        var previous = UiNodes.Anchored(Popup_MyLevels.ButtonPreviousNode, panel, new Vec2(0.5f, 0f), new Vec2(-300f, 20f), new Vec2(240f, 110f));
        PanelButton.Build(previous, StartScreenPictures.Panel, ButtonColor, "<", 64f, Rgba.White);
        // Measured from the panel's top, while the arrows are measured from its bottom. Both
        // centre on 1025 only while the panel is 1100 high (975 + 50, and 1100 - 20 - 55), so a
        // new height must move this label too.
        label(panel, Popup_MyLevels.PageNode, -975f, new Vec2(300f, 100f), "", 44f, bold: true, TitleColor);
        var next = UiNodes.Anchored(Popup_MyLevels.ButtonNextNode, panel, new Vec2(0.5f, 0f), new Vec2(300f, 20f), new Vec2(240f, 110f));
        PanelButton.Build(next, StartScreenPictures.Panel, ButtonColor, ">", 64f, Rgba.White);

        RoundButtons.Square(Popup_MyLevels.ButtonCloseNode, panel, Vec2.One, new Vec2(-30f, -30f), 110f, ButtonColor, GamePictures.Close);
    }

    /// <summary>The code popup, in <paramref name="manager"/> above the start screen.</summary>
    public static Popup_PlayCode BuildCodePopup(PopupManager manager) => PopupNodes.Add<Popup_PlayCode>(manager, fillCodeGroup);

    private static void fillCodeGroup(SceneNode group)
    {
        var dim = UiNodes.Stretched("Background", group).AddComponent<Image>();
        dim.Color = DimColor;
        dim.Node.AddComponent<OutsideClickCloses>();

        // From the top of the 760 units: title 50 to 160, explanation 165 to 255, field 270 to
        // 390, message 410 to 540, buttons 570 to 710.
        var panel = UiNodes.Anchored(PanelNode, group, new Vec2(0.5f, 0.5f), Vec2.Zero, new Vec2(940f, 760f));
        UiNodes.PanelFace(panel, PanelColor);
        label(panel, "Title", -50f, new Vec2(760f, 110f), "PLAY A CODE", 76f, bold: true, TitleColor);
        label(panel, "Explain", -165f, new Vec2(840f, 90f), "A friend's level, as the builder copies it.", 36f, bold: false, TitleColor);

        var fieldNode = UiNodes.Anchored(Popup_PlayCode.FieldFaceNode, panel, new Vec2(0.5f, 1f), new Vec2(0f, -270f), new Vec2(840f, 120f));
        // A button, so the ring can reach the field and A opens the keyboard on the screen.
        fieldNode.AddComponent<Button>().TargetGraphic = UiNodes.PanelFace(fieldNode, FieldColor);
        // The text is a child of the field's face, inset by 24 on each side, so 840 - 48 = 792
        // units are left for it.
        var field = UiNodes.Stretched(Popup_PlayCode.FieldNode, fieldNode).AddComponent<TextLabel>();
        RectTransform.Of(field.Node).OffsetMin = new Vec2(24f, 0f);
        RectTransform.Of(field.Node).OffsetMax = new Vec2(-24f, 0f);
        field.FontSize = 40f;
        // A pasted code stays on one line and shrinks from 40 towards 24 instead of wrapping out
        // of the field.
        field.WordWrap = false;
        field.AutoSize = true;
        field.MinFontSize = 24f;
        // The field opens showing the hint in the hint's own colour; whatever replaces the text
        // has to change the colour as well.
        field.Color = Popup_PlayCode.HintColor;
        field.Text = Popup_PlayCode.Hint;

        var message = label(panel, Popup_PlayCode.MessageNode, -410f, new Vec2(840f, 130f), "", 32f, bold: false, Popup_PlayCode.RefusedColor);
        message.WordWrap = true;

        // The two buttons differ in width, so their offsets differ too: PASTE spans -400 to -40
        // and PLAY 0 to 400, with a gap of 40 between them.
        var paste = UiNodes.Anchored(Popup_PlayCode.ButtonPasteNode, panel, new Vec2(0.5f, 0f), new Vec2(-220f, 50f), new Vec2(360f, 140f));
        PanelButton.Build(paste, StartScreenPictures.Panel, ButtonColor, "PASTE", 56f, Rgba.White);
        var play = UiNodes.Anchored(Popup_PlayCode.ButtonPlayNode, panel, new Vec2(0.5f, 0f), new Vec2(200f, 50f), new Vec2(400f, 140f));
        var playButton = PanelButton.Build(play, StartScreenPictures.Panel, PlayColor, "PLAY", 64f, Rgba.White);
        var playLabel = playButton.Node.GetComponentInChildren<TextLabel>(includeInactive: true)!;
        playLabel.OutlineColor = UiCaptions.Outline;
        playLabel.OutlineWidth = 4f;

        RoundButtons.Square(Popup_PlayCode.ButtonCloseNode, panel, Vec2.One, new Vec2(-30f, -30f), 110f, ButtonColor, GamePictures.Close);
    }

    /// <summary>
    /// Places a label by its distance from the parent's top centre, so a negative y goes down.
    /// Wrapping and automatic sizing are not set here; callers that need them set them on the
    /// returned label.
    /// </summary>
    private static TextLabel label(SceneNode parent, string name, float y, Vec2 size, string text, float fontSize, bool bold, Rgba colour)
    {
        var made = UiNodes.Anchored(name, parent, new Vec2(0.5f, 1f), new Vec2(0f, y), size).AddComponent<TextLabel>();
        made.Text = text;
        made.FontSize = fontSize;
        made.Bold = bold;
        made.Color = colour;
        return made;
    }
}
