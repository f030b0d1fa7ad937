using Carillon.Engine;
using Carillon.Engine.Assets;
using Carillon.Engine.Hosting;

namespace Carillon.Game.Core;

/// <summary>
/// The data assets the running game has loaded (the start-up fills it from the asset database), plus an optional
/// resource store to load from when nothing of a type is loaded. Data-asset single instances are taken from here.
/// </summary>
public sealed class LoadedConfigAssets : IWorldService
{
    private readonly List<ConfigAsset> m_Assets = new();

    /// <summary>Loads every asset of a type on request; used only when no asset of that type is loaded.</summary>
    public Func<Type, IEnumerable<ConfigAsset>>? ResourceStore { get; set; }

    public IReadOnlyList<ConfigAsset> All => m_Assets;

    /// <summary>The loaded assets of the running world; none when no world runs.</summary>
    public static LoadedConfigAssets? Current => World.Current?.Service<LoadedConfigAssets>();

    public void Add(ConfigAsset asset)
    {
        ArgumentNullException.ThrowIfNull(asset);
        if (!m_Assets.Contains(asset)) m_Assets.Add(asset);
    }

    public void AddRange(IEnumerable<ConfigAsset> assets)
    {
        foreach (var asset in assets) Add(asset);
    }

    public void Remove(ConfigAsset asset) => m_Assets.Remove(asset);

    /// <summary>Adds every loaded asset of type T, in load order.</summary>
    public void Collect<T>(List<T> results) where T : class
    {
        for (int i = 0; i < m_Assets.Count; i++)
            if (m_Assets[i] is T t) results.Add(t);
    }

    /// <summary>The first loaded asset of type T, in load order, or none.</summary>
    public T? First<T>() where T : class
    {
        for (int i = 0; i < m_Assets.Count; i++)
            if (m_Assets[i] is T t) return t;
        return null;
    }

    /// <summary>Adds every asset of type T the resource store can load, in its order.</summary>
    public void LoadFromResourceStore<T>(List<T> results) where T : class
    {
        var store = ResourceStore;
        if (store is null) return;
        foreach (var asset in store(typeof(T)))
            if (asset is T t) results.Add(t);
    }

    void IWorldService.Attach(World world) { }

    // Assets belong to the content, not to a scene: they stay loaded.
    void IWorldService.OnSceneUnloaded() { }
}
