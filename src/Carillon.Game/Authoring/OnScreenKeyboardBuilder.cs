/*
 * Builds the keyboard as a root canvas holding one panel, with a text preview at the top and rows
 * of key buttons below it. The keys come from OnScreenKeyRows: Build walks its rows, places a
 * button for each character and collects the buttons in that same order. It then passes the panel,
 * scaler, preview, buttons and optional focus ring to OnScreenKeyboard through setRefs, which
 * therefore has to come last.
 */
using Carillon.Engine.Scene;
using Carillon.Engine.UI;
using Carillon.Engine.Values;
using Carillon.Game.Content.Pictures;
using Carillon.Game.UI.Keys;

namespace Carillon.Game.Authoring;

/// <summary>The on-screen keyboard: a panel at the bottom of the window, on a canvas above every popup and under the ring.</summary>
public static class OnScreenKeyboardBuilder
{
    public const string CanvasNode = "KeyboardCanvas";
    public const string PanelNode = "KeyboardPanel";
    public const string PreviewNode = "KeyboardText";
    public const string KeyNodePrefix = "Key_";

    /// <summary>Above the popups, under the ring that shows its key.</summary>
    public const int SortingOrder = KeysAndFeelBuilder.FocusSortingOrder - 2;

    public const float KeyWidth = 80f;
    public const float KeyHeight = 62f;
    public const float KeyGap = 8f;
    public const float Margin = 14f;
    public const float PreviewHeight = 60f;

    public static readonly Rgba PanelColor = Rgba.FromBytes(250, 249, 255);
    public static readonly Rgba KeyColor = Rgba.FromBytes(232, 228, 250);
    public static readonly Rgba KeyTextColor = Rgba.FromBytes(60, 52, 100);
    public static readonly Rgba DoneColor = Rgba.FromBytes(124, 104, 238);

    public static OnScreenKeyboard Build(FocusRing? ring)
    {
        var canvasNode = new SceneNode(CanvasNode);
        RectTransform.Of(canvasNode);
        canvasNode.AddComponent<Canvas>().SortingOrder = SortingOrder;
        var scaler = canvasNode.AddComponent<CanvasScaler>();
        // The keyboard scales itself to the window.
        scaler.ScaleMode = CanvasScaleMode.ConstantPixelSize;
        scaler.ConstantScaleFactor = 1f;

        var panel = UiNodes.Anchored(PanelNode, canvasNode, new Vec2(0.5f, 0f), new Vec2(0f, 10f),
            new Vec2(OnScreenKeyboard.PanelWidth, OnScreenKeyboard.PanelHeight));
        UiNodes.PanelFace(panel, PanelColor);

        var previewNode = UiNodes.Anchored(PreviewNode, panel, new Vec2(0.5f, 1f), new Vec2(0f, -Margin),
            new Vec2(OnScreenKeyboard.PanelWidth - 2f * Margin, PreviewHeight));
        var preview = previewNode.AddComponent<TextLabel>();
        preview.FontSize = 30f;
        preview.Bold = true;
        preview.WordWrap = false;
        // With wrapping off, a long text is shrunk from 30 down to 14 at the least instead of
        // running onto a second line.
        preview.AutoSize = true;
        preview.MinFontSize = 14f;
        preview.Color = KeyTextColor;

        // One flat array for all rows, indexed by a counter that runs on from row to row.
        // OnScreenKeyRows.Count must equal the total number of characters in the rows: a smaller
        // count overruns the array, a larger one leaves null buttons at the end.
        var keys = new Button[OnScreenKeyRows.Count];
        var rows = OnScreenKeyRows.Rows;
        // A full row is ten keys and nine gaps: 800 + 72 = 872. Half of what remains of the
        // panel's width becomes the left margin, so the panel must be at least that wide.
        float rowWidth = 10f * KeyWidth + 9f * KeyGap;
        float left = (OnScreenKeyboard.PanelWidth - rowWidth) * 0.5f;
        for (int r = 0, at = 0; r < rows.Length; r++)
        {
            string row = rows[r];
            // A row of fewer keys spreads them over the whole width.
            float width = row.Length >= 8 ? KeyWidth : (rowWidth - (row.Length - 1) * KeyGap) / row.Length;
            // Distance down from the panel's top, negated when placed. The first row starts at 14
            // + 60 + 8 = 82 and each further row 70 lower. The panel's height is a separate
            // constant, so an added row needs it checked.
            float y = Margin + PreviewHeight + KeyGap + r * (KeyHeight + KeyGap);
            for (int c = 0; c < row.Length; c++, at++)
            {
                char key = row[c];
                var node = UiNodes.Anchored(KeyNodePrefix + nameOf(key), panel, new Vec2(0f, 1f),
                    new Vec2(left + c * (width + KeyGap), -y), new Vec2(width, KeyHeight));
                var colour = key == OnScreenKeyRows.DoneKey ? DoneColor : KeyColor;
                var text = key == OnScreenKeyRows.DoneKey ? Rgba.White : KeyTextColor;
                keys[at] = PanelButton.Build(node, BuilderPictures.Flat, colour, OnScreenKeyRows.CaptionOf(key, false), 30f, text);
            }
        }
        var keyboard = canvasNode.AddComponent<OnScreenKeyboard>();
        keyboard.setRefs(panel, scaler, preview, keys, ring);
        return keyboard;
    }

    /// <summary>
    /// Gives special keys and punctuation readable node names; any other key is named by its own
    /// character, so 'a' becomes "Key_a".
    /// </summary>
    private static string nameOf(char key) => key switch
    {
        OnScreenKeyRows.CapitalsKey => "Capitals",
        OnScreenKeyRows.EraseKey => "Back",
        OnScreenKeyRows.DoneKey => "Done",
        '-' => "Minus",
        '_' => "Underscore",
        _ => key.ToString(),
    };
}
