using Carillon.Engine;
using Carillon.Engine.Assets;
using Carillon.Game.Authoring;
using Carillon.Game.Core;
using Carillon.Game.Editor;
using Carillon.Game.Flow;
using Carillon.Game.Input;
using Carillon.Game.Levels;
using Carillon.Game.Levels.Solving;

namespace Carillon;

/// <summary>
/// Hands the level builder what the game itself does not carry: the solver's proofs and where the game's own level
/// files are; and starts the builder, or a level file's play, in place of the game.
/// </summary>
public static class BuilderTools
{
    public static void Install(World world)
    {
        var services = world.Service<LevelBuilderServices>();
        services.Prover = new SolverLevelProver();
        services.ShippedLevelsFolder = Path.Join(ContentLoading.DefaultRoot, LevelFiles.FolderName);
    }

    /// <summary>Loads the builder or plays the level file; the sentence that says why not, or null.</summary>
    public static string? Start(World world, CommandLineOptions options, IReadOnlyList<ConfigAsset> assets)
    {
        if (options.LevelFile is { } file)
        {
            var opened = LevelFiles.Read(file, assets);
            if (opened.Level is null) return opened.Message;
            BuilderScenes.PlayStandalone(world, opened.Level, opened.Level.name);
            return null;
        }
        BuilderScenes.OpenStandalone(world, options.BuilderFile);
        return null;
    }
}
