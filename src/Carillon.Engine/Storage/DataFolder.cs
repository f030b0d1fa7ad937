using Carillon.Engine.Diagnostics;

namespace Carillon.Engine.Storage;

/// <summary>
/// Finds and makes the app's data folder. The command line's <c>--data-dir PATH</c> (or <c>--data-dir=PATH</c>)
/// wins, then the <c>CARILLON_DATA_DIR</c> environment variable, then the platform's convention: Linux
/// <c>$XDG_DATA_HOME/carillon</c> or <c>~/.local/share/carillon</c>; Windows <c>%APPDATA%\Carillon</c>; macOS
/// <c>~/Library/Application Support/Carillon</c>.
/// </summary>
public static class DataFolder
{
    public const string ArgumentName = "--data-dir";
    public const string EnvironmentVariable = "CARILLON_DATA_DIR";
    public const string LogFileName = "carillon.log";
    public const string PreviousLogFileName = "carillon.previous.log";

    /// <summary>A log above this size is set aside as the previous one when the game starts.</summary>
    public const long LogFileLimitBytes = 1024 * 1024;

    /// <summary>The platform the program runs on.</summary>
    public static DataPlatform CurrentPlatform =>
        OperatingSystem.IsWindows() ? DataPlatform.Windows :
        OperatingSystem.IsMacOS() ? DataPlatform.MacOS :
        DataPlatform.Linux;

    /// <summary>
    /// The data folder for those arguments, environment and platform, without touching the disk. Paths are joined
    /// with the platform's own separator. A relative <c>--data-dir</c> or <c>CARILLON_DATA_DIR</c> is kept relative
    /// (it is taken from the working folder when made); a relative <c>XDG_DATA_HOME</c> is ignored, as XDG asks.
    /// </summary>
    /// <exception cref="DataFolderException"><c>--data-dir</c> has no path, or no home folder is known.</exception>
    public static string Resolve(IReadOnlyList<string> args, Func<string, string?> environment, DataPlatform platform)
    {
        ArgumentNullException.ThrowIfNull(args);
        ArgumentNullException.ThrowIfNull(environment);

        string? fromArgs = FromArguments(args);
        if (fromArgs is not null) return fromArgs;

        string? fromEnvironment = NonEmpty(environment(EnvironmentVariable));
        if (fromEnvironment is not null) return fromEnvironment;

        switch (platform)
        {
            case DataPlatform.Windows:
            {
                string appData = NonEmpty(environment("APPDATA"))
                    ?? throw NoConvention("the APPDATA environment variable is not set");
                return Join(platform, appData, "Carillon");
            }
            case DataPlatform.MacOS:
            {
                string home = Home(environment);
                return Join(platform, Join(platform, Join(platform, home, "Library"), "Application Support"), "Carillon");
            }
            default:
            {
                string? xdg = NonEmpty(environment("XDG_DATA_HOME"));
                if (xdg is not null && xdg.StartsWith('/')) return Join(platform, xdg, "carillon");
                string home = Home(environment);
                return Join(platform, Join(platform, Join(platform, home, ".local"), "share"), "carillon");
            }
        }
    }

    /// <summary>The data folder of this process (its arguments, its environment, its platform), not yet made.</summary>
    public static string Resolve(IReadOnlyList<string> args) => Resolve(args, ProcessEnvironment, CurrentPlatform);

    /// <summary>Resolves this process's data folder, makes it and checks it can be written; returns its full path.</summary>
    /// <exception cref="DataFolderException">With a message fit to show the player.</exception>
    public static string Prepare(IReadOnlyList<string> args) => Ensure(Resolve(args));

    /// <summary>The folder's full path, checked as a path only: the disk is not touched.</summary>
    /// <exception cref="DataFolderException">The path is empty or not a usable path.</exception>
    public static string FullPath(string folder)
    {
        ArgumentNullException.ThrowIfNull(folder);
        if (folder.Length == 0) throw new DataFolderException("The data folder path is empty. " + Advice);
        try
        {
            return Path.GetFullPath(folder);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            throw new DataFolderException($"The data folder path \"{folder}\" is not a usable path: {e.Message} " + Advice, e);
        }
    }

    /// <summary>Makes the folder if needed and checks that files can be written in it; returns its full path.</summary>
    /// <exception cref="DataFolderException">The folder cannot be made or written.</exception>
    public static string Ensure(string folder)
    {
        string full = FullPath(folder);
        if (File.Exists(full)) throw new DataFolderException($"The data folder {full} is a file, not a folder. " + Advice);

        try
        {
            Directory.CreateDirectory(full);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            throw new DataFolderException($"Cannot create the data folder {full}: {e.Message} " + Advice, e);
        }

        string probe = Path.Combine(full, ".write-check-" + Environment.ProcessId.ToString(System.Globalization.CultureInfo.InvariantCulture));
        try
        {
            // A leftover of a killed start, whatever it is, goes first: a pipe of that name would hold the open.
            File.Delete(probe);
            using (new FileStream(probe, FileMode.Create, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose)) { }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new DataFolderException($"Cannot write in the data folder {full}: {e.Message} " + Advice, e);
        }
        return full;
    }

    /// <summary>The log file's place in the data folder.</summary>
    public static string LogFilePath(string folder) => Path.Combine(folder, LogFileName);

    /// <summary>
    /// Sends the log to the data folder's log file, appending. A log grown past <see cref="LogFileLimitBytes"/>, at
    /// the start or while the game runs, is kept as the previous log and a fresh one begins, so the folder never
    /// grows without end.
    /// </summary>
    public static void OpenLog(string folder)
    {
        string path = LogFilePath(folder);
        try
        {
            var info = new FileInfo(path);
            if (info.Exists && info.Length > LogFileLimitBytes) File.Move(path, Path.Combine(folder, PreviousLogFileName), overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Keep appending to the long one; a big log is better than none.
        }
        Log.OpenFile(path, LogFileLimitBytes, Path.Combine(folder, PreviousLogFileName));
    }

    private const string Advice = "Choose another with --data-dir PATH or the CARILLON_DATA_DIR environment variable.";

    private static string? FromArguments(IReadOnlyList<string> args)
    {
        string? found = null;
        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            if (arg == ArgumentName)
            {
                if (i + 1 >= args.Count || args[i + 1].Length == 0 || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                    throw new DataFolderException($"{ArgumentName} needs a folder path after it, as in {ArgumentName} /path/to/folder.");
                found = args[++i];
            }
            else if (arg.StartsWith(ArgumentName + "=", StringComparison.Ordinal))
            {
                string value = arg.Substring(ArgumentName.Length + 1);
                if (value.Length == 0) throw new DataFolderException($"{ArgumentName}= needs a folder path after it, as in {ArgumentName}=/path/to/folder.");
                found = value;
            }
        }
        // The last one given wins, as with most command lines.
        return found;
    }

    private static string Home(Func<string, string?> environment) =>
        NonEmpty(environment("HOME")) ?? throw NoConvention("the HOME environment variable is not set");

    private static DataFolderException NoConvention(string why) =>
        new($"Cannot find where to keep the game's data: {why}. " + Advice);

    private static string? NonEmpty(string? value) => string.IsNullOrWhiteSpace(value) ? null : value;

    private static string Join(DataPlatform platform, string folder, string name)
    {
        char separator = platform == DataPlatform.Windows ? '\\' : '/';
        string trimmed = platform == DataPlatform.Windows ? folder.TrimEnd('\\', '/') : folder.TrimEnd('/');
        // A bare root ("/" or "C:\") trims to "" or "C:" and the separator puts it back.
        return trimmed + separator + name;
    }

    private static string? ProcessEnvironment(string name)
    {
        string? value = Environment.GetEnvironmentVariable(name);
        if (!string.IsNullOrWhiteSpace(value)) return value;
        // The shell may not pass these on (a service, a desktop launcher); the system still knows them.
        return name switch
        {
            "HOME" => NonEmpty(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile)),
            "APPDATA" => NonEmpty(Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData)),
            _ => value,
        };
    }
}
