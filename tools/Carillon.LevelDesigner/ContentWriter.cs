using System.Globalization;
using System.Text;
using Carillon.Game.Shapes;

namespace Carillon.LevelDesigner;

/// <summary>Writes a level file in the content format, and the melodies of every level into the game's configuration.</summary>
public static class ContentWriter
{
    public static void WriteLevel(string folder, LevelDesign design, DesignCell[] cells, int width, int height, IReadOnlyList<NoteVisualConfig> melody)
    {
        var text = new StringBuilder();
        text.Append("// ").Append(design.Idea).Append('\n');
        text.Append("{\n  \"$type\": \"LevelData\",\n");
        text.Append(CultureInfo.InvariantCulture, $"  \"EarningAmount\": {100 + 10 * (design.Number - 1)},\n");
        // The par the win screen shows: the fewest drags, as the solver proved them for this board.
        text.Append(CultureInfo.InvariantCulture, $"  \"FewestDrags\": {design.Drags},\n");
        text.Append("  \"NoteMainData\": {\"m_CorrectOrder\": [\n");
        for (int i = 0; i < melody.Count; i++)
        {
            bool hidden = design.Hidden.Contains(i + 1);
            text.Append(CultureInfo.InvariantCulture, $"    {{\"NoteVisualConfig\": \"{melody[i].name}\", \"IsHidden\": {(hidden ? "true" : "false")}}}");
            text.Append(i + 1 < melody.Count ? ",\n" : "\n");
        }
        text.Append("  ]},\n");
        DesignContent.Spawn(design, width, height, out var position, out var force);
        text.Append(CultureInfo.InvariantCulture,
            $"  \"SpawnerData\": {{\"Position\": {{\"x\": {Number(position.X)}, \"y\": {Number(position.Y)}, \"z\": 0}}, \"Force\": {{\"x\": {Number(force.X)}, \"y\": {Number(force.Y)}, \"z\": 0}}}},\n");
        text.Append(CultureInfo.InvariantCulture, $"  \"Cells\": {{\n    \"width\": {width},\n    \"height\": {height},\n    \"values\": [\n");
        for (int y = 0; y < height; y++)
        {
            for (int x = 0; x < width; x++)
            {
                var c = cells[x + y * width];
                string shape = c.Shape is null ? "null" : $"\"{c.Shape.name}\"";
                string note = c.Shape is null || c.Note is null ? "null" : $"\"{c.Note.name}\"";
                text.Append(CultureInfo.InvariantCulture,
                    $"      {{\"m_GridPosition\": {{\"x\": {x}, \"y\": {y}}}, \"IsShown\": {(c.Shown ? "true" : "false")}, \"m_ShapeConfig\": {shape}, \"m_NoteVisualConfig\": {note}}}");
                text.Append(x + y * width + 1 < width * height ? ",\n" : "\n");
            }
        }
        text.Append("    ]\n  }\n}\n");
        File.WriteAllText(Path.Combine(folder, $"Level_{design.Number}.json"), text.ToString());
    }

    /// <summary>
    /// One melody per level, in level order: its tune up to the end of the level's phrase. Only
    /// the configuration's "m_Melodies" list is rewritten; the rest of the file stays as it is.
    /// </summary>
    public static void WriteMelodies(string configPath, IReadOnlyList<LevelDesign> designs)
    {
        string text = File.ReadAllText(configPath);
        const string key = "\"m_Melodies\"";
        int at = text.IndexOf(key, StringComparison.Ordinal);
        if (at < 0) throw new InvalidOperationException($"{configPath} has no {key}");
        int open = text.IndexOf('[', at);
        int depth = 0, close = open;
        for (; close < text.Length; close++)
        {
            if (text[close] == '[') depth++;
            else if (text[close] == ']' && --depth == 0) break;
        }
        int lineStart = text.LastIndexOf('\n', at) + 1;
        string indent = text[lineStart..at];
        // Past the authored levels the catalogue loops while the melodies go round by the level's number, so any
        // level may meet any melody: none may be shorter than the longest level.
        int shortest = 0;
        foreach (var design in designs) shortest = Math.Max(shortest, design.Notes);
        var list = new StringBuilder("[\n");
        for (int d = 0; d < designs.Count; d++)
        {
            var design = designs[d];
            list.Append(indent).Append("  {\"m_Sounds\": [");
            var clips = Clips(design, shortest);
            for (int i = 0; i < clips.Count; i++)
            {
                if (i > 0) list.Append(", ");
                list.Append(CultureInfo.InvariantCulture, $"\"{design.Tune}.{clips[i]:00}\"");
            }
            list.Append("]}").Append(d + 1 < designs.Count ? ",\n" : "\n");
        }
        list.Append(indent).Append(']');
        File.WriteAllText(configPath, text[..open] + list + text[(close + 1)..]);
    }

    // The tune's notes in order up to the end of the phrase; a phrase that ends early in its tune is led in by the
    // tune's last notes, as when the tune is sung again, so that the melody is long enough.
    private static List<int> Clips(LevelDesign design, int shortest)
    {
        int length = DesignContent.TuneLength(design);
        var clips = new List<int>();
        for (int i = Math.Max(0, shortest - design.PhraseEnd); i > 0; i--) clips.Add(length - i + 1);
        for (int i = 1; i <= design.PhraseEnd; i++) clips.Add(i);
        return clips;
    }

    private static string Number(float value) => value.ToString("0.###", CultureInfo.InvariantCulture);
}
