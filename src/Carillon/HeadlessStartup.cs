using Carillon.Engine.Hosting;
using Carillon.Engine.Storage;
using Carillon.Game.Authoring;
using Carillon.Game.Core;
using Carillon.Game.Flow;
using Carillon.Game.Storage;

namespace Carillon;

/// <summary>
/// Runs the game's start-up on the headless host, from the scene load to the first level being loaded, and tells
/// what happened. This is what the program does until it has a window.
/// </summary>
public sealed class HeadlessStartup
{
    private const int MaxFrames = 600;

    private readonly TextWriter m_Out;

    public HeadlessStartup(TextWriter output) => m_Out = output;

    /// <summary>0 once the stored level was loaded; 1 if the content is wrong or the start-up never got there.</summary>
    public int Run(string dataFolder, string contentRoot)
    {
        using var host = new HeadlessHost();
        var world = host.World;
        world.SetService(PrefsStore.Open(dataFolder));
        world.Service<GameDataFolder>().Path = dataFolder;

        if (!ContentLoading.TryLoad(world, contentRoot, out int assets, out var contentError))
        {
            ContentFailure.Report(ContentFailure.Message(contentError), m_Out);
            return 1;
        }
        m_Out.WriteLine($"content: {assets} data assets loaded");

        var sdk = new PublisherSdk(dataFolder);
        world.SetService(sdk);
        sdk.AddReadyListener(() => m_Out.WriteLine($"frame {world.Clock.FrameCount}: publisher SDK ready"));

        GameSceneBuilder.Load(world);

        int loadedLevel = 0;
        GameManager.onGameReset.Add(() => m_Out.WriteLine($"frame {world.Clock.FrameCount}: game reset"));
        GameManager.onLevelLoaded.Add(level =>
        {
            loadedLevel = level;
            m_Out.WriteLine($"frame {world.Clock.FrameCount}: level {level} loaded (the stored level number)");
        });

        if (!host.RunUntil(() => loadedLevel > 0, MaxFrames))
        {
            m_Out.WriteLine($"The first level was not loaded within {MaxFrames} frames.");
            return 1;
        }
        m_Out.WriteLine("Start-up finished; the window is not part of this build yet, so the program ends here.");
        return 0;
    }
}
