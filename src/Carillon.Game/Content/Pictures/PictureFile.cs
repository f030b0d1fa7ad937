using System.Buffers.Binary;
using Carillon.Engine.Files;

namespace Carillon.Game.Content.Pictures;

/// <summary>
/// The picture cache's file: a header naming the build that painted the pictures, then each picture's key, side and
/// RGBA pixels, then a checksum of all that, so a file cut short or changed on the disk is known for what it is.
/// </summary>
public static class PictureFile
{
    private static readonly byte[] s_Magic = "CARILLON-PICTURES-1\n"u8.ToArray();
    private const int LongestKey = 256;
    private const int LargestSide = 1024;
    private const int MostPictures = 4096;

    /// <summary>
    /// The biggest file read back: this build's pictures take about 5 MB, so a file of many times that is not one of
    /// ours, and everything read from it is held in memory for the run.
    /// </summary>
    public const long MaxFileBytes = 64L * 1024 * 1024;

    /// <summary>Writes the pictures to <paramref name="path"/> (through a file beside it, so a crash leaves the old one).</summary>
    /// <exception cref="IOException">The folder cannot be written.</exception>
    /// <exception cref="UnauthorizedAccessException">The folder cannot be written.</exception>
    public static void Write(string path, string build, IReadOnlyList<KeptPicture> pictures)
    {
        string temp = path + ".tmp";
        // Whatever stands in the way goes first: opening a pipe of that name to write would wait for a reader.
        File.Delete(temp);
        using (var file = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None, 1 << 16))
        {
            var sum = new PictureChecksum();
            var writer = new ChecksummedStream(file, sum);
            writer.Write(s_Magic);
            writer.WriteText(build);
            writer.WriteInt(pictures.Count);
            foreach (var picture in pictures)
            {
                writer.WriteText(picture.Key);
                writer.WriteInt(picture.Side);
                writer.Write(picture.Pixels);
            }
            Span<byte> stored = stackalloc byte[sizeof(ulong)];
            BinaryPrimitives.WriteUInt64LittleEndian(stored, sum.Value);
            file.Write(stored);
        }
        File.Move(temp, path, overwrite: true);
    }

    /// <summary>
    /// Where each picture of the file lies, with its pixels' own checksum, or null with the reason as
    /// <see cref="Read(string, string, out string, out bool)"/> gives it: the whole file is checked as that does, but
    /// no picture's pixels are kept.
    /// </summary>
    /// <exception cref="IOException">The file cannot be read.</exception>
    /// <exception cref="UnauthorizedAccessException">The file cannot be read.</exception>
    public static List<FiledPicture>? ReadIndex(string path, string build, out string problem, out bool missing)
    {
        var index = new List<FiledPicture>();
        byte[] buffer = [];
        return Walk(path, build, out problem, out missing, (key, side, offset, reader) =>
        {
            int bytes = side * side * 4;
            if (buffer.Length < bytes) buffer = new byte[bytes];
            var pixels = buffer.AsSpan(0, bytes);
            if (!reader.Read(pixels)) return false;
            var own = new PictureChecksum();
            own.Append(pixels);
            index.Add(new FiledPicture(key, side, offset, own.Value));
            return true;
        }) ? index : null;
    }

    /// <summary>
    /// The pixels of one picture <see cref="ReadIndex"/> found, read again from the file; null when the file no
    /// longer holds them (replaced by another start's, changed or gone since).
    /// </summary>
    public static byte[]? ReadPixels(string path, FiledPicture picture)
    {
        try
        {
            using var file = RegularFile.TryOpenRead(path, MaxFileBytes, out _, out _);
            int bytes = picture.Side * picture.Side * 4;
            if (file is null || picture.Offset < 0 || picture.Offset + bytes > file.Length) return null;
            file.Position = picture.Offset;
            var pixels = GC.AllocateUninitializedArray<byte>(bytes, pinned: true);
            if (file.ReadAtLeast(pixels, bytes, throwOnEndOfStream: false) != bytes) return null;
            var own = new PictureChecksum();
            own.Append(pixels);
            return own.Value == picture.Sum ? pixels : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    /// <summary>The pictures the file holds, or null with the reason (see the overload that says whether it is missing).</summary>
    public static List<KeptPicture>? Read(string path, string build, out string problem) => Read(path, build, out problem, out _);

    /// <summary>
    /// The pictures the file holds, or null with the reason when it is missing (<paramref name="missing"/>), not a
    /// plain file, too big, of another build or does not read back whole. What is held never passes the file's size.
    /// </summary>
    /// <exception cref="IOException">The file cannot be read.</exception>
    /// <exception cref="UnauthorizedAccessException">The file cannot be read.</exception>
    public static List<KeptPicture>? Read(string path, string build, out string problem, out bool missing)
    {
        var pictures = new List<KeptPicture>();
        return Walk(path, build, out problem, out missing, (key, side, _, reader) =>
        {
            // Kept for the whole run: straight into the heap of objects that never move, not copied up through the young ones.
            var pixels = GC.AllocateUninitializedArray<byte>(side * side * 4, pinned: true);
            if (!reader.Read(pixels)) return false;
            pictures.Add(new KeptPicture(key, side, pixels));
            return true;
        }) ? pictures : null;
    }

    /// <summary>Reads one picture's pixels at the reader's place (the offset they start at in the file given); false when they do not read whole.</summary>
    private delegate bool PictureReader(string key, int side, long offset, ChecksummedStream reader);

    /// <summary>
    /// Goes through the file, handing each picture to <paramref name="take"/> to read its pixels, and checks it whole;
    /// false with the reason when it is missing, not a plain file, too big, of another build or does not read back whole.
    /// </summary>
    private static bool Walk(string path, string build, out string problem, out bool missing, PictureReader take)
    {
        using var file = RegularFile.TryOpenRead(path, MaxFileBytes, out var kind, out problem);
        missing = kind == RegularFile.Kind.Missing;
        if (file is null) return false;
        // Pictures are taken only as far as the file goes: a header that promises more is damage, not a reason to wait or allocate.
        long left = Math.Min(file.Length, MaxFileBytes);
        var sum = new PictureChecksum();
        var reader = new ChecksummedStream(file, sum);
        problem = "the file is damaged";
        var magic = new byte[s_Magic.Length];
        if (!reader.Read(magic) || !magic.AsSpan().SequenceEqual(s_Magic))
        {
            problem = "it is not a picture file";
            return false;
        }
        if (reader.ReadText(LongestKey) is not { } madeBy) return false;
        if (madeBy != build)
        {
            problem = "they were painted by another build of the game";
            return false;
        }
        if (reader.ReadInt() is not int count || count < 0 || count > MostPictures) return false;
        for (int i = 0; i < count; i++)
        {
            if (reader.ReadText(LongestKey) is not { } key || reader.ReadInt() is not int side || side <= 0 || side > LargestSide) return false;
            left -= side * side * 4;
            if (left < 0 || !take(key, side, file.Position, reader)) return false;
        }
        Span<byte> stored = stackalloc byte[sizeof(ulong)];
        if (file.ReadAtLeast(stored, stored.Length, throwOnEndOfStream: false) != stored.Length) return false;
        if (BinaryPrimitives.ReadUInt64LittleEndian(stored) != sum.Value || file.ReadByte() != -1) return false;
        problem = "";
        return true;
    }
}
