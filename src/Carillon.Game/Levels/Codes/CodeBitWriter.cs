namespace Carillon.Game.Levels.Codes;

/// <summary>Packs values of a few bits each, first bit highest, into bytes.</summary>
public sealed class CodeBitWriter
{
    private readonly List<byte> m_Bytes = new();
    private int m_Current;
    private int m_Used;

    public void Write(uint value, int bits)
    {
        for (int i = bits - 1; i >= 0; i--)
        {
            m_Current = (m_Current << 1) | (int)((value >> i) & 1);
            if (++m_Used == 8)
            {
                m_Bytes.Add((byte)m_Current);
                m_Current = 0;
                m_Used = 0;
            }
        }
    }

    public void WriteBool(bool value) => Write(value ? 1u : 0u, 1);

    /// <summary>Seven bits at a time, each group led by a bit saying whether another follows.</summary>
    public void WriteVarint(uint value)
    {
        do
        {
            uint group = value & 0x7F;
            value >>= 7;
            Write(value != 0 ? 1u : 0u, 1);
            Write(group, 7);
        }
        while (value != 0);
    }

    /// <summary>The bytes so far, the last one filled with 0 bits.</summary>
    public byte[] ToArray()
    {
        var bytes = new List<byte>(m_Bytes);
        if (m_Used > 0) bytes.Add((byte)(m_Current << (8 - m_Used)));
        return bytes.ToArray();
    }
}
