namespace Carillon.Engine.Assets;

/// <summary>
/// A read-only data asset loaded from content/, identified by its name. Two assets are the same only if they are
/// the same object; every reference to an asset by name resolves to that one object.
/// </summary>
public abstract class ConfigAsset
{
    /// <summary>The asset's name: its file name without the extension.</summary>
    public string name { get; set; } = "";

    public override string ToString() => $"{name} ({GetType().Name})";
}
