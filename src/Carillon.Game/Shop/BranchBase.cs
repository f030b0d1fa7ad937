using Carillon.Engine.Events;
using Carillon.Engine.Scene;
using Carillon.Engine.UI;
using Carillon.Game.Config;
using Carillon.Game.Core;

namespace Carillon.Game.Shop;

/// <summary>
/// A tab of a shop, one per item type: its caption, its highlight and its tiles. Tapping a tab that is not
/// selected announces it, so the shop's other tab lets go of its selection.
/// </summary>
public abstract class BranchBase : Component
{
    public const string TextNode = "Text";
    public const string FocusNode = "Focus";

    /// <summary>Raised with the type of a tab the player opened.</summary>
    public static readonly CallbackList<ItemType> onOpened = StaticState.Track(new CallbackList<ItemType>(), typeof(BranchBase), nameof(onOpened));

    private static readonly PopupVariablesEditor s_DefaultPopupSection = new();

    protected ItemType m_ItemType;
    protected readonly List<BaseItem> m_Items = new();
    protected TextLabel? m_Display;
    protected SceneNode? m_Focus;
    protected Button? m_Button;

    private readonly Action m_OnTap;
    private readonly Action<ItemType> m_OnOpened;

    protected BranchBase()
    {
        m_OnTap = onTap;
        m_OnOpened = onOtherOpened;
    }

    public ItemType ItemType
    {
        get => m_ItemType;
        internal set => m_ItemType = value;
    }

    internal IReadOnlyList<BaseItem> Items => m_Items;
    internal TextLabel? Display => m_Display;
    internal SceneNode? Focus => m_Focus;
    internal Button? Button => m_Button;

    /// <summary>Selected: the highlight shows.</summary>
    public bool IsSelected => m_Focus is not null && m_Focus.ActiveInHierarchy;

    /// <summary>Editor step: the caption, the highlight and the tab's button; the tab waits inactive for its shop.</summary>
    protected internal virtual void setRefs()
    {
        m_Display = Node.FindDeepChild<TextLabel>(TextNode);
        m_Focus = Node.FindDeepChild<SceneNode>(FocusNode);
        m_Button = Node.GetComponent<Button>();
        Node.SetActive(false);
    }

    public void AddItem(BaseItem item) => m_Items.Add(item);

    /// <summary>Selects the tab without announcing it.</summary>
    public void Open() => setVisual(true);

    public void Close() => setVisual(false);

    protected override void Awake()
    {
        if (m_Display is not null) m_Display.Text = ItemTypeKey.Of(m_ItemType);
        m_Button.Set(m_OnTap);
    }

    protected override void OnEnable() => onOpened.Add(m_OnOpened);

    protected override void OnDisable() => onOpened.Remove(m_OnOpened);

    private void onTap()
    {
        if (IsSelected) return;
        onOpened.Invoke(m_ItemType);
        setVisual(true);
    }

    private void onOtherOpened(ItemType type)
    {
        if (type != m_ItemType && IsSelected) setVisual(false);
    }

    protected internal void setVisual(bool value)
    {
        m_Focus?.SetActive(value);
        var shop = (GameConfig.Instance?.Popup ?? s_DefaultPopupSection).Shop;
        if (m_Display is not null && shop is not null)
        {
            if (shop.BranchTextColor is { } colours) m_Display.Color = value ? colours.Active : colours.Passive;
            if (shop.BranchTextSize is { } sizes) m_Display.FontSize = value ? sizes.Active : sizes.Passive;
        }
        setItemState(value);
    }

    protected abstract void setItemState(bool value);
}
