using Carillon.Engine;
using Carillon.Engine.Assets;
using Carillon.Engine.Storage;
using Carillon.Game.Core;
using Carillon.Game.Levels;

namespace Carillon.Game.Startup;

/// <summary>What one run of the game brings into its world: the content, the save, the data folder, the SDK.</summary>
public sealed record GameInstall
{
    public GameInstall(IReadOnlyList<ConfigAsset> assets)
    {
        ArgumentNullException.ThrowIfNull(assets);
        Assets = assets;
    }

    /// <summary>Every data asset the game may look up.</summary>
    public IReadOnlyList<ConfigAsset> Assets { get; }

    /// <summary>
    /// The folder of the JSON saver's files and the SDK's event log; none (as in the benchmarks) leaves the game
    /// without files of its own.
    /// </summary>
    public string? DataFolder { get; init; }

    /// <summary>The durable store, already opened on the data folder; none keeps the world's in-memory store.</summary>
    public PrefsStore? Store { get; init; }

    /// <summary>The level to start at (1-based; it becomes the stored next level), or 0 for the stored one.</summary>
    public int StartLevel { get; init; }

    /// <summary>The publisher SDK; when none is given, one that appends its notifications to the data folder's event log.</summary>
    public PublisherSdk? Sdk { get; init; }

    /// <summary>The level solver's proofs for the level builder; the solver is tooling the game does not carry.</summary>
    public ILevelProver? Prover { get; init; }

    /// <summary>The generator of the day's puzzle; tooling too, so none leaves the start screen without it.</summary>
    public Levels.IDailyPuzzleMaker? DailyMaker { get; init; }

    /// <summary>The game's own level files, which the level builder offers to open.</summary>
    public string? LevelsFolder { get; init; }

    /// <summary>Starts the run in the level builder instead of the game.</summary>
    public BuilderStart? Builder { get; init; }

    /// <summary>
    /// Whether the shop's tile pictures are painted in the first frames rather than when a tile is shown: for a
    /// host that draws them.
    /// </summary>
    public bool PaintTilePicturesAhead { get; init; }

    /// <summary>Builds more nodes into the game's scene after the game's own, in the same scene load.</summary>
    public Action<World>? AlsoBuild { get; init; }
}
