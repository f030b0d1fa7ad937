using Carillon.Engine.Scene;
using Carillon.Engine.UI;

namespace Carillon.Game.Melody;

/// <summary>One row of the note strip with its fixed set of tiles, left to right.</summary>
public class HolderPart : Component
{
    public NoteDisplay[] m_NoteDisplays = Array.Empty<NoteDisplay>();

    private readonly List<NoteDisplay> m_UsedNotes = new();

    /// <summary>The row's own rectangle; its anchored position gives the row's height in the strip.</summary>
    public RectTransform RectTransform => RectTransform.Of(Node);

    /// <summary>How many tiles the row can show.</summary>
    public int MaxAmount => m_NoteDisplays.Length;

    /// <summary>The node of the last tile shown, or none when the row shows nothing.</summary>
    public SceneNode? LastNoteTransform => m_UsedNotes.Count == 0 ? null : m_UsedNotes[m_UsedNotes.Count - 1].Node;

    public IReadOnlyList<NoteDisplay> UsedNotes => m_UsedNotes;

    /// <summary>Editor step: every tile below the row, inactive ones included.</summary>
    public void setRefs() => m_NoteDisplays = Node.GetComponentsInChildren<NoteDisplay>(includeInactive: true).ToArray();

    /// <summary>Shows the row with its first <paramref name="amount"/> tiles.</summary>
    public void Show(int amount)
    {
        m_UsedNotes.Clear();
        Node.SetActive(true);
        int count = Math.Min(amount, m_NoteDisplays.Length);
        for (int i = 0; i < count; i++)
        {
            var note = m_NoteDisplays[i];
            m_UsedNotes.Add(note);
            note.Node.SetActive(true);
        }
    }

    public void Hide()
    {
        for (int i = 0; i < m_NoteDisplays.Length; i++) m_NoteDisplays[i].Hide();
        Node.SetActive(false);
    }
}
