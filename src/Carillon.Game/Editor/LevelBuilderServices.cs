using Carillon.Engine;
using Carillon.Engine.Hosting;
using Carillon.Engine.Storage;
using Carillon.Game.Core;
using Carillon.Game.Levels;

namespace Carillon.Game.Editor;

/// <summary>
/// What the builder's screen needs from around it: the solver's proofs (tooling the program hands in), where
/// the game's own level files are, the board to lay out when the screen opens, and the player's store and SDK,
/// kept aside while the author builds and plays so that no progress of the player's is touched.
/// </summary>
public sealed class LevelBuilderServices : ILevelProverHolder, IDisposable
{
    public ILevelProver? Prover { get; set; }

    /// <summary>The game's own level files, offered by Open.</summary>
    public string? ShippedLevelsFolder { get; set; }

    public ILevelBuilderScenes? Scenes { get; set; }

    /// <summary>The board the builder shows when its screen opens next, and the name it was saved under.</summary>
    public LevelData? Board { get; set; }
    public string BoardName { get; set; } = "";

    /// <summary>The level file that board came from, or null.</summary>
    public string? BoardOrigin { get; set; }

    /// <summary>Writes the draft of the board to the data folder; it outlives the builder's scenes and is finished on quitting.</summary>
    public BuilderDraftWriter? DraftWriter { get; set; }

    /// <summary>A file to open when the screen first opens (the command line's).</summary>
    public string? StartFile { get; set; }

    /// <summary>A problem to tell the author when the screen first opens (a file the command line named could not be read).</summary>
    public string? StartMessage { get; set; }

    /// <summary>The player's store and SDK while the author builds; null when the builder was started on its own.</summary>
    public PrefsStore? PlayerStore { get; set; }
    public PublisherSdk? PlayerSdk { get; set; }

    /// <summary>The author's settings that last from one opening of the screen to the next.</summary>
    public int ScrambleDrags { get; set; } = 3;

    void IWorldService.Attach(World world) { }

    /// <summary>Quitting while the author works still writes the player's last progress and SDK lines, kept aside here.</summary>
    public void Dispose()
    {
        DraftWriter?.Dispose();
        PlayerStore?.Dispose();
        PlayerSdk?.Dispose();
        PlayerStore = null;
        PlayerSdk = null;
    }

    // The board survives the scene changes between building and playing.
    void IWorldService.OnSceneUnloaded() { }
}
