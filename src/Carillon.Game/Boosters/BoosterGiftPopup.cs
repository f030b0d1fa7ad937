/*
 * Show either closes at once, when the player already owns the booster, or fills the widgets and
 * activates the node; a tap then runs takeGift, which adds the boosters, raises onPurhcased and
 * fades the group out. Both paths raise onClosePopup before switching the node off, so a waiting
 * listener continues either way. setRefs has to fill m_Button before Awake wires the tap to it.
 */
using Carillon.Engine.Events;
using Carillon.Engine.Scene;
using Carillon.Engine.Tweening;
using Carillon.Engine.UI;
using Carillon.Game.Core;
using Carillon.Game.Shop;

namespace Carillon.Game.Boosters;

/// <summary>
/// Offers a new player a few boosters of one kind for free on the level that introduces them; a player who owns
/// some already is offered nothing.
/// </summary>
public sealed class BoosterGiftPopup : Component
{
    public const string AmountDisplayNode = "AmountDisplay";
    public const string ButtonNode = "Button_Get";
    public const string IconNode = "Icon";
    public const float FadeOutTime = 0.5f;
    public const string AmountFormat = "x{0}";

    /// <summary>The gift was taken.</summary>
    public static readonly CallbackList<BoosterConfig> onPurhcased = StaticState.Track(new CallbackList<BoosterConfig>(), typeof(BoosterGiftPopup), nameof(onPurhcased));

    /// <summary>The popup went away, or was not needed.</summary>
    public readonly CallbackList onClosePopup = new();

    public TextLabel? m_AmountDisplay;
    public Button? m_Button;
    public Image? m_Icon;
    public CanvasGroup? m_Group;
    private int m_AddingAmount;
    private BoosterConfig? m_Config;

    private readonly Action m_TakeGift;
    private readonly Action m_OnFadedOut;

    public BoosterGiftPopup()
    {
        m_TakeGift = takeGift;
        m_OnFadedOut = onFadedOut;
    }

    public void setRefs()
    {
        m_AmountDisplay = Node.FindDeepChild<TextLabel>(AmountDisplayNode);
        m_Button = Node.FindDeepChild<Button>(ButtonNode);
        m_Icon = Node.FindDeepChild<Image>(IconNode);
        m_Group = Node.GetComponentInChildren<CanvasGroup>(includeInactive: true);
    }

    protected override void Awake() => m_Button.Set(m_TakeGift);

    public void Show(BoosterConfig boosterConfig, int addingAmount)
    {
        // onClosePopup is raised inside this call, so a listener must be added before Show.
        if (boosterConfig.Amount > 0)
        {
            onClosePopup.Invoke();
            Node.SetActive(false);
            return;
        }
        m_Config = boosterConfig;
        m_AddingAmount = addingAmount;
        // A taken gift leaves the group at alpha 0 and the button disabled; both are restored for
        // another showing.
        if (m_Group is not null) m_Group.Alpha = 1f;
        if (m_Button is not null) m_Button.Interactable = true;
        if (m_AmountDisplay is not null) m_AmountDisplay.Text = string.Format(AmountFormat, addingAmount);
        if (m_Icon is not null) m_Icon.Sprite = boosterConfig.IconPicture;
        Node.SetActive(true);
    }

    private void takeGift()
    {
        if (m_Config is null) return;
        // Disabled first, so a second tap during the half-second fade cannot add the gift again.
        if (m_Button is not null) m_Button.Interactable = false;
        // Added before the event because BoosterButton's handler reads Amount: from 0 with a gift
        // of 3, it shows 3 and its tap arms instead of opening the shop.
        m_Config.Add(m_AddingAmount);
        onPurhcased.Invoke(m_Config);
        // With no group there is no fade to complete, so the closing step is called directly.
        if (m_Group is null)
        {
            onFadedOut();
            return;
        }
        m_Group.FadeTo(0f, FadeOutTime).OnComplete(m_OnFadedOut);
    }

    private void onFadedOut()
    {
        onClosePopup.Invoke();
        Node.SetActive(false);
    }
}
