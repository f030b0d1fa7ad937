namespace Carillon.Game.Levels.Codes;

/// <summary>Reads back what <see cref="CodeBitWriter"/> packed; running past the end is a refusal, not a crash.</summary>
public sealed class CodeBitReader
{
    /// <summary>The most seven-bit groups a number may take (enough for 32 bits).</summary>
    private const int MaxGroups = 5;

    private readonly byte[] m_Bytes;
    private readonly int m_End;
    private int m_Bit;

    public CodeBitReader(byte[] bytes, int start, int end)
    {
        m_Bytes = bytes;
        m_Bit = start * 8;
        m_End = end;
    }

    public uint Read(int bits)
    {
        if (m_Bit + bits > m_End * 8) throw new LevelCodeRefusal("The code ends before its level does; part of it is missing.");
        uint value = 0;
        for (int i = 0; i < bits; i++, m_Bit++)
            value = (value << 1) | (uint)((m_Bytes[m_Bit >> 3] >> (7 - (m_Bit & 7))) & 1);
        return value;
    }

    public bool ReadBool() => Read(1) == 1;

    public uint ReadVarint()
    {
        uint value = 0;
        for (int group = 0; group < MaxGroups; group++)
        {
            bool more = ReadBool();
            uint bits = Read(7);
            if (group == MaxGroups - 1 && (more || bits > 0xF)) break;
            value |= bits << (7 * group);
            if (!more) return value;
        }
        throw new LevelCodeRefusal("The code holds a number too large for a level.");
    }

    /// <summary>Refuses anything after the level but the 0 bits that fill its last byte.</summary>
    public void ExpectEnd()
    {
        int left = m_End * 8 - m_Bit;
        if (left >= 8 || (left > 0 && Read(left) != 0)) throw new LevelCodeRefusal("The code goes on after its level ends; it was changed.");
    }
}
