namespace Carillon.Engine.Storage;

/// <summary>
/// What one reading of a store file gave: every value that could be read, the keys that could not be, values that
/// were read in another form than they should have been written in, and what was wrong with the file as a whole.
/// </summary>
internal sealed class PrefsReading
{
    public Dictionary<string, PrefValue> Values { get; } = new(StringComparer.Ordinal);

    /// <summary>Keys whose value could not be read (or a description, when the key itself could not be).</summary>
    public List<string> Lost { get; } = new();

    /// <summary>Keys whose value was read, but not in the form the game writes (a number written as text).</summary>
    public List<string> Repaired { get; } = new();

    /// <summary>What was wrong with the file beyond single values: its syntax, its version, a section's name.</summary>
    public List<string> Problems { get; } = new();

    public PrefsCheckState Check { get; set; } = PrefsCheckState.Absent;

    /// <summary>Where in the file the JSON stopped making sense (its end when it did not stop).</summary>
    public int ErrorOffset { get; set; }

    /// <summary>Whether the file was read exactly as the game would have written it.</summary>
    public bool IsClean => Lost.Count == 0 && Repaired.Count == 0 && Problems.Count == 0 && Check != PrefsCheckState.Differs;

    /// <summary>Whether nothing at all could be read from it.</summary>
    public bool IsEmpty => Values.Count == 0;

    /// <summary>One sentence of what was wrong, for the log.</summary>
    public string Describe()
    {
        var parts = new List<string>(Problems);
        if (Check == PrefsCheckState.Differs) parts.Add("its values do not match the check written with them");
        if (Lost.Count > 0) parts.Add("unreadable: " + string.Join(", ", Lost));
        if (Repaired.Count > 0) parts.Add("read from another form: " + string.Join(", ", Repaired));
        return string.Join("; ", parts);
    }
}
