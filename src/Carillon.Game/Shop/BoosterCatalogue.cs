/*
 * Holds the booster shop's authored tabs and packs, and checks them in order, returning the first
 * problem as text or null when there is none.
 */
using Carillon.Engine.Assets;

namespace Carillon.Game.Shop;

/// <summary>The booster shop as authored: its tabs, one per booster in order, and the pack tiles every tab shares.</summary>
public sealed class BoosterCatalogue : ConfigAsset, IValidatedContent
{
    [ContentField] public BoosterConfig[] Boosters { get; private set; } = Array.Empty<BoosterConfig>();

    [ContentField] public BoosterPack[] Packs { get; private set; } = Array.Empty<BoosterPack>();

    public string? FindContentProblem()
    {
        if (Boosters.Length == 0) return "Boosters: the booster shop needs at least one booster";
        for (int i = 0; i < Boosters.Length; i++)
        {
            if (Boosters[i] is null) return $"Boosters[{i}]: expected the name of a booster";
            // Compares only with earlier entries, which have passed the null check: BOMBS,
            // MAGNIFIERS, BOMBS fails at i = 2 against j = 0. BoosterShop.SetBranch takes the
            // first tab of a type, so types must be unique.
            for (int j = 0; j < i; j++)
                if (Boosters[j].ItemType == Boosters[i].ItemType) return $"Boosters[{i}]: {Boosters[i].ItemType} already has a tab";
        }
        if (Packs.Length == 0) return "Packs: the booster shop needs at least one pack";
        for (int i = 0; i < Packs.Length; i++)
            if (Packs[i] is null) return $"Packs[{i}]: expected a pack {{...}}";
        return null;
    }
}
