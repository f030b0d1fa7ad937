using Carillon.Engine;
using Carillon.Engine.Diagnostics;
using Carillon.Engine.Raylib;
using Carillon.Engine.Storage;
using Carillon.Game.AutoPlay;
using Carillon.Game.Core;
using Carillon.Game.Scene;
using Carillon.Game.Storage;

namespace Carillon;

/// <summary>Runs the game (or the window check scene) in the desktop window until it closes.</summary>
public static class WindowedGame
{
    /// <summary>0 after a normal end; 1 when no window could be opened (the reason is printed as one sentence).</summary>
    public static int Run(CommandLineOptions options, string dataFolder)
    {
        var hostOptions = new RaylibHostOptions
        {
            Fullscreen = options.Fullscreen,
            FrameLimit = options.Frames,
            ScreenshotPath = options.ScreenshotPath,
            Audio = options.Fixture is null,
        };
        RaylibHost host;
        try
        {
            host = RaylibHost.Open(hostOptions);
        }
        catch (HostStartException e)
        {
            Console.Error.WriteLine(e.Message);
            return 1;
        }
        using (host)
        {
            var world = host.World;
            world.Service<GameDataFolder>().Path = dataFolder;
            if (options.Fixture is not null) FixtureScene.Load(world);
            else
            {
                var store = PrefsStore.Open(dataFolder);
                world.SetService(store);
                if (options.Level > 0) store.SetInt("LevelSaving", options.Level);
                string contentRoot = ContentLoading.DefaultRoot;
                if (Directory.Exists(contentRoot) && !ContentLoading.TryLoad(world, contentRoot, out _, out var contentError))
                {
                    Console.Error.WriteLine($"The game's content cannot be used: {contentError}");
                    return 1;
                }
                world.SetService(new PublisherSdk(dataFolder));
                GameSceneBuilder.Load(world);
                if (options.AutoPlay) AutoPlayer.Attach(world, AutoPlayPace.Watchable);
            }
            host.Run();
            Log.Info($"Window closed after {host.FramesRun} frames.");
        }
        return 0;
    }
}
