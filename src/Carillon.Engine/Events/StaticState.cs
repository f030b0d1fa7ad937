namespace Carillon.Engine.Events;

/// <summary>
/// Every static event list and static single instance registers here. A static list is registered under its
/// class and name ("GameManager.onLevelLoaded") and keeps its callbacks per world, so two worlds in one process
/// (tests hold several; the program runs one) never see each other's subscribers. Loading a scene clears that
/// world's callbacks of every list and every registered instance, so a fresh start (and every test) begins with no
/// stale subscriber or instance.
/// </summary>
public static class StaticState
{
    private static readonly object s_Gate = new();
    private static readonly List<StaticEventEntry> s_Events = new();
    private static readonly List<Action> s_Resets = new();

    /// <summary>Registers a static list as <paramref name="owner"/>.<paramref name="name"/>; returns it so a field initialiser can use it.</summary>
    public static CallbackList Track(CallbackList list, Type owner, string name) => Register(list, owner, name);

    /// <inheritdoc cref="Track(CallbackList, Type, string)"/>
    public static CallbackList<T> Track<T>(CallbackList<T> list, Type owner, string name) => Register(list, owner, name);

    /// <inheritdoc cref="Track(CallbackList, Type, string)"/>
    public static CallbackList<T1, T2> Track<T1, T2>(CallbackList<T1, T2> list, Type owner, string name) => Register(list, owner, name);

    /// <summary>Registers an action that clears some static state (a recorded instance, a cache).</summary>
    public static void OnClear(Action reset)
    {
        lock (s_Gate) s_Resets.Add(reset);
    }

    /// <summary>Drops the world's subscribers of every static list, then runs every registered clearing action.</summary>
    public static void Clear(World world)
    {
        StaticEventEntry[] events;
        Action[] resets;
        lock (s_Gate)
        {
            events = s_Events.ToArray();
            resets = s_Resets.ToArray();
        }
        world.StaticEvents.ClearAll();
        foreach (var entry in events) entry.List.ClearWorldless();
        foreach (var reset in resets) reset();
    }

    /// <summary>Every static list registered so far, by name, with the world's subscribers in raising order.</summary>
    public static IReadOnlyList<StaticEventReport> Describe(World world)
    {
        StaticEventEntry[] events;
        lock (s_Gate) events = s_Events.ToArray();
        var reports = new List<StaticEventReport>(events.Length);
        foreach (var entry in events)
        {
            var subscribers = entry.List.SubscribersIn(world);
            var names = new string[subscribers.Length];
            for (int i = 0; i < subscribers.Length; i++) names[i] = SubscriberName.Of(subscribers[i]);
            reports.Add(new StaticEventReport(entry.Name, names));
        }
        reports.Sort(static (a, b) => string.CompareOrdinal(a.Name, b.Name));
        return reports;
    }

    private static T Register<T>(T list, Type owner, string name) where T : IStaticEventList
    {
        ArgumentNullException.ThrowIfNull(owner);
        ArgumentException.ThrowIfNullOrEmpty(name);
        lock (s_Gate)
        {
            list.Bind(s_Events.Count);
            s_Events.Add(new StaticEventEntry(list, owner, name));
        }
        return list;
    }
}
