namespace Carillon.Engine.Events;

/// <summary>
/// One world's callbacks of the static event lists, by the place <see cref="StaticState"/> gave each list. Only the
/// thread that runs the world touches it, like the rest of the world.
/// </summary>
internal sealed class StaticEventTable
{
    private ICallbackStore?[] m_Stores = Array.Empty<ICallbackStore?>();

    /// <summary>The list's callbacks in this world, or none while nothing of the world ever subscribed to it.</summary>
    public ICallbackStore? Find(int slot) => (uint)slot < (uint)m_Stores.Length ? m_Stores[slot] : null;

    public CallbackStore<TDelegate> FindOrMake<TDelegate>(int slot) where TDelegate : Delegate
    {
        if (Find(slot) is CallbackStore<TDelegate> found) return found;
        if (slot >= m_Stores.Length) Array.Resize(ref m_Stores, Math.Max(slot + 1, m_Stores.Length * 2));
        var made = new CallbackStore<TDelegate>();
        m_Stores[slot] = made;
        return made;
    }

    /// <summary>Drops every subscriber of every list in this world (a scene load); other worlds keep theirs.</summary>
    public void ClearAll()
    {
        var stores = m_Stores;
        for (int i = 0; i < stores.Length; i++) stores[i]?.Clear();
    }
}
