using System.Collections;
using Carillon.Engine.Scene;
using Carillon.Engine.Time;

namespace Carillon.Game.Melody;

/// <summary>
/// The note strip: lays out one tile per note of the level over one row, or two when the melody is longer than a
/// row, and joins them with lines once the layout has placed them.
/// </summary>
public class Holder : Component
{
    public HolderPart[] m_Parts = Array.Empty<HolderPart>();
    public LineShower? m_LineCreator;

    private readonly List<NoteDisplay> m_Notes = new();
    private readonly WaitForEndOfFrame m_WaitForEndOfFrame = WaitForEndOfFrame.Instance;
    private Routine? m_LineRoutine;

    /// <summary>Editor step: every row below the holder (inactive ones included) and the first line shower.</summary>
    public void setRefs()
    {
        m_Parts = Node.GetComponentsInChildren<HolderPart>(includeInactive: true).ToArray();
        m_LineCreator = Node.GetComponentInChildren<LineShower>(includeInactive: true);
    }

    /// <summary>
    /// Shows <paramref name="amount"/> tiles and hands out the holder's own list of them in melody order (first
    /// row left to right, then the second). The same list is refilled by every call.
    /// </summary>
    public void Show(int amount, out List<NoteDisplay> noteDisplays)
    {
        m_Notes.Clear();
        noteDisplays = m_Notes;
        resetVisual();
        if (m_Parts.Length == 0) return;

        var first = m_Parts[0];
        if (first.MaxAmount >= amount || m_Parts.Length == 1)
        {
            first.Show(amount);
            m_Notes.AddRange(first.UsedNotes);
            startAfterLayout(showSingleLine(first, first.UsedNotes.Count));
            return;
        }

        int half = amount / 2;
        int additionalNote = amount % 2;
        for (int i = 0; i < m_Parts.Length; i++)
        {
            var part = m_Parts[i];
            part.Show(i == 0 ? half + additionalNote : half);
            m_Notes.AddRange(part.UsedNotes);
        }
        startAfterLayout(showLines(half, additionalNote));
    }

    private void resetVisual()
    {
        m_LineCreator?.ResetLines();
        for (int i = 0; i < m_Parts.Length; i++) m_Parts[i].Hide();
    }

    private void startAfterLayout(IEnumerator routine)
    {
        if (m_LineRoutine is not null) StopRoutine(m_LineRoutine);
        m_LineRoutine = Node.ActiveInHierarchy ? StartRoutine(routine) : null;
    }

    // The lines read the places the layout gives the tiles, so they wait for the end of the frame.
    private IEnumerator showSingleLine(HolderPart row, int amount)
    {
        yield return m_WaitForEndOfFrame;
        m_LineCreator?.ShowLine(0, row.RectTransform.AnchoredPosition.Y, amount);
    }

    private IEnumerator showLines(int amount, int additionalNote)
    {
        yield return m_WaitForEndOfFrame;
        if (m_LineCreator is null) yield break;
        for (int i = 0; i < m_Parts.Length; i++)
        {
            float y = m_Parts[i].RectTransform.AnchoredPosition.Y;
            m_LineCreator.ShowLine(i, y, i == 0 ? amount + additionalNote : amount);
        }
        var last = m_Parts[0].LastNoteTransform;
        if (last is not null) m_LineCreator.ShowLine(last.Position, additionalNote == 0);
    }
}
