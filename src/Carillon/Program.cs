/*
 * Turns the command line into one run and its exit code. Sub-commands, help and version return
 * before a data folder is resolved or a launch is made. Otherwise two pieces of work start in the
 * background, the data folder with its log and the content read inside GameLaunch, while this
 * thread goes on to open a host. The chosen IGamePlay first prepares the installation as that host
 * is opened, then plays on it through RunOn. The folder task is shared: the picture warm-up, the
 * window's save store, the headless path and the final clean-up each wait on it.
 */
using Carillon.Engine.Diagnostics;
using Carillon.Engine.Hosting;
using Carillon.Engine.Raylib;
using Carillon.Engine.Storage;
using Carillon.Game.Content;
using Carillon.Game.Content.Pictures;
using Carillon.Game.Core;
using Carillon.Tooling.LevelCheck;
using Carillon.Tooling.LevelCodes;
using Carillon.Tooling.Generation;

namespace Carillon;

public static class Program
{
    public static int Main(string[] args) => Run(args, SceneSetup.Game);

    /// <summary>The program's run, building <paramref name="scene"/> in its world (the window checks bring their own).</summary>
    public static int Run(string[] args, SceneSetup scene)
    {
        long started = StartupTimeline.Begin();
        args = SubCommandOrder.SubCommandFirst(args);
        if (LevelGenerateCommand.Matches(args))
            return LevelGenerateCommand.Run(args, GameContent.DefaultRoot, Console.Out, Console.Error);
        if (LevelCodeCommand.Matches(args))
            return LevelCodeCommand.Run(args, GameContent.DefaultRoot, Console.Out, Console.Error);
        if (LevelCheckCommand.Matches(args))
            return LevelCheckCommand.Run(args, GameContent.DefaultRoot, Console.Out, Console.Error);
        // Matches exactly two arguments; "icons" alone, or with a third argument, falls through to
        // the option parser.
        if (args is ["icons", var iconFolder])
        {
            try
            {
                foreach (string written in IconFiles.WriteAll(iconFolder)) Console.WriteLine(written);
                return 0;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
            {
                Console.Error.WriteLine($"Carillon: the icons cannot be written into {iconFolder}: {e.Message}");
                return 1;
            }
        }
        if (!CommandLineOptions.TryParse(args, out var options, out var error))
        {
            Console.Error.WriteLine($"Carillon: {error}");
            Console.Error.WriteLine(CommandLineOptions.Usage);
            // 2 marks a command line that could not be parsed; failures further down return 1.
            return 2;
        }
        if (options.ShowHelp)
        {
            Console.WriteLine(CommandLineOptions.Usage);
            return 0;
        }
        if (options.ShowVersion)
        {
            Console.WriteLine($"Carillon {GameVersion.Text}");
            return 0;
        }
        if (!options.Headless) RaylibHost.GetReadyAhead();

        string dataFolder;
        try
        {
            // Only the path is settled here; the folder itself is made by the worker below.
            dataFolder = DataFolder.FullPath(DataFolder.Resolve(args));
        }
        catch (DataFolderException e)
        {
            Console.Error.WriteLine(StartFailure.FolderMessage(e));
            return 1;
        }

        Log.EchoToConsole = true;
        // The file keeps the start-up's details; the console shows only what a player needs to know.
        Log.MinimumLevel = LogLevel.Debug;
        Log.ConsoleMinimumLevel = LogLevel.Info;
        Log.HoldForFile();
        // Made on a worker, as the window needs the main thread and not the disk; the save waits for it.
        var folderReady = Task.Run(() =>
        {
            // A failure here stays in the task until someone waits: GetResult rethrows the
            // DataFolderException itself, Wait wraps it in an AggregateException, hence the
            // different catches.
            DataFolder.Ensure(dataFolder);
            DataFolder.OpenLog(dataFolder);
            // Counted from the top of Run, so this time includes argument parsing and not just the
            // folder work.
            StartupTimeline.End("data folder and log (worker)", started);
        });
        // The content is read from here on, on a worker, while the window opens.
        var launch = new GameLaunch(scene, GameContent.DefaultRoot, options.Level,
            options.Headless ? null : () => PictureWarmUp.Start(dataFolder, folderReady));
        try
        {
            return options.Headless ? RunHeadless(launch, options, dataFolder, folderReady) : RunWindowed(launch, options, scene, dataFolder, folderReady);
        }
        finally
        {
            // A window that could not open returns before the worker may have opened the log.
            try
            {
                // Closing the log must come after this wait, or the worker could open the file
                // once it had been closed. Catching the failure keeps the exit code already
                // chosen.
                folderReady.Wait();
            }
            catch (AggregateException)
            {
                // Already told.
            }
            Log.CloseFile();
        }
    }

    private static int RunWindowed(GameLaunch launch, CommandLineOptions options, SceneSetup scene, string dataFolder, Task folderReady)
    {
        if (options.Builder || options.LevelFile is not null)
        {
            var builder = new BuilderWindow(options, scene);
            return RunOn(launch.OpenWindow(builder.HostOptions(dataFolder), dataFolder, folderReady, builder), builder);
        }
        var play = new WindowedGame(options, scene);
        return RunOn(launch.OpenWindow(play.HostOptions(dataFolder), dataFolder, folderReady, play), play);
    }

    private static int RunHeadless(GameLaunch launch, CommandLineOptions options, string dataFolder, Task folderReady)
    {
        try
        {
            // Must precede OpenHeadless, which opens the save on this thread and, unlike
            // OpenWindow, is given no folder task to wait for.
            folderReady.GetAwaiter().GetResult();
        }
        catch (DataFolderException e)
        {
            Console.Error.WriteLine(StartFailure.FolderMessage(e));
            return 1;
        }
        Console.WriteLine($"Carillon, data folder: {dataFolder}");
        // AutoPlay decides first, so ListEvents has no effect together with it.
        IGamePlay play = options.AutoPlay ? new HeadlessGameRun(Console.Out, options) : new HeadlessStartup(Console.Out, options.ListEvents);
        return RunOn(launch.OpenHeadless(dataFolder, play, Console.Out), play);
    }

    private static int RunOn(IHost? host, IGamePlay play)
    {
        // Null means the opening failed and the reason was already reported, so nothing is printed
        // here.
        if (host is null) return 1;
        // HeadlessGameRun disposes the host itself to flush the save before reporting, so a host's
        // Dispose has to tolerate this second call.
        using (host) return play.Play(host);
    }
}
