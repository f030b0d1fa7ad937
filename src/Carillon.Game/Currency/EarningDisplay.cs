using System.Globalization;
using Carillon.Engine.Tweening;
using Carillon.Engine.UI;
using Carillon.Game.Core;
using Carillon.Game.Storage;

namespace Carillon.Game.Currency;

/// <summary>
/// A pooled world-space label that shows an earning as "+25$", rises above where it was shown, punches, pays the
/// amount into the coin wallet and goes back to its pool. It pays at once if the game is paused or quits meanwhile.
/// </summary>
public sealed class EarningDisplay : Poolable
{
    public const string TextFormat = "+{0}$";

    /// <summary>How far the label rises, in world units, and in how many seconds.</summary>
    public static readonly Vec3 RiseOffset = new(0f, 1.5f, 0f);
    public const float RiseTime = 1f;

    public static readonly Vec3 PunchVector = new(0.15f, 0.15f, 0.15f);
    public const float PunchTime = 0.2f;
    public const int PunchVibrato = 1;

    private WorldLabel? m_Display;
    private int m_EarningAmount;
    private CollectableWallet? m_Wallet;

    private readonly Action m_OnRisen;
    private readonly Action m_OnPunched;
    private readonly Action m_TakeBack;

    public EarningDisplay()
    {
        m_OnRisen = onRisen;
        m_OnPunched = onPunched;
        m_TakeBack = takeBack;
    }

    internal WorldLabel? Display => m_Display;

    /// <summary>Editor step: the label on the node or below it.</summary>
    internal void setRefs() => m_Display = Node.GetComponentInChildren<WorldLabel>(includeInactive: true);

    /// <summary>Shows and runs the label; the caller has taken it from the pool and placed it.</summary>
    public void Show(int earningAmount)
    {
        m_EarningAmount = earningAmount;
        Node.KillTweens();
        Node.LocalScale = Vec3.One;
        m_Wallet ??= CollectableManager.Instance?.GetWallet(eCollectable.Coin);
        if (m_Display is not null) m_Display.Text = string.Format(CultureInfo.InvariantCulture, TextFormat, earningAmount);
        Node.SetActive(true);
        Node.MoveLocalTo(Node.Position + RiseOffset, RiseTime).OnComplete(m_OnRisen);
    }

    protected override void OnEnable()
    {
        PlayEvents.onLevelCompleted.Add(m_TakeBack);
    }

    protected override void OnDisable()
    {
        Node.KillTweens();
        PlayEvents.onLevelCompleted.Remove(m_TakeBack);
    }

    /// <summary>Always faces the screen.</summary>
    protected override void Update()
    {
        var camera = PlayFlow.MainCamera;
        if (camera is not null) Node.Rotation = camera.Node.Rotation;
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (paused) giveMoneyBack();
    }

    protected override void OnApplicationQuit() => giveMoneyBack();

    private void onRisen() => Node.PunchScale(PunchVector, PunchTime, PunchVibrato, 1f).OnComplete(m_OnPunched);

    private void onPunched()
    {
        takeBack();
        m_Wallet?.Add(m_EarningAmount, true);
    }

    /// <summary>The game may never come back: the shown amount is paid now.</summary>
    private void giveMoneyBack()
    {
        if (Node.ActiveInHierarchy) m_Wallet?.Add(m_EarningAmount, false);
    }
}
