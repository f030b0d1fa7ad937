using System.Buffers.Binary;
using System.Text;

namespace Carillon.Game.Content.Pictures;

/// <summary>
/// The game's icon as the files each desktop takes: a PNG (Linux), an .ico (Windows) and an .icns (macOS), the
/// last two holding PNG pictures of several sizes, as both formats allow.
/// </summary>
public static class IconFiles
{
    public const string PngName = "carillon.png";
    public const string IcoName = "carillon.ico";
    public const string IcnsName = "carillon.icns";

    private static readonly int[] s_IcoSizes = { 16, 32, 48, 256 };

    // The icns kinds that hold a PNG of one size.
    private static readonly (string Kind, int Size)[] s_IcnsSizes = { ("icp4", 16), ("icp5", 32), ("ic07", 128), ("ic08", 256), ("ic09", 512) };

    /// <summary>Writes the three files into <paramref name="folder"/>, made if missing; returns their paths.</summary>
    public static IReadOnlyList<string> WriteAll(string folder)
    {
        Directory.CreateDirectory(folder);
        var pictures = new Dictionary<int, byte[]>();
        byte[] Png(int size)
        {
            if (!pictures.TryGetValue(size, out var png)) pictures[size] = png = PngEncoder.Encode(GameIcon.Paint(size));
            return png;
        }
        var written = new List<string>();
        void Write(string name, byte[] bytes)
        {
            string path = Path.Combine(folder, name);
            File.WriteAllBytes(path, bytes);
            written.Add(path);
        }
        Write(PngName, Png(256));
        Write(IcoName, Ico(Png));
        Write(IcnsName, Icns(Png));
        return written;
    }

    private static byte[] Ico(Func<int, byte[]> png)
    {
        using var file = new MemoryStream();
        using var writer = new BinaryWriter(file);
        writer.Write((ushort)0);
        writer.Write((ushort)1); // an icon
        writer.Write((ushort)s_IcoSizes.Length);
        int offset = 6 + 16 * s_IcoSizes.Length;
        foreach (int size in s_IcoSizes)
        {
            var picture = png(size);
            writer.Write((byte)(size >= 256 ? 0 : size)); // 0 means 256
            writer.Write((byte)(size >= 256 ? 0 : size));
            writer.Write((byte)0);
            writer.Write((byte)0);
            writer.Write((ushort)1);
            writer.Write((ushort)32);
            writer.Write(picture.Length);
            writer.Write(offset);
            offset += picture.Length;
        }
        foreach (int size in s_IcoSizes) writer.Write(png(size));
        writer.Flush();
        return file.ToArray();
    }

    private static byte[] Icns(Func<int, byte[]> png)
    {
        using var body = new MemoryStream();
        Span<byte> word = stackalloc byte[4];
        foreach (var (kind, size) in s_IcnsSizes)
        {
            var picture = png(size);
            body.Write(Encoding.ASCII.GetBytes(kind));
            BinaryPrimitives.WriteInt32BigEndian(word, picture.Length + 8);
            body.Write(word);
            body.Write(picture);
        }
        using var file = new MemoryStream();
        file.Write(Encoding.ASCII.GetBytes("icns"));
        BinaryPrimitives.WriteInt32BigEndian(word, (int)body.Length + 8);
        file.Write(word);
        body.WriteTo(file);
        return file.ToArray();
    }
}
