using Carillon.Engine.Assets;

namespace Carillon.Game.Shop;

/// <summary>One pack tile of the booster shop: how many boosters it adds and its discount on the unit price.</summary>
public sealed class BoosterPack : IValidatedContent
{
    [ContentField] public int AddingAmount { get; private set; } = 1;

    [ContentField] public float DiscountMultiplier { get; private set; } = 1f;

    /// <summary>The most boosters one pack may add: the shipped packs hold up to 12.</summary>
    public const int MaxAddingAmount = 1000;

    public string? FindContentProblem()
    {
        if (AddingAmount < 1) return $"AddingAmount: a pack holds at least one booster, not {AddingAmount}";
        if (AddingAmount > MaxAddingAmount) return $"AddingAmount: a pack holds at most {MaxAddingAmount} boosters, not {AddingAmount}";
        if (DiscountMultiplier is <= 0f or > 1f) return $"DiscountMultiplier: expected more than 0 and at most 1, found {DiscountMultiplier}";
        return null;
    }
}
