using System.Text;
using System.Text.Json;
using System.Text.RegularExpressions;

namespace Carillon.Engine.Storage;

/// <summary>
/// Reads a store file that is no longer JSON, piece by piece: the game writes every value on a line of its own, so
/// damage costs the value it touches only, even when it joins two lines into one. A value counts only when it ends
/// as the game ends it (a comma, or the section's closing brace), so a value cut short is lost rather than read
/// short; text that was a value but cannot be read is named as lost.
/// </summary>
internal static partial class PrefsLineSalvage
{
    private const char Replacement = '\uFFFD';

    // "key": { (a section, maybe empty) or "key": value followed by a comma, a brace or the end of the line.
    [GeneratedRegex("\"(?<key>(?:[^\"\\\\]|\\\\.)*)\"\\s*:\\s*(?:(?<open>\\{)(?<empty>\\s*\\})?|(?<value>-?\\d+(?:\\.\\d+)?(?:[eE][-+]?\\d+)?|\"(?:[^\"\\\\]|\\\\.)*\"|true|false|null)(?<end>\\s*(?:,|\\}|$)))")]
    private static partial Regex Piece();

    [GeneratedRegex("\"(?<key>(?:[^\"\\\\]|\\\\.)*)\"")]
    private static partial Regex QuotedText();

    private sealed class State
    {
        public readonly bool[] Seen = new bool[PrefsFileFormat.SectionNames.Length];
        public int Current = -1;
        public int LastSection = -1;
        public bool SectionNameLost;
        public string? Check;
    }

    /// <summary>Adds what it can read to the reading; returns the check written in the file, if there was one.</summary>
    public static string? Read(ReadOnlyMemory<byte> bytes, PrefsReading reading)
    {
        var lines = Split(bytes);
        var state = new State();
        for (int n = 0; n < lines.Count; n++)
        {
            string line = lines[n];
            bool nextCloses = n + 1 < lines.Count && lines[n + 1].StartsWith('}');
            ReadLine(line, n + 1, nextCloses, state, reading);
        }
        return state.Check;
    }

    private static void ReadLine(string line, int number, bool nextCloses, State state, PrefsReading reading)
    {
        int at = 0;
        foreach (Match piece in Piece().Matches(line))
        {
            Between(line[at..piece.Index], number, state, reading);
            at = piece.Index + piece.Length;
            if (piece.Groups["open"].Success) Header(piece.Groups["key"].Value, piece.Groups["empty"].Success, state, reading);
            else Entry(piece, number, nextCloses, state, reading);
        }
        Between(line[at..], number, state, reading);
    }

    // What lies between the pieces: braces that open or close, or text that was a value and can no longer be read.
    private static void Between(string text, int number, State state, PrefsReading reading)
    {
        string rest = text.Trim();
        if (rest.Length == 0 || rest == "," || rest == "{") return;
        if (rest.StartsWith('}'))
        {
            if (state.Current >= 0) state.LastSection = state.Current;
            state.Current = -1;
            state.SectionNameLost = false;
            rest = rest.TrimStart('}', ',', ' ', '\t');
            if (rest.Length == 0) return;
        }
        if (state.Current < 0)
        {
            // Most likely a section's name line: what follows belongs to the next section in writing order.
            state.SectionNameLost = true;
            reading.Problems.Add($"line {number} could not be read");
            return;
        }
        // A stray character is no value; text with a quote or a digit in it was one.
        if (!rest.Any(c => c == '"' || char.IsLetterOrDigit(c))) return;
        var quoted = QuotedText().Match(rest);
        reading.Lost.Add(quoted.Success
            ? PrefsEntryReader.Show(quoted.Groups["key"].Value.Replace(Replacement, '?'))
            : $"the value on line {number} of \"{PrefsFileFormat.SectionNames[state.Current]}\"");
    }

    private static void Header(string name, bool empty, State state, PrefsReading reading)
    {
        int section = PrefsSectionMatch.Exact(name);
        if (section < 0 || state.Seen[section])
        {
            section = PrefsSectionMatch.Guess(name, state.Seen, state.LastSection + 1);
            reading.Problems.Add(section < 0
                ? $"an unknown part {PrefsEntryReader.Show(name)} was left out"
                : $"the part {PrefsEntryReader.Show(name)} was read as \"{PrefsFileFormat.SectionNames[section]}\"");
        }
        if (section >= 0) state.Seen[section] = true;
        if (empty)
        {
            if (section >= 0) state.LastSection = section;
        }
        else
        {
            state.Current = section;
        }
        state.SectionNameLost = false;
    }

    private static void Entry(Match piece, int number, bool nextCloses, State state, PrefsReading reading)
    {
        string key = piece.Groups["key"].Value;
        string text = piece.Value[..(piece.Groups["value"].Index + piece.Groups["value"].Length - piece.Index)];
        if (state.Current < 0)
        {
            if (key == PrefsFileFormat.VersionName)
            {
                WithProperty(text, p => PrefsFileReader.ReadVersion(p.Value, reading));
                return;
            }
            if (key == PrefsFileFormat.CheckName)
            {
                state.Check = "";
                WithProperty(text, p => state.Check = p.Value.ValueKind == JsonValueKind.String ? PrefsFileReader.TextOrNull(p.Value) ?? "" : "");
                return;
            }
            int guessed = state.LastSection + 1;
            if (!state.SectionNameLost || guessed >= state.Seen.Length || state.Seen[guessed])
            {
                reading.Problems.Add($"line {number} is outside every part and was left out");
                return;
            }
            state.Current = guessed;
            state.Seen[guessed] = true;
            reading.Problems.Add($"a part's name could not be read; it was read as \"{PrefsFileFormat.SectionNames[guessed]}\"");
        }
        string section = PrefsFileFormat.SectionNames[state.Current];
        // Bytes that were not text came out as replacement characters: the key or the text is not what was written.
        bool ended = piece.Groups["end"].Value.Trim().Length > 0 || nextCloses;
        if (!ended || piece.Value.Contains(Replacement))
        {
            reading.Lost.Add(PrefsEntryReader.Show(key.Replace(Replacement, '?')));
            return;
        }
        if (!WithProperty(text, p => PrefsEntryReader.Read(p, PrefsFileFormat.SectionKinds[state.Current], section, reading)))
            reading.Lost.Add(PrefsEntryReader.Show(key));
    }

    /// <summary>Reads one "key": value piece as the only member of an object; false when it is no JSON.</summary>
    private static bool WithProperty(string piece, Action<JsonProperty> use)
    {
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse("{" + piece + "}");
        }
        catch (JsonException)
        {
            return false;
        }
        using (document)
        {
            foreach (var property in document.RootElement.EnumerateObject())
            {
                use(property);
                return true;
            }
        }
        return false;
    }

    /// <summary>The lines, cut at every control character (a damaged line break is still a break), without their indent.</summary>
    private static List<string> Split(ReadOnlyMemory<byte> bytes)
    {
        var lines = new List<string>();
        var span = bytes.Span;
        int start = 0;
        for (int i = 0; i <= span.Length; i++)
        {
            if (i < span.Length && (span[i] >= 0x20 || span[i] == (byte)'\t')) continue;
            string line = Encoding.UTF8.GetString(span[start..i]).Trim(' ', '\t');
            if (line.Length > 0) lines.Add(line);
            start = i + 1;
        }
        return lines;
    }
}
