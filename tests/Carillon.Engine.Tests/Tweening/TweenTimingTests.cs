/*
 * Pins when tweens play and which values they write: end frames, delays, start values, time scale,
 * their place within a frame, and relative, single-axis, rotation and custom-value tweens. Frames
 * are 1/60 s, so a 1 s tween ends on frame 60, and several tests look both one frame before the
 * end and on it. The values written by setters and callbacks land in locals or on the fixture's
 * node, where the tests read them between runs of frames.
 */
using Carillon.Engine.Scene;
using Carillon.Engine.Tweening;
using Carillon.Engine.Values;

namespace Carillon.Engine.Tests.Tweening;

public class TweenTimingTests
{
    [Fact]
    public void A_one_second_tween_ends_on_frame_60_and_completes_once()
    {
        using var f = new TweenFixture();
        int completions = 0;
        var handle = f.Node.MoveTo(new Vec3(6f, 0f, 0f), 1f).SetEase(EaseKind.Linear).OnComplete(() => completions++);

        f.Frames(59);
        Assert.True(handle.IsActive);
        Assert.Equal(0, completions);
        // 59 / 60 of the way to 6 is 5.9.
        Assert.InRange(f.Node.Position.X, 5.8f, 5.95f);

        f.Frames(1);
        Assert.Equal(new Vec3(6f, 0f, 0f), f.Node.Position);
        Assert.Equal(1, completions);
        Assert.False(handle.IsActive);

        f.Frames(10);
        Assert.Equal(1, completions);
    }

    [Theory]
    [InlineData(EaseKind.Linear, 0.5f)]
    [InlineData(EaseKind.InQuad, 0.25f)]
    [InlineData(EaseKind.OutQuad, 0.75f)]
    public void Halfway_through_the_value_follows_the_ease(EaseKind ease, float expected)
    {
        using var f = new TweenFixture();
        float value = 0f;
        // The getter supplies the start value, 0, and the setter receives each new one.
        Tween.To(() => value, v => value = v, 1f, 1f).SetEase(ease);
        f.Frames(30);
        Assert.Equal(expected, value, 4);
    }

    [Fact]
    public void A_tween_given_no_ease_uses_OutQuad()
    {
        using var f = new TweenFixture();
        float value = 0f;
        Tween.To(() => value, v => value = v, 1f, 1f);
        f.Frames(30);
        // OutQuad half way: 1 - 0.5 * 0.5 = 0.75.
        Assert.Equal(0.75f, value, 4);
    }

    [Fact]
    public void The_start_value_is_read_when_the_tween_first_plays()
    {
        using var f = new TweenFixture();
        f.Node.LocalPosition = new Vec3(1f, 0f, 0f);
        f.Node.MoveLocalTo(new Vec3(3f, 0f, 0f), 1f).SetEase(EaseKind.Linear).SetDelay(0.5f);
        // Moved after the tween was created but within its delay, so the tween has to start from
        // 2.
        f.Node.LocalPosition = new Vec3(2f, 0f, 0f);
        f.Frames(30);
        Assert.Equal(2f, f.Node.LocalPosition.X, 4);
        f.Frames(30);
        // Half way from 2 to 3. A start value read at creation, 1, would give 2 here.
        Assert.Equal(2.5f, f.Node.LocalPosition.X, 4);
        f.Frames(30);
        Assert.Equal(3f, f.Node.LocalPosition.X);
    }

    [Fact]
    public void A_delay_holds_the_value_and_moves_the_completion_later()
    {
        using var f = new TweenFixture();
        bool done = false;
        float value = 0f;
        Tween.Float(0f, 1f, 0.5f, v => value = v).SetDelay(1f).OnComplete(() => done = true);
        f.Frames(60);
        Assert.Equal(0f, value);
        // 60 frames of delay and 30 of tween end on frame 90; this stops at 89.
        f.Frames(29);
        Assert.False(done);
        f.Frames(1);
        Assert.True(done);
        Assert.Equal(1f, value);
    }

    [Fact]
    public void A_float_tween_hands_every_step_to_its_callback_and_the_last_is_exactly_the_end()
    {
        using var f = new TweenFixture();
        var steps = new List<float>();
        Tween.Float(2f, 0.3f, 0.25f, steps.Add);
        f.Frames(20);
        // 0.25 s is 15 frames with one write each. The start value gets no write of its own, and
        // the five frames after the end add none.
        Assert.Equal(15, steps.Count);
        // Exactly the given end, not a sum of steps that comes near it.
        Assert.Equal(0.3f, steps[^1]);
        for (int i = 1; i < steps.Count; i++) Assert.True(steps[i] < steps[i - 1]);
    }

    [Fact]
    public void Scaled_tweens_stop_at_time_scale_0_and_real_time_tweens_go_on()
    {
        using var f = new TweenFixture();
        float scaled = 0f, real = 0f;
        Tween.Float(0f, 1f, 1f, v => scaled = v).SetEase(EaseKind.Linear);
        Tween.Float(0f, 1f, 1f, v => real = v).SetEase(EaseKind.Linear).SetUpdate(ignoreTimeScale: true);
        f.World.Clock.TimeScale = 0f;
        f.Frames(30);
        Assert.Equal(0f, scaled);
        Assert.Equal(0.5f, real, 4);
        f.World.Clock.TimeScale = 2f;
        f.Frames(15);
        // 15 frames at double speed count as 30 for the scaled tween, which had stood at 0 until
        // now. The real-time tween has had 30 + 15 = 45 plain frames, 0.75 s.
        Assert.Equal(0.5f, scaled, 4);
        Assert.Equal(0.75f, real, 4);
    }

    [Fact]
    public void A_delayed_call_fires_on_real_time_even_at_time_scale_0()
    {
        using var f = new TweenFixture();
        int calls = 0;
        // A delayed call ignores the time scale unless told otherwise, while Tween.Float follows
        // it unless SetUpdate says so.
        Tween.DelayedCall(1f, () => calls++);
        f.World.Clock.TimeScale = 0f;
        f.Frames(59);
        Assert.Equal(0, calls);
        f.Frames(1);
        Assert.Equal(1, calls);
        f.Frames(60);
        Assert.Equal(1, calls);
    }

    [Fact]
    public void A_delayed_call_on_game_time_waits_while_the_game_is_paused()
    {
        using var f = new TweenFixture();
        int calls = 0;
        Tween.DelayedCall(0.5f, () => calls++, ignoreTimeScale: false);
        f.World.Clock.TimeScale = 0f;
        f.Frames(120);
        Assert.Equal(0, calls);
        f.World.Clock.TimeScale = 1f;
        // The 120 paused frames counted for nothing, so the full 0.5 s is still to be waited.
        f.Frames(30);
        Assert.Equal(1, calls);
    }

    [Fact]
    public void A_zero_length_tween_lands_and_completes_in_the_next_tween_pass()
    {
        using var f = new TweenFixture();
        bool done = false;
        f.Node.MoveLocalTo(new Vec3(0f, 4f, 0f), 0f).OnComplete(() => done = true);
        // Creating the tween writes nothing, even at length 0. The completion waits for the next
        // frame, which leaves room to attach it after the tween is made.
        Assert.False(done);
        f.Frames(1);
        Assert.True(done);
        Assert.Equal(new Vec3(0f, 4f, 0f), f.Node.LocalPosition);
    }

    /// <summary>
    /// Starts one tween in its first Update and logs the value in Update and in LateUpdate, so the
    /// log shows where between the two the tweens play.
    /// </summary>
    private sealed class StartsOnUpdate : Component
    {
        public readonly List<string> Log = new();
        public float Value;
        /// <summary>
        /// Holds the component to a single tween; one more in each frame would write the same
        /// Value.
        /// </summary>
        private bool m_Began;

        protected internal override void Update()
        {
            Log.Add($"update {World.Clock.FrameCount}: {Value:0.###}");
            if (m_Began) return;
            m_Began = true;
            // Two frames long and linear, so the values to expect are 0.5 and then 1.
            Tween.Float(0f, 1f, 2f / 60f, v => Value = v).SetEase(EaseKind.Linear);
        }

        protected internal override void LateUpdate() => Log.Add($"late {World.Clock.FrameCount}: {Value:0.###}");
    }

    [Fact]
    public void Tweens_play_after_the_updates_of_the_frame_that_started_them()
    {
        using var f = new TweenFixture();
        var c = f.Node.AddComponent<StartsOnUpdate>();
        f.Frames(3);
        // In frame 1 Update still sees 0 and LateUpdate already 0.5, so the tween pass lies
        // between them. Frame 2 writes 1 and frame 3 changes nothing.
        Assert.Equal(new[] { "update 1: 0", "late 1: 0.5", "update 2: 0.5", "late 2: 1", "update 3: 1", "late 3: 1" }, c.Log);
    }

    [Fact]
    public void A_tween_started_by_a_completion_first_plays_next_frame()
    {
        using var f = new TweenFixture();
        // The tween writes only 0 to 1, so -1 means it has not played yet.
        float second = -1f;
        Tween.DelayedCall(1f / 60f, () => Tween.Float(0f, 1f, 1f, v => second = v).SetEase(EaseKind.Linear), ignoreTimeScale: false);
        f.Frames(1);
        Assert.Equal(-1f, second);
        f.Frames(1);
        // The first frame it plays moves it by one frame's time, 1/60; the frame in which it was
        // started does not count.
        Assert.Equal(1f / 60f, second, 4);
    }

    [Fact]
    public void Relative_tweens_go_by_the_end_value_from_where_they_start()
    {
        using var f = new TweenFixture();
        f.Node.LocalPosition = new Vec3(1f, 2f, 3f);
        f.Node.MoveLocalTo(new Vec3(0f, 1.5f, 0f), 0.5f).SetRelative();
        f.Frames(30);
        // The offset is added to the start: 2 + 1.5 = 3.5 on Y, and the zeros leave X and Z as
        // they were.
        Assert.Equal(new Vec3(1f, 3.5f, 3f), f.Node.LocalPosition);
    }

    [Fact]
    public void A_single_axis_scale_leaves_the_other_axes_alone()
    {
        using var f = new TweenFixture();
        f.Node.LocalScale = new Vec3(1f, 0.23f, 1f);
        f.Node.ScaleYTo(1f, 0.25f);
        f.Frames(5);
        // X changes from outside while the Y tween runs. A tween that wrote the whole vector from
        // its start values would put X back to 1.
        f.Node.LocalScale = f.Node.LocalScale with { X = 0.5f };
        f.Frames(20);
        Assert.Equal(new Vec3(0.5f, 1f, 1f), f.Node.LocalScale);
    }

    [Fact]
    public void A_rotation_beyond_360_makes_full_turns_and_restarts()
    {
        using var f = new TweenFixture();
        // 360 degrees in 3 s are 2 degrees a frame. FastBeyond360 keeps the full turn, where the
        // short way from 0 to 360 would be no movement at all.
        f.Node.RotateTo(new Vec3(0f, 0f, 360f), 3f, RotateMode.FastBeyond360).SetEase(EaseKind.Linear).SetLoops(-1);
        f.Frames(45);
        Assert.Equal(90f, f.Node.EulerAngles.Z, 2);
        f.Frames(90);
        Assert.Equal(270f, f.Node.EulerAngles.Z, 2);
        f.Frames(45 + 45);
        // Frame 225 is 45 frames into the second round of 180, so the angle is 90 again.
        Assert.Equal(90f, f.Node.EulerAngles.Z, 2);
    }

    [Fact]
    public void A_fast_rotation_takes_the_short_way()
    {
        using var f = new TweenFixture();
        f.Node.EulerAngles = new Vec3(0f, 0f, 350f);
        f.Node.RotateTo(new Vec3(0f, 0f, 10f), 1f).SetEase(EaseKind.Linear);
        f.Frames(30);
        float z = f.Node.EulerAngles.Z;
        // The short way from 350 to 10 is 20 degrees and crosses 360 half way. Rounding can leave
        // the angle on either side of 0, so both are accepted; the long way would show 180.
        Assert.True(z < 0.01f || z > 359.99f, $"halfway the angle was {z}");
        f.Frames(30);
        Assert.Equal(10f, f.Node.EulerAngles.Z, 2);
    }

    [Fact]
    public void Custom_vector_and_colour_tweens_reach_their_end()
    {
        using var f = new TweenFixture();
        var anchored = new Vec2(0f, -900f);
        var colour = Rgba.White;
        Tween.ToY(() => anchored, v => anchored = v, 0f, 1f);
        Tween.ToAlpha(() => colour, c => colour = c, 0f, 0.5f);
        f.Frames(30);
        // The alpha tween is half as long as the other and ends at frame 30.
        Assert.Equal(Rgba.White.WithAlpha(0f), colour);
        // X changes half way through the Y tween, so the tween has to read the vector afresh and
        // replace only its Y, or the 7 would be lost.
        anchored.X = 7f;
        f.Frames(30);
        Assert.Equal(new Vec2(7f, 0f), anchored);
    }
}
