/*
 * Writes files to a temporary folder, or names paths that lead nowhere, and checks what
 * `RegularFile` hands back: the content or null, the kind of entry, and a problem text. Failures
 * are expected as null with a problem text, not as exceptions. The kind tells a missing path from
 * a file that is there but too large.
 */
using Carillon.Engine.Files;

namespace Carillon.Engine.Tests.Storage;

/// <summary>The one reader of files from outside: its size cap, a file whose size the system does not give, and text.</summary>
public class RegularFileTests
{
    /// <summary>
    /// The cap is inclusive: 1000 bytes pass a cap of 1000 and 1001 do not. An empty file gives an
    /// empty array, so null is left to mean refused.
    /// </summary>
    [Theory]
    [InlineData(1000, 1000, true)]
    [InlineData(1001, 1000, false)]
    [InlineData(0, 1000, true)]
    public void A_file_is_read_up_to_its_cap_and_refused_past_it(int size, long cap, bool read)
    {
        using var folder = new TempFolder();
        string path = folder.File("note.txt");
        File.WriteAllBytes(path, new byte[size]);

        var bytes = RegularFile.TryReadAll(path, cap, out var kind, out string problem);

        Assert.Equal(RegularFile.Kind.Regular, kind);
        Assert.Equal(read, bytes is not null);
        if (read) Assert.Equal(size, bytes!.Length);
        else Assert.Contains($"more than the {cap}", problem);
    }

    [Fact]
    public void A_huge_file_is_refused_without_being_read()
    {
        using var folder = new TempFolder();
        string path = folder.File("renderer.txt");
        // Two hundred megabytes of nothing, made in an instant where the file system allows holes.
        using (var file = new FileStream(path, FileMode.Create)) file.SetLength(200L * 1024 * 1024);
        // The counter covers this thread alone. Loading the whole file here would add about 200
        // MB, far past the 1 MB allowed below.
        long before = GC.GetAllocatedBytesForCurrentThread();

        Assert.Null(RegularFile.TryReadText(path, FileCaps.SideNote, out _, out string problem));

        Assert.Contains("more than the 65536", problem);
        Assert.True(GC.GetAllocatedBytesForCurrentThread() - before < 1024 * 1024, "the file was read");
    }

    [Fact]
    public void A_file_whose_size_the_system_does_not_give_is_read_to_its_end()
    {
        if (!OperatingSystem.IsLinux()) return;
        // The kernel says 0 bytes for its own files, yet they hold text.
        string? text = RegularFile.TryReadText("/proc/self/status", FileCaps.SideNote, out var kind, out string problem);
        Assert.Equal(RegularFile.Kind.Regular, kind);
        Assert.NotNull(text);
        Assert.Contains("Name:", text);
        Assert.Equal("", problem);
    }

    /// <summary>
    /// EF BB BF is the UTF-8 byte order mark and is dropped. E9 opens a three-byte sequence that
    /// the file ends before completing, so the text is refused instead of being patched with a
    /// replacement character.
    /// </summary>
    [Theory]
    [InlineData(new byte[] { 0xEF, 0xBB, 0xBF, (byte)'h', (byte)'i' }, "hi")]
    [InlineData(new byte[] { (byte)'h', 0xE9 }, null)]
    public void Text_is_UTF_8_with_an_editors_mark_left_out(byte[] bytes, string? text)
    {
        using var folder = new TempFolder();
        string path = folder.File("note.txt");
        File.WriteAllBytes(path, bytes);

        Assert.Equal(text, RegularFile.TryReadText(path, 100, out _, out string problem));
        if (text is null) Assert.Contains("not UTF-8", problem);
    }

    /// <summary>
    /// An empty path, one with a NUL character and one in an absent folder must give the same
    /// answer, so callers need no separate handling for malformed paths.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("bad\0path")]
    [InlineData("/no/such/folder/file")]
    public void A_path_that_names_nothing_reads_as_missing(string path)
    {
        Assert.Null(RegularFile.TryReadAll(path, 100, out var kind, out string problem));
        Assert.Equal(RegularFile.Kind.Missing, kind);
        Assert.NotEmpty(problem);
    }
}
