namespace Carillon.Engine.Events;

/// <summary>
/// Copy-on-write storage of one list's callbacks: adding or removing publishes a new set of callbacks with one atomic
/// swap, so a raise walks the set it started with and a change made during the raise only affects the next one.
/// Raising allocates nothing, and neither does a subscription that comes and goes over and over (a spawner
/// following each new ball): the sets replaced by a change are kept and refilled by later changes once no raise is
/// walking them.
/// </summary>
internal sealed class CallbackStore<TDelegate> : ICallbackStore where TDelegate : Delegate
{
    private CallbackSet<TDelegate> m_Current = CallbackSet<TDelegate>.Empty;

    // Two spares are enough for a subscription removed and another added while the list is being raised.
    private CallbackSet<TDelegate>? m_Spare0;
    private CallbackSet<TDelegate>? m_Spare1;

    public int Count => Volatile.Read(ref m_Current).Count;

    /// <summary>
    /// The current set, held against reuse until <see cref="Release"/>: a change made meanwhile publishes another
    /// set and leaves this one as it is.
    /// </summary>
    public CallbackSet<TDelegate> Acquire()
    {
        while (true)
        {
            var set = Volatile.Read(ref m_Current);
            if (set.Count == 0) return set;
            Interlocked.Increment(ref set.m_Holders);
            // Held only if still the published set; otherwise a change may be refilling it, so look again.
            if (Volatile.Read(ref m_Current) == set) return set;
            Interlocked.Decrement(ref set.m_Holders);
        }
    }

    public static void Release(CallbackSet<TDelegate> set)
    {
        if (set.Count > 0) Interlocked.Decrement(ref set.m_Holders);
    }

    public void Add(TDelegate callback, bool first)
    {
        while (true)
        {
            // Held while copied, so that no other change refills it meanwhile.
            var current = Acquire();
            try
            {
                int count = current.Count;
                var next = TakeSpare(count + 1) ?? new CallbackSet<TDelegate>(count + 1);
                if (first)
                {
                    Array.Copy(current.Items, 0, next.Items, 1, count);
                    next.Items[0] = callback;
                }
                else
                {
                    Array.Copy(current.Items, next.Items, count);
                    next.Items[count] = callback;
                }
                next.SetCount(count + 1);
                if (Publish(current, next)) return;
            }
            finally
            {
                Release(current);
            }
        }
    }

    /// <summary>Removes the last subscription equal to the callback; removing one that is not there does nothing.</summary>
    public void Remove(TDelegate callback)
    {
        while (true)
        {
            var current = Acquire();
            try
            {
                var items = current.Items;
                int count = current.Count;
                int index = -1;
                for (int i = count - 1; i >= 0; i--)
                {
                    if (items[i].Equals(callback))
                    {
                        index = i;
                        break;
                    }
                }
                if (index < 0) return;
                CallbackSet<TDelegate> next;
                if (count == 1) next = CallbackSet<TDelegate>.Empty;
                else
                {
                    next = TakeSpare(count - 1) ?? new CallbackSet<TDelegate>(count - 1);
                    Array.Copy(items, 0, next.Items, 0, index);
                    Array.Copy(items, index + 1, next.Items, index, count - index - 1);
                    next.SetCount(count - 1);
                }
                if (Publish(current, next)) return;
            }
            finally
            {
                Release(current);
            }
        }
    }

    public void Clear()
    {
        Volatile.Write(ref m_Current, CallbackSet<TDelegate>.Empty);
        // Spares would keep old subscribers reachable.
        Volatile.Write(ref m_Spare0, null);
        Volatile.Write(ref m_Spare1, null);
    }

    public Delegate[] Subscribers()
    {
        var set = Acquire();
        try
        {
            var copy = new Delegate[set.Count];
            Array.Copy(set.Items, copy, set.Count);
            return copy;
        }
        finally
        {
            Release(set);
        }
    }

    private bool Publish(CallbackSet<TDelegate> current, CallbackSet<TDelegate> next)
    {
        if (Interlocked.CompareExchange(ref m_Current, next, current) == current)
        {
            Keep(current);
            return true;
        }
        Keep(next);
        return false;
    }

    /// <summary>
    /// The smallest kept set that can hold that many callbacks and that no raise is walking, or none. The smallest,
    /// so that a subscription removed and added again finds both of its sizes.
    /// </summary>
    private CallbackSet<TDelegate>? TakeSpare(int count)
    {
        var first = Volatile.Read(ref m_Spare0);
        var second = Volatile.Read(ref m_Spare1);
        bool firstFits = Fits(first, count), secondFits = Fits(second, count);
        if (firstFits && (!secondFits || first!.Capacity <= second!.Capacity))
            return Interlocked.CompareExchange(ref m_Spare0, null, first) == first ? first : null;
        if (secondFits)
            return Interlocked.CompareExchange(ref m_Spare1, null, second) == second ? second : null;
        return null;
    }

    private static bool Fits(CallbackSet<TDelegate>? set, int count) =>
        set is not null && set.Capacity >= count && Volatile.Read(ref set.m_Holders) == 0;

    private void Keep(CallbackSet<TDelegate> set)
    {
        if (set == CallbackSet<TDelegate>.Empty) return;
        if (Interlocked.CompareExchange(ref m_Spare0, set, null) is null) return;
        Interlocked.CompareExchange(ref m_Spare1, set, null);
    }
}
