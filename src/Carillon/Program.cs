using Carillon.Engine.Diagnostics;

namespace Carillon;

public static class Program
{
    public static int Main(string[] args)
    {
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

        string dataFolder;
        try
        {
            dataFolder = DataFolderChoice.Choose(options.DataDir);
            Directory.CreateDirectory(dataFolder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Console.Error.WriteLine($"Carillon: cannot use the data folder: {e.Message}");
            return 1;
        }

        Log.EchoToConsole = true;
        Log.OpenFile(Path.Join(dataFolder, "carillon.log"));
        try
        {
            Console.WriteLine($"Carillon, data folder: {dataFolder}");
            return new HeadlessStartup(Console.Out).Run(dataFolder);
        }
        finally
        {
            Log.CloseFile();
        }
    }
}
