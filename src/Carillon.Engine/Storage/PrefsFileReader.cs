using System.Text.Json;

namespace Carillon.Engine.Storage;

/// <summary>
/// Reads a store file without ever giving up on it: a file that parses is read section by section, one that does
/// not is read line by line, and in both every value that can be read is kept while the rest is named as lost.
/// </summary>
internal static class PrefsFileReader
{
    private static readonly byte[] s_ByteOrderMark = { 0xEF, 0xBB, 0xBF };

    /// <summary>Files up to this size are searched for a single changed bit when their check does not match.</summary>
    public const int MaxRepairBytes = 4 * 1024;

    /// <summary>
    /// Reads the file; when it is not read cleanly, tries whether changing back one bit makes it a file that reads
    /// cleanly and matches its own check. A single flipped bit (a worn disk, a bad memory cell) is then undone
    /// exactly; the check is long enough that a wrong repair does not happen by chance.
    /// </summary>
    public static PrefsReading Read(ReadOnlyMemory<byte> bytes)
    {
        // An editor's byte-order mark says nothing about the values.
        if (bytes.Span.StartsWith(s_ByteOrderMark)) bytes = bytes[s_ByteOrderMark.Length..];
        var reading = ReadAsItStands(bytes);
        if (reading.IsClean || bytes.Length > MaxRepairBytes) return reading;
        var candidate = bytes.ToArray();
        // A changed bit usually shows where the JSON stops making sense, so the search starts there and walks back.
        int start = Math.Clamp(reading.ErrorOffset, 0, candidate.Length - 1);
        for (int step = 0; step < candidate.Length; step++)
        {
            int i = step <= start ? start - step : step;
            for (int bit = 0; bit < 8; bit++)
            {
                candidate[i] ^= (byte)(1 << bit);
                var repaired = ReadStrictly(candidate);
                candidate[i] ^= (byte)(1 << bit);
                if (repaired is not { IsClean: true, Check: PrefsCheckState.Matches }) continue;
                repaired.Problems.Add($"byte {i + 1} had one bit changed, which its check put right");
                return repaired;
            }
        }
        return reading;
    }

    /// <summary>The offset in the file of a JSON error's line and byte.</summary>
    private static int OffsetOf(ReadOnlySpan<byte> bytes, long line, long byteInLine)
    {
        int at = 0;
        for (long l = 0; l < line && at < bytes.Length; at++)
            if (bytes[at] == (byte)'\n') l++;
        return (int)Math.Min(bytes.Length - 1, at + byteInLine);
    }

    /// <summary>The file only if it parses as JSON; null otherwise (the line-by-line reading is not needed to confirm a repair).</summary>
    private static PrefsReading? ReadStrictly(byte[] bytes)
    {
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(bytes, PrefsFileFormat.ReaderOptions);
        }
        catch (JsonException)
        {
            return null;
        }
        var reading = new PrefsReading();
        string? check;
        try
        {
            using (document) check = ReadDocument(document.RootElement, reading);
        }
        catch (Exception e) when (e is InvalidOperationException or ArgumentException or FormatException)
        {
            // Text that is not text: no candidate.
            return null;
        }
        if (check is null) return null;
        reading.Check = string.Equals(check, PrefsChecksum.Of(reading.Values), StringComparison.Ordinal) ? PrefsCheckState.Matches : PrefsCheckState.Differs;
        return reading;
    }

    private static PrefsReading ReadAsItStands(ReadOnlyMemory<byte> bytes)
    {
        var reading = new PrefsReading { ErrorOffset = bytes.Length - 1 };
        string? check;
        JsonDocument? document = null;
        try
        {
            document = JsonDocument.Parse(bytes, PrefsFileFormat.ReaderOptions);
        }
        catch (JsonException e)
        {
            reading.Problems.Add($"not valid JSON (line {e.LineNumber + 1}, byte {e.BytePositionInLine + 1})");
            reading.ErrorOffset = OffsetOf(bytes.Span, e.LineNumber ?? 0, e.BytePositionInLine ?? 0);
        }
        if (document is null)
        {
            check = PrefsLineSalvage.Read(bytes, reading);
        }
        else
        {
            using (document) check = ReadDocument(document.RootElement, reading);
        }

        if (check is not null)
            reading.Check = string.Equals(check, PrefsChecksum.Of(reading.Values), StringComparison.Ordinal) ? PrefsCheckState.Matches : PrefsCheckState.Differs;
        return reading;
    }

    private static string? ReadDocument(JsonElement root, PrefsReading reading)
    {
        if (root.ValueKind != JsonValueKind.Object)
        {
            reading.Problems.Add($"expected an object at the top, found {Describe(root.ValueKind)}");
            return null;
        }

        string? check = null;
        bool versionSeen = false;
        var seen = new bool[PrefsFileFormat.SectionNames.Length];
        var unknown = new List<(string name, JsonElement value, int position)>();
        int objects = 0;
        foreach (var property in root.EnumerateObject())
        {
            string name;
            try
            {
                name = property.Name;
            }
            catch (InvalidOperationException)
            {
                name = "?";
            }
            var value = property.Value;
            int position = value.ValueKind == JsonValueKind.Object ? objects++ : -1;
            if (name == PrefsFileFormat.VersionName)
            {
                versionSeen = true;
                ReadVersion(value, reading);
                continue;
            }
            if (name == PrefsFileFormat.CheckName)
            {
                // A check that cannot be read is a damaged one, never an absent one.
                check = value.ValueKind == JsonValueKind.String ? TextOrNull(value) ?? "" : "";
                continue;
            }
            int section = PrefsSectionMatch.Exact(name);
            if (section >= 0 && !seen[section])
            {
                seen[section] = true;
                ReadSection(section, value, reading);
                continue;
            }
            unknown.Add((name, value, position));
        }
        if (!versionSeen) reading.Problems.Add($"no \"{PrefsFileFormat.VersionName}\"");

        foreach (var (name, value, position) in unknown)
        {
            int section = value.ValueKind == JsonValueKind.Object ? PrefsSectionMatch.Guess(name, seen, position) : -1;
            if (section < 0)
            {
                reading.Problems.Add($"an unknown part {PrefsEntryReader.Show(name)} was left out");
                if (value.ValueKind == JsonValueKind.Object) LoseAll(value, reading);
                continue;
            }
            seen[section] = true;
            reading.Problems.Add($"the part {PrefsEntryReader.Show(name)} was read as \"{PrefsFileFormat.SectionNames[section]}\"");
            ReadSection(section, value, reading);
        }
        return check;
    }

    /// <summary>The string, or null when its bytes are not text.</summary>
    public static string? TextOrNull(JsonElement value)
    {
        try
        {
            return value.GetString();
        }
        catch (InvalidOperationException)
        {
            return null;
        }
    }

    public static void ReadVersion(JsonElement value, PrefsReading reading)
    {
        // One version has ever been written; any other number is damage or a later game, and read as this one.
        if (value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out int number) && number == PrefsFileFormat.Version) return;
        reading.Problems.Add($"\"{PrefsFileFormat.VersionName}\" is {Show(value)}, expected {PrefsFileFormat.Version}");
    }

    private static void ReadSection(int section, JsonElement value, PrefsReading reading)
    {
        string name = PrefsFileFormat.SectionNames[section];
        if (value.ValueKind != JsonValueKind.Object)
        {
            reading.Problems.Add($"\"{name}\" is {Describe(value.ValueKind)}, expected an object");
            return;
        }
        var kind = PrefsFileFormat.SectionKinds[section];
        foreach (var entry in value.EnumerateObject()) PrefsEntryReader.Read(entry, kind, name, reading);
    }

    private static void LoseAll(JsonElement section, PrefsReading reading)
    {
        foreach (var entry in section.EnumerateObject())
        {
            try
            {
                reading.Lost.Add(PrefsEntryReader.Show(entry.Name));
            }
            catch (InvalidOperationException)
            {
                reading.Lost.Add("a key that is not valid text");
            }
        }
    }

    private static string Show(JsonElement value) =>
        value.ValueKind == JsonValueKind.Number ? value.GetRawText() : Describe(value.ValueKind);

    public static string Describe(JsonValueKind kind) => kind switch
    {
        JsonValueKind.Object => "an object",
        JsonValueKind.Array => "an array",
        JsonValueKind.String => "a string",
        JsonValueKind.Number => "a number",
        JsonValueKind.True or JsonValueKind.False => "true/false",
        JsonValueKind.Null => "null",
        _ => "nothing",
    };
}
