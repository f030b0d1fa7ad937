using Carillon.Engine.Diagnostics;
using Carillon.Engine.Events;
using Carillon.Engine.Scene;
using Carillon.Engine.Tweening;
using Carillon.Engine.UI;
using Carillon.Game.Config;
using Carillon.Game.Core;
using Carillon.Game.Storage;

namespace Carillon.Game.Currency;

/// <summary>
/// The on-screen coin counter, and the only way the balance changes: it adds with a punch of the number (and of the
/// icon on request), flies coins into its icon, refuses a spending it cannot cover with a shake, and hides during
/// play. The balance itself lives in the store and is read anew on every access.
/// </summary>
public sealed class CollectableWallet : Component
{
    public const string IconNode = "Icon";
    public const string VisualNode = "Visual";

    /// <summary>How far the refused number swings to each side, and for how long each way.</summary>
    public const float ShakeDistance = 5f;
    public const float ShakeTime = 0.1f;
    public const int ShakeVibrato = 2;

    private eCollectable m_CollectableType;
    private TextLabel? m_AmountDisplay;
    private RectTransform? m_AmountRect;
    private RectTransform? m_TargetTransform;
    private CollectableSender? m_CollectableSender;
    private SceneNode? m_Visual;

    /// <summary>Raised with the new balance after every change.</summary>
    public readonly CallbackList<int> onValueChanged = new();

    private bool m_NeedHide;
    private TweenHandle m_PunchingAmount;
    private TweenHandle m_PunchingIcon;
    private TweenHandle m_ShakeAmount;
    private Vec3 m_StartAmountPosition;

    private readonly Action<int> m_Display;
    private readonly Action m_ShowAfterLevel;
    private readonly Action m_OnLevelStarted;
    private readonly Action m_OnBoosterShopOpened;
    private readonly Action<bool> m_OnBoosterShopClosed;

    public CollectableWallet()
    {
        m_Display = display;
        m_ShowAfterLevel = showAfterLevel;
        m_OnLevelStarted = onLevelStarted;
        m_OnBoosterShopOpened = onBoosterShopOpened;
        m_OnBoosterShopClosed = onBoosterShopClosed;
    }

    public eCollectable CollectableType
    {
        get => m_CollectableType;
        internal set => m_CollectableType = value;
    }

    /// <summary>The balance in the store.</summary>
    public int Amount
    {
        get => StorageManager.Instance?.GetCollectable(m_CollectableType) ?? 0;
        private set
        {
            StorageManager.Instance?.SetCollectable(m_CollectableType, value);
            onValueChanged.Invoke(value);
        }
    }

    internal TextLabel? AmountDisplay => m_AmountDisplay;
    internal RectTransform? AmountRect => m_AmountRect;
    internal RectTransform? TargetTransform => m_TargetTransform;
    internal CollectableSender? Sender => m_CollectableSender;
    internal SceneNode? Visual => m_Visual;
    internal bool NeedHide => m_NeedHide;

    /// <summary>Editor step: the number, the coin icon, the coin sender and the visible part.</summary>
    internal void setRefs()
    {
        m_AmountDisplay = Node.GetComponentInChildren<TextLabel>(includeInactive: true);
        m_AmountRect = m_AmountDisplay?.RectTransform;
        m_TargetTransform = Node.FindDeepChild<RectTransform>(IconNode);
        m_CollectableSender = Node.GetComponentInChildren<CollectableSender>(includeInactive: true);
        m_Visual = Node.FindDeepChild<SceneNode>(VisualNode);
    }

    protected override void Awake()
    {
        display(Amount);
        m_CollectableSender?.Initialize(this);
        if (m_AmountRect is not null) m_StartAmountPosition = new Vec3(m_AmountRect.AnchoredPosition, 0f);
    }

    protected override void OnEnable()
    {
        onValueChanged.Add(m_Display);
        PlayEvents.onGameReset.Add(m_ShowAfterLevel);
        PlayEvents.onLevelStarted.Add(m_OnLevelStarted);
        PlayEvents.onLevelCompleted.Add(m_ShowAfterLevel);
        CoinShopEvents.onOpen.Add(m_OnBoosterShopOpened);
        CoinShopEvents.onClose.Add(m_OnBoosterShopClosed);
    }

    protected override void OnDisable()
    {
        onValueChanged.Remove(m_Display);
        PlayEvents.onGameReset.Remove(m_ShowAfterLevel);
        PlayEvents.onLevelStarted.Remove(m_OnLevelStarted);
        PlayEvents.onLevelCompleted.Remove(m_ShowAfterLevel);
        CoinShopEvents.onOpen.Remove(m_OnBoosterShopOpened);
        CoinShopEvents.onClose.Remove(m_OnBoosterShopClosed);
    }

    /// <summary>Adds coins at once, punching the number and, when asked, the icon. No sign check; the sum stops at the largest balance.</summary>
    public void Add(int amount, bool isNeededAnimation)
    {
        punchAmount();
        if (isNeededAnimation && m_TargetTransform is not null)
        {
            var icon = CollectableAnimationData.Current.WalletAnimationData.IconAnimation;
            m_PunchingIcon.Kill();
            m_TargetTransform.LocalScale = Vec3.One;
            m_PunchingIcon = m_TargetTransform.Node.PunchScale(icon.Scale, icon.Time, icon.Vibration, 1f);
        }
        Amount = bounded(Amount, amount);
    }

    // The balance stops at the largest number it can hold instead of wrapping round to a debt.
    private static int bounded(int balance, int amount)
    {
        long sum = (long)balance + amount;
        if (sum <= int.MaxValue && sum >= int.MinValue) return (int)sum;
        Log.Warning($"The coin balance {balance} cannot take {amount} more; it stays at {(sum > 0 ? int.MaxValue : int.MinValue)}.");
        return sum > 0 ? int.MaxValue : int.MinValue;
    }

    /// <summary>
    /// Flies the coins from <paramref name="start"/> into the icon; they are added as they land and
    /// <paramref name="onEnd"/> runs when the last one has finished.
    /// </summary>
    public void AddWithAnimation(int amount, RectTransform? start, Action? onEnd)
    {
        if (m_CollectableSender is null)
        {
            Log.Error("Collectable sender wasn't setup!");
            return;
        }
        m_CollectableSender.Send(start, amount, m_TargetTransform, onEnd);
    }

    /// <summary>
    /// Flies a won level's earning into the icon as <see cref="AddWithAnimation"/> does; each coin that lands also
    /// pays off that much of what the level still owes (<see cref="UnpaidEarning"/>).
    /// </summary>
    public void AddEarningWithAnimation(int amount, RectTransform? start, Action? onEnd)
    {
        if (m_CollectableSender is null)
        {
            Log.Error("Collectable sender wasn't setup!");
            return;
        }
        m_CollectableSender.Send(start, amount, m_TargetTransform, onEnd, settlesEarning: true);
    }

    /// <summary>Adds coins of a level's earning and pays that much of it off, in the same frame.</summary>
    public void PayEarning(int amount, bool isNeededAnimation)
    {
        Add(amount, isNeededAnimation);
        UnpaidEarning.Settle(amount);
    }

    /// <summary>Spends <paramref name="amount"/> when the balance covers it; otherwise shakes the number and spends nothing.</summary>
    public bool CanRemove(int amount)
    {
        long remaining = (long)Amount - amount;
        if (remaining < 0)
        {
            shakeAmount();
            return false;
        }
        punchAmount();
        Amount = (int)Math.Min(remaining, int.MaxValue);
        return true;
    }

    /// <summary>Sets the balance without any animation.</summary>
    public void SetAmount(int amount) => Amount = amount;

    /// <summary>The booster shop opened over the level: the counter shows while it is open.</summary>
    internal void onBoosterShopOpened() => show();

    /// <summary>The booster shop closed: during play the counter hides again, unless the shop vanished at once.</summary>
    internal void onBoosterShopClosed(bool closeInstantly)
    {
        if (!closeInstantly && m_NeedHide) hide();
    }

    private void display(int value)
    {
        if (m_AmountDisplay is not null) m_AmountDisplay.Text = NumberFormatter.GetFormatedNumber(value);
    }

    private void punchAmount()
    {
        if (m_AmountRect is null) return;
        var punch = CollectableAnimationData.Current.WalletAnimationData.AmountAnimation;
        m_PunchingAmount.Kill();
        m_AmountRect.LocalScale = Vec3.One;
        m_PunchingAmount = m_AmountRect.Node.PunchScale(punch.Scale, punch.Time, punch.Vibration, 1f);
    }

    private void shakeAmount()
    {
        if (m_AmountRect is null) return;
        m_ShakeAmount.Kill();
        m_AmountRect.AnchoredPosition = new Vec2(m_StartAmountPosition.X, m_StartAmountPosition.Y);
        m_ShakeAmount = Tween.Sequence()
            .Append(m_AmountRect.PunchAnchor(new Vec2(ShakeDistance, 0f), ShakeTime, ShakeVibrato, 1f))
            .Append(m_AmountRect.PunchAnchor(new Vec2(-ShakeDistance, 0f), ShakeTime, ShakeVibrato, 1f));
    }

    private void onLevelStarted()
    {
        m_NeedHide = true;
        hide();
    }

    private void showAfterLevel()
    {
        m_NeedHide = false;
        show();
    }

    private void show()
    {
        if (m_Visual is not null && !m_Visual.ActiveInHierarchy) m_Visual.SetActive(true);
    }

    private void hide() => m_Visual?.SetActive(false);
}
