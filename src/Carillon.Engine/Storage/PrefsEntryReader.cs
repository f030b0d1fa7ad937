using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Carillon.Engine.Storage;

/// <summary>
/// Reads one key and its value of a section into a reading. A value in another form than the section's kind is
/// taken when it says the same thing (the text "30" among whole numbers); any other is lost, and named as such.
/// </summary>
internal static class PrefsEntryReader
{
    public static void Read(JsonProperty property, PrefKind kind, string section, PrefsReading into)
    {
        string key;
        try
        {
            key = property.Name;
        }
        catch (InvalidOperationException)
        {
            into.Lost.Add($"a key of \"{section}\" that is not valid text");
            return;
        }
        if (!PrefsText.IsStorable(key))
        {
            into.Lost.Add($"a key of \"{section}\" with half of a surrogate pair ({Show(key)})");
            return;
        }
        if (!TryRead(property.Value, kind, out var value, out bool repaired))
        {
            into.Lost.Add(Show(key));
            return;
        }
        // One flat set of keys: a key given twice, in one part or two, is named; the last one given is kept.
        if (into.Values.ContainsKey(key)) into.Problems.Add($"the key {Show(key)} is given more than once (the last one was kept)");
        into.Values[key] = value;
        if (repaired) into.Repaired.Add(Show(key));
    }

    /// <summary>A key as the log shows it: quoted, with anything unprintable as a question mark.</summary>
    public static string Show(string key)
    {
        var text = new StringBuilder(key.Length + 2).Append('"');
        // Surrogates are tested one char at a time, so a character outside the basic plane shows
        // as two question marks.
        foreach (char c in key) text.Append(char.IsControl(c) || char.IsSurrogate(c) ? '?' : c);
        return text.Append('"').ToString();
    }

    /// <summary>
    /// The value counts only when this returns true. A repaired value also stops the loader from
    /// accepting the file on its check alone.
    /// </summary>
    private static bool TryRead(JsonElement element, PrefKind kind, out PrefValue value, out bool repaired)
    {
        value = default;
        repaired = false;
        switch (kind)
        {
            case PrefKind.Int:
                if (element.ValueKind == JsonValueKind.Number)
                {
                    if (element.TryGetInt32(out int i))
                    {
                        value = PrefValue.OfInt(i);
                        return true;
                    }
                    // 30.0 is still thirty; 1.5 or 99999999999 is no whole number of 32 bits.
                    if (element.TryGetDouble(out double d) && d == Math.Floor(d) && d >= int.MinValue && d <= int.MaxValue)
                    {
                        value = PrefValue.OfInt((int)d);
                        repaired = true;
                        return true;
                    }
                    return false;
                }
                // Only a sign and digits pass after trimming: " 30 " gives 30, while "30.0" is
                // refused although the bare number 30.0 is taken above.
                if (TryText(element, out string? intText)
                    && int.TryParse(intText.Trim(), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int parsed))
                {
                    value = PrefValue.OfInt(parsed);
                    repaired = true;
                    return true;
                }
                return false;
            case PrefKind.Float:
                if (element.ValueKind == JsonValueKind.Number)
                {
                    // A number too large for a float can come back as infinity instead of failing,
                    // hence the finite test.
                    if (!element.TryGetSingle(out float f) || !float.IsFinite(f)) return false;
                    value = PrefValue.OfFloat(f);
                    return true;
                }
                if (!TryText(element, out string? floatText)) return false;
                // These exact spellings are how the writer stores non-finite floats, so they are
                // not marked as repaired.
                switch (floatText)
                {
                    case "NaN":
                        value = PrefValue.OfFloat(float.NaN);
                        return true;
                    case "Infinity":
                        value = PrefValue.OfFloat(float.PositiveInfinity);
                        return true;
                    case "-Infinity":
                        value = PrefValue.OfFloat(float.NegativeInfinity);
                        return true;
                }
                // Text such as "1.5" is accepted as a repair. The finite test refuses "1e999" and
                // a padded " NaN ", which parse to non-finite values.
                if (float.TryParse(floatText.Trim(), NumberStyles.Float, CultureInfo.InvariantCulture, out float fromText) && float.IsFinite(fromText))
                {
                    value = PrefValue.OfFloat(fromText);
                    repaired = true;
                    return true;
                }
                return false;
            default:
                // Numbers and booleans are not turned into text here; in the strings section they
                // are lost.
                if (!TryText(element, out string? text)) return false;
                value = PrefValue.OfString(text);
                return true;
        }
    }

    private static bool TryText(JsonElement element, [System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out string? text)
    {
        text = null;
        if (element.ValueKind != JsonValueKind.String) return false;
        try
        {
            text = element.GetString()!;
        }
        catch (InvalidOperationException)
        {
            // Bytes that are not UTF-8, or an escape of half a surrogate pair.
            return false;
        }
        // On false the text may still be set, so callers must go by the result.
        return PrefsText.IsStorable(text);
    }
}
