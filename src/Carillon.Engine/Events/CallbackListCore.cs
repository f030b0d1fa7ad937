namespace Carillon.Engine.Events;

/// <summary>
/// Copy-on-write storage of a callback list: adding or removing swaps in a new array, so a raise walks the array it
/// started with and a change made during the raise only affects the next one. Raising allocates nothing.
/// </summary>
public abstract class CallbackListCore<TDelegate> : IResettable where TDelegate : Delegate
{
    private static readonly TDelegate[] s_Empty = Array.Empty<TDelegate>();
    private TDelegate[] m_Callbacks = s_Empty;

    protected TDelegate[] Snapshot => Volatile.Read(ref m_Callbacks);

    public int Count => Snapshot.Length;

    public bool HasSubscribers => Snapshot.Length > 0;

    public void Add(TDelegate? callback)
    {
        if (callback is null) return;
        while (true)
        {
            var current = Snapshot;
            var next = new TDelegate[current.Length + 1];
            Array.Copy(current, next, current.Length);
            next[current.Length] = callback;
            if (Interlocked.CompareExchange(ref m_Callbacks, next, current) == current) return;
        }
    }

    /// <summary>Removes the last subscription equal to the callback; removing one that is not there does nothing.</summary>
    public void Remove(TDelegate? callback)
    {
        if (callback is null) return;
        while (true)
        {
            var current = Snapshot;
            int index = -1;
            for (int i = current.Length - 1; i >= 0; i--)
            {
                if (current[i].Equals(callback))
                {
                    index = i;
                    break;
                }
            }
            if (index < 0) return;
            TDelegate[] next;
            if (current.Length == 1) next = s_Empty;
            else
            {
                next = new TDelegate[current.Length - 1];
                Array.Copy(current, 0, next, 0, index);
                Array.Copy(current, index + 1, next, index, current.Length - index - 1);
            }
            if (Interlocked.CompareExchange(ref m_Callbacks, next, current) == current) return;
        }
    }

    public void Clear() => Volatile.Write(ref m_Callbacks, s_Empty);

    void IResettable.Reset() => Clear();
}
