/*
 * Puts a named pipe or a link to an endless device where a file is expected and checks that the
 * reader refuses it by name. Reading pairs each Reader with the path to occupy and a delegate that
 * runs the real reader and returns what it said; Put then occupies the path, and Watched runs the
 * delegate under a time limit. Some readers answer with a message or an exception, others only
 * through the log, so the log's history is cleared before the read. The levels check command gets
 * a test of its own with several such files at once.
 */
using System.Diagnostics;
using Carillon.Engine.Assets;
using Carillon.Engine.Diagnostics;
using Carillon.Engine.Raylib;
using Carillon.Engine.Storage;
using Carillon.Game.Content.Pictures;
using Carillon.Game.Levels;
using Carillon.Tooling.LevelCheck;

namespace Carillon.Host.Tests.Files;

/// <summary>
/// A named pipe or a device (a link to /dev/zero) in place of each file the game reads: every reader refuses it
/// with a message naming the file, and nothing waits on the pipe or reads the device without end.
/// </summary>
public sealed class NotPlainFileReadersTests : IDisposable
{
    private readonly string m_Folder = Path.Join(Path.GetTempPath(), "carillon-notplain-" + Guid.NewGuid().ToString("N"));

    public NotPlainFileReadersTests() => Directory.CreateDirectory(m_Folder);

    public void Dispose()
    {
        try
        {
            Directory.Delete(m_Folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    public enum Stand
    {
        Pipe,
        Device,
    }

    /// <summary>
    /// Cases takes every value from here, so a new one is tested at once. It also needs its own
    /// branch in Reading, or the default there would treat it as a level file.
    /// </summary>
    public enum Reader
    {
        Save,
        Backup,
        RendererNote,
        FontNote,
        Font,
        PictureCache,
        ContentFile,
        LevelFile,
    }

    private void Put(Stand stand, string path)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        if (stand == Stand.Device)
        {
            // Reading /dev/zero gives zero bytes without end, so a reader that goes on to the end
            // of the file would never finish.
            File.CreateSymbolicLink(path, "/dev/zero");
            return;
        }
        // Nobody writes to the pipe, so an ordinary open for reading would block. The exit code is
        // checked because without the pipe the test would only be about a missing file.
        using var mkfifo = Process.Start("mkfifo", path);
        mkfifo.WaitForExit();
        Assert.Equal(0, mkfifo.ExitCode);
    }

    /// <summary>Runs the reader, failing rather than hanging the run when it never returns.</summary>
    private static T Watched<T>(Func<T> work)
    {
        // The work runs on a pool thread so that the wait can be limited to 20 seconds. A reader
        // that hangs is not stopped, only abandoned, and pool threads do not keep the process
        // alive. An assertion that fails inside the work comes out of Wait wrapped in an
        // AggregateException.
        var task = Task.Run(work);
        Assert.True(task.Wait(TimeSpan.FromSeconds(20)), "the reader never returned: it waited on a pipe or read a device");
        return task.Result;
    }

    /// <summary>The file to put in place, and the reader, which gives what it said (its message or the log's warnings).</summary>
    private (string file, Func<string> read) Reading(Reader reader)
    {
        switch (reader)
        {
            case Reader.Save:
            case Reader.Backup:
            {
                // Only the one file is put in place, so in the Backup case there is no main save
                // beside it.
                string file = Path.Join(m_Folder, reader == Reader.Save ? PrefsStore.FileName : PrefsStore.BackupFileName);
                // The store is opened inside the delegate, not here, because the pipe or device is
                // put in place only after Reading has returned. The other branches wait in the
                // same way.
                return (file, () =>
                {
                    using var store = PrefsStore.Open(m_Folder);
                    return Warnings();
                });
            }
            case Reader.RendererNote:
                return (Path.Join(m_Folder, GraphicsRenderer.FileName), () =>
                {
                    // Null alone would also fit a missing note, so the warnings are returned for
                    // the caller to look for the file's name and the reason.
                    Assert.Null(GraphicsRenderer.Read(m_Folder));
                    return Warnings();
                });
            case Reader.FontNote:
                return (Path.Join(m_Folder, FontLookupCache.FileName), () =>
                {
                    Assert.Null(FontLookupCache.Read(m_Folder));
                    return Warnings();
                });
            case Reader.Font:
            {
                string file = Path.Join(m_Folder, "Interface.ttf");
                return (file, () =>
                {
                    using var fonts = new FontLibrary();
                    Assert.Null(fonts.TryFont(file));
                    return Warnings();
                });
            }
            case Reader.PictureCache:
            {
                string file = PictureCache.PathIn(m_Folder);
                return (file, () =>
                {
                    Assert.Null(PictureFile.Read(file, PictureCache.ThisBuild, out string problem, out bool missing));
                    // A file that is there but refused must not be reported as missing.
                    Assert.False(missing);
                    // The path is put in front of the problem here, so that this reader's answer
                    // has the same form as the others'.
                    return file + ": " + problem;
                });
            }
            case Reader.ContentFile:
            {
                string file = Path.Join(m_Folder, "content", "levels", "Level_1.json");
                // Content is loaded as a whole, so one file that is not plain makes LoadAll throw,
                // and the exception's message is the answer.
                return (file, () => Assert.Throws<ContentException>(() => new AssetDatabase(Path.Join(m_Folder, "content")).LoadAll()).Message);
            }
            default:
            {
                // What levels check FILE, --level-file and the builder's Open read a level with.
                string file = Path.Join(m_Folder, "levels", "mine.json");
                return (file, () => LevelFiles.Read(file, Array.Empty<ConfigAsset>()).Message);
            }
        }
    }

    [Fact]
    public void Levels_check_refuses_a_pipe_and_a_device_given_and_a_pipe_among_the_saved_levels_and_checks_the_rest()
    {
        // mkfifo and /dev/zero are needed, so on other systems the test returns at once and counts
        // as passed.
        if (!OperatingSystem.IsLinux()) return;
        string content = Path.Join(AppContext.BaseDirectory, "content");
        string pipe = Path.Join(m_Folder, "given-pipe.json");
        string device = Path.Join(m_Folder, "given-device.json");
        Put(Stand.Pipe, pipe);
        Put(Stand.Device, device);
        // Put creates the levels folder as well, which makes this pipe one of the saved levels of
        // the data folder m_Folder.
        Put(Stand.Pipe, Path.Join(m_Folder, "levels", "saved-pipe.json"));
        var output = new StringWriter();
        var errors = new StringWriter();

        int exit = Watched(() => LevelCheckCommand.Run(new[] { "levels", "check", pipe, device }, content, output, errors, m_Folder));

        string report = output.ToString();
        Assert.Equal(1, exit);
        Assert.Contains("given-pipe.json: Could not open given-pipe.json: cannot be read: it is not a plain file", report);
        Assert.Contains("given-device.json: Could not open given-device.json: cannot be read: it is not a plain file", report);
        Assert.Contains("saved-pipe.json: Could not open saved-pipe.json: cannot be read: it is not a plain file", report);
        // The 43 are the 40 shipped levels, the two files given and the saved pipe. Only those
        // last three fail, so the shipped levels were still checked after the refusals.
        Assert.Contains("3 of 43 levels need attention:", report);
    }

    /// <summary>
    /// The log's history is shared by the whole process, so this gives every warning or error since
    /// it was last cleared, one to a line.
    /// </summary>
    private static string Warnings() => string.Join("\n", Log.History.Where(e => e.Level >= LogLevel.Warning).Select(e => e.Message));

    public static TheoryData<Reader, Stand> Cases()
    {
        var cases = new TheoryData<Reader, Stand>();
        // Eight readers with two stands each give 16 cases.
        foreach (var reader in Enum.GetValues<Reader>())
            foreach (var stand in Enum.GetValues<Stand>()) cases.Add(reader, stand);
        return cases;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void Each_reader_refuses_a_pipe_or_a_device_with_the_files_name(Reader reader, Stand stand)
    {
        if (!OperatingSystem.IsLinux()) return;
        var (file, read) = Reading(reader);
        Put(stand, file);
        // Cleared just before the read, so that a warning left by an earlier case cannot satisfy
        // the assertions below.
        Log.ClearHistory();

        string said = Watched(read);

        Assert.Contains(Path.GetFileName(file), said);
        Assert.Contains("not a plain file", said);
    }
}
