namespace Carillon.Engine.Storage;

/// <summary>What reading the store's file gave: the values, whether writing over the file is safe, and whether the values must be written at once.</summary>
internal readonly struct PrefsLoadResult
{
    public PrefsLoadResult(Dictionary<string, PrefValue> values, bool canSave, bool needsWrite = false, string? loss = null)
    {
        Values = values;
        CanSave = canSave;
        NeedsWrite = needsWrite;
        Loss = loss;
    }

    /// <summary>What of the progress may be lost, as the log said it; null when nothing was.</summary>
    public string? Loss { get; }

    public Dictionary<string, PrefValue> Values { get; }

    public bool CanSave { get; }

    /// <summary>The files on disk do not hold these values as they should (repaired, restored, no backup yet).</summary>
    public bool NeedsWrite { get; }
}
