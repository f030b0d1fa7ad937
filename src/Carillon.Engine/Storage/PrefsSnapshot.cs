namespace Carillon.Engine.Storage;

/// <summary>
/// A copy of the whole store taken at the end of a frame. Once handed to the writer nothing on the main thread
/// touches it again until the writer gives it back to the pool, so the two threads share nothing else.
/// </summary>
internal sealed class PrefsSnapshot
{
    private PrefEntry[] m_Entries = new PrefEntry[64];

    public int Count { get; private set; }

    public PrefEntry[] Entries => m_Entries;

    public void CopyFrom(Dictionary<string, PrefValue> values)
    {
        if (m_Entries.Length < values.Count)
        {
            int size = m_Entries.Length;
            while (size < values.Count) size *= 2;
            m_Entries = new PrefEntry[size];
        }
        int i = 0;
        foreach (var pair in values) m_Entries[i++] = new PrefEntry(pair.Key, pair.Value);
        Count = i;
    }

    /// <summary>Orders the entries by key so the file reads the same way every time (done on the writer's thread).</summary>
    public void SortByKey() => m_Entries.AsSpan(0, Count).Sort(PrefEntryKeyOrder.Compare);

    /// <summary>Drops the references to keys and strings so a pooled copy keeps nothing alive.</summary>
    public void Clear()
    {
        Array.Clear(m_Entries, 0, Count);
        Count = 0;
    }
}
