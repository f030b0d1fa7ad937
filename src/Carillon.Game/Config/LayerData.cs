using System.Numerics;
using Carillon.Engine.Assets;

namespace Carillon.Game.Config;

/// <summary>A physics layer as a mask for ray casts and as the number items are moved to.</summary>
public class LayerData : IValidatedContent
{
    public LayerData(int layerMask)
    {
        LayerMask = layerMask;
        LayerInt = HighestLayerOf(layerMask);
    }

    public LayerData()
    {
    }

    /// <summary>One bit per physics layer.</summary>
    [ContentField] public int LayerMask { get; private set; }

    /// <summary>The mask's highest layer number, kept with the mask.</summary>
    [ContentField] public int LayerInt { get; private set; }

    /// <summary>The number of the highest layer in a mask (0 for an empty mask).</summary>
    public static int HighestLayerOf(int layerMask) =>
        layerMask == 0 ? 0 : 31 - BitOperations.LeadingZeroCount((uint)layerMask);

    public string? FindContentProblem()
    {
        if (LayerMask == 0 || LayerInt == HighestLayerOf(LayerMask)) return null;
        return $"LayerInt: expected {HighestLayerOf(LayerMask)}, the highest layer of LayerMask {LayerMask}, found {LayerInt}";
    }
}
