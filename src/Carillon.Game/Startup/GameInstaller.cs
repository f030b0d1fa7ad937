using Carillon.Engine;
using Carillon.Engine.Storage;
using Carillon.Game.Authoring;
using Carillon.Game.Core;
using Carillon.Game.Editor;
using Carillon.Game.Flow;
using Carillon.Game.Shop;
using Carillon.Game.Storage;

namespace Carillon.Game.Startup;

/// <summary>
/// Puts the game into a world, the one way every run does it (the program on either host, the tests, the
/// benchmarks): the save and the data folder, the content, the start level, the SDK, then the game's scene.
/// Whoever owns the world calls it; on the window host that is the worker building the first scene.
/// </summary>
public static class GameInstaller
{
    public static void Install(World world, GameInstall install)
    {
        InstallServices(world, install);
        LoadScene(world, install);
    }

    /// <summary>
    /// Everything but the scene: the save, the content, the start level, the SDK and the services the scenes find.
    /// A test that builds only a part of the game's scene installs this much first, as the game does.
    /// </summary>
    public static void InstallServices(World world, GameInstall install)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(install);
        InstallSave(world, install);
        world.Service<LoadedConfigAssets>().AddRange(install.Assets);
        if (install.StartLevel > 0) world.Service<PrefsStore>().SetInt(SavedKeys.LevelSaving, install.StartLevel);
        world.SetService(install.Sdk ?? (install.DataFolder is { } folder ? new PublisherSdk(folder) : new PublisherSdk()));
        world.Service<TilePictureWarmUp>().PaintAhead = install.PaintTilePicturesAhead;
        var builder = world.Service<LevelBuilderServices>();
        builder.Prover = install.Prover;
        builder.ShippedLevelsFolder = install.LevelsFolder;
        builder.Scenes = new BuilderScenes(world);
        world.Service<GuestPlayServices>().Scenes = new GuestPlayScenes(world);
        world.Service<DailyPuzzleServices>().Maker = install.DailyMaker;
    }

    /// <summary>The first scene: the level builder's when the run starts there, else the game's and whatever is built after it.</summary>
    public static void LoadScene(World world, GameInstall install)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(install);
        if (install.Builder is { } start)
        {
            BuilderScenes.Start(world, start);
            return;
        }
        if (install.AlsoBuild is not { } more)
        {
            GameSceneBuilder.Load(world);
            return;
        }
        world.LoadScene(GameSceneBuilder.SceneName, w =>
        {
            GameSceneBuilder.Build(w);
            more(w);
        });
    }

    /// <summary>The save and the data folder alone: what every scene needs, the game's or a check scene.</summary>
    public static void InstallSave(World world, GameInstall install)
    {
        if (install.Store is not null)
        {
            world.SetService(install.Store);
            SavedValueCheck.Run(install.Store);
        }
        if (install.DataFolder is not null) world.Service<GameDataFolder>().Path = install.DataFolder;
    }
}
