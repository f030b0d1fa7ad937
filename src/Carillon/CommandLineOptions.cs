namespace Carillon;

/// <summary>What the command line asked for.</summary>
public sealed class CommandLineOptions
{
    public const string Usage =
        """
        Usage: Carillon [--data-dir PATH] [--help]

          --data-dir PATH   keep the save and the logs in PATH instead of the usual data folder
                            (the environment variable CARILLON_DATA_DIR does the same; the option wins)
          -h, --help        show this text and exit

        Usual data folder: $XDG_DATA_HOME/carillon or ~/.local/share/carillon on Linux,
        %APPDATA%\Carillon on Windows, ~/Library/Application Support/Carillon on macOS.
        """;

    public bool ShowHelp { get; private set; }

    /// <summary>
    /// Checks the arguments; false with a message for anything it does not understand. The data folder itself is
    /// read from the same arguments by the engine's data-folder resolution.
    /// </summary>
    public static bool TryParse(string[] args, out CommandLineOptions options, out string error)
    {
        options = new CommandLineOptions();
        error = "";
        for (int i = 0; i < args.Length; i++)
        {
            var arg = args[i];
            if (arg is "-h" or "--help")
            {
                options.ShowHelp = true;
            }
            else if (arg == "--data-dir")
            {
                if (i + 1 >= args.Length || args[i + 1].Length == 0 || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                {
                    error = "--data-dir needs a folder after it.";
                    return false;
                }
                i++;
            }
            else if (arg.StartsWith("--data-dir=", StringComparison.Ordinal))
            {
                var value = arg["--data-dir=".Length..];
                if (value.Length == 0)
                {
                    error = "--data-dir needs a folder after it.";
                    return false;
                }
            }
            else
            {
                error = $"Unknown argument '{arg}'.";
                return false;
            }
        }
        return true;
    }
}
