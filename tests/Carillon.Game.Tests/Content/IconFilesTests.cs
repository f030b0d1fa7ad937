/*
 * Writes the game's icon files to a temporary folder and reads their bytes back by hand, so the
 * check does not lean on the code that wrote them. The ico and icns containers are walked entry by
 * entry, and each picture inside goes through PngSize, which checks the PNG signature before it
 * reads the size. A second test looks at the painted icon's alpha directly.
 */
using System.Buffers.Binary;
using System.Text;
using Carillon.Game.Content.Pictures;

namespace Carillon.Game.Tests.Content;

public class IconFilesTests
{
    [Fact]
    public void The_icon_files_hold_pictures_of_the_sizes_each_desktop_takes()
    {
        using var folder = new TempFolder();
        IconFiles.WriteAll(folder.Path);

        var png = File.ReadAllBytes(Path.Combine(folder.Path, IconFiles.PngName));
        Assert.Equal((256, 256), PngSize(png));

        var ico = File.ReadAllBytes(Path.Combine(folder.Path, IconFiles.IcoName));
        // The ico header is little-endian: type 1 at byte 2 means an icon, and the picture count
        // follows at byte 4.
        Assert.Equal(1, BinaryPrimitives.ReadUInt16LittleEndian(ico.AsSpan(2)));
        int count = BinaryPrimitives.ReadUInt16LittleEndian(ico.AsSpan(4));
        var icoSizes = new List<int>();
        for (int i = 0; i < count; i++)
        {
            // Entries of 16 bytes follow the 6-byte header, so entry 2 starts at byte 38.
            var entry = ico.AsSpan(6 + 16 * i);
            // A single byte cannot hold 256, so the format writes that size as 0.
            int size = entry[0] == 0 ? 256 : entry[0];
            int length = BinaryPrimitives.ReadInt32LittleEndian(entry[8..]);
            int offset = BinaryPrimitives.ReadInt32LittleEndian(entry[12..]);
            Assert.Equal((size, size), PngSize(ico.AsSpan(offset, length).ToArray()));
            icoSizes.Add(size);
        }
        Assert.Equal(new[] { 16, 32, 48, 256 }, icoSizes);

        var icns = File.ReadAllBytes(Path.Combine(folder.Path, IconFiles.IcnsName));
        Assert.Equal("icns", Encoding.ASCII.GetString(icns, 0, 4));
        Assert.Equal(icns.Length, BinaryPrimitives.ReadInt32BigEndian(icns.AsSpan(4)));
        var icnsSizes = new Dictionary<string, int>();
        // The first chunk follows the 8-byte file header. A chunk's length counts its own 8-byte
        // header, hence length - 8 for the picture and the whole length for the step to the next
        // chunk.
        for (int at = 8; at < icns.Length;)
        {
            string kind = Encoding.ASCII.GetString(icns, at, 4);
            int length = BinaryPrimitives.ReadInt32BigEndian(icns.AsSpan(at + 4));
            icnsSizes[kind] = PngSize(icns.AsSpan(at + 8, length - 8).ToArray()).Width;
            at += length;
        }
        Assert.Equal(128, icnsSizes["ic07"]);
        Assert.Equal(256, icnsSizes["ic08"]);
        Assert.Equal(512, icnsSizes["ic09"]);
    }

    [Fact]
    public void The_icon_is_opaque_in_its_middle_and_clear_in_its_corners()
    {
        var icon = GameIcon.Paint(64);
        // Pixels take four bytes with alpha last, so index 3 is the first corner pixel's alpha and
        // (32 * 64 + 32) * 4 + 3 = 8323 is that of pixel (32, 32).
        Assert.Equal(0, icon.Pixels[3]);
        Assert.Equal(255, icon.Pixels[(32 * 64 + 32) * 4 + 3]);
    }

    private static (int Width, int Height) PngSize(byte[] png)
    {
        // After the 8-byte signature come the first chunk's length and its name at byte 12; width
        // and height follow as big-endian numbers at 16 and 20.
        Assert.Equal(new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A }, png[..8]);
        Assert.Equal("IHDR", Encoding.ASCII.GetString(png, 12, 4));
        return (BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(16)), BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(20)));
    }
}
