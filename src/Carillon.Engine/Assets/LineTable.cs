namespace Carillon.Engine.Assets;

/// <summary>Turns a byte offset of a file into its 1-based line number.</summary>
internal readonly struct LineTable
{
    private readonly int[] m_LineStarts;

    public LineTable(ReadOnlySpan<byte> data)
    {
        var starts = new List<int> { 0 };
        for (int i = 0; i < data.Length; i++)
        {
            if (data[i] == (byte)'\n') starts.Add(i + 1);
        }
        m_LineStarts = starts.ToArray();
    }

    public int LineOf(long offset)
    {
        int index = Array.BinarySearch(m_LineStarts, (int)offset);
        return (index >= 0 ? index : ~index - 1) + 1;
    }
}
