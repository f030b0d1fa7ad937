using System.Text;
using System.Text.RegularExpressions;

namespace Carillon.Game.Tests.Layout;

/// <summary>
/// The top folders of one project's source and, for each, the other folders its code names: in using lines, in names
/// written out in full (<c>Carillon.Game.Shop.ItemType</c>) and in names qualified from the project's own namespace
/// (<c>Shop.ItemType</c>). Comments and plain string literals are left out, so only code counts.
/// </summary>
public sealed partial class FolderGraph
{
    private readonly SortedDictionary<string, SortedDictionary<string, SortedSet<string>>> m_Uses;

    private FolderGraph(SortedDictionary<string, SortedDictionary<string, SortedSet<string>>> uses) => m_Uses = uses;

    /// <summary>The folders, in name order.</summary>
    public IEnumerable<string> Folders => m_Uses.Keys;

    /// <summary>The folders a folder uses, in name order.</summary>
    public IEnumerable<string> UsesOf(string folder) => m_Uses[folder].Keys;

    /// <summary>The files of <paramref name="folder"/> that use <paramref name="used"/>, relative to the source.</summary>
    public IEnumerable<string> FilesUsing(string folder, string used) => m_Uses[folder][used];

    public bool Has(string folder) => m_Uses.ContainsKey(folder);

    /// <summary>The graph a table of allowed uses draws (each use "made" by the folder's row).</summary>
    public static FolderGraph Of(IReadOnlyDictionary<string, string[]> table)
    {
        var uses = new SortedDictionary<string, SortedDictionary<string, SortedSet<string>>>(StringComparer.Ordinal);
        foreach (var (folder, used) in table)
        {
            uses[folder] = new SortedDictionary<string, SortedSet<string>>(StringComparer.Ordinal);
            foreach (var u in used) uses[folder][u] = new SortedSet<string>(StringComparer.Ordinal) { $"the row of {folder}" };
        }
        return new FolderGraph(uses);
    }

    /// <summary>Reads the source of a project whose namespace <paramref name="rootNamespace"/> names its folder.</summary>
    public static FolderGraph Read(string source, string rootNamespace)
    {
        var folders = new SortedSet<string>(StringComparer.Ordinal);
        foreach (var dir in Directory.GetDirectories(source))
        {
            string name = Path.GetFileName(dir);
            if (name is not ("bin" or "obj")) folders.Add(name);
        }

        var code = new Dictionary<string, string>();
        var names = folders.ToDictionary(f => f, _ => new HashSet<string>(StringComparer.Ordinal));
        foreach (var folder in folders)
        {
            string dir = Path.Combine(source, folder);
            foreach (var sub in Directory.GetDirectories(dir)) names[folder].Add(Path.GetFileName(sub));
            foreach (var file in Directory.EnumerateFiles(dir, "*.cs", SearchOption.AllDirectories))
            {
                string text = CodeOnly(File.ReadAllText(file));
                code[file] = text;
                foreach (Match m in TypeDeclaration().Matches(text)) names[folder].Add(m.Groups[1].Value);
            }
        }

        var full = new Regex(@"\b" + Regex.Escape(rootNamespace) + @"\.(\w+)");
        var partial = new Regex(@"(?<![\w.])(" + string.Join("|", folders.Select(Regex.Escape)) + @")\.(\w+)");
        var uses = new SortedDictionary<string, SortedDictionary<string, SortedSet<string>>>(StringComparer.Ordinal);
        foreach (var folder in folders) uses[folder] = new SortedDictionary<string, SortedSet<string>>(StringComparer.Ordinal);
        foreach (var (file, text) in code)
        {
            string rel = Path.GetRelativePath(source, file).Replace('\\', '/');
            string folder = rel[..rel.IndexOf('/')];
            void add(string used)
            {
                if (used == folder || !folders.Contains(used)) return;
                if (!uses[folder].TryGetValue(used, out var files)) uses[folder][used] = files = new SortedSet<string>(StringComparer.Ordinal);
                files.Add(rel);
            }
            foreach (Match m in full.Matches(text)) add(m.Groups[1].Value);
            foreach (Match m in partial.Matches(text))
                if (names[m.Groups[1].Value].Contains(m.Groups[2].Value)) add(m.Groups[1].Value);
        }
        return new FolderGraph(uses);
    }

    /// <summary>The groups of two or more folders that use each other, directly or round a cycle, largest first.</summary>
    public List<SortedSet<string>> Knots()
    {
        var index = new Dictionary<string, int>();
        var low = new Dictionary<string, int>();
        var stack = new Stack<string>();
        var onStack = new HashSet<string>();
        var knots = new List<SortedSet<string>>();
        void visit(string v)
        {
            index[v] = low[v] = index.Count;
            stack.Push(v);
            onStack.Add(v);
            foreach (var w in m_Uses[v].Keys)
            {
                if (!index.ContainsKey(w)) { visit(w); low[v] = Math.Min(low[v], low[w]); }
                else if (onStack.Contains(w)) low[v] = Math.Min(low[v], index[w]);
            }
            if (low[v] != index[v]) return;
            var knot = new SortedSet<string>(StringComparer.Ordinal);
            string x;
            do { x = stack.Pop(); onStack.Remove(x); knot.Add(x); } while (x != v);
            if (knot.Count > 1) knots.Add(knot);
        }
        foreach (var f in m_Uses.Keys) if (!index.ContainsKey(f)) visit(f);
        return knots.OrderByDescending(k => k.Count).ToList();
    }

    /// <summary>
    /// Says what ties a knot: a cycle through it (found breadth first from its first folder) and every use inside
    /// it with the files that make it.
    /// </summary>
    public string Describe(SortedSet<string> knot)
    {
        var sb = new StringBuilder();
        string start = knot.Min!;
        var from = new Dictionary<string, string> { [start] = start };
        var queue = new Queue<string>();
        queue.Enqueue(start);
        string? last = null;
        while (queue.Count > 0 && last is null)
        {
            var v = queue.Dequeue();
            foreach (var w in m_Uses[v].Keys)
            {
                if (!knot.Contains(w)) continue;
                if (w == start) { last = v; break; }
                if (from.TryAdd(w, v)) queue.Enqueue(w);
            }
        }
        var cycle = new List<string> { start };
        for (var v = last!; v != start; v = from[v]) cycle.Insert(1, v);
        cycle.Add(start);
        sb.Append($"{knot.Count} folders use each other ({string.Join(", ", knot)}), for one round {string.Join(" -> ", cycle)}; the uses among them:");
        foreach (var f in knot)
            foreach (var (used, files) in m_Uses[f])
                if (knot.Contains(used)) sb.Append($"\n  {f} -> {used}: {string.Join(", ", files)}");
        return sb.ToString();
    }

    [GeneratedRegex(@"\b(?:class|struct|interface|enum|record|delegate\s+[\w<>,\s]+?)\s+(\w+)")]
    private static partial Regex TypeDeclaration();

    /// <summary>The text with its comments and plain string literals taken out (the holes of interpolated strings stay: they are code).</summary>
    public static string CodeOnly(string text)
    {
        var sb = new StringBuilder(text.Length);
        int i = 0;
        while (i < text.Length)
        {
            char c = text[i];
            char next = i + 1 < text.Length ? text[i + 1] : '\0';
            if (c == '/' && next == '/')
            {
                while (i < text.Length && text[i] != '\n') i++;
            }
            else if (c == '/' && next == '*')
            {
                int end = text.IndexOf("*/", i + 2, StringComparison.Ordinal);
                i = end < 0 ? text.Length : end + 2;
                sb.Append(' ');
            }
            else if (c == '"' && text.AsSpan(i).StartsWith("\"\"\""))
            {
                int end = text.IndexOf("\"\"\"", i + 3, StringComparison.Ordinal);
                i = end < 0 ? text.Length : end + 3;
                sb.Append("\"\"");
            }
            else if (c == '"' || (c is '@' or '$' && next is '"' or '@' or '$'))
            {
                // Only the holes of an interpolated string are code: a name written in one still counts.
                int start = i;
                while (text[i] != '"') i++;
                bool verbatim = text.AsSpan(start, i - start).Contains('@');
                bool interpolated = text.AsSpan(start, i - start).Contains('$');
                i++;
                while (i < text.Length)
                {
                    char d = text[i];
                    if (verbatim && d == '"' && i + 1 < text.Length && text[i + 1] == '"') { i += 2; continue; }
                    if (!verbatim && d == '\\') { i += 2; continue; }
                    if (d == '"' || (!verbatim && d == '\n')) break;
                    if (interpolated && d == '{')
                    {
                        if (i + 1 < text.Length && text[i + 1] == '{') { i += 2; continue; }
                        int depth = 0;
                        for (; i < text.Length; i++)
                        {
                            if (text[i] == '{') depth++;
                            else if (text[i] == '}' && --depth == 0) break;
                            sb.Append(text[i]);
                        }
                        sb.Append(' ');
                    }
                    i++;
                }
                i++;
                sb.Append("\"\"");
            }
            else if (c == '\'' && next == '\\')
            {
                int close = text.IndexOf('\'', i + 3);
                i = close < 0 ? text.Length : close + 1;
                sb.Append("' '");
            }
            else if (c == '\'' && i + 2 < text.Length && text[i + 2] == '\'')
            {
                i += 3;
                sb.Append("' '");
            }
            else
            {
                sb.Append(c);
                i++;
            }
        }
        return sb.ToString();
    }
}
