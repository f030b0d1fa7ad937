namespace Carillon.Game.Editor;

/// <summary>How many arrangements a scramble running on a worker has tried; the screen reads it once a frame.</summary>
public sealed class ScrambleCounter : IProgress<int>
{
    private int m_Count;

    public int Count => Volatile.Read(ref m_Count);

    public void Report(int value) => Volatile.Write(ref m_Count, value);
}
