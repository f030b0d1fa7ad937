namespace Carillon.Engine.Storage;

/// <summary>
/// Reuses snapshot copies between the main thread and the writer, so that saving in steady play allocates nothing.
/// At most three are ever in use: one being filled, one waiting, one being written.
/// </summary>
internal sealed class PrefsSnapshotPool
{
    private const int MaximumKept = 4;
    private readonly Stack<PrefsSnapshot> m_Free = new();
    private readonly object m_Gate = new();

    public PrefsSnapshot Rent()
    {
        lock (m_Gate)
        {
            if (m_Free.Count > 0) return m_Free.Pop();
        }
        return new PrefsSnapshot();
    }

    public void Return(PrefsSnapshot snapshot)
    {
        snapshot.Clear();
        lock (m_Gate)
        {
            if (m_Free.Count < MaximumKept) m_Free.Push(snapshot);
        }
    }
}
