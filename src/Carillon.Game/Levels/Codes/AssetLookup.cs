/*
 * Indexes assets by case-sensitive name once, so each typed lookup returns a match or refuses the
 * code.
 */
using Carillon.Engine.Assets;

namespace Carillon.Game.Levels.Codes;

/// <summary>The game's loaded assets by name, for a code's shapes and colours.</summary>
internal sealed class AssetLookup
{
    private readonly Dictionary<string, ConfigAsset> m_ByName = new(StringComparer.Ordinal);

    public AssetLookup(IReadOnlyList<ConfigAsset> known)
    {
        // Of assets sharing a name, the first listed wins, whatever its type.
        foreach (var asset in known) m_ByName.TryAdd(asset.name, asset);
    }

    /// <summary>
    /// A name whose asset is not a T is refused like an unknown one.
    /// </summary>
    public T Find<T>(string name) where T : ConfigAsset =>
        m_ByName.TryGetValue(name, out var asset) && asset is T found
            ? found
            : throw new LevelCodeRefusal($"The code names {name}, which this game's content does not have.");
}
