/*
 * Writes a prefs.json with bad bytes in the middle, runs the program on that folder without a
 * window, and then looks at what it left behind. The run has to end with exit code 0, and the
 * evidence is in the folder: the save under a new name and a log that mentions it.
 */
using System.Text;
using Carillon.Host.Tests.Window;

namespace Carillon.Host.Tests.Startup;

/// <summary>The real program started on a data folder whose save holds bytes no text can hold: it starts, and the save is kept aside.</summary>
public sealed class DamagedSaveProgramTests : IDisposable
{
    private readonly string m_Folder = Path.Join(Path.GetTempPath(), "carillon-damaged-save-" + Guid.NewGuid().ToString("N"));

    public DamagedSaveProgramTests() => Directory.CreateDirectory(m_Folder);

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

    [Theory]
    [InlineData(new byte[] { 0xFF })]
    [InlineData(new byte[] { 0x5C, 0x75, 0x64, 0x38, 0x30, 0x30 })]
    public void A_save_with_bytes_that_are_not_text_does_not_stop_the_game(byte[] bad)
    {
        // The bad bytes go inside the key "Coin", between "Co" and "in", so the JSON around them
        // stays well formed.
        var bytes = new List<byte>(Encoding.ASCII.GetBytes("{\"version\":1,\"ints\":{\"Co"));
        bytes.AddRange(bad);
        bytes.AddRange(Encoding.ASCII.GetBytes("in\":5,\"LevelSaving\":3}}"));
        string save = Path.Join(m_Folder, "prefs.json");
        File.WriteAllBytes(save, bytes.ToArray());

        var (exit, output, _) = ProgramRun.Run(TimeSpan.FromSeconds(60), "--headless", "--data-dir", m_Folder);

        Assert.True(exit == 0, $"exit {exit}: {output}");
        Assert.DoesNotContain("Unhandled exception", output);
        string aside = Assert.Single(Directory.GetFiles(m_Folder, "prefs.json.damaged-*"));
        // Compared as bytes, because reading the file as text could hide a change to the very
        // bytes that are damaged.
        Assert.Equal(bytes.ToArray(), File.ReadAllBytes(aside));
        Assert.Contains(Path.GetFileName(aside), File.ReadAllText(Path.Join(m_Folder, "carillon.log")));
    }
}
