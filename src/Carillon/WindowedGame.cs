using Carillon.Engine;
using Carillon.Engine.Assets;
using Carillon.Engine.Diagnostics;
using Carillon.Engine.Raylib;
using Carillon.Engine.Scene;
using Carillon.Engine.Storage;
using Carillon.Game.Authoring;
using Carillon.Game.AutoPlay;
using Carillon.Game.Core;
using Carillon.Game.Storage;

namespace Carillon;

/// <summary>
/// Runs the game (or a check scene) in the desktop window until it closes. The content and the pictures are read
/// and painted on worker threads from the moment it is made, the save as soon as the data folder is known, and the
/// scene is built on another while the window opens: that takes the longest and needs the main thread.
/// </summary>
public sealed class WindowedGame
{
    private readonly CommandLineOptions m_Options;
    private readonly Task<(bool ok, IReadOnlyList<ConfigAsset> assets, string error)> m_Content;

    /// <summary>Starts the work that needs neither the data folder nor the window.</summary>
    public WindowedGame(CommandLineOptions options)
    {
        m_Options = options;
        bool game = options.Fixture is null;
        // One task starts the rest, so the main thread goes on to the window at once.
        m_Content = Task.Run(() =>
        {
            if (!game) return (true, (IReadOnlyList<ConfigAsset>)Array.Empty<ConfigAsset>(), "");
            PictureWarmUp.Start();
            string contentRoot = ContentLoading.DefaultRoot;
            return Timed("content (worker)", () => (ContentLoading.TryRead(contentRoot, out var assets, out var error), assets, error));
        });
    }

    /// <summary>0 after a normal end; 1 when no window could be opened or the content is wrong (said in one sentence).</summary>
    public int Run(string dataFolder)
    {
        var options = m_Options;
        var content = m_Content;
        var store = Task.Run(() => Timed("store (worker)", () => PrefsStore.Open(dataFolder)));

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
                if (options.PressPlay)
                {
                    world.LoadScene(GameSceneBuilder.SceneName, static w =>
                    {
                        GameSceneBuilder.Build(w);
                        new SceneNode(PlayPresser.NodeName).AddComponent<PlayPresser>();
                    });
                }
                else GameSceneBuilder.Load(world);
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
                string message = ContentFailure.Message(contentError);
                ContentFailure.Report(message, Console.Error);
                ContentErrorScreen.Load(host.World, message);
                host.Run();
                return 1;
            }
            // The player's hand is replaced once the window's own input is in place.
            if (options.AutoPlay && options.Fixture is null) AutoPlayer.Attach(host.World, AutoPlayPace.Watchable);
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
