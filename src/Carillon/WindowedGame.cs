using Carillon.Engine.Diagnostics;
using Carillon.Engine.Hosting;
using Carillon.Engine.Raylib;
using Carillon.Engine.Scene;
using Carillon.Game.Content.Pictures;
using Carillon.Game.Core;
using Carillon.Game.Startup;
using Carillon.Tooling.AutoPlay;

namespace Carillon;

/// <summary>A player's run in the desktop window (or the game playing itself at a pace one can follow), until it closes.</summary>
public sealed class WindowedGame : IGamePlay
{
    private readonly CommandLineOptions m_Options;
    private readonly bool m_Game;
    private readonly SceneSetup m_Scene;

    public WindowedGame(CommandLineOptions options, SceneSetup scene)
    {
        m_Options = options;
        m_Scene = scene;
        m_Game = scene.IsGame;
    }

    /// <summary>The game cannot run without its content; the window checks bring their own scenes.</summary>
    public bool NeedsContentFolder => m_Game;

    // Big enough for a task bar; the desktop scales it for the title bar.
    private const int WindowIconSize = 64;

    /// <summary>The window as the command line asks for it; sound only for the game.</summary>
    public RaylibHostOptions HostOptions(string dataFolder)
    {
        var options = new RaylibHostOptions
        {
            Fullscreen = m_Options.Fullscreen,
            FrameLimit = m_Options.Frames,
            ScreenshotPath = m_Options.ScreenshotPath,
            Audio = m_Game,
            CacheFolder = dataFolder,
            Icon = m_Game ? Task.Run(static () => GameIcon.Paint(WindowIconSize)) : null,
        };
        if (m_Options.Width > 0)
        {
            options.Width = m_Options.Width;
            options.Height = m_Options.Height;
        }
        m_Scene.ConfigureWindow(options);
        return options;
    }

    /// <summary>
    /// The settings' level builder gets the solver's proofs and the game's own level files; the window draws the
    /// shop's tiles, so their pictures are painted in the first frames.
    /// </summary>
    public GameInstall Prepare(GameInstall install, LoadedContent content)
    {
        install = BuilderWindow.WithBuilderTools(install, content) with { PaintTilePicturesAhead = true };
        if (m_Options.Shop is not ItemType tab) return install;
        var also = install.AlsoBuild;
        return install with
        {
            AlsoBuild = world =>
            {
                also?.Invoke(world);
                new SceneNode(ShopOpener.NodeName).AddComponent<ShopOpener>().m_Tab = tab;
            },
        };
    }

    /// <summary>0 after a normal end; 1 when the picture asked for could not be written.</summary>
    public int Play(IHost host)
    {
        // The player's hand is replaced once the window's own input is in place.
        if (m_Options.AutoPlay && m_Game) AutoPlayer.Attach(host.World, AutoPlayPace.Watchable);
        host.Run();
        Log.Debug($"Window closed after {host.FramesRun} frames.");
        if (host is RaylibHost { ScreenshotFailed: true })
        {
            Console.Error.WriteLine($"The picture of the last frame could not be written to \"{m_Options.ScreenshotPath}\".");
            return 1;
        }
        return 0;
    }
}
