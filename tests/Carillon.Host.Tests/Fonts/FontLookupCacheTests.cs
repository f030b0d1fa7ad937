/*
 * Checks that FontLookupCache.Read gives back a path stored by Write while the font file is
 * untouched, and null once the file or the entry has changed. xUnit builds a new instance for each
 * test case, so the constructor gives every case its own folder, font file and cache. The same
 * folder holds both the font and the entry, and Dispose removes them together.
 */
using Carillon.Engine.Raylib;

namespace Carillon.Host.Tests.Fonts;

public sealed class FontLookupCacheTests : IDisposable
{
    private readonly string m_Folder = Path.Join(Path.GetTempPath(), "carillon-fontcache-" + Guid.NewGuid().ToString("N"));
    private readonly string m_Font;

    public FontLookupCacheTests()
    {
        Directory.CreateDirectory(m_Folder);
        m_Font = Path.Join(m_Folder, "Some Font-Bold.ttf");
        File.WriteAllBytes(m_Font, new byte[] { 0, 1, 0, 0 });
    }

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

    [Fact]
    public void A_remembered_font_is_found_again_while_the_file_is_unchanged()
    {
        FontLookupCache.Write(m_Folder, m_Font);
        Assert.Equal(m_Font, FontLookupCache.Read(m_Folder));
    }

    public enum Change
    {
        FontRewritten,
        FontRemoved,
        EntryGarbled,
        EntryEmpty,
        NoEntry,
    }

    [Theory]
    [InlineData(Change.FontRewritten)]
    [InlineData(Change.FontRemoved)]
    [InlineData(Change.EntryGarbled)]
    [InlineData(Change.EntryEmpty)]
    [InlineData(Change.NoEntry)]
    public void A_stale_or_broken_entry_means_looking_the_font_up_again(Change change)
    {
        // NoEntry has no case in the switch below: skipping the write is the whole change.
        if (change != Change.NoEntry) FontLookupCache.Write(m_Folder, m_Font);
        string entry = Path.Join(m_Folder, FontLookupCache.FileName);
        switch (change)
        {
            case Change.FontRewritten:
                // The path still exists and the bytes are the same; the timestamp alone differs.
                // Setting it five minutes back makes the difference independent of how finely the
                // file system keeps time.
                File.SetLastWriteTimeUtc(m_Font, File.GetLastWriteTimeUtc(m_Font).AddMinutes(-5));
                break;
            case Change.FontRemoved:
                File.Delete(m_Font);
                break;
            case Change.EntryGarbled:
                // The first line still names an existing font, so the null has to come from the
                // time that can't be parsed.
                File.WriteAllText(entry, m_Font + "\nnot a time\n");
                break;
            case Change.EntryEmpty:
                File.WriteAllText(entry, "");
                break;
        }
        Assert.Null(FontLookupCache.Read(m_Folder));
    }

    [Fact]
    public void A_folder_that_cannot_be_written_is_no_error()
    {
        string missing = Path.Join(m_Folder, "not", "there");
        FontLookupCache.Write(missing, m_Font);
        Assert.Null(FontLookupCache.Read(missing));
    }

    [Fact]
    public void A_path_with_a_line_break_is_not_remembered()
    {
        // Refusing means writing no entry at all, so the folder has no cache file afterwards.
        FontLookupCache.Write(m_Folder, m_Font + "\n/etc/passwd");
        Assert.False(File.Exists(Path.Join(m_Folder, FontLookupCache.FileName)));
    }
}
