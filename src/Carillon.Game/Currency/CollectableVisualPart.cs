using Carillon.Engine.Events;
using Carillon.Engine.Scene;
using Carillon.Engine.Tweening;
using Carillon.Engine.UI;
using Carillon.Engine.Values;
using Carillon.Game.Config;

namespace Carillon.Game.Currency;

/// <summary>
/// One flying coin: it bursts out around its start, settles, waits a random moment, flies into the wallet's icon,
/// pays its share, punches and shrinks away, then goes back under the sender, hidden.
/// </summary>
public sealed class CollectableVisualPart : Component
{
    /// <summary>The arrival punch's number of oscillations.</summary>
    public const int ArrivalVibrato = 10;

    private RectTransform? m_Rect;
    private SceneNode? m_Parent;
    private TweenHandle m_Animation;

    /// <summary>Raised when the coin's whole animation has finished.</summary>
    public readonly CallbackList onEndSending = new();

    private CollectableWallet? m_PayWallet;
    private int m_PayValue;
    private bool m_PaysEarning;
    private float m_BurstScale;
    private float m_BurstScaleTime;
    private EaseKind m_BurstScaleEase;
    private float m_FlightScale;
    private float m_FlightTime;
    private EaseKind m_FlightEase;

    private readonly Action m_StartBurstScale;
    private readonly Action m_StartFlightScale;
    private readonly Action m_Pay;
    private readonly Action m_OnFinished;

    public CollectableVisualPart()
    {
        m_StartBurstScale = startBurstScale;
        m_StartFlightScale = startFlightScale;
        m_Pay = pay;
        m_OnFinished = onFinished;
    }

    internal bool IsFlying => m_Animation.IsActive;

    /// <summary>Editor step: its own rectangle and the node it rests under when idle.</summary>
    internal void setRefs()
    {
        m_Rect = RectTransform.Of(Node);
        m_Parent = Node.Parent;
    }

    /// <summary>Puts the coin at the start point, upright and at full size, with nothing animating it.</summary>
    public void Initialize(RectTransform startTransform)
    {
        m_Animation.Kill();
        Node.KillTweens();
        var rect = m_Rect ??= RectTransform.Of(Node);
        rect.Position = startTransform.Position;
        Node.LocalRotation = Quat.Identity;
        Node.LocalScale = Vec3.One;
    }

    /// <summary>Plays the coin's flight into <paramref name="target"/>; on landing it pays <paramref name="value"/> into <paramref name="wallet"/>.</summary>
    /// <param name="settlesEarning">The value is part of a won level's earning, paid off as it lands.</param>
    public void MoveTo(RectTransform target, CollectableWallet? wallet, int value, bool settlesEarning = false)
    {
        Node.SetActive(true);
        m_Animation.Kill();
        var rect = m_Rect ??= RectTransform.Of(Node);
        var data = CollectableAnimationData.Current.SendingAnimationData;

        m_PayWallet = wallet;
        m_PayValue = value;
        m_PaysEarning = settlesEarning;
        m_BurstScale = data.FirstStage.ScaleFactor;
        m_BurstScaleTime = data.FirstStage.Time;
        m_BurstScaleEase = data.FirstStage.ScaleEase;
        m_FlightScale = data.ThirdStage.ScaleFactor;
        m_FlightTime = data.ThirdStage.Time;
        m_FlightEase = data.ThirdStage.Ease;

        float angle = GameRandom.Range(0f, 360f) * (MathF.PI / 180f);
        float radius = GameRandom.Range(data.Radius * (1f - data.RadiusThickness), data.Radius);
        var burst = new Vec2(radius * MathF.Cos(angle), radius * MathF.Sin(angle)) + data.FirstStage.Offset;
        float wait = GameRandom.Range(data.RandomRange.Min, data.RandomRange.Max);
        var landing = target.Position;
        float punch = data.FinalStage.PunchScaleFactor;
        float settle = data.SecondStage.ScaleFactor;

        var sequence = Tween.Sequence()
            .AppendCallback(m_StartBurstScale)
            .Append(rect.AnchorTo(burst, data.FirstStage.Time).SetRelative().SetEase(data.FirstStage.MoveEase))
            .Append(Node.ScaleTo(new Vec3(settle, settle, 0f), data.SecondStage.Time))
            // The settle's ease shapes the coin's whole timeline, the later stages included.
            .SetEase(data.SecondStage.ScaleEase)
            .AppendCallback(m_StartFlightScale)
            .AppendInterval(wait)
            .Append(Node.MoveTo(landing, data.ThirdStage.Time).SetEase(data.ThirdStage.Ease))
            .AppendCallback(m_Pay)
            .Append(Node.PunchScale(new Vec3(punch, punch, punch), data.FinalStage.PunchTime, ArrivalVibrato, 1f))
            .Append(Node.ScaleTo(Vec3.Zero, data.FinalStage.ScaleTime))
            .OnComplete(m_OnFinished);
        m_Animation = sequence;
    }

    private void startBurstScale() =>
        Node.ScaleTo(new Vec3(m_BurstScale, m_BurstScale, 0f), m_BurstScaleTime).SetEase(m_BurstScaleEase);

    private void startFlightScale() =>
        Node.ScaleTo(new Vec3(m_FlightScale, m_FlightScale, 0f), m_FlightTime).SetEase(m_FlightEase);

    private void pay()
    {
        if (m_PaysEarning) m_PayWallet?.PayEarning(m_PayValue, false);
        else m_PayWallet?.Add(m_PayValue, false);
    }

    private void onFinished()
    {
        onEndSending.Invoke();
        if (!IsAlive) return;
        if (m_Parent is { IsAlive: true }) Node.SetParent(m_Parent, keepWorldPlacement: true);
        Node.SetActive(false);
    }
}
