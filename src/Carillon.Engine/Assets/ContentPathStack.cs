using System.Text;

namespace Carillon.Engine.Assets;

/// <summary>
/// Where the parser is in a file, as the keys and list places above it ("Cells[3].Shape"), kept as a stack and
/// written out only when a message needs it: most files have no problem to report.
/// </summary>
internal sealed class ContentPathStack
{
    // One place per level of nesting, and the reader stops a file nested deeper than it allows.
    private readonly string?[] m_Keys = new string?[ContentJsonParser.MaxDepth + 1];
    private readonly int[] m_Indices = new int[ContentJsonParser.MaxDepth + 1];
    private int m_Depth;

    public void PushKey(string key) => Push(key, -1);

    public void PushIndex(int index) => Push(null, index);

    public void Pop() => m_Depth--;

    private void Push(string? key, int index)
    {
        m_Keys[m_Depth] = key;
        m_Indices[m_Depth] = index;
        m_Depth++;
    }

    public override string ToString()
    {
        var text = new StringBuilder();
        for (int i = 0; i < m_Depth; i++)
        {
            if (m_Keys[i] is { } key)
            {
                if (text.Length > 0) text.Append('.');
                text.Append(key);
            }
            else
            {
                text.Append('[').Append(m_Indices[i]).Append(']');
            }
        }
        return text.ToString();
    }
}
