using Carillon.Engine.Diagnostics;
using Carillon.Engine.Hosting;
using Carillon.Engine.Raylib;
using Carillon.Engine.Storage;
using Carillon.Game.Content;
using Carillon.Game.Startup;

namespace Carillon;

/// <summary>
/// Starts the game on a host. The content is read (and, for the window, the pictures painted) on a worker from the
/// moment the launch is made; opening a host puts the save, the data folder, the content and the SDK into its world
/// and builds the scene. On the window host all of that happens on the worker that builds the first scene while
/// the window opens, the store being opened on another.
/// </summary>
public sealed class GameLaunch
{
    private readonly SceneSetup m_Scene;
    private readonly int m_StartLevel;
    private readonly Task<LoadedContent> m_Content;

    /// <param name="startLevel">The level to start at (it becomes the stored next level), or 0 for the stored one.</param>
    /// <param name="warmUpPictures">Starts getting the interface's pictures ready (for the window), or null.</param>
    public GameLaunch(SceneSetup scene, string contentRoot, int startLevel, Func<Task>? warmUpPictures)
    {
        m_Scene = scene;
        m_StartLevel = startLevel;
        ContentRoot = contentRoot;
        bool game = scene.IsGame;
        // One task starts the rest, so the main thread goes on to the window at once.
        m_Content = Task.Run(() =>
        {
            if (!game) return LoadedContent.None;
            warmUpPictures?.Invoke();
            var read = Timed("content (worker)", () => Read(contentRoot));
            // Reading leaves megabytes of parsing behind that no collection would take before the first frame: taken
            // here, on the worker while the window opens, the scene is built in the same memory instead of new pages.
            GC.Collect(0, GCCollectionMode.Forced, blocking: true);
            return read;
        });
    }

    public string ContentRoot { get; }

    /// <summary>Runs a play on the headless host from the first frame to its end, as the program does with --headless.</summary>
    public static int RunHeadless(IGamePlay play, string dataFolder, string contentRoot, int startLevel, TextWriter output)
    {
        var launch = new GameLaunch(SceneSetup.Game, contentRoot, startLevel, warmUpPictures: null);
        var host = launch.OpenHeadless(dataFolder, play, output);
        if (host is null) return 1;
        using (host) return play.Play(host);
    }

    /// <summary>The headless host with the run installed; null, after saying why on <paramref name="output"/>, when the content is wrong.</summary>
    public HeadlessHost? OpenHeadless(string dataFolder, IGamePlay play, TextWriter output)
    {
        var store = play.OpensSave ? PrefsStore.Open(dataFolder) : new PrefsStore();
        var content = m_Content.GetAwaiter().GetResult();
        if (!content.UsableFor(play))
        {
            StartFailure.Report(StartFailure.ContentMessage(content.Error), output);
            store.Dispose();
            return null;
        }
        var host = new HeadlessHost();
        try
        {
            m_Scene.Install(host.World, play.Prepare(Installation(dataFolder, store, content), content));
        }
        catch
        {
            // Quits the half-built world, so the store still writes what it holds.
            host.Dispose();
            throw;
        }
        return host;
    }

    /// <summary>
    /// The window with the run installed while it opens; null, after saying why on the error output, when no window
    /// could be opened, the data folder (made on a worker, <paramref name="folderReady"/>) cannot be used or the
    /// content is wrong.
    /// </summary>
    public RaylibHost? OpenWindow(RaylibHostOptions options, string dataFolder, Task folderReady, IGamePlay play)
    {
        bool opensSave = play.OpensSave;
        var store = Task.Run(() =>
        {
            folderReady.GetAwaiter().GetResult();
            return opensSave ? Timed("store (worker)", () => PrefsStore.Open(dataFolder)) : new PrefsStore();
        });
        string? startError = null;
        PrefsStore? unused = null;
        RaylibHost host;
        try
        {
            host = RaylibHost.Open(options, buildWhileOpening: world =>
            {
                PrefsStore prefs;
                try
                {
                    prefs = store.GetAwaiter().GetResult();
                }
                catch (DataFolderException e)
                {
                    startError = StartFailure.FolderMessage(e);
                    return;
                }
                var content = m_Content.GetAwaiter().GetResult();
                if (!content.UsableFor(play))
                {
                    startError = StartFailure.ContentMessage(content.Error);
                    unused = prefs;
                    return;
                }
                m_Scene.Install(world, play.Prepare(Installation(dataFolder, prefs, content), content));
                if (m_Scene.IsGame) UnseenStartFrames.Run(world);
            });
        }
        catch (HostStartException e)
        {
            Console.Error.WriteLine(e.Message);
            // Whatever the build stored is kept; the game itself never ran.
            try
            {
                store.GetAwaiter().GetResult().Dispose();
            }
            catch (DataFolderException)
            {
                // There was no save to keep.
            }
            return null;
        }
        if (startError is not null)
        {
            // Said in the log and on a plain screen that waits for Quit: a player from a launcher has no console.
            StartFailure.Report(startError, Console.Error);
            StartErrorScreen.Load(host.World, startError);
            host.Run();
            host.Dispose();
            unused?.Dispose();
            return null;
        }
        return host;
    }

    private GameInstall Installation(string dataFolder, PrefsStore store, LoadedContent content) =>
        new(content.Assets) { DataFolder = dataFolder, Store = store, StartLevel = m_StartLevel };

    private static LoadedContent Read(string contentRoot)
    {
        bool missing = !Directory.Exists(contentRoot);
        // Files that each load may still not make a game: no configuration, no level, a level no ball can play.
        if (GameContent.TryRead(contentRoot, GameAssetTypes.All, out var assets, out var error, ContentReadiness.FindProblem)) return LoadedContent.Read(contentRoot, assets);
        return missing ? LoadedContent.Missing(contentRoot, error) : LoadedContent.Failed(contentRoot, error);
    }

    private static T Timed<T>(string step, Func<T> work)
    {
        long began = StartupTimeline.Begin();
        var result = work();
        StartupTimeline.End(step, began);
        return result;
    }
}
