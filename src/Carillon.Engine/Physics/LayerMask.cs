namespace Carillon.Engine.Physics;

/// <summary>A set of physics layers, one bit per layer; converts to and from a plain 32-bit mask.</summary>
public readonly record struct LayerMask(int Value)
{
    public static readonly LayerMask Everything = new(-1);
    public static readonly LayerMask Nothing = new(0);

    /// <summary>Whether the mask holds that layer (false for a number outside 0..31).</summary>
    public bool Contains(int layer) => layer is >= 0 and < Layers.Count && (Value & (1 << layer)) != 0;

    /// <summary>The mask with one bit per named layer; unknown names are left out with a warning.</summary>
    public static int GetMask(params string[] layerNames)
    {
        int mask = 0;
        if (layerNames is null) return 0;
        foreach (var name in layerNames)
        {
            int layer = Layers.NameToLayer(name);
            if (layer < 0) Layers.WarnUnknown(name);
            else mask |= 1 << layer;
        }
        return mask;
    }

    /// <summary>The mask of one layer number (0 for a number outside 0..31).</summary>
    public static int OfLayer(int layer) => layer is >= 0 and < Layers.Count ? 1 << layer : 0;

    public static int NameToLayer(string? name) => Layers.NameToLayer(name);

    public static string LayerToName(int layer) => Layers.LayerToName(layer);

    public static implicit operator int(LayerMask mask) => mask.Value;

    public static implicit operator LayerMask(int value) => new(value);

    public override string ToString() => $"LayerMask(0x{Value:X8})";
}
