namespace Carillon.Engine.Events;

/// <summary>
/// Every static event list and static single instance registers here; loading a scene clears them all,
/// so a fresh start (and every test) begins with no stale subscriber or instance.
/// </summary>
public static class StaticState
{
    private static readonly object s_Gate = new();
    private static readonly List<IResettable> s_Resettables = new();
    private static readonly List<Action> s_Resets = new();

    /// <summary>Registers a static list; returns it so a field initialiser can use it.</summary>
    public static T Track<T>(T resettable) where T : IResettable
    {
        lock (s_Gate) s_Resettables.Add(resettable);
        return resettable;
    }

    /// <summary>Registers an action that clears some static state (a recorded instance, a cache).</summary>
    public static void OnClear(Action reset)
    {
        lock (s_Gate) s_Resets.Add(reset);
    }

    public static void Clear()
    {
        IResettable[] lists;
        Action[] resets;
        lock (s_Gate)
        {
            lists = s_Resettables.ToArray();
            resets = s_Resets.ToArray();
        }
        foreach (var list in lists) list.Reset();
        foreach (var reset in resets) reset();
    }
}
