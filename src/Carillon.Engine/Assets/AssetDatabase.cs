using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace Carillon.Engine.Assets;

/// <summary>
/// The data assets of one content folder: every *.json file below it, one asset per file, named after the file.
/// Loading is all or nothing and happens in two steps, so that every reference to an asset, in any file, is that
/// very object: first every file is parsed and its asset created, then every asset's fields are filled.
/// Holds no static state; the game makes one and hands it to whoever needs it.
/// </summary>
public sealed class AssetDatabase
{
    /// <summary>The key that names an asset's class at the top of its file.</summary>
    public const string TypeKey = "$type";

    private readonly AssetTypeRegistry m_Types = new();
    private readonly ContentShapeCache m_Shapes = new();
    private Dictionary<string, LoadedAsset> m_ByName = new(StringComparer.Ordinal);
    private List<ConfigAsset> m_SortedByName = new();

    public AssetDatabase(string contentRoot)
    {
        ContentRoot = Path.GetFullPath(contentRoot);
    }

    public string ContentRoot { get; }

    public bool IsLoaded { get; private set; }

    /// <summary>Number of loaded assets.</summary>
    public int Count => m_SortedByName.Count;

    /// <summary>Lets files name the concrete asset classes of an assembly in "$type".</summary>
    [RequiresUnreferencedCode("A trimmed program may have left out asset classes no code names: register a list of them instead.")]
    public AssetDatabase RegisterAssembly(Assembly assembly)
    {
        m_Types.RegisterAssembly(assembly);
        return this;
    }

    public AssetDatabase RegisterType<T>() where T : ConfigAsset => RegisterType(typeof(T));

    /// <summary>Lets files name this concrete asset class in "$type".</summary>
    public AssetDatabase RegisterType(Type type)
    {
        m_Types.Register(type);
        return this;
    }

    /// <summary>
    /// Loads every file below the content folder, if not done already. Throws one <see cref="ContentException"/>
    /// for the first problem found and then holds nothing, so a later call starts afresh.
    /// </summary>
    public void LoadAll()
    {
        if (IsLoaded) return;
        var loader = new ContentFolderLoader(ContentRoot, m_Types, m_Shapes);
        var byName = loader.Load();
        var sorted = new List<ConfigAsset>(byName.Count);
        foreach (var loaded in byName.Values) sorted.Add(loaded.Asset);
        sorted.Sort(static (a, b) => string.CompareOrdinal(a.name, b.name));
        m_ByName = byName;
        m_SortedByName = sorted;
        IsLoaded = true;
    }

    /// <summary>The asset of that name and type; throws <see cref="ContentException"/> when there is none.</summary>
    public T Get<T>(string name) where T : ConfigAsset
    {
        LoadAll();
        if (!m_ByName.TryGetValue(name, out var loaded))
            throw new ContentException(ContentRoot, 0, null, $"no asset named '{name}' of type {typeof(T).Name}");
        if (loaded.Asset is not T asset)
            throw new ContentException(loaded.File, 0, null, $"'{name}' is a {loaded.Asset.GetType().Name}, expected a {typeof(T).Name}");
        return asset;
    }

    public bool TryGet<T>(string name, [NotNullWhen(true)] out T? asset) where T : ConfigAsset
    {
        LoadAll();
        asset = m_ByName.TryGetValue(name, out var loaded) ? loaded.Asset as T : null;
        return asset is not null;
    }

    /// <summary>Every asset of type T (subclasses included), ordered by name.</summary>
    public IReadOnlyList<T> All<T>() where T : ConfigAsset
    {
        LoadAll();
        var result = new List<T>();
        foreach (var asset in m_SortedByName)
        {
            if (asset is T typed) result.Add(typed);
        }
        return result;
    }

    /// <summary>The file an asset was read from, relative to the content folder; null for an asset not loaded here.</summary>
    public string? FileOf(ConfigAsset asset)
    {
        return m_ByName.TryGetValue(asset.name, out var loaded) && ReferenceEquals(loaded.Asset, asset) ? loaded.File : null;
    }
}
