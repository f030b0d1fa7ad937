using Carillon.Engine;
using Carillon.Engine.Events;
using Carillon.Engine.Hosting;
using Carillon.Game.Core;
using Carillon.Game.Flow;
using Carillon.Game.Startup;

namespace Carillon;

/// <summary>
/// Runs the game's start-up on the headless host, from the scene load to the first level being loaded, and tells
/// what happened: a check that the game starts on a machine without a display.
/// </summary>
public sealed class HeadlessStartup : IGamePlay
{
    private const int MaxFrames = 600;

    private readonly TextWriter m_Out;
    private readonly bool m_ListEvents;
    private int m_LoadedLevel;
    private World? m_World;

    /// <param name="listEvents">Once the level is loaded, list every static event and the methods that listen to it.</param>
    public HeadlessStartup(TextWriter output, bool listEvents = false)
    {
        m_Out = output;
        m_ListEvents = listEvents;
    }

    public bool NeedsContentFolder => true;

    /// <summary>0 once the stored level was loaded; 1 if the content is wrong or the start-up never got there.</summary>
    public int Run(string dataFolder, string contentRoot, int startLevel = 0) =>
        GameLaunch.RunHeadless(this, dataFolder, contentRoot, startLevel, m_Out);

    public GameInstall Prepare(GameInstall install, LoadedContent content)
    {
        m_Out.WriteLine($"content: {content.Assets.Count} data assets loaded");
        // Listening from before the scene is built, the SDK's readiness is told before what it sets off.
        var sdk = new PublisherSdk(install.DataFolder!);
        sdk.AddReadyListener(() => m_Out.WriteLine($"frame {m_World?.Clock.FrameCount}: publisher SDK ready"));
        return install with { Sdk = sdk };
    }

    public int Play(IHost host)
    {
        var world = m_World = host.World;
        GameManager.onGameReset.Add(() => m_Out.WriteLine($"frame {world.Clock.FrameCount}: game reset"));
        GameManager.onLevelLoaded.Add(level =>
        {
            m_LoadedLevel = level;
            m_Out.WriteLine($"frame {world.Clock.FrameCount}: level {level} loaded (the stored level number)");
        });

        for (int i = 0; i < MaxFrames && m_LoadedLevel == 0; i++) host.RunFrame();
        if (m_LoadedLevel == 0)
        {
            m_Out.WriteLine($"The first level was not loaded within {MaxFrames} frames.");
            return 1;
        }
        if (m_ListEvents) ListEvents(world);
        m_Out.WriteLine("Start-up finished without a window; run without --headless to play, or add --autoplay to watch the game play itself here.");
        return 0;
    }

    /// <summary>Each static event the start-up reached, with its listeners in the order a raise calls them.</summary>
    private void ListEvents(World world)
    {
        var reports = StaticState.Describe(world);
        m_Out.WriteLine($"static events after the start-up ({reports.Count}), each with its listeners in the order they hear it:");
        foreach (var report in reports)
        {
            m_Out.WriteLine(report.Subscribers.Count == 0 ? $"  {report.Name}: no listener now" : $"  {report.Name}:");
            foreach (var subscriber in report.Subscribers) m_Out.WriteLine($"    {subscriber}");
        }
    }
}
