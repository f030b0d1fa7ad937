namespace Carillon.Engine.Collections;

/// <summary>
/// A growable list of values in one array, for the engine's own structs on paths every frame takes. The engine's
/// own type, so its code for the engine's structs comes precompiled with the engine; the base library's list of a
/// struct of ours is compiled when first used, which is on the main thread in the first frame.
/// </summary>
public sealed class StructList<T> where T : struct
{
    private T[] m_Items;

    public StructList(int capacity = 8) => m_Items = new T[Math.Max(1, capacity)];

    public int Count { get; private set; }

    /// <summary>The item at <paramref name="index"/>, to read or to change in place.</summary>
    public ref T this[int index]
    {
        get
        {
            if ((uint)index >= (uint)Count) OutOfRange(index);
            return ref m_Items[index];
        }
    }

    public void Add(in T item)
    {
        if (Count == m_Items.Length)
        {
            var bigger = new T[m_Items.Length * 2];
            Array.Copy(m_Items, bigger, Count);
            m_Items = bigger;
        }
        m_Items[Count++] = item;
    }

    public void RemoveAt(int index)
    {
        if ((uint)index >= (uint)Count) OutOfRange(index);
        Count--;
        if (index < Count) Array.Copy(m_Items, index + 1, m_Items, index, Count - index);
        m_Items[Count] = default;
    }

    /// <summary>Keeps the first <paramref name="count"/> items and drops the rest.</summary>
    public void Truncate(int count)
    {
        if ((uint)count > (uint)Count) OutOfRange(count);
        Array.Clear(m_Items, count, Count - count);
        Count = count;
    }

    /// <summary>Empties the list; the items' references are dropped, so nothing is kept alive by it.</summary>
    public void Clear()
    {
        Array.Clear(m_Items, 0, Count);
        Count = 0;
    }

    public ReadOnlySpan<T> AsSpan() => new(m_Items, 0, Count);

    // Thrown from a method of its own so that the indexer stays small enough to be inlined.
    private void OutOfRange(int index) => throw new ArgumentOutOfRangeException(nameof(index), index, $"the list holds {Count} items");
}
