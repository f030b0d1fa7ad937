using Carillon.Engine.Assets;
using Carillon.Engine.Diagnostics;
using Carillon.Engine.Raylib;
using Carillon.Engine.Storage;
using Carillon.Game.Core;
using Carillon.Game.Scene;
using Carillon.Game.Storage;

namespace Carillon;

/// <summary>Runs the game (or a check scene) in the desktop window until it closes.</summary>
public static class WindowedGame
{
    /// <summary>0 after a normal end; 1 when no window could be opened (the reason is printed as one sentence).</summary>
    public static int Run(CommandLineOptions options, string dataFolder)
    {
        // The save and the content are read on worker threads while the window opens, which takes the longest.
        var store = Task.Run(() =>
        {
            long began = StartupTimeline.Begin();
            var opened = PrefsStore.Open(dataFolder);
            StartupTimeline.End("store (worker)", began);
            return opened;
        });
        string contentRoot = ContentLoading.DefaultRoot;
        var content = options.Fixture is null && Directory.Exists(contentRoot)
            ? Task.Run(() =>
            {
                long began = StartupTimeline.Begin();
                bool ok = ContentLoading.TryRead(contentRoot, out var assets, out var error);
                StartupTimeline.End("content (worker)", began);
                return (ok, assets, error);
            })
            : null;

        var hostOptions = new RaylibHostOptions
        {
            Fullscreen = options.Fullscreen,
            FrameLimit = options.Frames,
            ScreenshotPath = options.ScreenshotPath,
            Audio = options.Fixture is null,
            CacheFolder = dataFolder,
        };
        RaylibHost host;
        try
        {
            host = RaylibHost.Open(hostOptions);
        }
        catch (HostStartException e)
        {
            Console.Error.WriteLine(e.Message);
            store.GetAwaiter().GetResult().Dispose();
            return 1;
        }
        using (host)
        {
            var world = host.World;
            world.Service<GameDataFolder>().Path = dataFolder;
            long waited = StartupTimeline.Begin();
            world.SetService(store.GetAwaiter().GetResult());
            (bool ok, IReadOnlyList<ConfigAsset> assets, string error) loaded = content?.GetAwaiter().GetResult() ?? (true, Array.Empty<ConfigAsset>(), "");
            StartupTimeline.End("waiting for store and content", waited);
            if (!loaded.ok)
            {
                Console.Error.WriteLine($"The game's content cannot be used: {loaded.error}");
                return 1;
            }

            long scene = StartupTimeline.Begin();
            if (options.Fixture is not null) FixtureScenes.Load(options.Fixture, world);
            else
            {
                var prefs = world.Service<PrefsStore>();
                if (options.Level > 0) prefs.SetInt("LevelSaving", options.Level);
                ContentLoading.Use(world, loaded.assets);
                world.SetService(new PublisherSdk(dataFolder));
                GameSceneBuilder.Load(world);
            }
            StartupTimeline.End("scene", scene);
            host.Run();
            Log.Info($"Window closed after {host.FramesRun} frames.");
        }
        return 0;
    }
}
