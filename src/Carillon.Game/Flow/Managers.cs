using Carillon.Engine.Assets;
using Carillon.Engine.Diagnostics;
using Carillon.Game.Core;

namespace Carillon.Game.Flow;

/// <summary>
/// The start-up component: hands control to the publisher SDK and, once the SDK is ready, to the game manager.
/// Nothing else starts the first level.
/// </summary>
public sealed class Managers : Singleton<Managers>
{
    static Managers() => PlayFlow.StartedFrom(static () => !IsInstanceNull);

    /// <summary>The configuration assets the scene holds on to, so they are loaded with it.</summary>
    public ConfigAsset[] DummyReferences = Array.Empty<ConfigAsset>();

    /// <summary>Editor step: keeps a reference to every loaded asset whose name mentions "GameConfig".</summary>
    internal void setRefs()
    {
        var found = new List<ConfigAsset>();
        var loaded = LoadedConfigAssets.Current;
        if (loaded is not null)
        {
            foreach (var asset in loaded.All)
                if (asset.name.Contains("GameConfig", StringComparison.Ordinal)) found.Add(asset);
        }
        DummyReferences = found.ToArray();
    }

    protected override void OnAwakeEvent()
    {
        base.OnAwakeEvent();
        var sdk = PublisherSdk.Current;
        if (sdk is null)
        {
            Log.Error("There is no publisher SDK; the game cannot start.");
            return;
        }
        // The game manager is resolved now, when the listener is made.
        var gameManager = GameManager.Instance;
        sdk.AddReadyListener(() => gameManager?.LoadStartLevel());
        sdk.Initialize();
    }
}
