using System.Buffers.Binary;
using System.Text;

namespace Carillon.Game.Content.Pictures;

/// <summary>Reads or writes a stream while every piece passes through the checksum; numbers are little-endian.</summary>
internal sealed class ChecksummedStream
{
    private readonly Stream m_Stream;
    private readonly PictureChecksum m_Sum;
    private readonly byte[] m_Four = new byte[4];

    public ChecksummedStream(Stream stream, PictureChecksum sum)
    {
        m_Stream = stream;
        m_Sum = sum;
    }

    public void Write(ReadOnlySpan<byte> bytes)
    {
        m_Stream.Write(bytes);
        m_Sum.Append(bytes);
    }

    public void WriteInt(int value)
    {
        BinaryPrimitives.WriteInt32LittleEndian(m_Four, value);
        Write(m_Four);
    }

    public void WriteText(string text)
    {
        var bytes = Encoding.UTF8.GetBytes(text);
        WriteInt(bytes.Length);
        Write(bytes);
    }

    /// <summary>Fills <paramref name="bytes"/>; false when the stream ends first.</summary>
    public bool Read(Span<byte> bytes)
    {
        if (m_Stream.ReadAtLeast(bytes, bytes.Length, throwOnEndOfStream: false) != bytes.Length) return false;
        m_Sum.Append(bytes);
        return true;
    }

    public int? ReadInt() => Read(m_Four) ? BinaryPrimitives.ReadInt32LittleEndian(m_Four) : null;

    /// <summary>A text of at most <paramref name="longest"/> bytes, or null.</summary>
    public string? ReadText(int longest)
    {
        if (ReadInt() is not int length || length < 0 || length > longest) return null;
        var bytes = new byte[length];
        return Read(bytes) ? Encoding.UTF8.GetString(bytes) : null;
    }
}
