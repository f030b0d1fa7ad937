/*
 * Builds the whole PNG in memory: the signature, then the IHDR, IDAT and IEND chunks in the order
 * the format demands. Encode fills the header and has Compress pack the pixel rows into one zlib
 * stream. WriteChunk frames each part with its length and a checksum from a table built once.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using Carillon.Engine.Rendering;

namespace Carillon.Game.Content.Pictures;

/// <summary>Writes a picture as a PNG file's bytes (8-bit RGBA, no filtering), for the icon files.</summary>
public static class PngEncoder
{
    private static readonly uint[] s_Crc = MakeCrcTable();

    public static byte[] Encode(Texture picture)
    {
        using var file = new MemoryStream();
        file.Write([0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A]);
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, picture.Width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), picture.Height);
        header[8] = 8; // bits per channel
        header[9] = 6; // red, green, blue and alpha
        WriteChunk(file, "IHDR", header);
        WriteChunk(file, "IDAT", Compress(picture));
        WriteChunk(file, "IEND", []);
        return file.ToArray();
    }

    private static byte[] Compress(Texture picture)
    {
        using var packed = new MemoryStream();
        // The stream is disposed before the bytes are taken, because closing it writes the last
        // data; leaveOpen keeps the buffer usable afterwards.
        using (var zlib = new ZLibStream(packed, CompressionLevel.Optimal, leaveOpen: true))
        {
            int row = picture.Width * 4;
            for (int y = 0; y < picture.Height; y++)
            {
                // Each row gains this leading byte, so a 2x2 picture feeds in 2 * (1 + 8) = 18
                // bytes.
                zlib.WriteByte(0); // no filter
                zlib.Write(picture.Pixels, y * row, row);
            }
        }
        return packed.ToArray();
    }

    private static void WriteChunk(Stream file, string kind, byte[] data)
    {
        Span<byte> word = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(word, data.Length);
        file.Write(word);
        // The length counts the data alone, but the checksum covers kind and data, so the two are
        // joined.
        var named = new byte[4 + data.Length];
        for (int i = 0; i < 4; i++) named[i] = (byte)kind[i];
        data.CopyTo(named, 4);
        file.Write(named);
        BinaryPrimitives.WriteUInt32BigEndian(word, Crc(named));
        file.Write(word);
    }

    private static uint Crc(byte[] bytes)
    {
        uint c = 0xFFFFFFFF;
        foreach (byte b in bytes) c = s_Crc[(c ^ b) & 0xFF] ^ (c >> 8);
        return c ^ 0xFFFFFFFF;
    }

    private static uint[] MakeCrcTable()
    {
        var table = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            uint c = n;
            // Low bit first: n = 128 reaches 1 after seven shifts, and the eighth step gives
            // 0xEDB88320.
            for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320 ^ (c >> 1) : c >> 1;
            table[n] = c;
        }
        return table;
    }
}
