/*
 * Tests the font check on its own and then through a real window start. Damaged turns a sound
 * system font into a broken one, which goes either straight to FontFileCheck.FindProblem or into a
 * file that FontLookupCache remembers before the program is run. AssertStartsAndForgets holds the
 * expectations the window tests share. On a machine without a suitable font the direct test ends
 * early, while the window tests go on with other bad input.
 */
using System.Diagnostics;
using Carillon.Engine.Raylib;
using Carillon.Host.Tests.Window;

namespace Carillon.Host.Tests.Fonts;

/// <summary>
/// Fonts Raylib's reader would crash on (random bytes, a cut-off or scrambled TrueType file, a pipe): the check
/// refuses them, and a window start with one of them remembered falls back to another font instead of crashing,
/// and remembers only a font that loaded.
/// </summary>
public sealed class BadFontTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each case, so each has a folder of its own and a remembered
    /// font cannot leak into the next.
    /// </summary>
    private readonly string m_Folder = Path.Join(Path.GetTempPath(), "carillon-badfont-" + Guid.NewGuid().ToString("N"));

    public BadFontTests() => Directory.CreateDirectory(m_Folder);

    public void Dispose()
    {
        // A folder that cannot be deleted should not turn a passed test into a failed one.
        try
        {
            Directory.Delete(m_Folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    public enum Damage
    {
        RandomBytes,
        CutInHalf,
        Scrambled,
        OneTableOffsetBeyondTheEnd,
    }

    /// <summary>A TrueType font of this machine (fontconfig's bold sans-serif), or null when it has none.</summary>
    private static string? SystemFont()
    {
        // A machine without fc-match raises Win32Exception at the start of the process, which
        // counts as having no font.
        try
        {
            var start = new ProcessStartInfo("fc-match") { RedirectStandardOutput = true, UseShellExecute = false };
            start.ArgumentList.Add("-f");
            start.ArgumentList.Add("%{file}");
            start.ArgumentList.Add("sans-serif:bold");
            using var process = Process.Start(start)!;
            // The output is read to its end before waiting; the other way round, a full pipe could
            // block both processes.
            string path = process.StandardOutput.ReadToEnd().Trim();
            process.WaitForExit();
            // Fontconfig may answer with another format, such as .otf, which the table arithmetic
            // in Damaged is not meant for here.
            return path.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) && File.Exists(path) ? path : null;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return null;
        }
    }

    private static byte[] Damaged(byte[] font, Damage damage)
    {
        // The fixed seed gives the same damage on each run, so a failure can be repeated.
        var random = new Random(1234);
        switch (damage)
        {
            case Damage.RandomBytes:
            {
                var bytes = new byte[font.Length];
                random.NextBytes(bytes);
                return bytes;
            }
            case Damage.CutInHalf:
                return font[..(font.Length / 2)];
            case Damage.Scrambled:
            {
                // The header stays, everything after the table directory is shuffled in blocks.
                var bytes = (byte[])font.Clone();
                // A TrueType file starts with a 12-byte header, whose bytes 4 and 5 hold the table
                // count, high byte first, followed by 16 bytes per table. With 18 tables the
                // shuffling starts at 12 + 288 = 300.
                int start = 12 + 16 * ((bytes[4] << 8) | bytes[5]);
                // The division drops the remainder: 700 bytes give 10 blocks, and the last 60
                // bytes stay where they are.
                var blocks = Enumerable.Range(0, (bytes.Length - start) / 64).OrderBy(_ => random.Next()).ToArray();
                // Blocks are read from the untouched font and written to the copy, so no block is
                // overwritten before it is used.
                for (int i = 0; i < blocks.Length; i++) Array.Copy(font, start + blocks[i] * 64, bytes, start + i * 64, 64);
                return bytes;
            }
            default:
            {
                // Byte 20 is the high byte of the first table's offset, after its 4-byte tag and
                // 4-byte checksum. Setting it to 0x7F puts the offset above two billion.
                var bytes = (byte[])font.Clone();
                // The first table's offset points far past the end.
                bytes[12 + 8] = 0x7F;
                return bytes;
            }
        }
    }

    [Theory]
    [InlineData(Damage.RandomBytes)]
    [InlineData(Damage.CutInHalf)]
    [InlineData(Damage.Scrambled)]
    [InlineData(Damage.OneTableOffsetBeyondTheEnd)]
    public void A_damaged_font_is_refused_and_the_sound_one_is_taken(Damage damage)
    {
        if (SystemFont() is not { } path) return; // no TrueType font on this machine to start from
        var font = File.ReadAllBytes(path);
        // The sound font must pass first; otherwise a check that refuses everything would pass the
        // next line.
        Assert.Null(FontFileCheck.FindProblem(font));
        Assert.NotNull(FontFileCheck.FindProblem(Damaged(font, damage)));
    }

    [Fact]
    public void Every_TrueType_font_of_this_machine_passes_the_check()
    {
        if (!Directory.Exists("/usr/share/fonts")) return;
        var refused = Directory.EnumerateFiles("/usr/share/fonts", "*.ttf", SearchOption.AllDirectories)
            .Select(f => (f, problem: FontFileCheck.FindProblem(File.ReadAllBytes(f))))
            .Where(r => r.problem is not null)
            .Select(r => $"{r.f}: {r.problem}")
            .ToList();
        // Comparing the list with an empty one makes a failure name each refused file and its
        // problem.
        Assert.Empty(refused);
    }

    [WindowTheory]
    [InlineData(Damage.RandomBytes)]
    [InlineData(Damage.Scrambled)]
    [InlineData(Damage.CutInHalf)]
    public void A_damaged_font_remembered_from_an_earlier_start_does_not_stop_the_window(Damage damage)
    {
        string data = Path.Join(m_Folder, "data");
        Directory.CreateDirectory(data);
        string bad = Path.Join(m_Folder, "Remembered-Bold.ttf");
        var good = SystemFont();
        // Without a system font to damage, 5000 zero bytes serve as the bad file.
        File.WriteAllBytes(bad, good is null ? new byte[5000] : Damaged(File.ReadAllBytes(good), damage));
        FontLookupCache.Write(data, bad);
        // Makes sure the bad path really is what the next start will find; without this the window
        // test could pass without meeting the bad font.
        Assert.Equal(bad, FontLookupCache.Read(data));

        AssertStartsAndForgets(data, bad, good);
    }

    [WindowFact]
    public void A_pipe_remembered_as_the_font_does_not_hang_the_window()
    {
        if (!OperatingSystem.IsLinux()) return;
        string data = Path.Join(m_Folder, "data");
        Directory.CreateDirectory(data);
        string pipe = Path.Join(m_Folder, "Pipe-Bold.ttf");
        // Opening a pipe that nobody writes to blocks the reader, so the program must notice what
        // it is before reading it.
        using (var mkfifo = Process.Start("mkfifo", pipe)) mkfifo.WaitForExit();
        FontLookupCache.Write(data, pipe);

        AssertStartsAndForgets(data, pipe, SystemFont());
    }

    /// <summary>
    /// The good font may be null, and then the cache must read back null after the run: the bad
    /// path has to be gone even when no other font takes its place.
    /// </summary>
    private void AssertStartsAndForgets(string data, string bad, string? good)
    {
        string shot = Path.Join(m_Folder, "shot.png");
        var (exit, output, _) = ProgramRun.Run(TimeSpan.FromSeconds(60), "--data-dir", data, "--fixture", "window-check", "--frames", "6", "--screenshot", shot);

        Assert.True(exit == 0, $"exit {exit}: {output}");
        Assert.True(File.Exists(shot));
        Assert.Contains($"The font \"{bad}\" cannot be used", File.ReadAllText(Path.Join(data, "carillon.log")));
        // Only a font that loaded is remembered.
        Assert.Equal(good, FontLookupCache.Read(data));
    }
}
