/*
 * Checks how the data folder is picked, created and used for the log. Resolve is tested with
 * arguments, environment and platform passed in, so those cases run alike on any machine; the two
 * helpers at the end turn compact strings into its inputs. The Ensure tests work on real temporary
 * folders, and the Prepare test goes through the real process environment. The log tests drive the
 * static Log, so each closes the file in a finally block before reading it back.
 */
using Carillon.Engine.Diagnostics;
using Carillon.Engine.Storage;

namespace Carillon.Engine.Tests.Storage;

/// <summary>
/// The order the cases pin down is argument, then CARILLON_DATA_DIR, then the platform's own
/// folder. An explicit folder is returned as given, while a platform folder gets the application's
/// name appended: "/home/p/data/" becomes "/home/p/data/carillon", without a doubled slash.
/// </summary>
public class DataFolderTests
{
    /// <summary>Arguments separated by '|', environment as "NAME=value;NAME=value".</summary>
    public static TheoryData<string, string, string, DataPlatform, string> Cases => new()
    {
        { "argument beats everything", "--data-dir|/tmp/a", "CARILLON_DATA_DIR=/tmp/b;XDG_DATA_HOME=/x;HOME=/home/p", DataPlatform.Linux, "/tmp/a" },
        { "argument with equals", "--fullscreen|--data-dir=/tmp/eq", "CARILLON_DATA_DIR=/tmp/b", DataPlatform.Linux, "/tmp/eq" },
        { "last argument wins", "--data-dir|/first|--data-dir|/second", "", DataPlatform.Linux, "/second" },
        { "argument on Windows", "--data-dir|D:\\Games\\Save", "APPDATA=C:\\Users\\p\\AppData\\Roaming", DataPlatform.Windows, "D:\\Games\\Save" },
        { "relative argument kept relative", "--data-dir|save", "HOME=/home/p", DataPlatform.Linux, "save" },
        { "environment beats platform", "", "CARILLON_DATA_DIR=/srv/carillon;XDG_DATA_HOME=/x;HOME=/home/p", DataPlatform.Linux, "/srv/carillon" },
        { "environment on macOS", "", "CARILLON_DATA_DIR=/Volumes/usb/c;HOME=/Users/p", DataPlatform.MacOS, "/Volumes/usb/c" },
        { "blank environment ignored", "", "CARILLON_DATA_DIR=  ;HOME=/home/p", DataPlatform.Linux, "/home/p/.local/share/carillon" },
        { "xdg data home", "", "XDG_DATA_HOME=/home/p/data;HOME=/home/p", DataPlatform.Linux, "/home/p/data/carillon" },
        { "xdg with trailing slash", "", "XDG_DATA_HOME=/home/p/data/;HOME=/home/p", DataPlatform.Linux, "/home/p/data/carillon" },
        { "relative xdg ignored", "", "XDG_DATA_HOME=data;HOME=/home/p", DataPlatform.Linux, "/home/p/.local/share/carillon" },
        { "linux home fallback", "", "HOME=/home/p", DataPlatform.Linux, "/home/p/.local/share/carillon" },
        { "linux root home", "", "HOME=/", DataPlatform.Linux, "/.local/share/carillon" },
        { "windows appdata", "", "APPDATA=C:\\Users\\p\\AppData\\Roaming;HOME=/ignored", DataPlatform.Windows, "C:\\Users\\p\\AppData\\Roaming\\Carillon" },
        { "windows ignores xdg", "", "APPDATA=C:\\A\\;XDG_DATA_HOME=/x", DataPlatform.Windows, "C:\\A\\Carillon" },
        { "macos application support", "", "HOME=/Users/p;XDG_DATA_HOME=/x", DataPlatform.MacOS, "/Users/p/Library/Application Support/Carillon" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_data_folder_is_chosen_in_order(string why, string args, string environment, DataPlatform platform, string expected)
    {
        // The first column only labels the case in the test runner's output; the discard keeps the
        // parameter from counting as unused.
        _ = why;
        Assert.Equal(expected, DataFolder.Resolve(Args(args), Env(environment), platform));
    }

    /// <summary>
    /// The last column is a fragment the message must contain, not the whole message. A following
    /// option is not taken as the folder, so "--data-dir|--fullscreen" fails just like a bare
    /// "--data-dir". With no argument, the message must name the variable that was missing for that
    /// platform.
    /// </summary>
    public static TheoryData<string, string, DataPlatform, string> Failures => new()
    {
        { "--data-dir", "HOME=/home/p", DataPlatform.Linux, "--data-dir needs a folder path" },
        { "--data-dir|--fullscreen", "HOME=/home/p", DataPlatform.Linux, "--data-dir needs a folder path" },
        { "--data-dir=", "HOME=/home/p", DataPlatform.Linux, "--data-dir= needs a folder path" },
        { "", "", DataPlatform.Linux, "HOME" },
        { "", "", DataPlatform.MacOS, "HOME" },
        { "", "HOME=/home/p", DataPlatform.Windows, "APPDATA" },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public void A_folder_that_cannot_be_found_is_a_clear_error(string args, string environment, DataPlatform platform, string mentions)
    {
        var e = Assert.Throws<DataFolderException>(() => DataFolder.Resolve(Args(args), Env(environment), platform));
        Assert.Contains(mentions, e.Message);
    }

    [Fact]
    public void Ensure_makes_nested_folders_and_returns_the_full_path()
    {
        using var folder = new TempFolder();
        // Two missing levels lie above the wanted folder, so creating only the last one would
        // fail.
        string wanted = Path.Combine(folder.Path, "a", "b", "carillon");
        string made = DataFolder.Ensure(wanted);
        Assert.Equal(Path.GetFullPath(wanted), made);
        Assert.True(Directory.Exists(made));
        Assert.Empty(Directory.GetFileSystemEntries(made));
    }

    [Fact]
    public void Ensure_on_a_file_says_it_is_a_file()
    {
        using var folder = new TempFolder();
        string file = folder.File("taken");
        File.WriteAllText(file, "x");
        var e = Assert.Throws<DataFolderException>(() => DataFolder.Ensure(file));
        Assert.Contains("is a file", e.Message);
        Assert.Contains("--data-dir", e.Message);
        // The file in the way must come through the refusal with its content untouched.
        Assert.Equal("x", File.ReadAllText(file));
    }

    [Fact]
    public void Ensure_below_a_file_cannot_create_the_folder()
    {
        using var folder = new TempFolder();
        string file = folder.File("taken");
        File.WriteAllText(file, "x");
        // Here the obstacle is a parent of the wanted path, not the path itself, so the failure
        // comes from creating the folder and has a different message.
        var e = Assert.Throws<DataFolderException>(() => DataFolder.Ensure(Path.Combine(file, "inside")));
        Assert.Contains("Cannot create the data folder", e.Message);
    }

    [Fact]
    public void Prepare_uses_the_process_environment_variable()
    {
        using var folder = new TempFolder();
        string wanted = Path.Combine(folder.Path, "from-env");
        // The variable belongs to the whole process, so its earlier value is put back in the
        // finally block. A null earlier value removes the variable again.
        string? before = Environment.GetEnvironmentVariable(DataFolder.EnvironmentVariable);
        Environment.SetEnvironmentVariable(DataFolder.EnvironmentVariable, wanted);
        try
        {
            // No arguments are passed, because an argument would win over the variable.
            Assert.Equal(wanted, DataFolder.Prepare(Array.Empty<string>()));
            Assert.True(Directory.Exists(wanted));
        }
        finally
        {
            Environment.SetEnvironmentVariable(DataFolder.EnvironmentVariable, before);
        }
    }

    [Fact]
    public void The_log_goes_to_the_data_folder_and_an_oversized_log_is_set_aside()
    {
        using var folder = new TempFolder();
        string log = DataFolder.LogFilePath(folder.Path);
        // One byte over the limit, the smallest size that counts as oversized. Each 'x' takes one
        // byte in UTF-8 and WriteAllText adds no byte order mark, so the length in characters is
        // the length of the file.
        File.WriteAllText(log, new string('x', (int)DataFolder.LogFileLimitBytes + 1));
        try
        {
            DataFolder.OpenLog(folder.Path);
            Log.Warning("a line for the data folder's log");
        }
        finally
        {
            // Closed even on failure, since the static log would otherwise go on writing into a
            // folder that is about to be removed.
            Log.CloseFile();
        }
        Assert.Contains("a line for the data folder's log", File.ReadAllText(log));
        // A short file shows the new line was not appended to the old content; the next check
        // finds that content, at its full length, under the previous log's name.
        Assert.True(new FileInfo(log).Length < 1000);
        Assert.Equal(DataFolder.LogFileLimitBytes + 1, new FileInfo(folder.File(DataFolder.PreviousLogFileName)).Length);
    }

    [Fact]
    public void Lines_written_while_the_log_is_being_opened_are_kept_for_it()
    {
        using var folder = new TempFolder();
        string log = DataFolder.LogFilePath(folder.Path);
        try
        {
            // Holding must begin before the first line is logged, since that line has no file to
            // go to yet.
            Log.HoldForFile();
            Log.Warning("a line from before the log was open");
            DataFolder.OpenLog(folder.Path);
            Log.Warning("a line from after");
        }
        finally
        {
            Log.CloseFile();
        }
        var lines = File.ReadAllLines(log);
        int before = Array.FindIndex(lines, l => l.Contains("a line from before the log was open", StringComparison.Ordinal));
        int after = Array.FindIndex(lines, l => l.Contains("a line from after", StringComparison.Ordinal));
        // FindIndex gives -1 for a missing line. The first condition rejects that for the early
        // line, and a missing later line fails too, as -1 cannot be greater than an index of 0 or
        // more.
        Assert.True(before >= 0 && after > before, string.Join("\n", lines));
        Assert.Single(lines, l => l.Contains("a line from before the log was open", StringComparison.Ordinal));

        // Held once: a log opened again later starts with nothing of the earlier one.
        string again = Path.Join(folder.Path, "again.log");
        // The held lines were handed over to the first file, so opening and closing a second one
        // with nothing logged in between must leave it empty.
        Log.OpenFile(again);
        Log.CloseFile();
        Assert.Equal("", File.ReadAllText(again));
    }

    /// <summary>
    /// Splitting an empty string would give one empty argument, so that case is answered with no
    /// arguments at all. "--data-dir|/tmp/a" gives two.
    /// </summary>
    private static string[] Args(string joined) => joined.Length == 0 ? Array.Empty<string>() : joined.Split('|');

    private static Func<string, string?> Env(string joined)
    {
        var map = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (string pair in joined.Split(';', StringSplitOptions.RemoveEmptyEntries))
        {
            // Cut at the first '=', so a value may hold further ones: "HOME=/home/p" has it at 4,
            // giving "HOME" and "/home/p". A pair without '=' gives -1 and throws, so each case
            // must write one. Blank values are kept as they are, which the blank environment case
            // relies on.
            int eq = pair.IndexOf('=');
            map[pair[..eq]] = pair[(eq + 1)..];
        }
        // An unset name gives null, as Environment.GetEnvironmentVariable does. Names are matched
        // case by case because the map is ordinal.
        return name => map.TryGetValue(name, out var v) ? v : null;
    }
}
