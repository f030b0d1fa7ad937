using Carillon.Engine;
using Carillon.Engine.Hosting;
using Carillon.Engine.Storage;
using Carillon.Game.Core;

namespace Carillon.Game.Flow;

/// <summary>
/// What a guest level's play keeps across its scene changes: the way in and out, the player's store and SDK kept
/// aside while it is played (so its coins and level number stay out of the player's save), and what to do with the
/// player's store once it is won.
/// </summary>
public sealed class GuestPlayServices : IWorldService, IDisposable
{
    public IGuestPlayScenes? Scenes { get; set; }

    public PrefsStore? PlayerStore { get; set; }
    public PublisherSdk? PlayerSdk { get; set; }

    /// <summary>What the level being played is called on its way-back button.</summary>
    public string Title { get; set; } = "";

    public Action<PrefsStore>? OnWon { get; set; }

    /// <summary>The popup the guest level was chosen on, opened again on the map after it.</summary>
    public Type? ReopenAfterwards { get; set; }

    /// <summary>True while a guest level is played, the player's save kept aside.</summary>
    public bool IsPlaying => PlayerStore is not null;

    /// <summary>Tells the player's store of the win, once.</summary>
    public void RecordWin()
    {
        var onWon = OnWon;
        OnWon = null;
        if (onWon is not null && PlayerStore is { } store) onWon(store);
    }

    void IWorldService.Attach(World world) { }

    // The player's save outlives the guest level's scene.
    void IWorldService.OnSceneUnloaded() { }

    /// <summary>Quitting during a guest level still writes the player's last progress, kept aside here.</summary>
    public void Dispose()
    {
        PlayerStore?.Dispose();
        PlayerSdk?.Dispose();
        PlayerStore = null;
        PlayerSdk = null;
    }
}
