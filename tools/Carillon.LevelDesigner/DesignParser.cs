/*
 * Turns the text of a design file into level designs, in the order the file gives them. One line
 * index runs through two nested loops: the outer finds a level's header, the inner gathers its
 * fields and board rows until the next header or the end of the file. The gathered text then goes
 * to a build step that demands the required keys, fills in defaults and converts numbers. Bad
 * input throws a FormatException in the checks made here, while row widths and board tokens are
 * left to DesignContent.
 */
using System.Globalization;

namespace Carillon.LevelDesigner;

/// <summary>
/// Reads the design file: levels after a "== N" line, "key: value" lines, then "board:" and the board's rows.
/// "//" starts a comment.
/// </summary>
public static class DesignParser
{
    /// <summary>
    /// Ball steps and choices the solver may take on a level unless its design allows more ("nodes: 8000000"): the
    /// levels are checked on every run of "levels check", which must stay quick, and a count, unlike a time, gives
    /// the same level on every machine.
    /// </summary>
    public const long DefaultNodeBudget = 2_000_000;

    public static List<LevelDesign> Parse(string path)
    {
        var designs = new List<LevelDesign>();
        var lines = File.ReadAllLines(path);
        int i = 0;
        while (i < lines.Length)
        {
            string line = Clean(lines[i]);
            if (!line.StartsWith("==", StringComparison.Ordinal))
            {
                // Reached only before the first header, since the inner loop stops on a header or
                // at the end; whatever stands there is skipped.
                i++;
                continue;
            }
            int number = Int(line[2..], path, i);
            var fields = new Dictionary<string, string>(StringComparer.Ordinal);
            var rows = new List<string[]>();
            bool inBoard = false;
            // The index is shared with the outer loop, so breaking on a header leaves it there to
            // be read as the next level.
            for (i++; i < lines.Length; i++)
            {
                string text = Clean(lines[i]);
                if (text.StartsWith("==", StringComparison.Ordinal)) break;
                if (text.Length == 0) continue;
                // The board has to come last in a level: from here on each line that is not blank
                // is a row, even one that looks like "key: value".
                if (inBoard)
                {
                    rows.Add(text.Split(' ', StringSplitOptions.RemoveEmptyEntries));
                    continue;
                }
                // Only the first colon splits the line, so a value may hold colons itself.
                int colon = text.IndexOf(':');
                if (colon < 0) throw new FormatException($"{path}:{i + 1}: expected 'key: value', found '{text}'");
                string key = text[..colon].Trim();
                if (key == "board")
                {
                    inBoard = true;
                    continue;
                }
                // A key given twice keeps its last value.
                fields[key] = text[(colon + 1)..].Trim();
            }
            designs.Add(Build(number, fields, rows, path));
        }
        return designs;
    }

    private static LevelDesign Build(int number, Dictionary<string, string> f, List<string[]> rows, string path)
    {
        string Need(string key) => f.TryGetValue(key, out var v) ? v : throw new FormatException($"{path}: level {number} has no '{key}'");
        var tune = Need("tune").Split(' ', StringSplitOptions.RemoveEmptyEntries);
        var spawn = Need("spawn").Split(' ', StringSplitOptions.RemoveEmptyEntries);
        var hidden = new List<int>();
        if (f.TryGetValue("hidden", out var h))
        {
            // Notes are numbered from 1, as the content writer compares these numbers with its
            // index plus one.
            foreach (var part in h.Split(' ', StringSplitOptions.RemoveEmptyEntries)) hidden.Add(Int(part, path, 0));
        }
        if (rows.Count == 0) throw new FormatException($"{path}: level {number} has no board");
        return new LevelDesign(number, f.GetValueOrDefault("idea", ""), tune[0], Int(tune[1], path, 0), Int(Need("notes"), path, 0),
            spawn[0], Int(spawn[1], path, 0), hidden, Int(Need("drags"), path, 0),
            f.TryGetValue("seed", out var s) ? Int(s, path, 0) : number, f.GetValueOrDefault("scramble", "") == "moves",
            f.GetValueOrDefault("scramble", "") == "locks",
            f.GetValueOrDefault("needs", "").Split(' ', StringSplitOptions.RemoveEmptyEntries),
            f.TryGetValue("nodes", out var budget) ? long.Parse(budget, CultureInfo.InvariantCulture) : DefaultNodeBudget,
            f.TryGetValue("model", out var model) ? Int(model, path, 0) : 0, rows);
    }

    private static string Clean(string line)
    {
        // The comment is cut before trimming, so "notes: 8 // short" becomes "notes: 8" and a line
        // with only a comment becomes empty. The cut applies inside values too.
        int hash = line.IndexOf("//", StringComparison.Ordinal);
        return (hash >= 0 ? line[..hash] : line).Trim();
    }

    /// <summary>
    /// Takes a zero-based line index and reports it counted from 1.
    /// </summary>
    private static int Int(string text, string path, int line) =>
        int.TryParse(text.Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out int v)
            ? v
            : throw new FormatException($"{path}:{line + 1}: expected a whole number, found '{text}'");
}
