using System.Buffers.Binary;

namespace Carillon.Engine.Raylib;

/// <summary>
/// Looks a font file over before Raylib's font reader sees it, which trusts every offset in the file and crashes the
/// process on a damaged one. It checks the table directory, that each table lies inside the file, that the tables
/// the reader needs are there, that each table's checksum is right (a scrambled or truncated file fails that), and
/// that the glyph locations stay inside the glyph table.
/// </summary>
public static class FontFileCheck
{
    /// <summary>Bigger files are no interface font.</summary>
    public const int MaxBytes = (int)Carillon.Engine.Files.FileCaps.Font;

    private const uint TrueTypeVersion = 0x00010000;
    private const uint AppleTrueType = 0x74727565; // 'true'
    private const uint OpenTypeCff = 0x4F54544F; // 'OTTO'

    /// <summary>Null when the bytes are a sound TrueType or OpenType font; otherwise what is wrong, in words.</summary>
    public static string? FindProblem(ReadOnlySpan<byte> file)
    {
        if (file.Length < 12) return "it is too short to be a font";
        if (file.Length > MaxBytes) return "it is too big to be an interface font";
        uint version = BinaryPrimitives.ReadUInt32BigEndian(file);
        bool cff = version == OpenTypeCff;
        if (version != TrueTypeVersion && version != AppleTrueType && !cff) return "it does not begin as a TrueType or OpenType font";
        int tables = BinaryPrimitives.ReadUInt16BigEndian(file[4..]);
        if (tables == 0 || 12 + tables * 16 > file.Length) return "its table directory is cut off";

        int head = -1, loca = -1, glyf = -1, maxp = -1;
        int headLength = 0, locaLength = 0, glyfLength = 0, maxpLength = 0;
        bool cmap = false, hhea = false, hmtx = false, cffTable = false;
        for (int t = 0; t < tables; t++)
        {
            var entry = file.Slice(12 + t * 16, 16);
            uint tag = BinaryPrimitives.ReadUInt32BigEndian(entry);
            uint checksum = BinaryPrimitives.ReadUInt32BigEndian(entry[4..]);
            long offset = BinaryPrimitives.ReadUInt32BigEndian(entry[8..]);
            long length = BinaryPrimitives.ReadUInt32BigEndian(entry[12..]);
            if (offset + length > file.Length) return $"its table '{Tag(tag)}' lies beyond the end of the file";
            var table = file.Slice((int)offset, (int)length);
            bool isHead = tag == 0x68656164;
            if (Checksum(table, isHead) != checksum) return $"its table '{Tag(tag)}' does not match its checksum";
            switch (tag)
            {
                case 0x68656164: head = (int)offset; headLength = (int)length; break; // head
                case 0x6C6F6361: loca = (int)offset; locaLength = (int)length; break; // loca
                case 0x676C7966: glyf = (int)offset; glyfLength = (int)length; break; // glyf
                case 0x6D617870: maxp = (int)offset; maxpLength = (int)length; break; // maxp
                case 0x636D6170: cmap = true; break;
                case 0x68686561: hhea = true; break;
                case 0x686D7478: hmtx = true; break;
                case 0x43464620: cffTable = true; break; // 'CFF '
            }
        }
        if (!cmap || !hhea || !hmtx || head < 0 || maxp < 0) return "it lacks a table every font has";
        if (headLength < 54 || maxpLength < 6) return "its head or maxp table is cut off";
        int glyphs = BinaryPrimitives.ReadUInt16BigEndian(file[(maxp + 4)..]);
        if (glyphs == 0) return "it has no glyphs";
        if (cff) return cffTable ? null : "it lacks its outlines";
        if (loca < 0 || glyf < 0) return "it lacks its outlines";

        int format = BinaryPrimitives.ReadInt16BigEndian(file[(head + 50)..]);
        if (format is not (0 or 1)) return "its glyph locations have an unknown format";
        int step = format == 0 ? 2 : 4;
        if ((long)(glyphs + 1) * step > locaLength) return "its glyph locations are cut off";
        long previous = 0;
        for (int g = 0; g <= glyphs; g++)
        {
            long at = format == 0
                ? BinaryPrimitives.ReadUInt16BigEndian(file[(loca + g * 2)..]) * 2L
                : BinaryPrimitives.ReadUInt32BigEndian(file[(loca + g * 4)..]);
            if (at < previous || at > glyfLength) return "a glyph lies outside the glyph table";
            previous = at;
        }
        return null;
    }

    // The sum of the table's big-endian 32-bit words, the last one padded with zeros; head's adjustment word counts as 0.
    private static uint Checksum(ReadOnlySpan<byte> table, bool isHead)
    {
        uint sum = 0;
        int whole = table.Length & ~3;
        for (int i = 0; i < whole; i += 4)
        {
            if (isHead && i == 8) continue;
            sum += BinaryPrimitives.ReadUInt32BigEndian(table[i..]);
        }
        if (whole < table.Length)
        {
            uint last = 0;
            for (int i = whole; i < table.Length; i++) last |= (uint)table[i] << (24 - 8 * (i - whole));
            sum += last;
        }
        return sum;
    }

    private static string Tag(uint tag)
    {
        Span<char> text = stackalloc char[4];
        for (int i = 0; i < 4; i++)
        {
            char c = (char)((tag >> (24 - 8 * i)) & 0xFF);
            text[i] = c is >= ' ' and <= '~' ? c : '?';
        }
        return new string(text);
    }
}
