using Carillon.Engine.Assets;
using Carillon.Engine.UI;
using Carillon.Game.Content.Looks;
using Carillon.Game.Storage;

namespace Carillon.Game.Shop;

/// <summary>
/// An item of the shop as authored: its id (the key of its bought flag for items bought once), its price and its
/// tile picture. <see cref="Icon"/> names one of the game's pictures; a visual item without one shows a picture
/// made from its own look.
/// </summary>
public abstract class ItemConfig : ConfigAsset, IPurchasable, IValidatedContent
{
    private Sprite? m_IconPicture;

    [ContentField] public string Id { get; protected set; } = "";

    /// <summary>Price in coins (of one unit, for boosters).</summary>
    [ContentField] public int PurchasablePrice { get; private set; }

    /// <summary>Name of the tile's picture, or none for a picture made from the item's look.</summary>
    [ContentField] public string? Icon { get; private set; }

    public Sprite? IconPicture => m_IconPicture ??= Icon is null ? makeIcon() : ItemPictures.Named(Icon);

    /// <summary>Whether asking for <see cref="IconPicture"/> costs nothing: a named picture, or one painted already.</summary>
    public bool IsIconReady => m_IconPicture is not null || Icon is not null;

    /// <summary>Authoring command: the id becomes the asset's own name. The game uses the stored id.</summary>
    public virtual void SetupId() => Id = name;

    /// <summary>The tile picture of an item whose file names none.</summary>
    protected virtual Sprite? makeIcon() => null;

    /// <summary>
    /// The highest price an item may have: ten times the dearest shipped item's, and low enough that a pack of the
    /// most boosters a pack may hold still costs a number of coins that fits.
    /// </summary>
    public const int MaxPrice = 1_000_000;

    /// <summary>Whether the id is one of the save's own keys by design (a booster's count is kept under its type's name).</summary>
    protected virtual bool IdIsOwnKey => false;

    public virtual string? FindContentProblem()
    {
        if (string.IsNullOrWhiteSpace(Id)) return "Id: expected the item's id (its asset name)";
        if (!IdIsOwnKey)
        {
            // Buying the item sets its id to 1 in the save: an id that is one of the save's keys would overwrite that value.
            foreach (string key in SavedKeys.All)
                if (string.Equals(Id, key, StringComparison.Ordinal))
                    return $"Id: \"{Id}\" is a key the save keeps for itself; an item's id is the key of its bought flag, so it must differ from {string.Join(", ", SavedKeys.All)}";
        }
        if (PurchasablePrice < 0) return $"PurchasablePrice: expected a price of 0 or more, found {PurchasablePrice}";
        if (PurchasablePrice > MaxPrice) return $"PurchasablePrice: expected a price of at most {MaxPrice}, found {PurchasablePrice}";
        if (Icon is not null && !ItemPictures.Has(Icon))
            return $"Icon: no picture named '{Icon}' (pictures: {string.Join(", ", ItemPictures.Names)})";
        return null;
    }

    /// <summary>For tests and tools: an item made in code.</summary>
    internal void Author(string id, int price, string? icon = null)
    {
        Id = id;
        PurchasablePrice = price;
        Icon = icon;
        m_IconPicture = null;
    }
}
