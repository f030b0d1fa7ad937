using Carillon.Engine.Assets;
using Carillon.Game.Core;
using Carillon.Game.Storage;

namespace Carillon.Game.Shop;

/// <summary>
/// A booster: bought in packs, counted in the store under its id, which is the name of its item type ("BOMBS",
/// "MAGNIFIERS"). Neither adding nor removing bounds the count.
/// </summary>
public abstract class BoosterConfig : ItemConfig, ICountable
{
    [ContentField] public ItemType ItemType { get; private set; }

    /// <summary>Authoring command: a booster's id is its item type's name.</summary>
    public override void SetupId() => Id = ItemType.ToString();

    public int Amount
    {
        get => StorageManager.Instance?.GetInt(Id, 0) ?? 0;
        set => StorageManager.Instance?.SetInt(Id, value);
    }

    protected override bool IdIsOwnKey => true;

    // Stopped at the ends of the count rather than wrapped round to the other end.
    public void Add(int amount) => Amount = (int)Math.Clamp((long)Amount + amount, int.MinValue, int.MaxValue);

    public void Remove(int amount) => Amount = (int)Math.Clamp((long)Amount - amount, int.MinValue, int.MaxValue);

    public override string? FindContentProblem()
    {
        if (ItemType is not (ItemType.BOMBS or ItemType.MAGNIFIERS))
            return $"ItemType: a booster is BOMBS or MAGNIFIERS, not {ItemType}";
        if (Id != ItemType.ToString())
            return $"Id: a booster's id is the name of its item type, \"{ItemType}\", not \"{Id}\"";
        return base.FindContentProblem();
    }
}
