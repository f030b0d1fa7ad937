using Carillon.Engine.Assets;
using Carillon.Game.Shapes;

namespace Carillon.Game.Levels;

/// <summary>A level's melody: the note colours to strike, first note first.</summary>
public partial class NoteMainData
{
    [ContentField] private List<NoteData> m_CorrectOrder = new();

    public NoteMainData(IEnumerable<NoteVisualConfig> notes)
    {
        foreach (var note in notes) m_CorrectOrder.Add(new NoteData(note));
    }

    public NoteMainData(IEnumerable<NoteData> notes) => m_CorrectOrder.AddRange(notes);

    // Filled from content.
    private NoteMainData()
    {
    }

    public int NoteAmount => m_CorrectOrder.Count;

    public IReadOnlyList<NoteData> CorrectOrder => m_CorrectOrder;
}
