/*
 * Maps linear progress to shaped progress with pure functions that share no state. Evaluate pins
 * both ends and then picks a formula by kind; the elastic and bounce families go through InElastic
 * and OutBounce, and the higher powers through Pow. Out curves are their In curve turned round, 1
 * - In(1 - t), and InOut curves join two half-size pieces that meet at 0.5.
 */
namespace Carillon.Engine.Tweening;

/// <summary>Evaluates the easing curves: progress 0..1 in, shaped progress out (0 at 0, 1 at 1).</summary>
public static class Ease
{
    /// <summary>The curve of a tween that was given no ease.</summary>
    public const EaseKind Default = EaseKind.OutQuad;

    private const float BackOvershoot = 1.70158f;
    /// <summary>
    /// InOutBack halves its curve, so it needs a larger constant to keep a dip of about 0.1, the
    /// same as InBack.
    /// </summary>
    private const float BackOvershootInOut = BackOvershoot * 1.525f;
    /// <summary>
    /// The share of the progress that one oscillation takes, so a smaller value gives more swings.
    /// </summary>
    private const float ElasticPeriod = 0.3f;
    private const float ElasticPeriodInOut = 0.45f;
    private const float HalfPi = MathF.PI / 2f;

    /// <summary>
    /// Between the ends the result may leave 0..1 for the back and elastic kinds, so a caller that
    /// needs the range must clamp, as SequenceTween.Render does.
    /// </summary>
    public static float Evaluate(EaseKind kind, float t)
    {
        // The ends are returned outright because some formulas miss them: InExpo would give 2^-10,
        // about 0.001, at 0.
        if (t <= 0f) return 0f;
        if (t >= 1f) return 1f;
        switch (kind)
        {
            case EaseKind.Linear: return t;
            case EaseKind.InSine: return 1f - MathF.Cos(t * HalfPi);
            case EaseKind.OutSine: return MathF.Sin(t * HalfPi);
            case EaseKind.InOutSine: return -0.5f * (MathF.Cos(MathF.PI * t) - 1f);
            case EaseKind.InQuad: return t * t;
            case EaseKind.OutQuad: return t * (2f - t);
            case EaseKind.InOutQuad: return t < 0.5f ? 2f * t * t : 1f - 2f * (1f - t) * (1f - t);
            case EaseKind.InCubic: return t * t * t;
            case EaseKind.OutCubic: return 1f - Pow(1f - t, 3);
            // The factor is 2^(n-1) for power n, which makes both halves 0.5 at the middle: 4 ·
            // 0.5³ = 0.5. The quartic and quintic use 8 and 16 likewise.
            case EaseKind.InOutCubic: return t < 0.5f ? 4f * t * t * t : 1f - 4f * Pow(1f - t, 3);
            case EaseKind.InQuart: return Pow(t, 4);
            case EaseKind.OutQuart: return 1f - Pow(1f - t, 4);
            case EaseKind.InOutQuart: return t < 0.5f ? 8f * Pow(t, 4) : 1f - 8f * Pow(1f - t, 4);
            case EaseKind.InQuint: return Pow(t, 5);
            case EaseKind.OutQuint: return 1f - Pow(1f - t, 5);
            case EaseKind.InOutQuint: return t < 0.5f ? 16f * Pow(t, 5) : 1f - 16f * Pow(1f - t, 5);
            case EaseKind.InExpo: return MathF.Pow(2f, 10f * (t - 1f));
            case EaseKind.OutExpo: return 1f - MathF.Pow(2f, -10f * t);
            case EaseKind.InOutExpo:
                return t < 0.5f ? 0.5f * MathF.Pow(2f, 20f * t - 10f) : 1f - 0.5f * MathF.Pow(2f, -20f * t + 10f);
            case EaseKind.InCirc: return 1f - MathF.Sqrt(1f - t * t);
            case EaseKind.OutCirc: return MathF.Sqrt(1f - (t - 1f) * (t - 1f));
            case EaseKind.InOutCirc:
                return t < 0.5f
                    ? 0.5f * (1f - MathF.Sqrt(1f - 4f * t * t))
                    : 0.5f * (MathF.Sqrt(1f - (2f * t - 2f) * (2f * t - 2f)) + 1f);
            case EaseKind.InElastic: return InElastic(t, ElasticPeriod);
            case EaseKind.OutElastic: return 1f - InElastic(1f - t, ElasticPeriod);
            case EaseKind.InOutElastic:
                return t < 0.5f
                    ? 0.5f * InElastic(2f * t, ElasticPeriodInOut)
                    : 1f - 0.5f * InElastic(2f - 2f * t, ElasticPeriodInOut);
            // Falls to about -0.1 near t = 0.42 before it rises to 1.
            case EaseKind.InBack: return t * t * ((BackOvershoot + 1f) * t - BackOvershoot);
            case EaseKind.OutBack:
            {
                float u = t - 1f;
                return u * u * ((BackOvershoot + 1f) * u + BackOvershoot) + 1f;
            }
            case EaseKind.InOutBack:
            {
                float s = BackOvershootInOut;
                if (t < 0.5f)
                {
                    float u = 2f * t;
                    return 0.5f * (u * u * ((s + 1f) * u - s));
                }
                float v = 2f * t - 2f;
                return 0.5f * (v * v * ((s + 1f) * v + s) + 2f);
            }
            case EaseKind.InBounce: return 1f - OutBounce(1f - t);
            case EaseKind.OutBounce: return OutBounce(t);
            case EaseKind.InOutBounce:
                return t < 0.5f ? 0.5f * (1f - OutBounce(1f - 2f * t)) : 0.5f * OutBounce(2f * t - 1f) + 0.5f;
            // An undefined kind gets the default curve. The recursion ends after one call because
            // Default has a case of its own.
            default: return Evaluate(Default, t);
        }
    }

    /// <summary>
    /// Needs n of at least 1; a smaller n returns x unchanged.
    /// </summary>
    private static float Pow(float x, int n)
    {
        float r = x;
        for (int i = 1; i < n; i++) r *= x;
        return r;
    }

    private static float InElastic(float t, float period)
    {
        if (t <= 0f) return 0f;
        if (t >= 1f) return 1f;
        // A quarter-period shift puts the sine at -1 when t reaches 1, so the negated product
        // arrives at exactly the full value while 2^(10u) grows the swings towards it.
        float s = period / 4f;
        float u = t - 1f;
        return -(MathF.Pow(2f, 10f * u) * MathF.Sin((u - s) * (2f * MathF.PI) / period));
    }

    /// <summary>
    /// Four parabolas of equal curvature that touch 1 where they meet. As n equals d², the first
    /// reaches 1 at t = 1/d. Each later one is centred on its own stretch and lifted so its edges
    /// are at 1 again: for t = 0.5 the second applies, t becomes about -0.045, and the result is
    /// about 0.766.
    /// </summary>
    private static float OutBounce(float t)
    {
        const float n = 7.5625f;
        const float d = 2.75f;
        if (t < 1f / d) return n * t * t;
        if (t < 2f / d)
        {
            t -= 1.5f / d;
            return n * t * t + 0.75f;
        }
        if (t < 2.5f / d)
        {
            t -= 2.25f / d;
            return n * t * t + 0.9375f;
        }
        t -= 2.625f / d;
        return n * t * t + 0.984375f;
    }
}
