using Carillon.Engine.Scene;
using Carillon.Engine.UI;
using Carillon.Game.Content.Pictures;
using Carillon.Game.Core;
using Carillon.Game.Levels;
using Carillon.Game.Shapes;

namespace Carillon.Game.Melody;

/// <summary>
/// One tile of the note strip: the note's colour and glyph, the right or wrong mark of the current attempt, and the
/// question cover of a hidden note.
/// </summary>
public class NoteDisplay : Component
{
    public const string BackgroundNode = "IconVisual";
    public const string GlyphNode = "Glyph";
    public const string CorrectNode = "Correct";
    public const string WrongNode = "Wrong";

    public Image? m_Background;
    public Image? m_Glyph;
    public SceneNode? m_CorrectIcon;
    public SceneNode? m_WrongIcon;
    public BlockedDisplay? m_BlockedDisplay;

    private SceneNode? m_CurrentIcon;

    /// <summary>The note this tile asks for.</summary>
    public NoteVisualConfig? VisualConfig { get; private set; }

    /// <summary>The last mark set was the right one; it stays so after a reset until the tile is marked again.</summary>
    public bool IsCorrect => m_CurrentIcon is not null && m_CurrentIcon == m_CorrectIcon;

    /// <summary>The note is still covered by its question mark.</summary>
    public bool IsHidden => m_BlockedDisplay is not null && m_BlockedDisplay.Node.ActiveInHierarchy;

    /// <summary>Editor step: the coloured background, the glyph, both marks and the cover.</summary>
    public void setRefs()
    {
        m_Background = Node.FindDeepChild<Image>(BackgroundNode);
        var glyph = FindingChildExtension.FindDeepChild(Node, GlyphNode);
        m_Glyph = glyph?.GetComponent<Image>();
        m_CorrectIcon = Node.FindDeepChild<SceneNode>(CorrectNode);
        m_WrongIcon = Node.FindDeepChild<SceneNode>(WrongNode);
        m_BlockedDisplay = Node.GetComponentInChildren<BlockedDisplay>(includeInactive: true);
    }

    /// <summary>Shows the note's colour and glyph, covered when the note is hidden.</summary>
    public void Init(NoteMainData.NoteData noteData)
    {
        var note = noteData.NoteVisualConfig;
        VisualConfig = note;
        if (m_Background is not null && note is not null) m_Background.Color = note.Color;
        if (m_Glyph is not null && note is not null)
        {
            m_Glyph.Sprite = NoteGlyphPictures.For(note.Glyph);
            m_Glyph.Color = NoteGlyphPictures.InkOn(note.Color);
            m_Glyph.Node.SetActive(m_Glyph.Sprite is not null);
        }
        m_BlockedDisplay?.SetActive(noteData.IsHidden);
    }

    /// <summary>Marks the tile right or wrong; the question mark of a covered tile gives way to the mark.</summary>
    public void UpdateState(bool value)
    {
        m_BlockedDisplay?.SetQuestionActive(false);
        m_CurrentIcon = value ? m_CorrectIcon : m_WrongIcon;
        m_CurrentIcon?.SetActive(true);
    }

    /// <summary>Clears the mark of the attempt (the mark is remembered) and brings the question mark back.</summary>
    public void ResetNote()
    {
        if (m_CurrentIcon is null) return;
        m_BlockedDisplay?.SetQuestionActive(true);
        m_CurrentIcon.SetActive(false);
    }

    public void Hide()
    {
        Node.SetActive(false);
        ResetNote();
    }
}
