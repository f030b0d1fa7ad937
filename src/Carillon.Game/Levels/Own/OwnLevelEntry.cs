namespace Carillon.Game.Levels.Own;

/// <summary>
/// One file of the player's levels folder as the list shows it: its name, the board's size, and its par (the fewest
/// drags, filled in by the worker when the solver has it), or why it does not load.
/// </summary>
public sealed class OwnLevelEntry
{
    public const int ParPending = -1;
    public const int ParUnsolvable = -2;
    public const int ParUnknown = -3;

    private int m_Par = ParPending;

    public OwnLevelEntry(string path, int width, int height, string problem)
    {
        Path = path;
        Name = System.IO.Path.GetFileNameWithoutExtension(path);
        Width = width;
        Height = height;
        Problem = problem;
    }

    public string Path { get; }
    public string Name { get; }
    public int Width { get; }
    public int Height { get; }

    /// <summary>Why the file does not load; empty when it does.</summary>
    public string Problem { get; }

    public bool Loads => Problem.Length == 0;

    /// <summary>The fewest drags, or one of the Par constants; written by the worker, read by the frames.</summary>
    public int Par
    {
        get => Volatile.Read(ref m_Par);
        set => Volatile.Write(ref m_Par, value);
    }
}
