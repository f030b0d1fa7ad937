namespace Carillon.Engine.Storage;

/// <summary>A key and its value as copied into a snapshot.</summary>
internal readonly struct PrefEntry
{
    public PrefEntry(string key, PrefValue value)
    {
        Key = key;
        Value = value;
    }

    public string Key { get; }

    public PrefValue Value { get; }
}
