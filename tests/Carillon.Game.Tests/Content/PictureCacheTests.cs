/*
 * Tests PictureCache and the PictureFile format under it against real files in a temporary folder.
 * The painters count their runs in m_Paintings, so each test tells pixels read back from disk from
 * pixels painted again by comparing that count. A start is played by making a cache, calling Load,
 * asking for textures, then Save; a second cache over the same folder plays the next start. A
 * picture the loaded file lacks is painted inside Texture, while one the file holds is fetched
 * only when its Pixels are first read, and several tests change the file between those two
 * moments.
 */
using Carillon.Engine.Values;
using Carillon.Game.Content.Pictures;

namespace Carillon.Game.Tests.Content;

/// <summary>The painted pictures kept in the data folder between starts, and what happens to a file that cannot be trusted.</summary>
public sealed class PictureCacheTests : IDisposable
{
    private const string Build = "build-one";
    private readonly TempFolder m_Folder = new();
    /// <summary>
    /// Total runs of the painters in one test. xUnit builds a new instance for each test case, so
    /// the count begins at zero and the folder is empty.
    /// </summary>
    private int m_Paintings;

    public void Dispose() => m_Folder.Dispose();

    private string CachePath => PictureCache.PathIn(m_Folder.Path);

    private void Paint(VectorPainter p)
    {
        m_Paintings++;
        p.Circle(new Vec2(0.5f, 0.5f), 0.4f, Rgba.FromBytes(200, 40, 90));
        p.Ring(new Vec2(0.5f, 0.5f), 0.3f, 0.05f, Rgba.White);
    }

    private void PaintSquare(VectorPainter p)
    {
        m_Paintings++;
        p.RoundedRect(new Vec2(0.5f, 0.5f), new Vec2(0.3f, 0.2f), 0.05f, Rgba.FromBytes(20, 160, 220));
    }

    /// <summary>A cache over the folder, read as a start reads it, with two pictures asked for.</summary>
    private (byte[] Ring, byte[] Square, PictureCache Cache) Start(string build = Build)
    {
        var cache = new PictureCache(m_Folder.Path, build);
        cache.Load();
        // Reading Pixels here makes the cache fetch the picture now. Without it, a picture held in
        // the file would only be asked for and its contents would stay unchecked.
        var ring = cache.Texture("icon/Ring", "Ring", 32, Paint).Pixels;
        var square = cache.Texture("icon/Square", "Square", 16, PaintSquare).Pixels;
        return (ring, square, cache);
    }

    [Fact]
    public void Pictures_painted_on_one_start_are_read_back_unchanged_on_the_next_without_painting()
    {
        var first = Start();
        first.Cache.Save();
        Assert.Equal(2, m_Paintings);
        Assert.True(File.Exists(CachePath));

        var second = Start();
        // Still 2 from the first start: the second one took both pictures from the file.
        Assert.Equal(2, m_Paintings);
        Assert.Equal(first.Ring, second.Ring);
        Assert.Equal(first.Square, second.Square);
        Assert.Equal(2, second.Cache.Count);
    }

    [Fact]
    public void The_same_key_at_another_size_is_another_picture()
    {
        var first = Start();
        first.Cache.Save();
        var cache = new PictureCache(m_Folder.Path, Build);
        cache.Load();
        var larger = cache.Texture("icon/Ring", "Ring", 64, Paint);
        // Two paintings from the first start and one for the new size. The count is checked before
        // Pixels is read, so the painting happened in the Texture call itself.
        Assert.Equal(3, m_Paintings);
        // Four bytes a pixel: 64 * 64 * 4 = 16384.
        Assert.Equal(64 * 64 * 4, larger.Pixels.Length);
    }

    /// <summary>
    /// What happens to the file after a cache has loaded it but before the ring's pixels are first
    /// read.
    /// </summary>
    public enum LaterChange
    {
        None,
        Deleted,
        OnePixelChanged,
        ReplacedByAnotherStartsFile,
    }

    [Theory]
    [InlineData(LaterChange.None, 0)]
    [InlineData(LaterChange.Deleted, 1)]
    [InlineData(LaterChange.OnePixelChanged, 1)]
    [InlineData(LaterChange.ReplacedByAnotherStartsFile, 1)]
    public void A_picture_is_read_from_the_file_when_first_drawn_and_painted_when_the_file_no_longer_holds_it(LaterChange change, int paintings)
    {
        var first = Start();
        first.Cache.Save();
        var second = new PictureCache(m_Folder.Path, Build);
        second.Load();
        var ring = second.Texture("icon/Ring", "Ring", 32, Paint);
        // Taken after Texture and before Pixels, so the difference below counts only what the
        // first reading of the pixels causes.
        int before = m_Paintings;

        switch (change)
        {
            case LaterChange.Deleted:
                File.Delete(CachePath);
                break;
            case LaterChange.OnePixelChanged:
                var bytes = File.ReadAllBytes(CachePath);
                // The ring's middle, well inside its pixels.
                int at = Array.IndexOf(bytes, (byte)200, bytes.Length / 4);
                // Turns 200 (0xC8) into 157 (0x9D). The file keeps its length, so only a check of
                // the contents can notice.
                bytes[at] ^= 0x55;
                File.WriteAllBytes(CachePath, bytes);
                break;
            case LaterChange.ReplacedByAnotherStartsFile:
                // This cache never calls Load, so it knows nothing of the ring, and its Save
                // leaves a file without it.
                var other = new PictureCache(m_Folder.Path, Build);
                other.Texture("icon/Other", "Other", 8, PaintSquare);
                other.Save();
                // Painting the other picture raised the count from 2 to 3. Without a new baseline
                // the assertion would see two paintings where it expects one.
                before = m_Paintings;
                break;
        }

        // The first reading of the ring's pixels happens here, so this line must come before the
        // count is compared.
        Assert.Equal(first.Ring, ring.Pixels);
        Assert.Equal(paintings, m_Paintings - before);
        // Later readings hand back the same array, so the file is not read nor the picture painted
        // a second time.
        Assert.Same(ring.Pixels, ring.Pixels);
    }

    [Fact]
    public void A_new_picture_saved_keeps_the_pictures_the_file_held_that_were_not_read_yet()
    {
        var first = Start();
        first.Cache.Save();
        var second = new PictureCache(m_Folder.Path, Build);
        second.Load();
        // Asked for, never drawn: its pixels are still only in the file when the file is replaced.
        var square = second.Texture("icon/Square", "Square", 16, PaintSquare);
        second.Texture("icon/Star", "Star", 16, Paint);
        second.Save();
        // Ring and square from the first start, plus the star. Saving carried the square over
        // without painting it.
        Assert.Equal(3, m_Paintings);

        // Read only after the save has replaced the file the square was found in; the texture must
        // still reach the right pixels.
        Assert.Equal(first.Square, square.Pixels);
        var third = Start();
        Assert.Equal(3, m_Paintings);
        Assert.Equal(first.Ring, third.Ring);
        Assert.Equal(first.Square, third.Square);
        // The third start asks for two pictures only; the star is counted because the loaded file
        // holds it.
        Assert.Equal(3, third.Cache.Count);
    }

    /// <summary>
    /// Ways a file can be unfit before a start loads it. AnotherBuild leaves the file whole and
    /// changes the build that asks for it.
    /// </summary>
    public enum Damage
    {
        CutShort,
        OnePixelChanged,
        AByteMoreAtTheEnd,
        AnotherBuild,
        NotAPictureFile,
        Empty,
    }

    [Theory]
    [InlineData(Damage.CutShort)]
    [InlineData(Damage.OnePixelChanged)]
    [InlineData(Damage.AByteMoreAtTheEnd)]
    [InlineData(Damage.AnotherBuild)]
    [InlineData(Damage.NotAPictureFile)]
    [InlineData(Damage.Empty)]
    public void A_file_that_cannot_be_trusted_is_painted_anew_and_replaced_by_a_good_one(Damage damage)
    {
        var good = Start();
        good.Cache.Save();
        var bytes = File.ReadAllBytes(CachePath);
        string build = Build;
        switch (damage)
        {
            case Damage.CutShort:
                File.WriteAllBytes(CachePath, bytes[..^40]);
                break;
            case Damage.OnePixelChanged:
                // Flips a single bit in the middle of the file and leaves its length alone.
                bytes[bytes.Length / 2] ^= 0x10;
                File.WriteAllBytes(CachePath, bytes);
                break;
            case Damage.AByteMoreAtTheEnd:
                File.WriteAllBytes(CachePath, [.. bytes, 0]);
                break;
            case Damage.AnotherBuild:
                build = "build-two";
                break;
            case Damage.NotAPictureFile:
                File.WriteAllText(CachePath, "{ \"not\": \"pictures\" }");
                break;
            case Damage.Empty:
                File.WriteAllBytes(CachePath, []);
                break;
        }

        var again = Start(build);
        // Two paintings from the first start and two from this one: a single fault makes the cache
        // give up the whole file, not just the picture it lies in.
        Assert.Equal(4, m_Paintings);
        Assert.Equal(good.Ring, again.Ring);
        Assert.Equal(good.Square, again.Square);

        // The next save puts a sound file in its place, read back by the next start without painting.
        again.Cache.Save();
        // Must ask with the same build as the save before it, or the AnotherBuild case would be
        // refused again and paint two more.
        var third = Start(build);
        Assert.Equal(4, m_Paintings);
        Assert.Equal(good.Ring, third.Ring);
    }

    [Fact]
    public void A_picture_made_by_any_painter_is_kept_too_and_one_of_the_wrong_size_is_refused()
    {
        // A painter that returns a finished texture instead of drawing on a VectorPainter. Its
        // single coloured pixel lies off the diagonal, so swapped axes would show.
        Carillon.Engine.Rendering.Texture Dot()
        {
            m_Paintings++;
            var texture = new Carillon.Engine.Rendering.Texture("Dot", 8, 8);
            texture.SetPixel(3, 5, Rgba.FromBytes(10, 200, 30));
            return texture;
        }

        var first = new PictureCache(m_Folder.Path, Build);
        var painted = first.Texture("tile/Dot", "Dot", 8, Dot).Pixels;
        first.Save();
        var second = new PictureCache(m_Folder.Path, Build);
        second.Load();

        Assert.Equal(painted, second.Texture("tile/Dot", "Dot", 8, Dot).Pixels);
        Assert.Equal(1, m_Paintings);
        // Asked for side 8 but given 8 by 4. The exception comes out of Texture itself, before any
        // pixels are read.
        Assert.Throws<InvalidOperationException>(() => second.Texture("tile/Wide", "Wide", 8, () => new Carillon.Engine.Rendering.Texture("Wide", 8, 4)));
    }

    [Fact]
    public void A_picture_painted_for_a_new_look_replaces_the_old_looks_of_the_same_thing()
    {
        var first = new PictureCache(m_Folder.Path, Build);
        first.Texture("tile/Ball/old", "Ball", 16, Paint);
        first.Texture("tile/Ball2/old", "Ball2", 16, Paint);
        // The family is a key prefix, and its closing slash matters: "tile/Ball/" covers
        // "tile/Ball/old" but not "tile/Ball2/old".
        first.Texture("tile/Ball/new", "Ball", 16, PaintSquare, family: "tile/Ball/");
        first.Save();

        var second = new PictureCache(m_Folder.Path, Build);
        second.Load();

        // Three were painted and the old Ball was dropped, which leaves the new Ball and Ball2.
        Assert.Equal(2, second.Count);
        second.Texture("tile/Ball/new", "Ball", 16, PaintSquare);
        second.Texture("tile/Ball2/old", "Ball2", 16, Paint);
        // Both requests were met from the file. Had the wrong picture been dropped, one of them
        // would have painted a fourth time.
        Assert.Equal(3, m_Paintings);
    }

    /// <summary>A file that begins as a picture file of this build and promises <paramref name="count"/> pictures of the largest side.</summary>
    private void WriteHeader(int count, long totalLength)
    {
        // The fields must follow the order PictureFile reads: the mark, the build's length and
        // bytes, the picture count, then the first picture's key length, key and side, with
        // integers in little-endian order.
        using var file = new FileStream(CachePath, FileMode.Create);
        void Int(int value)
        {
            Span<byte> four = stackalloc byte[4];
            System.Buffers.Binary.BinaryPrimitives.WriteInt32LittleEndian(four, value);
            file.Write(four);
        }
        file.Write("CARILLON-PICTURES-1\n"u8);
        var build = System.Text.Encoding.UTF8.GetBytes(Build);
        Int(build.Length);
        file.Write(build);
        Int(count);
        var key = "icon/Huge@1024"u8;
        Int(key.Length);
        file.Write(key);
        Int(1024);
        // Stretches the file to the wanted size without writing any pixels, so even the 2 GB case
        // needs no such buffer here.
        file.SetLength(totalLength);
    }

    [Theory]
    [InlineData(1L * 1024 * 1024)]
    [InlineData(48L * 1024 * 1024)]
    [InlineData(2L * 1024 * 1024 * 1024)]
    public void A_file_with_a_header_promising_more_than_it_holds_takes_no_more_memory_than_its_size(long length)
    {
        // 4096 pictures of 1024 x 1024 would be 16 GB; the file is smaller than one, or 48 MB (under the cap), or 2 GB (over it).
        WriteHeader(4096, length);
        // The file's size or the cap, whichever is smaller, with 1 MB to spare for incidental
        // objects. A 1 MB file may thus cost 2 MB.
        long most = Math.Min(length, PictureFile.MaxFileBytes) + 1024 * 1024;
        // Counts this thread's allocations only, so tests running in parallel do not disturb it.
        // Memory already released still counts.
        long before = GC.GetAllocatedBytesForCurrentThread();

        var read = PictureFile.Read(CachePath, Build, out string problem, out bool missing);

        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Null(read);
        // A refused file is told apart from an absent one: the reading gives a problem and leaves
        // missing false.
        Assert.False(missing);
        Assert.NotEmpty(problem);
        Assert.True(allocated <= most, $"{allocated} bytes were taken for a file of {length}");
        if (length > PictureFile.MaxFileBytes) Assert.Contains("more than", problem);

        // A start that reads only where the pictures lie checks the file as far and takes no more.
        before = GC.GetAllocatedBytesForCurrentThread();
        var index = PictureFile.ReadIndex(CachePath, Build, out string indexProblem, out bool indexMissing);
        allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Null(index);
        Assert.False(indexMissing);
        Assert.Equal(problem, indexProblem);
        Assert.True(allocated <= most, $"{allocated} bytes were taken for a file of {length} by the start's reading");
    }

    [Fact]
    public void A_folder_that_cannot_be_written_only_means_painting_again()
    {
        // An ordinary file stands where the folder should be, so nothing can be read or written
        // beneath it. Load and Save must both return without throwing.
        string notAFolder = Path.Join(m_Folder.Path, "a-file");
        File.WriteAllText(notAFolder, "mine");
        var cache = new PictureCache(notAFolder, Build);
        cache.Load();
        var ring = cache.Texture("icon/Ring", "Ring", 32, Paint);
        cache.Save();

        Assert.Equal(1, m_Paintings);
        Assert.Contains(ring.Pixels, b => b != 0);
        Assert.Equal("mine", File.ReadAllText(notAFolder));
    }

    [Fact]
    public void Without_a_folder_every_picture_is_painted_and_nothing_is_written()
    {
        var cache = new PictureCache(null, Build);
        cache.Load();
        cache.Texture("icon/Ring", "Ring", 32, Paint);
        cache.Save();
        cache.Texture("icon/Ring", "Ring", 32, Paint);

        // The same key is painted twice, even after a Save: without a folder the cache does not
        // hand the first painting out again.
        Assert.Equal(2, m_Paintings);
        Assert.Empty(Directory.GetFiles(m_Folder.Path));
    }
}
