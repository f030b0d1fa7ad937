using Carillon.Engine.Diagnostics;
using Carillon.Engine.Hosting;
using Carillon.Engine.Raylib;
using Carillon.Game.Core;
using Carillon.Game.Levels;
using Carillon.Game.Startup;
using Carillon.Tooling.Generation;
using Carillon.Tooling.Solving;

namespace Carillon;

/// <summary>
/// The level builder in the game's window, or a level file played on its own and then opened in the builder. The
/// player's save is never opened; the solver's proofs come from the tooling.
/// </summary>
public sealed class BuilderWindow : IGamePlay
{
    private readonly CommandLineOptions m_Options;
    private readonly SceneSetup? m_Scene;
    private string? m_Problem;

    /// <param name="scene">What the window checks add to the window (the layout beside a picture); the builder's scene is its own.</param>
    public BuilderWindow(CommandLineOptions options, SceneSetup? scene = null)
    {
        m_Options = options;
        m_Scene = scene;
    }

    private const int WideWidth = 1280;
    private const int WideHeight = 800;

    public bool NeedsContentFolder => true;

    public bool OpensSave => false;

    /// <summary>
    /// The builder started by itself opens wide (the builder lays itself out for any shape, and an author's tools
    /// read best side by side), fitted to the screen; --size sets it; its place is remembered apart from the game's.
    /// </summary>
    public RaylibHostOptions HostOptions(string dataFolder)
    {
        var options = new RaylibHostOptions
        {
            Title = "Carillon level builder",
            Width = m_Options.Width > 0 ? m_Options.Width : WideWidth,
            Height = m_Options.Width > 0 ? m_Options.Height : WideHeight,
            Fullscreen = m_Options.Fullscreen,
            PlacementFile = "builder-window.txt",
            FrameLimit = m_Options.Frames,
            ScreenshotPath = m_Options.ScreenshotPath,
            CacheFolder = dataFolder,
        };
        m_Scene?.ConfigureWindow(options);
        return options;
    }

    /// <summary>The solver and the game's level files, which any run of the game hands to the builder.</summary>
    public static GameInstall WithBuilderTools(GameInstall install, LoadedContent content) => install with
    {
        Prover = new SolverLevelProver(),
        DailyMaker = new DailyPuzzleMaker(content.Assets),
        LevelsFolder = content.Root.Length == 0 ? null : Path.Join(content.Root, LevelFiles.FolderName),
    };

    public GameInstall Prepare(GameInstall install, LoadedContent content)
    {
        var start = new BuilderStart(File: m_Options.BuilderFile);
        if (m_Options.LevelFile is { } file)
        {
            var opened = LevelFiles.Read(file, content.Assets);
            if (opened.Level is null) m_Problem = opened.Message;
            start = new BuilderStart(File: file, Level: opened.Level, Message: opened.Message);
        }
        return WithBuilderTools(install, content) with { Builder = start, Sdk = new PublisherSdk() };
    }

    /// <summary>0 after a normal end; 1 when the level file to play could not be read (said in one sentence).</summary>
    public int Play(IHost host)
    {
        if (m_Problem is not null)
        {
            Console.Error.WriteLine($"Carillon: {m_Problem}");
            return 1;
        }
        host.Run();
        Log.Info($"Window closed after {host.FramesRun} frames.");
        return 0;
    }
}
