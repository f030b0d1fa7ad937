namespace Carillon.Engine.Storage;

/// <summary>What reading the store's file gave: the values, and whether writing over the file is safe.</summary>
internal readonly struct PrefsLoadResult
{
    public PrefsLoadResult(Dictionary<string, PrefValue> values, bool canSave)
    {
        Values = values;
        CanSave = canSave;
    }

    public Dictionary<string, PrefValue> Values { get; }

    public bool CanSave { get; }
}
