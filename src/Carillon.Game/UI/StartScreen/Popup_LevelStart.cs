using Carillon.Engine.Events;
using Carillon.Engine.Tweening;
using Carillon.Engine.UI;
using Carillon.Game.Core;
using Carillon.Game.Flow;
using Carillon.Game.Shop;

namespace Carillon.Game.UI.StartScreen;

/// <summary>
/// The start screen shown before every level: the level map with the stage number, the play button and the two shop
/// buttons. It appears at once (the black screen is fading out over it). Play closes it and starts the level; the
/// visual shop fades it out while the shop is in use and back in when the shop closes.
/// </summary>
public sealed class Popup_LevelStart : PopupBase, IPlayButtonHolder
{
    /// <summary>The back key leaves this screen where it is: only its own buttons move the game on.</summary>
    public override bool OnBackKey() => true;

    public const string ButtonPlayNode = "ButtonPlay";
    public const string ButtonVisualShopNode = "ButtonVisualShop";
    public const string ButtonBoosterShopNode = "ButtonBoosterShop";
    public const string StageDisplayNode = "StageDisplay";

    /// <summary>Seconds of the fade out to the visual shop and back.</summary>
    public const float ShopFadeTime = 0.5f;

    /// <summary>True when the visual shop is opened from the start screen, false once the start screen is back.</summary>
    public static readonly CallbackList<bool> onChangedShopState = ScreenEvents.onChangedShopState;

    /// <summary>The first level at which the booster shop button is shown.</summary>
    public int m_ShowBoosterButtonFromLevel = 1;

    private Button? m_ButtonPlay;
    private Button? m_ButtonVisualShop;
    private Button? m_ButtonBoosterShop;
    private TextLabel? m_StageDisplay;
    private ScrollRect? m_ScrollRect;
    private LevelSlotHandler? m_SlotHandler;

    private Type m_VisualShopClass = typeof(VisualShop);
    private Type m_BoosterShopClass = typeof(BoosterShop);

    private TweenHandle m_ShopFade;
    private bool m_IsShopShown;
    private bool m_IsStarting;

    private readonly Action m_StartGame;
    private readonly Action m_OpenVisualShop;
    private readonly Action m_OpenBoosterShop;
    private readonly Action m_ShowBack;
    private readonly Action m_OnShownBack;

    public Popup_LevelStart()
    {
        m_StartGame = startGame;
        m_OpenVisualShop = openVisualShop;
        m_OpenBoosterShop = openBoosterShop;
        m_ShowBack = showBack;
        m_OnShownBack = onShownBack;
    }

    /// <summary>Which popup classes the shop buttons open.</summary>
    internal void setShopClasses(Type visualShop, Type boosterShop)
    {
        m_VisualShopClass = visualShop;
        m_BoosterShopClass = boosterShop;
    }

    internal Button? ButtonPlay => m_ButtonPlay;

    Button? IPlayButtonHolder.ButtonPlay => m_ButtonPlay;

    /// <summary>Enter plays.</summary>
    public override Button? DefaultButton => m_ButtonPlay;
    internal Button? ButtonVisualShop => m_ButtonVisualShop;
    internal Button? ButtonBoosterShop => m_ButtonBoosterShop;
    internal TextLabel? StageDisplay => m_StageDisplay;
    internal ScrollRect? ScrollRect => m_ScrollRect;
    internal LevelSlotHandler? SlotHandler => m_SlotHandler;

    /// <summary>Editor step: the canvas group, then the buttons, the stage label, the scroll view and the map below the popup.</summary>
    protected internal override void setRefs()
    {
        base.setRefs();
        m_ButtonPlay = Node.FindDeepChild<Button>(ButtonPlayNode);
        m_ButtonVisualShop = Node.FindDeepChild<Button>(ButtonVisualShopNode);
        m_ButtonBoosterShop = Node.FindDeepChild<Button>(ButtonBoosterShopNode);
        m_StageDisplay = Node.FindDeepChild<TextLabel>(StageDisplayNode);
        m_ScrollRect = Node.GetComponentInChildren<ScrollRect>(includeInactive: true);
        m_SlotHandler = Node.GetComponentInChildren<LevelSlotHandler>(includeInactive: true);
    }

    protected override void Awake()
    {
        m_ButtonPlay.Set(m_StartGame);
        m_ButtonVisualShop.Set(m_OpenVisualShop);
        m_ButtonBoosterShop.Set(m_OpenBoosterShop);
    }

    /// <summary>Shows the start screen at once and fills the map; a start screen already shown is left as it is.</summary>
    public override void Open()
    {
        if (Node.ActiveInHierarchy) return;
        m_IsStarting = false;
        Node.SetActive(true);
        if (m_CanvasGroup is not null)
        {
            m_CanvasGroup.Alpha = 1f;
            m_CanvasGroup.Interactable = true;
        }
        m_SlotHandler?.Init(m_StageDisplay, m_ScrollRect);
    }

    protected override void OnEnable()
    {
        int level = GameManager?.CurrentLevel ?? 0;
        m_ButtonBoosterShop?.Node.SetActive(level >= m_ShowBoosterButtonFromLevel);
        VisualShop.onClose.Add(m_ShowBack);
    }

    protected override void OnDisable()
    {
        VisualShop.onClose.Remove(m_ShowBack);
        // The map is shown again, and so filled again, by the next opening.
        if (m_ScrollRect is { IsAlive: true }) m_ScrollRect.Node.SetActive(false);
        m_ShopFade.Kill();
        // Closed while the visual shop was in use: the shop view must not outlive the start screen.
        if (m_IsShopShown)
        {
            m_IsShopShown = false;
            onChangedShopState.Invoke(false);
        }
    }

    /// <summary>Play: the start screen fades away and the level starts. Later presses while it fades are ignored.</summary>
    private void startGame()
    {
        if (m_IsStarting) return;
        m_IsStarting = true;
        Close(false);
        GameManager?.StartLevel();
    }

    /// <summary>
    /// Fades the start screen out in front of the visual shop; without a shop nothing changes. A press while the
    /// shop is still sliding out is ignored: the shop would not open again until it is gone, and the start screen
    /// would wait, faded out and deaf, for a close that never comes.
    /// </summary>
    private void openVisualShop()
    {
        if (m_IsStarting || m_IsShopShown) return;
        var manager = PopupManager.Instance;
        if (manager is null) return;
        var shop = manager.Find(m_VisualShopClass);
        if (shop is null)
        {
            manager.Open(m_VisualShopClass); // tells the log which popup is missing
            return;
        }
        if (shop.Node.ActiveInHierarchy) return;
        m_IsShopShown = true;
        onChangedShopState.Invoke(true);
        if (m_CanvasGroup is not null)
        {
            m_CanvasGroup.Interactable = false;
            m_ShopFade.Kill();
            m_ShopFade = m_CanvasGroup.FadeTo(0f, ShopFadeTime);
        }
        manager.Open(m_VisualShopClass);
    }

    private void openBoosterShop()
    {
        if (m_IsStarting) return;
        PopupManager.Instance?.Open(m_BoosterShopClass);
    }

    /// <summary>The visual shop closed: the start screen fades back and takes touches again once it is fully shown.</summary>
    internal void showBack()
    {
        if (m_CanvasGroup is null)
        {
            onShownBack();
            return;
        }
        m_ShopFade.Kill();
        m_ShopFade = m_CanvasGroup.FadeTo(1f, ShopFadeTime).OnComplete(m_OnShownBack);
    }

    private void onShownBack()
    {
        m_IsShopShown = false;
        onChangedShopState.Invoke(false);
        if (m_CanvasGroup is not null) m_CanvasGroup.Interactable = true;
    }
}
