using Carillon.Engine.Assets;
using Carillon.Engine.UI;
using Carillon.Game.Content.Looks;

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

    public virtual string? FindContentProblem()
    {
        if (string.IsNullOrWhiteSpace(Id)) return "Id: expected the item's id (its asset name)";
        if (PurchasablePrice < 0) return $"PurchasablePrice: expected a price of 0 or more, found {PurchasablePrice}";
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
