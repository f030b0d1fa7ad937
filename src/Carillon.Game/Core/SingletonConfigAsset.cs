using Carillon.Engine.Assets;
using Carillon.Engine.Diagnostics;
using Carillon.Engine.Events;

namespace Carillon.Game.Core;

/// <summary>
/// A data asset of which the game uses exactly one, reached through <see cref="Instance"/>: the first loaded asset of
/// the type (an error is logged when there are several or none).
/// </summary>
public abstract class SingletonConfigAsset<T> : ConfigAsset where T : ConfigAsset
{
    private static T? s_Instance;

    // The loaded assets the instance came from: another world's are another game's.
    private static LoadedConfigAssets? s_From;

    static SingletonConfigAsset()
    {
        StaticState.OnClear(static () =>
        {
            s_Instance = null;
            s_From = null;
        });
    }

    public static T? Instance
    {
        get
        {
            var loaded = LoadedConfigAssets.Current;
            if (s_Instance is not null && s_From == loaded) return s_Instance;

            s_Instance = null;
            s_From = loaded;
            var found = new List<T>();
            loaded?.Collect(found);
            if (found.Count == 0) loaded?.LoadFromResourceStore(found);

            if (found.Count > 0) s_Instance = found[0];

            if (found.Count == 1) return s_Instance;
            if (found.Count > 1)
            {
                Log.Error($"[SingletonConfigAsset] You have more than 1 object of type - {typeof(T).FullName}. Choosing first.");
                return s_Instance;
            }
            Log.Error($"[SingletonConfigAsset] Something is wrong. Can't find the object - {typeof(T).FullName}. Make sure it's on the Resources folder.");
            return null;
        }
    }
}
