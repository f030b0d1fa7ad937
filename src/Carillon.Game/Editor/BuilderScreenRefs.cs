using System.Text;
using Carillon.Engine.Scene;
using Carillon.Engine.UI;

namespace Carillon.Game.Editor;

/// <summary>The elements of the builder's screen, as the scene lays them out.</summary>
public sealed class BuilderScreenRefs
{
    /// <summary>The ring shown around the picked palette entry.</summary>
    public const string PickedFrameNode = "Picked";

    /// <summary>The question mark over a melody tile marked hidden.</summary>
    public const string HiddenCoverNode = "Hidden";

    /// <summary>The note's symbol on a melody tile.</summary>
    public const string GlyphNode = "Glyph";

    public Button? New, Open, Save, Play, Back, NameField;
    public Button? CopyCode, PasteCode;
    public TextLabel? NameText;
    public Button? WidthLess, WidthMore, HeightLess, HeightMore;
    public TextLabel? WidthValue, HeightValue;
    public Button? AddItem, AddGroup, MoveTool, EditTool, SpawnerTool, Record;
    public Button? DragsLess, DragsMore, Scramble;
    public TextLabel? DragsValue;
    public Button? EarningLess, EarningMore;
    public TextLabel? EarningValue;
    public Button[] ShapeTiles = Array.Empty<Button>();
    public Button[] NoteTiles = Array.Empty<Button>();
    public Button[] MelodyTiles = Array.Empty<Button>();
    public TextLabel? MelodyCaption, Proof, Status, Mode;
    public SceneNode? OpenPopup;
    public Button[] OpenEntries = Array.Empty<Button>();
    public Button? OpenPrevious, OpenNext, OpenCancel;
    public TextLabel? OpenPage;
    public SceneNode? ConfirmPopup;
    public TextLabel? ConfirmText;
    public Button? ConfirmReplace, ConfirmCancel;
    public UI.Keys.FocusRing? Ring;
    public UI.Keys.OnScreenKeyboard? Keyboard;
    public BuilderBoardCursor? BoardCursor;

    /// <summary>"LockedCorner_LeftUp" as "locked corner left up", "Note_Sky" as "sky".</summary>
    public static string Readable(string assetName)
    {
        string name = assetName.StartsWith("Note_", StringComparison.Ordinal) ? assetName["Note_".Length..] : assetName;
        var text = new StringBuilder(name.Length + 4);
        for (int i = 0; i < name.Length; i++)
        {
            char c = name[i];
            if (c == '_')
            {
                text.Append(' ');
                continue;
            }
            if (char.IsUpper(c) && i > 0 && name[i - 1] != '_' && text.Length > 0 && text[^1] != ' ') text.Append(' ');
            text.Append(char.ToLowerInvariant(c));
        }
        return text.ToString();
    }
}
