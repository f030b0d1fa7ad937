using Carillon.Engine.Events;
using Carillon.Engine.Scene;
using Carillon.Engine.UI;
using Carillon.Game.Core;
using Carillon.Game.Storage;

namespace Carillon.Game.Shop;

/// <summary>
/// A tile of an item bought once: bought, its price button goes and the tile itself becomes a button that selects
/// the item. A selection is announced to the game and stored under the item type's name.
/// </summary>
public abstract class OneTimePurchasedItem<T> : PurchasedItem<T> where T : ItemConfig
{
    public const string SelectedIconNode = "SelectedIcon";

    /// <summary>Raised with the config the player selected; one list per config type.</summary>
    public static readonly CallbackList<T> onSelected = StaticState.Track(new CallbackList<T>(), typeof(OneTimePurchasedItem<T>), nameof(onSelected));

    protected SceneNode? m_SelectedIcon;
    protected Button? m_SelectingButton;

    private readonly Action m_OnSelect;
    private readonly Action<T> m_OnSelected;

    protected OneTimePurchasedItem()
    {
        m_OnSelect = select;
        m_OnSelected = onOtherSelected;
    }

    protected override int m_Price => m_Purchasable?.PurchasablePrice ?? 0;

    /// <summary>Bought: the price button is gone.</summary>
    public bool IsPurchased => m_PurchasingButton is null || !m_PurchasingButton.Node.ActiveInHierarchy;

    /// <summary>Selected: the tick shows.</summary>
    public bool IsSelected => m_SelectedIcon is not null && m_SelectedIcon.ActiveInHierarchy;

    protected abstract ItemSaver? m_Saver { get; }

    internal SceneNode? SelectedIcon => m_SelectedIcon;
    internal Button? SelectingButton => m_SelectingButton;

    protected internal override void setRefs()
    {
        base.setRefs();
        m_SelectedIcon = Node.FindDeepChild<SceneNode>(SelectedIconNode);
        m_SelectingButton = Node.GetComponent<Button>();
    }

    protected override void Awake()
    {
        base.Awake();
        m_SelectingButton.Set(m_OnSelect);
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        updateItem();
        onSelected.Add(m_OnSelected);
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        onSelected.Remove(m_OnSelected);
    }

    /// <summary>A bought tile keeps its price button's background as it was.</summary>
    protected override void updateColor()
    {
        if (IsPurchased) return;
        base.updateColor();
    }

    protected override void purchase()
    {
        m_Saver?.SaveItemPurchased(Id);
        hidePriceButton();
        select();
    }

    /// <summary>The price is gone: the tile becomes selectable and its icon moves to the middle.</summary>
    private void hidePriceButton()
    {
        m_PurchasingButton?.Node.SetActive(false);
        if (m_SelectingButton is not null) m_SelectingButton.Interactable = true;
        if (m_Icon is not null)
        {
            var rect = m_Icon.RectTransform;
            rect.AnchoredPosition = new Vec2(rect.AnchoredPosition.X, 0f);
        }
    }

    /// <summary>A tap on the tile: a bought item that is not yet selected becomes the selection.</summary>
    internal void select()
    {
        if (!IsPurchased || IsSelected || m_Purchasable is null) return;
        m_SelectedIcon?.SetActive(true);
        onSelected.Invoke(m_Purchasable);
        m_Saver?.SaveSelectedItem(ItemTypeKey.Of(Type), Id);
    }

    private void onOtherSelected(T config)
    {
        if (ReferenceEquals(config, m_Purchasable) || !IsPurchased) return;
        m_SelectedIcon?.SetActive(false);
    }

    /// <summary>How the tile shows on activation: owned or not, selected or not, and the price's colour.</summary>
    private void updateItem()
    {
        if (m_Price == 0 || (m_Saver?.IsItemOpened(Id) ?? false)) hidePriceButton();
        var saver = m_Saver;
        if (saver is not null && saver.IsItemSelected(ItemTypeKey.Of(Type), Id))
        {
            m_SelectedIcon?.SetActive(true);
            saver.SaveSelectedItem(ItemTypeKey.Of(Type), Id);
        }
        updateColor();
    }
}
