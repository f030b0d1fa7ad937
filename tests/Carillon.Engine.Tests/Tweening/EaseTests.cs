/*
 * Checks Ease.Evaluate, which turns a fraction of a tween's time into a fraction of its way. One
 * theory runs over the whole EaseKind enum and pins both ends, a table pins values inside the
 * curve, and a scan looks for the overshoot of two curves. The tests call static members only, so
 * they need no world and no frames.
 */
using Carillon.Engine.Tweening;

namespace Carillon.Engine.Tests.Tweening;

public class EaseTests
{
    public static TheoryData<EaseKind> AllEases()
    {
        var data = new TheoryData<EaseKind>();
        // The cases come from the enum itself, so a newly added EaseKind is held to the end-point
        // rules without a change here.
        foreach (var kind in Enum.GetValues<EaseKind>()) data.Add(kind);
        return data;
    }

    [Theory]
    [MemberData(nameof(AllEases))]
    public void Every_curve_starts_at_0_and_ends_at_1(EaseKind kind)
    {
        // Exact equality, no tolerance: a curve that ended at 0.9999 would leave a tween beside
        // its end value.
        Assert.Equal(0f, Ease.Evaluate(kind, 0f));
        Assert.Equal(1f, Ease.Evaluate(kind, 1f));
        // Just inside the ends the curve is close to them (no jump at either end; circles are steep there).
        Assert.InRange(Ease.Evaluate(kind, 1e-4f), -0.02f, 0.02f);
        Assert.InRange(Ease.Evaluate(kind, 1f - 1e-4f), 0.98f, 1.02f);
    }

    [Theory]
    [InlineData(EaseKind.Linear, 0.5f, 0.5f)]
    [InlineData(EaseKind.InQuad, 0.5f, 0.25f)]
    [InlineData(EaseKind.OutQuad, 0.5f, 0.75f)]
    [InlineData(EaseKind.InOutQuad, 0.25f, 0.125f)]
    [InlineData(EaseKind.InOutQuad, 0.5f, 0.5f)]
    [InlineData(EaseKind.InCubic, 0.5f, 0.125f)]
    [InlineData(EaseKind.OutCubic, 0.5f, 0.875f)]
    [InlineData(EaseKind.InQuart, 0.5f, 0.0625f)]
    [InlineData(EaseKind.OutQuint, 0.5f, 0.96875f)]
    [InlineData(EaseKind.InSine, 0.5f, 0.29289f)]
    [InlineData(EaseKind.OutSine, 0.5f, 0.70711f)]
    [InlineData(EaseKind.InOutSine, 0.5f, 0.5f)]
    [InlineData(EaseKind.InExpo, 0.5f, 0.03125f)]
    [InlineData(EaseKind.OutExpo, 0.5f, 0.96875f)]
    [InlineData(EaseKind.InCirc, 0.5f, 0.13397f)]
    [InlineData(EaseKind.OutBack, 0.5f, 1.08770f)]
    [InlineData(EaseKind.InBack, 0.5f, -0.08770f)]
    [InlineData(EaseKind.OutBounce, 0.5f, 0.765625f)]
    [InlineData(EaseKind.InBounce, 0.5f, 0.234375f)]
    [InlineData(EaseKind.InOutBounce, 0.5f, 0.5f)]
    public void Curve_values_inside(EaseKind kind, float t, float expected)
    {
        // Four decimals, because some expected values are rounded: InCirc at 0.5 is 1 - sqrt(0.75)
        // = 0.13397.
        Assert.Equal(expected, Ease.Evaluate(kind, t), 4);
    }

    [Theory]
    [InlineData(EaseKind.OutBack)]
    [InlineData(EaseKind.OutElastic)]
    public void Overshooting_curves_go_past_the_end_on_the_way(EaseKind kind)
    {
        float max = 0f;
        // Samples 0.01 to 0.99 only, so the 1 reached at the end itself plays no part in the peak.
        for (int i = 1; i < 100; i++) max = Math.Max(max, Ease.Evaluate(kind, i / 100f));
        Assert.True(max > 1f, $"{kind} peaked at {max}");
    }

    [Fact]
    public void The_default_curve_is_OutQuad() => Assert.Equal(EaseKind.OutQuad, Ease.Default);
}
