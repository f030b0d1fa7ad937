
namespace Carillon.Engine.Events;

/// <summary>
/// A callback list: add, remove, raise. A raise calls the callbacks in the list's order and walks the callbacks it
/// started with: one added or removed meanwhile counts from the next raise. Raising allocates nothing.
/// <para>
/// Order: <see cref="Add"/> puts a callback at the end, <see cref="AddFirst"/> at the front, ahead of every callback
/// already there and of every one added later with <see cref="Add"/>. Of two callbacks added first, the later one
/// runs first: an event whose listeners use <see cref="AddFirst"/> says at its declaration which listener goes first
/// and why.
/// </para>
/// <para>
/// A static list registered with <see cref="StaticState.Track(CallbackList, Type, string)"/> keeps its callbacks per world: a subscription goes
/// to the world of the component it calls (else the current world), a raise reaches the current world's callbacks,
/// and a scene load clears only its own world's. Any other list keeps one set of callbacks of its own.
/// </para>
/// </summary>
public abstract class CallbackListCore<TDelegate> : IResettable, IStaticEventList where TDelegate : Delegate
{
    // An instance list's callbacks; for a static list, those subscribed while no world ran.
    private readonly CallbackStore<TDelegate> m_Own = new();
    private int m_Slot = -1;

    /// <summary>How many callbacks a raise would call now (in the current world, for a static list).</summary>
    public int Count => RaisedStore()?.Count ?? 0;

    public bool HasSubscribers => Count > 0;

    /// <summary>The callbacks a raise walks, held against reuse until <see cref="Release"/>.</summary>
    private protected CallbackSet<TDelegate> Acquire() => RaisedStore()?.Acquire() ?? CallbackSet<TDelegate>.Empty;

    private protected static void Release(CallbackSet<TDelegate> set) => CallbackStore<TDelegate>.Release(set);

    public void Add(TDelegate? callback)
    {
        if (callback is not null) StoreFor(callback).Add(callback, first: false);
    }

    /// <summary>
    /// Subscribes ahead of every callback already in the list, for a listener whose work the others rely on
    /// within the same raise. Callbacks added with <see cref="Add"/> later still come after it.
    /// </summary>
    public void AddFirst(TDelegate? callback)
    {
        if (callback is not null) StoreFor(callback).Add(callback, first: true);
    }

    /// <summary>Removes the last subscription equal to the callback; removing one that is not there does nothing.</summary>
    public void Remove(TDelegate? callback)
    {
        if (callback is null) return;
        if (m_Slot < 0 || WorldOf(callback) is not { } world) m_Own.Remove(callback);
        else if (world.StaticEvents.Find(m_Slot) is CallbackStore<TDelegate> store) store.Remove(callback);
    }

    /// <summary>Drops every callback (of the current world, for a static list).</summary>
    public void Clear()
    {
        m_Own.Clear();
        if (m_Slot >= 0) World.Current?.StaticEvents.Find(m_Slot)?.Clear();
    }

    void IResettable.Reset() => Clear();

    void IStaticEventList.Bind(int slot) => m_Slot = slot;

    void IStaticEventList.ClearWorldless() => m_Own.Clear();

    Delegate[] IStaticEventList.SubscribersIn(World world) =>
        world.StaticEvents.Find(m_Slot)?.Subscribers() ?? Array.Empty<Delegate>();

    private CallbackStore<TDelegate>? RaisedStore()
    {
        if (m_Slot < 0) return m_Own;
        var world = World.Current;
        if (world is null) return m_Own;
        return world.StaticEvents.Find(m_Slot) as CallbackStore<TDelegate>;
    }

    private CallbackStore<TDelegate> StoreFor(TDelegate callback)
    {
        if (m_Slot < 0 || WorldOf(callback) is not { } world) return m_Own;
        return world.StaticEvents.FindOrMake<TDelegate>(m_Slot);
    }

    /// <summary>The world a subscription belongs to: its component's, so that it lands where that component lives.</summary>
    private static World? WorldOf(TDelegate callback) =>
        callback.Target is IWorldSubscriber { SubscriberWorld: { } world } ? world : World.Current;
}
