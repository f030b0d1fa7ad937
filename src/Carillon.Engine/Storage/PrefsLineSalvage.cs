using System.Text;
using System.Text.Json;
using System.Text.RegularExpressions;

namespace Carillon.Engine.Storage;

/// <summary>
/// Reads a store file that is no longer JSON, line by line: the game writes every value on a line of its own, so
/// damage in one line costs that line's value only. A line counts only when it ends as the game ends it (a comma,
/// or the section's closing brace on the next line), so a value cut short is lost rather than read short.
/// </summary>
internal static partial class PrefsLineSalvage
{
    [GeneratedRegex("^\"([^\"]*)\"\\s*:\\s*\\{\\s*(\\}\\s*,?)?$")]
    private static partial Regex SectionHeader();

    /// <summary>Adds what it can read to the reading; returns the check written in the file, if it could be read.</summary>
    public static string? Read(ReadOnlyMemory<byte> bytes, PrefsReading reading)
    {
        var lines = Split(bytes);
        var seen = new bool[PrefsFileFormat.SectionNames.Length];
        int current = -1;
        int lastSection = -1;
        bool sectionNameLost = false;
        string? check = null;

        for (int n = 0; n < lines.Count; n++)
        {
            var line = lines[n];
            var span = line.Span;
            if (span.Length == 0) continue;
            if (span[0] == (byte)'{' && span.Length == 1) continue;
            if (span[0] == (byte)'}')
            {
                if (current >= 0) lastSection = current;
                current = -1;
                sectionNameLost = false;
                continue;
            }

            var header = SectionHeader().Match(Encoding.UTF8.GetString(span));
            if (header.Success)
            {
                string name = header.Groups[1].Value;
                int section = PrefsSectionMatch.Exact(name);
                if (section < 0 || seen[section])
                {
                    section = PrefsSectionMatch.Guess(name, seen, lastSection + 1);
                    reading.Problems.Add(section < 0
                        ? $"an unknown part {PrefsEntryReader.Show(name)} was left out"
                        : $"the part {PrefsEntryReader.Show(name)} was read as \"{PrefsFileFormat.SectionNames[section]}\"");
                }
                if (section >= 0) seen[section] = true;
                if (header.Groups[2].Success)
                {
                    if (section >= 0) lastSection = section;
                }
                else
                {
                    current = section;
                }
                sectionNameLost = false;
                continue;
            }

            bool ended = span[^1] == (byte)',';
            var body = ended ? line[..^1] : line;
            if (!ended && n + 1 < lines.Count && lines[n + 1].Length > 0 && lines[n + 1].Span[0] == (byte)'}') ended = true;

            if (!TryParseLine(body, out var document))
            {
                if (current >= 0) reading.Lost.Add($"the value on line {n + 1} of \"{PrefsFileFormat.SectionNames[current]}\"");
                else
                {
                    // Most likely a section's name line: what follows belongs to the next section in writing order.
                    sectionNameLost = true;
                    reading.Problems.Add($"line {n + 1} could not be read");
                }
                continue;
            }
            using (document)
            {
                var property = document.RootElement.EnumerateObject().First();
                if (current < 0)
                {
                    string? name = SafeName(property);
                    if (name == PrefsFileFormat.VersionName)
                    {
                        PrefsFileReader.ReadVersion(property.Value, reading);
                        continue;
                    }
                    if (name == PrefsFileFormat.CheckName)
                    {
                        check = property.Value.ValueKind == JsonValueKind.String ? PrefsFileReader.TextOrNull(property.Value) ?? "" : "";
                        continue;
                    }
                    int guessed = lastSection + 1;
                    if (!sectionNameLost || guessed >= seen.Length || seen[guessed])
                    {
                        reading.Problems.Add($"line {n + 1} is outside every part and was left out");
                        continue;
                    }
                    current = guessed;
                    seen[guessed] = true;
                    reading.Problems.Add($"a part's name could not be read; it was read as \"{PrefsFileFormat.SectionNames[guessed]}\"");
                }
                string section = PrefsFileFormat.SectionNames[current];
                if (!ended)
                {
                    reading.Lost.Add(SafeName(property) is { } cut ? PrefsEntryReader.Show(cut) : $"the value on line {n + 1} of \"{section}\"");
                    continue;
                }
                PrefsEntryReader.Read(property, PrefsFileFormat.SectionKinds[current], section, reading);
            }
        }
        return check;
    }

    private static string? SafeName(JsonProperty property)
    {
        try
        {
            return property.Name;
        }
        catch (InvalidOperationException)
        {
            return null;
        }
    }

    /// <summary>One "key": value line, read as the only member of an object.</summary>
    private static bool TryParseLine(ReadOnlyMemory<byte> body, out JsonDocument document)
    {
        document = null!;
        var wrapped = new byte[body.Length + 2];
        wrapped[0] = (byte)'{';
        body.Span.CopyTo(wrapped.AsSpan(1));
        wrapped[^1] = (byte)'}';
        try
        {
            document = JsonDocument.Parse(wrapped);
        }
        catch (JsonException)
        {
            return false;
        }
        int members = 0;
        foreach (var _ in document.RootElement.EnumerateObject()) members++;
        if (members == 1) return true;
        document.Dispose();
        return false;
    }

    /// <summary>The lines, cut at every control character (a damaged line break is still a break), without their indent.</summary>
    private static List<ReadOnlyMemory<byte>> Split(ReadOnlyMemory<byte> bytes)
    {
        var lines = new List<ReadOnlyMemory<byte>>();
        var span = bytes.Span;
        int start = 0;
        for (int i = 0; i <= span.Length; i++)
        {
            if (i < span.Length && (span[i] >= 0x20 || span[i] == (byte)'\t')) continue;
            var line = bytes[start..i];
            int from = 0;
            int to = line.Length;
            var s = line.Span;
            while (from < to && (s[from] == (byte)' ' || s[from] == (byte)'\t')) from++;
            while (to > from && (s[to - 1] == (byte)' ' || s[to - 1] == (byte)'\t')) to--;
            if (to > from) lines.Add(line[from..to]);
            start = i + 1;
        }
        return lines;
    }
}
