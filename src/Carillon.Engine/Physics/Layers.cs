using Carillon.Engine.Diagnostics;

namespace Carillon.Engine.Physics;

/// <summary>
/// Names of the 32 physics layers, as a project's settings hold them: "Default" = 0, "TransparentFX" = 1,
/// "Ignore Raycast" = 2, "Water" = 4, "UI" = 5; the game names its own layers at start-up. The names are project
/// settings, not scene state, so a scene load keeps them.
/// </summary>
public static class Layers
{
    public const int Count = 32;
    public const int Default = 0;
    public const int IgnoreRaycast = 2;

    private static readonly string?[] s_Names = new string?[Count];
    private static readonly object s_Gate = new();

    static Layers() => ResetToBuiltIn();

    /// <summary>The layer of that name, or −1 if no layer has it (names are case-sensitive).</summary>
    public static int NameToLayer(string? name)
    {
        if (string.IsNullOrEmpty(name)) return -1;
        lock (s_Gate)
        {
            for (int i = 0; i < Count; i++)
                if (string.Equals(s_Names[i], name, StringComparison.Ordinal)) return i;
        }
        return -1;
    }

    /// <summary>The name of a layer, or "" for an unnamed or out-of-range layer.</summary>
    public static string LayerToName(int layer)
    {
        if (layer is < 0 or >= Count) return "";
        lock (s_Gate) return s_Names[layer] ?? "";
    }

    /// <summary>Names a layer. A built-in layer keeps its name; a name already given to another layer is refused.</summary>
    public static void Define(int layer, string name)
    {
        if (layer is < 0 or >= Count) throw new ArgumentOutOfRangeException(nameof(layer), layer, "A layer is 0 to 31.");
        if (string.IsNullOrWhiteSpace(name)) throw new ArgumentException("A layer name cannot be empty.", nameof(name));
        lock (s_Gate)
        {
            if (IsBuiltIn(layer) && !string.Equals(s_Names[layer], name, StringComparison.Ordinal))
                throw new ArgumentException($"Layer {layer} is the built-in layer \"{s_Names[layer]}\" and cannot be renamed \"{name}\".", nameof(layer));
            for (int i = 0; i < Count; i++)
                if (i != layer && string.Equals(s_Names[i], name, StringComparison.Ordinal))
                    throw new ArgumentException($"The layer name \"{name}\" already belongs to layer {i}.", nameof(name));
            s_Names[layer] = name;
        }
    }

    /// <summary>Forgets every name the game gave, keeping the built-in ones.</summary>
    public static void ResetToBuiltIn()
    {
        lock (s_Gate)
        {
            Array.Clear(s_Names);
            s_Names[0] = "Default";
            s_Names[1] = "TransparentFX";
            s_Names[2] = "Ignore Raycast";
            s_Names[4] = "Water";
            s_Names[5] = "UI";
        }
    }

    private static bool IsBuiltIn(int layer) => layer is 0 or 1 or 2 or 4 or 5;

    internal static void WarnUnknown(string? name) =>
        Log.Warning($"There is no physics layer named \"{name}\"; the mask leaves it out.");
}
