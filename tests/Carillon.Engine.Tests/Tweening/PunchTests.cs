/*
 * Pins punch tweens, which swing a value away and bring it back to where it began, on a node's
 * scale or position or on a value behind a getter and setter. Landing is compared exactly, because
 * a remainder left by one punch would become the start of the next; only the endless pulse is read
 * with a tolerance.
 */
using Carillon.Engine.Tweening;

namespace Carillon.Engine.Tests.Tweening;

public class PunchTests
{
    [Theory]
    [InlineData(0.15f, 2, 1f)]
    [InlineData(0.2f, 1, 1f)]
    [InlineData(0.5f, 10, 1f)]
    [InlineData(1.5f, 2, 1f)]
    [InlineData(0.33f, 7, 0.4f)]
    [InlineData(0.25f, 2, 0f)]
    public void A_scale_punch_swings_and_lands_exactly_on_the_start(float duration, int vibrato, float elasticity)
    {
        using var f = new TweenFixture();
        // 1.1, 0.9 and 1.3 have no exact binary form, so adding an offset and taking it away again
        // could leave a rounding error here.
        var start = new Vec3(1.1f, 0.9f, 1.3f);
        f.Node.LocalScale = start;
        var punch = new Vec3(0.25f, 0.25f, 0f);
        bool moved = false;
        // Movement has to be noted during the punch, since at the end the scale equals the start
        // again.
        f.Node.PunchScale(punch, duration, vibrato, elasticity).OnUpdate(() => moved |= f.Node.LocalScale != start);
        // The extra 0.1 s covers durations that are no whole number of frames, such as 0.33 s =
        // 19.8 frames.
        f.Host.RunSeconds(duration + 0.1f);
        Assert.True(moved);
        Assert.Equal(start, f.Node.LocalScale);
        Assert.False(f.Node.IsTweening());
    }

    [Fact]
    public void The_first_swing_goes_the_way_of_the_punch_and_never_past_it()
    {
        using var f = new TweenFixture();
        f.Node.LocalPosition = new Vec3(0f, 0f, 2f);
        float furthest = 0f, backmost = 0f;
        f.Node.PunchPosition(new Vec3(0.5f, 0f, 0f), 1f, 4, 0.5f).SetEase(EaseKind.Linear).OnUpdate(() =>
        {
            furthest = Math.Max(furthest, f.Node.LocalPosition.X);
            backmost = Math.Min(backmost, f.Node.LocalPosition.X);
        });
        f.Frames(8);
        Assert.True(f.Node.LocalPosition.X > 0f);
        f.Frames(60);
        // The first swing comes close to the full 0.5 without passing it. At elasticity 0.5 the
        // swing to the other side stays within half of that, 0.25.
        Assert.InRange(furthest, 0.45f, 0.5f);
        Assert.InRange(backmost, -0.25f, -0.05f);
        Assert.Equal(new Vec3(0f, 0f, 2f), f.Node.LocalPosition);
    }

    [Fact]
    public void A_looping_pulse_is_back_at_the_start_at_the_end_of_every_round()
    {
        using var f = new TweenFixture();
        var pulse = f.Node.PunchScale(new Vec3(0.025f, 0.025f, 0.025f), 1f, 1, 1f).SetLoops(-1);
        f.Frames(30);
        Assert.NotEqual(Vec3.One, f.Node.LocalScale);
        f.Frames(600 - 30);
        Assert.True(pulse.IsActive);
        // Frame 600 is the boundary after the tenth round.
        Assert.Equal(1f, f.Node.LocalScale.X, 5);
        pulse.Kill();
        // Set to exactly one after the kill, so that a further write by the pulse would show.
        f.Node.LocalScale = Vec3.One;
        f.Frames(5);
        Assert.Equal(Vec3.One, f.Node.LocalScale);
    }

    [Fact]
    public void An_anchored_position_punch_through_a_getter_and_setter_returns_exactly()
    {
        using var f = new TweenFixture();
        var anchored = new Vec2(-140.5f, 12.25f);
        var start = anchored;
        Tween.Punch(() => anchored, v => anchored = v, new Vec2(5f, 0f), 0.1f, 2, 1f);
        // Half of the punch's six frames; the ten that follow take it past its end.
        f.Frames(3);
        Assert.NotEqual(start, anchored);
        f.Frames(10);
        Assert.Equal(start, anchored);
    }

    [Fact]
    public void Killing_a_punch_half_way_leaves_the_value_where_it_is()
    {
        using var f = new TweenFixture();
        var punch = f.Node.PunchScale(new Vec3(0.5f, 0f, 0f), 0.15f, 2, 1f);
        f.Frames(4);
        float mid = f.Node.LocalScale.X;
        // Frame 4 of 9. The value must be off its start, or the comparison at the end would prove
        // nothing.
        Assert.True(mid > 1f);
        punch.Kill();
        f.Frames(10);
        Assert.Equal(mid, f.Node.LocalScale.X);
    }
}
