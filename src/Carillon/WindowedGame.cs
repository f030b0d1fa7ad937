using Carillon.Engine;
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
    /// <summary>0 after a normal end; 1 when no window could be opened or the content is wrong (said in one sentence).</summary>
    public static int Run(CommandLineOptions options, string dataFolder)
    {
        // The save and the content are read on worker threads, and the scene is built on another, while the
        // window opens: that takes the longest and needs the main thread.
        var store = Task.Run(() => Timed("store (worker)", () => PrefsStore.Open(dataFolder)));
        string contentRoot = ContentLoading.DefaultRoot;
        var content = options.Fixture is null && Directory.Exists(contentRoot)
            ? Task.Run(() => Timed("content (worker)", () => (ok: ContentLoading.TryRead(contentRoot, out var assets, out var error), assets, error)))
            : Task.FromResult<(bool ok, IReadOnlyList<ConfigAsset> assets, string error)>((true, Array.Empty<ConfigAsset>(), ""));

        var hostOptions = new RaylibHostOptions
        {
            Fullscreen = options.Fullscreen,
            FrameLimit = options.Frames,
            ScreenshotPath = options.ScreenshotPath,
            Audio = options.Fixture is null,
            CacheFolder = dataFolder,
        };
        string? contentError = null;
        RaylibHost host;
        try
        {
            host = RaylibHost.Open(hostOptions, buildWhileOpening: world =>
            {
                world.Service<GameDataFolder>().Path = dataFolder;
                var prefs = store.GetAwaiter().GetResult();
                world.SetService(prefs);
                var loaded = content.GetAwaiter().GetResult();
                if (!loaded.ok)
                {
                    contentError = loaded.error;
                    return;
                }
                if (options.Fixture is not null)
                {
                    FixtureScenes.Load(options.Fixture, world);
                    return;
                }
                if (options.Level > 0) prefs.SetInt("LevelSaving", options.Level);
                ContentLoading.Use(world, loaded.assets);
                world.SetService(new PublisherSdk(dataFolder));
                GameSceneBuilder.Load(world);
            });
        }
        catch (HostStartException e)
        {
            Console.Error.WriteLine(e.Message);
            // Whatever the build stored is kept; the game itself never ran.
            store.GetAwaiter().GetResult().Dispose();
            return 1;
        }
        using (host)
        {
            if (contentError is not null)
            {
                Console.Error.WriteLine($"The game's content cannot be used: {contentError}");
                return 1;
            }
            host.Run();
            Log.Info($"Window closed after {host.FramesRun} frames.");
        }
        return 0;
    }

    private static T Timed<T>(string step, Func<T> work)
    {
        long began = StartupTimeline.Begin();
        var result = work();
        StartupTimeline.End(step, began);
        return result;
    }
}
