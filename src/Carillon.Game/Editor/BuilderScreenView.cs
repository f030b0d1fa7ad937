/*
 * Copies the builder's current state into the screen's labels, colours and active flags, in one
 * direction only: nothing here changes the builder. Show makes the whole pass and hands the name
 * field and the melody to helpers, while ShowProof stands apart because its text and result come
 * from the caller. No state is kept between calls, so a change appears only once Show runs again.
 * Single labels and buttons may be null and are then skipped, but the entries of the tile arrays
 * must be present.
 */
using System.Globalization;
using Carillon.Engine.UI;
using Carillon.Engine.Values;
using Carillon.Game.Content.Pictures;
using Carillon.Game.Levels;

namespace Carillon.Game.Editor;

/// <summary>
/// Draws the builder's state onto its screen: the board's size, the drags and coins, the name field, which tool
/// and palette entries are picked, the melody's tiles and caption, and the mode. Only texts that changed are set.
/// </summary>
public static class BuilderScreenView
{
    public static void Show(BuilderScreenRefs refs, LevelBuilder builder, BuilderTool tool, LevelNameField nameField, int drags)
    {
        var size = builder.CurrentSize;
        SetText(refs.WidthValue, size.x.ToString(CultureInfo.InvariantCulture));
        SetText(refs.HeightValue, size.y.ToString(CultureInfo.InvariantCulture));
        SetText(refs.DragsValue, drags.ToString(CultureInfo.InvariantCulture));
        SetText(refs.EarningValue, builder.EarningAmount.ToString(CultureInfo.InvariantCulture));
        showName(refs, nameField);
        toggle(refs.MoveTool, tool == BuilderTool.Move);
        toggle(refs.EditTool, tool == BuilderTool.Edit);
        toggle(refs.SpawnerTool, tool == BuilderTool.Spawner);
        toggle(refs.Record, builder.IsRecording);
        setLabel(refs.Record, builder.IsRecording ? "Stop  R" : "Record  R");
        for (int i = 0; i < refs.ShapeTiles.Length; i++)
        {
            // Tiles and palette entries pair up by index, and a tile beyond the palette's end
            // counts as not picked. The match is by reference, so an equal copy of the picked
            // config would not light its tile.
            bool picked = i < builder.CornerShapeData.Length && ReferenceEquals(builder.CornerShapeData[i].Config, builder.m_ShapeConfig);
            mark(refs.ShapeTiles[i], picked);
        }
        for (int i = 0; i < refs.NoteTiles.Length; i++)
        {
            bool picked = i < builder.NoteVisualData.Length && ReferenceEquals(builder.NoteVisualData[i].Config, builder.m_NoteVisualConfig);
            mark(refs.NoteTiles[i], picked);
        }
        showMelody(refs, builder);
        // The Edit and Spawner tools win over recording here, so "RECORDING" shows only with the
        // Move tool, although the Record button stays lit under the others.
        SetText(refs.Mode, tool switch
        {
            BuilderTool.Edit => "EDIT",
            BuilderTool.Spawner => "SPAWNER",
            _ => builder.IsRecording ? "RECORDING" : "MOVE",
        });
    }

    /// <summary>The solver's word, in red when it says the melody cannot be played.</summary>
    public static void ShowProof(TextLabel? label, string text, LevelProof? proof)
    {
        SetText(label, text);
        // A null proof, as when there is no result to show, gets the ordinary colour; only a proof
        // with IsReachable false turns the text red.
        if (label is not null) label.Color = proof is { IsReachable: false } ? LevelBuilderScreen.ErrorColor : LevelBuilderScreen.InfoColor;
    }

    public static void SetText(TextLabel? label, string text)
    {
        if (label is not null && label.Text != text) label.Text = text;
    }

    private static void showName(BuilderScreenRefs refs, LevelNameField nameField)
    {
        string name = nameField.Text;
        bool typing = nameField.IsFocused;
        // The bar stands in for a caret: an empty field reads "untitled" at rest and "|" while
        // typing, and "abc" becomes "abc|".
        SetText(refs.NameText, name.Length == 0 && !typing ? "untitled" : name + (typing ? "|" : ""));
        if (refs.NameText is not null) refs.NameText.Color = name.Length == 0 && !typing ? LevelBuilderScreen.TextOff.WithAlpha(0.5f) : LevelBuilderScreen.TextOff;
        if (refs.NameField?.TargetGraphic is { } fieldFace) fieldFace.Color = typing ? Rgba.White : Rgba.FromBytes(246, 244, 252);
    }

    private static void showMelody(BuilderScreenRefs refs, LevelBuilder builder)
    {
        var melody = builder.CorrectOrder;
        for (int i = 0; i < refs.MelodyTiles.Length; i++)
        {
            var tile = refs.MelodyTiles[i];
            bool shown = i < melody.Count;
            tile.Node.SetActive(shown);
            // Leaving here keeps melody[i] within range, since there may be more tiles than notes.
            if (!shown) continue;
            if (tile.TargetGraphic is { } face) face.Color = melody[i].Color;
            var glyph = tile.Node.FindDeepChild(BuilderScreenRefs.GlyphNode)?.GetComponent<Image>();
            if (glyph is not null)
            {
                glyph.Sprite = NoteGlyphPictures.For(melody[i].Glyph);
                glyph.Color = NoteGlyphPictures.InkOn(melody[i].Color);
                // A note without a picture hides its glyph node; a later note with one on the same
                // tile shows it again.
                glyph.Node.SetActive(glyph.Sprite is not null);
            }
            var cover = tile.Node.FindDeepChild(BuilderScreenRefs.HiddenCoverNode);
            cover?.SetActive(builder.IsHidden(i));
        }
        // With 8 tiles, 0 notes give the hint to record, 1 gives "1 note.", 8 give "8 notes." and
        // 9 give "9 notes (the first 8 shown)."
        SetText(refs.MelodyCaption, melody.Count == 0
            ? "No melody yet: record it (R)."
            : melody.Count > refs.MelodyTiles.Length
                ? $"{melody.Count} notes (the first {refs.MelodyTiles.Length} shown). Click a note to hide it."
                : $"{melody.Count} note{(melody.Count == 1 ? "" : "s")}. Click a note to hide it.");
    }

    private static void setLabel(Button? button, string text) => SetText(button?.Node.GetComponentInChildren<TextLabel>(includeInactive: true), text);

    private static void toggle(Button? button, bool on)
    {
        if (button is null) return;
        if (button.TargetGraphic is { } face) face.Color = on ? LevelBuilderScreen.ToolOn : LevelBuilderScreen.ToolOff;
        // Inactive children are searched too, so a label that is switched off still gets its
        // colour.
        var label = button.Node.GetComponentInChildren<TextLabel>(includeInactive: true);
        if (label is not null) label.Color = on ? LevelBuilderScreen.TextOn : LevelBuilderScreen.TextOff;
    }

    private static void mark(Button button, bool picked)
    {
        var frame = button.Node.FindDeepChild(BuilderScreenRefs.PickedFrameNode);
        frame?.SetActive(picked);
    }
}
