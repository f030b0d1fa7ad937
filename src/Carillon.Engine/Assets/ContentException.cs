namespace Carillon.Engine.Assets;

/// <summary>
/// A content file that cannot be used: malformed, naming an unknown field or asset, or holding a value of the
/// wrong kind. The message names the file, the place in it and what was expected, in that order.
/// </summary>
public sealed class ContentException : Exception
{
    public ContentException(string file, int line, string? path, string problem, Exception? inner = null)
        : base(Format(file, line, path, problem), inner)
    {
        File = file;
        Line = line;
        Path = path;
        Problem = problem;
    }

    /// <summary>The file, relative to the content folder, with '/' separators.</summary>
    public string File { get; }

    /// <summary>1-based line of the problem, or 0 when it has none.</summary>
    public int Line { get; }

    /// <summary>Where in the file, as a JSON path such as "Cells.values[3].m_ShapeConfig"; null for the whole file.</summary>
    public string? Path { get; }

    /// <summary>What is wrong, or what was expected.</summary>
    public string Problem { get; }

    private static string Format(string file, int line, string? path, string problem)
    {
        string where = line > 0 ? $"line {line}" : "";
        if (!string.IsNullOrEmpty(path)) where = where.Length == 0 ? path : $"{where}, {path}";
        return where.Length == 0 ? $"{file}: {problem}" : $"{file} ({where}): {problem}";
    }
}
