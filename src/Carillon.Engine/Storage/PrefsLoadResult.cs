namespace Carillon.Engine.Storage;

/// <summary>What reading the store's file gave: the values, whether writing over the file is safe, and whether the values must be written at once.</summary>
internal readonly struct PrefsLoadResult
{
    public PrefsLoadResult(Dictionary<string, PrefValue> values, bool canSave, bool needsWrite = false)
    {
        Values = values;
        CanSave = canSave;
        NeedsWrite = needsWrite;
    }

    public Dictionary<string, PrefValue> Values { get; }

    public bool CanSave { get; }

    /// <summary>The files on disk do not hold these values as they should (repaired, restored, no backup yet).</summary>
    public bool NeedsWrite { get; }
}
