using Carillon.Engine.Assets;
using Carillon.Engine.Events;

namespace Carillon.Game.Editor;

/// <summary>One entry of a level builder palette: an asset the author can pick.</summary>
public sealed class ConfigArray<T> where T : ConfigAsset
{
    public T m_Config;

    /// <summary>Raised by <see cref="Set"/> with the entry's asset.</summary>
    public readonly CallbackList<T> onSet = new();

    public ConfigArray(T config) => m_Config = config;

    public T Config => m_Config;

    /// <summary>Picks the entry.</summary>
    public void Set()
    {
        if (onSet.HasSubscribers) onSet.Invoke(m_Config);
    }
}
