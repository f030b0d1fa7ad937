namespace Carillon.Engine.Events;

/// <summary>
/// One published state of a callback list: the callbacks in subscription order, and how many raises (or changes)
/// are walking it. A set is only ever refilled while it is not published and nobody holds it.
/// </summary>
internal sealed class CallbackSet<TDelegate> where TDelegate : Delegate
{
    /// <summary>The set every list without subscribers publishes; it is never refilled.</summary>
    internal static readonly CallbackSet<TDelegate> Empty = new(0);

    internal int m_Holders;
    private int m_Count;

    public CallbackSet(int capacity) => Items = capacity == 0 ? Array.Empty<TDelegate>() : new TDelegate[capacity];

    public TDelegate[] Items { get; }

    public int Count => m_Count;

    public int Capacity => Items.Length;

    /// <summary>Sets how many of the items count; the places after them are cleared so old subscribers can go.</summary>
    public void SetCount(int count)
    {
        if (count < m_Count) Array.Clear(Items, count, m_Count - count);
        m_Count = count;
    }
}
