using Carillon.Engine.Diagnostics;
using Carillon.Engine.Storage;

namespace Carillon;

public static class Program
{
    public static int Main(string[] args)
    {
        long started = StartupTimeline.Begin();
        if (LevelCheckCommand.Matches(args))
            return LevelCheckCommand.Run(args, ContentLoading.DefaultRoot, Console.Out, Console.Error);
        if (!CommandLineOptions.TryParse(args, out var options, out var error))
        {
            Console.Error.WriteLine($"Carillon: {error}");
            Console.Error.WriteLine(CommandLineOptions.Usage);
            return 2;
        }
        if (options.ShowHelp)
        {
            Console.WriteLine(CommandLineOptions.Usage);
            return 0;
        }

        var windowed = options.Headless ? null : new WindowedGame(options);
        string dataFolder;
        try
        {
            dataFolder = DataFolder.Prepare(args);
        }
        catch (DataFolderException e)
        {
            Console.Error.WriteLine($"Carillon: {e.Message}");
            return 1;
        }

        Log.EchoToConsole = true;
        // The file keeps the start-up's details; the console shows only what a player needs to know.
        Log.MinimumLevel = LogLevel.Debug;
        Log.ConsoleMinimumLevel = LogLevel.Info;
        DataFolder.OpenLog(dataFolder);
        StartupTimeline.End("data folder and log", started);
        try
        {
            if (options.Headless)
            {
                Console.WriteLine($"Carillon, data folder: {dataFolder}");
                if (options.AutoPlay) return new HeadlessGameRun(Console.Out).Run(options, dataFolder, ContentLoading.DefaultRoot);
                return new HeadlessStartup(Console.Out).Run(dataFolder, ContentLoading.DefaultRoot);
            }
            return windowed!.Run(dataFolder);
        }
        finally
        {
            Log.CloseFile();
        }
    }
}
