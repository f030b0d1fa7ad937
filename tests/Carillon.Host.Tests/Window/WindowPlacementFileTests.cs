/*
 * Checks that a WindowPlacement survives WindowPlacementFile.Write followed by Read, and that Read
 * gives null for unusable content. xUnit builds a new instance for each test case, so the
 * constructor makes a fresh folder and Dispose removes it with whatever the case left there. Tests
 * about content put their own text at FilePath, which pins the format independently of Write.
 */
using Carillon.Engine.Raylib.Windowing;

namespace Carillon.Host.Tests.Window;

/// <summary>The file the window is remembered in: written and read back, and whatever else is in its place ignored.</summary>
public sealed class WindowPlacementFileTests : IDisposable
{
    private readonly string m_Folder = Path.Join(Path.GetTempPath(), "carillon-placement-" + Guid.NewGuid().ToString("N"));

    public WindowPlacementFileTests() => Directory.CreateDirectory(m_Folder);

    public void Dispose() => Directory.Delete(m_Folder, recursive: true);

    private string FilePath => Path.Join(m_Folder, WindowPlacementFile.FileName);

    [Theory]
    [InlineData(476, 27, 414, 736, false, false)]
    [InlineData(-1200, 40, 540, 960, true, false)]
    [InlineData(1, 20, 1364, 743, false, true)]
    public void A_written_window_reads_back_as_it_was(int x, int y, int width, int height, bool fullscreen, bool maximised)
    {
        var placement = new WindowPlacement(x, y, width, height, fullscreen, maximised);
        WindowPlacementFile.Write(m_Folder, placement);
        Assert.Equal(placement, WindowPlacementFile.Read(m_Folder));
        Assert.False(File.Exists(FilePath + ".tmp"));
    }

    [Fact]
    public void A_file_without_the_maximised_line_reads_as_a_window_not_maximised()
    {
        // The text gives size before position, the record takes position first: 414 736 and 476 27
        // become (476, 27, 414, 736).
        File.WriteAllText(FilePath, "size 414 736\nposition 476 27\nfullscreen no\n");
        Assert.Equal(new WindowPlacement(476, 27, 414, 736, false, false), WindowPlacementFile.Read(m_Folder));
    }

    /// <summary>
    /// One bad line voids the whole file, not just its own value: a missing fullscreen line, a zero
    /// width, an unknown key, or 99999999999, which is beyond int's 2147483647.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("size 414 736\nposition 476 27\nfullscreen no\nmaximised 1\n")]
    [InlineData("size 414 736\nposition 476 27\n")]
    [InlineData("size 414 736\nposition 476 27\nfullscreen maybe\n")]
    [InlineData("size 0 736\nposition 476 27\nfullscreen no\n")]
    [InlineData("size 414x736\nposition 476 27\nfullscreen no\n")]
    [InlineData("size 414 736\nposition 476 27\nfullscreen no\ncolour blue\n")]
    [InlineData("size 99999999999 736\nposition 476 27\nfullscreen no\n")]
    [InlineData("{\"width\": 414}")]
    public void Damaged_content_is_not_used(string text)
    {
        File.WriteAllText(FilePath, text);
        Assert.Null(WindowPlacementFile.Read(m_Folder));
    }

    [Fact]
    public async Task A_file_too_large_a_folder_or_a_pipe_in_its_place_is_not_read()
    {
        // These three lines are accepted on their own, so only the 4096 spaces after them can make
        // Read refuse the file.
        File.WriteAllText(FilePath, "size 414 736\nposition 476 27\nfullscreen no\n" + new string(' ', 4096));
        Assert.Null(WindowPlacementFile.Read(m_Folder));
        File.Delete(FilePath);
        Directory.CreateDirectory(FilePath);
        Assert.Null(WindowPlacementFile.Read(m_Folder));
        Directory.Delete(FilePath);
        if (!OperatingSystem.IsLinux()) return;
        // A named pipe nobody writes to would block a plain read for ever.
        var pipe = System.Diagnostics.Process.Start("mkfifo", FilePath);
        pipe.WaitForExit();
        Assert.Equal(0, pipe.ExitCode);
        // Racing the read against ten seconds turns a blocked read into a failed assertion instead
        // of a hung test run.
        var read = Task.Run(() => WindowPlacementFile.Read(m_Folder));
        Assert.Same(read, await Task.WhenAny(read, Task.Delay(TimeSpan.FromSeconds(10))));
        Assert.Null(await read);
    }

    [Fact]
    public void No_data_folder_means_nothing_is_remembered()
    {
        Assert.Null(WindowPlacementFile.Read(null));
        // Nothing is asserted after this call: the test fails only if Write throws on a null
        // folder.
        WindowPlacementFile.Write(null, new WindowPlacement(0, 0, 540, 960, false));
    }
}
