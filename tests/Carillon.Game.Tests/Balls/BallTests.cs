/*
 * Pins down how a ball behaves from launch to return: motion, touches, the ways of hiding,
 * effects, squish and trail. Each test builds a BallFixture, takes a ball through Launch and
 * advances the headless host by frames or by fixed physics steps. Force is the lasting input,
 * since each physics step sets the velocity from it again. Hiding sends the ball back to the pool,
 * so a test that launches twice gets the same ball and can look for leftovers of its first trip.
 */
using Carillon.Engine.Physics;
using Carillon.Engine.Rendering;
using Carillon.Engine.Time;
using Carillon.Game.Authoring;
using Carillon.Game.Balls;
using Carillon.Game.Core;

namespace Carillon.Game.Tests.Balls;

public class BallTests
{
    /// <summary>
    /// Positions add up rounding errors over several physics steps, so they are compared by
    /// distance. Velocities and resting scales are mostly compared exactly.
    /// </summary>
    private static void AssertNear(Vec3 expected, Vec3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vec3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    [Theory]
    [InlineData(0f, -10f, 0f, -15f)]
    [InlineData(10f, 0f, 15f, 0f)]
    [InlineData(-4f, 0f, -6f, 0f)]
    public void A_launched_ball_moves_at_one_and_a_half_times_its_force_from_the_next_physics_step(float fx, float fy, float vx, float vy)
    {
        using var f = new BallFixture();
        // Launched between two physics steps, well after the scene started.
        f.RunFrames(7);
        var start = new Vec3(1f, 2f, 0f);
        var ball = f.Launch(start, new Vec3(fx, fy, 0f));

        Assert.True(ball.Node.ActiveInHierarchy);
        Assert.Equal(start, ball.Node.Position);

        f.RunFixedSteps(1);
        Assert.Equal(new Vec3(vx, vy, 0f), ball.MovingVelocity);
        // With a force of 10 the velocity is 15, so one 0.02 s step moves the ball 0.3 units, and
        // the ten steps checked below move it 3. The full distance shows that no step is skipped
        // after a launch between steps.
        AssertNear(start + new Vec3(vx, vy, 0f) * FrameClock.FixedStep, ball.Node.Position);
        f.RunFixedSteps(9);
        AssertNear(start + new Vec3(vx, vy, 0f) * (10 * FrameClock.FixedStep), ball.Node.Position);
    }

    [Fact]
    public void A_new_force_changes_the_velocity_at_the_next_physics_step_and_anything_else_is_overwritten()
    {
        using var f = new BallFixture();
        var ball = f.Launch(Vec3.Zero, new Vec3(0f, -10f, 0f));
        f.RunFixedSteps(2);

        ball.Force = new Vec3(10f, 0f, 0f);
        // Setting Force leaves the velocity alone until a physics step applies it, so the old
        // value must still be read here.
        Assert.Equal(new Vec3(0f, -15f, 0f), ball.MovingVelocity);
        f.RunFixedSteps(1);
        Assert.Equal(new Vec3(15f, 0f, 0f), ball.MovingVelocity);

        // A velocity written straight to the rigidbody lasts only until the next step, which
        // computes it from Force again. To steer a ball, change Force.
        ball.m_Rigidbody!.Velocity = new Vec3(0f, 99f, 0f);
        f.RunFixedSteps(1);
        Assert.Equal(new Vec3(15f, 0f, 0f), ball.MovingVelocity);
    }

    [Fact]
    public void Stopping_the_ball_halts_it_at_once_and_it_stays_in_play()
    {
        using var f = new BallFixture();
        var ball = f.Launch(Vec3.Zero, new Vec3(0f, -10f, 0f));
        f.RunFixedSteps(3);

        ball.StopMovement();
        // StopMovement clears the velocity as well as the force, so it takes effect at once,
        // whereas a plain change of Force waits for a physics step.
        Assert.Equal(Vec3.Zero, ball.Force);
        Assert.Equal(Vec3.Zero, ball.MovingVelocity);
        var stoppedAt = ball.Node.Position;
        f.RunFixedSteps(5);
        Assert.Equal(stoppedAt, ball.Node.Position);
        Assert.True(ball.Node.ActiveInHierarchy);
        Assert.Equal(0, f.Lost);
    }

    [Fact]
    public void Entering_a_volume_tells_the_first_interactable_of_that_node_once()
    {
        BallFixture.Probe first = null!, second = null!, nearby = null!;
        using var f = new BallFixture((_, board) =>
        {
            first = BallFixture.Volume<BallFixture.Probe>(board, "Gate", new Vec3(0f, -3f, 0f), new Vec3(3f, 1f, 2f));
            // A second probe on the same node shows that a touch goes to the first interactable
            // component only, so the order in which components are added decides who is told.
            second = first.Node.AddComponent<BallFixture.Probe>();
            // Off the ball's path: never touched.
            nearby = BallFixture.Volume<BallFixture.Probe>(board, "Aside", new Vec3(5f, -3f, 0f), new Vec3(1f, 1f, 2f));
            // A volume with nothing to tell.
            BallFixture.Volume<PoolManager>(board, "Plain", new Vec3(0f, -6f, 0f), new Vec3(3f, 1f, 2f));
        });
        var ball = f.Launch(Vec3.Zero, new Vec3(0f, -10f, 0f));

        f.RunSeconds(1f);

        Assert.Equal(new[] { ball }, first.Touches);
        Assert.Empty(second.Touches);
        Assert.Empty(nearby.Touches);
        // In one second the ball covers about 15 units, so it has passed both the gate at -3 and
        // the plain volume at -6. Being beyond -10 shows that neither one stopped it.
        Assert.True(ball.Node.Position.Y < -10f);
    }

    [Fact]
    public void A_ball_resting_inside_a_volume_is_reported_once_and_again_after_it_comes_back()
    {
        BallFixture.Probe probe = null!;
        using var f = new BallFixture((_, board) =>
            probe = BallFixture.Volume<BallFixture.Probe>(board, "Pad", Vec3.Zero, new Vec3(2f, 2f, 2f)));
        // With no force the ball starts and stays inside the box. It overlaps it through all
        // twenty steps, but only the entry is reported.
        var ball = f.Launch(Vec3.Zero, Vec3.Zero);
        f.RunFixedSteps(20);
        Assert.Single(probe.Touches);

        // A force of 20 gives 30 units a second, so twenty steps of 0.02 s carry the ball 12 units
        // up and clear of the box. The reverse force brings it back, which counts as a new entry.
        ball.Force = new Vec3(0f, 20f, 0f);
        f.RunFixedSteps(20);
        ball.Force = new Vec3(0f, -20f, 0f);
        f.RunFixedSteps(20);
        Assert.Equal(2, probe.Touches.Count);
    }

    [Fact]
    public void A_quiet_hide_tells_that_the_ball_is_lost_and_returns_it_without_sound_or_effect()
    {
        using var f = new BallFixture();
        // Counted before the launch, so the equal count after the hide proves that the ball was
        // returned exactly once.
        int available = f.Pool.AvailableCount;
        var ball = f.Launch(new Vec3(0f, 5f, 0f), new Vec3(0f, -10f, 0f));
        f.RunFixedSteps(2);

        ball.Hide(false);

        Assert.Equal(1, f.Lost);
        Assert.Equal(Vec3.Zero, ball.Force);
        Assert.False(ball.Node.ActiveSelf);
        Assert.Same(f.Pool.Node, ball.Node.Parent);
        Assert.Equal(available, f.Pool.AvailableCount);
        // Two frames give a sound or effect started by the hide time to show up before its absence
        // is checked.
        f.RunFrames(2);
        Assert.Equal(0, f.Pops);
        Assert.False(ball.m_HideVFX!.IsPlaying);
    }

    [Fact]
    public void A_hide_with_effects_pops_where_the_ball_was_and_the_effect_stays_behind()
    {
        using var f = new BallFixture();
        var ball = f.Launch(new Vec3(0f, 5f, 0f), new Vec3(0f, -10f, 0f));
        f.RunFixedSteps(5);
        var lostAt = ball.Node.Position;

        ball.Hide(true);
        f.RunFrames(2);

        Assert.Equal(1, f.Lost);
        Assert.Equal(1, f.Pops);
        var pop = ball.m_HideVFX!;
        Assert.True(pop.IsPlaying);
        // The ball's node is switched off by the hide, and an effect still parented to it would go
        // dark too. It must hang elsewhere to remain active.
        Assert.False(pop.Node.IsChildOf(ball.Node));
        Assert.True(pop.Node.ActiveInHierarchy);
        AssertNear(lostAt, pop.Node.Position);
    }

    // The effects stay behind where they played, so the next launch and the next pop of the same ball must move them.
    [Fact]
    public void The_same_balls_next_puff_and_pop_show_where_that_ball_is_then()
    {
        using var f = new BallFixture();
        var ball = f.Launch(new Vec3(-3f, 6f, 0f), new Vec3(0f, -10f, 0f));
        f.RunFixedSteps(3);
        ball.Hide(true);
        f.RunFrames(2);

        var again = f.Launch(new Vec3(5f, -4f, 0f), new Vec3(10f, 0f, 0f));
        // The pool lends the ball returned last, so the second launch gets the same one. The test
        // depends on this, as only a reused ball has effects left at an old place.
        Assert.Same(ball, again);
        AssertNear(new Vec3(5f, -4f, 0f), ball.m_PoofVFX!.Node.Position);
        f.RunFixedSteps(4);
        var lostAt = ball.Node.Position;
        ball.Hide(true);

        AssertNear(lostAt, ball.m_HideVFX!.Node.Position);
        // Four steps at 15 units a second add 1.2 to the starting x of 5, so the ball is near 6.2.
        // The check ensures that the pop point differs from the launch point.
        Assert.True(lostAt.X > 5.5f, $"the ball should have rolled on before its second pop, it is at {lostAt}");
    }

    [Fact]
    public void A_won_ball_vanishes_with_its_effect_but_never_counts_as_lost()
    {
        using var f = new BallFixture();
        var ball = f.Launch(new Vec3(0f, 5f, 0f), new Vec3(0f, -10f, 0f));
        f.RunFixedSteps(2);

        ball.HideOnWin();
        f.RunFrames(2);

        // HideOnWin shares the effect, the cleared force and the deactivation with a hide, but
        // raises no onHide and plays no pop. A win therefore asks for no replacement ball.
        Assert.Equal(0, f.Lost);
        Assert.Equal(0, f.Pops);
        Assert.True(ball.m_HideVFX!.IsPlaying);
        Assert.Equal(Vec3.Zero, ball.Force);
        Assert.False(ball.Node.ActiveSelf);
    }

    [Fact]
    public void Launching_puffs_at_the_launch_point_and_the_puff_does_not_follow_the_ball()
    {
        using var f = new BallFixture();
        var start = new Vec3(-2f, 7f, 0f);
        var ball = f.Launch(start, new Vec3(10f, 0f, 0f));
        f.RunSeconds(0.2f);

        var puff = ball.m_PoofVFX!;
        Assert.True(puff.IsPlaying);
        AssertNear(start, puff.Node.Position);
        // In 0.2 s the ball rolls about 3 units, so a puff that followed it would be well away
        // from the launch point.
        Assert.True(ball.Node.Position.X > start.X + 2f);
    }

    [Fact]
    public void A_second_squish_restarts_from_rest_and_the_body_settles_back()
    {
        using var f = new BallFixture();
        var ball = f.Launch(Vec3.Zero, Vec3.Zero);
        var visual = ball.m_Visual!;

        ball.Squish(new Vec3(0.4f, -0.4f, 0f));
        f.RunFrames(3);
        Assert.NotEqual(Vec3.One, visual.LocalScale);

        ball.Squish(new Vec3(-0.3f, 0.3f, 0f));
        // Read before any frame runs: the second squish must first put the scale back to one.
        // Otherwise it would start from the half-squashed shape and settle there.
        Assert.Equal(Vec3.One, visual.LocalScale);
        f.RunFrames(3);
        Assert.NotEqual(Vec3.One, visual.LocalScale);

        f.RunSeconds(0.3f);
        AssertNear(Vec3.One, visual.LocalScale);
    }

    // The punches the corners and blocks give; whatever the punch, the squash lasts 0.15 s (frame 9 at 60 frames a second).
    [Theory]
    [InlineData(0f, 0.9f)]
    [InlineData(0.9f, 0f)]
    [InlineData(0f, 0.5f)]
    [InlineData(0.5f, 0f)]
    public void A_squish_moves_the_body_along_its_punch_for_three_twentieths_of_a_second(float x, float y)
    {
        using var f = new BallFixture();
        var ball = f.Launch(Vec3.Zero, Vec3.Zero);
        var visual = ball.m_Visual!;

        ball.Squish(new Vec3(x, y, 0f));
        var scales = new List<Vec3>();
        for (int frame = 1; frame <= 14; frame++)
        {
            f.RunFrames(1);
            scales.Add(visual.LocalScale);
        }

        // The axis without a punch must keep a scale of exactly 1 in all frames, and so must Z.
        Assert.All(scales, s => Assert.True((x == 0f ? s.X : s.Y) == 1f && s.Z == 1f, $"squashed off its punch: {s}"));
        // Index 7 holds frame 8, at 8/60 = 0.133 s, when the squash is still running. Indexes 8 to
        // 13 hold frames 9 to 14, from 0.15 s on, when the body must be exactly at rest.
        Assert.NotEqual(Vec3.One, scales[7]);
        Assert.All(scales.GetRange(8, 6), s => Assert.Equal(Vec3.One, s));
    }

    [Fact]
    public void A_ball_put_away_mid_squish_is_back_at_rest_shape()
    {
        using var f = new BallFixture();
        var ball = f.Launch(Vec3.Zero, Vec3.Zero);
        ball.Squish(new Vec3(0.5f, 0.5f, 0f));
        f.RunFrames(2);

        ball.Hide(false);

        Assert.Equal(Vec3.One, ball.m_Visual!.LocalScale);
        // The scale is reset by the hide itself. The extra frames show that the squish was also
        // ended and doesn't go on changing a ball that rests in the pool.
        f.RunFrames(5);
        Assert.Equal(Vec3.One, ball.m_Visual!.LocalScale);
    }

    [Fact]
    public void The_ball_draws_a_trail_that_starts_afresh_when_it_is_launched_again()
    {
        using var f = new BallFixture();
        var ball = f.Launch(new Vec3(0f, 5f, 0f), new Vec3(0f, -10f, 0f));
        var trail = ball.Node.GetComponentInChildren<TrailRenderer>()!;
        f.RunSeconds(0.2f);
        Assert.True(trail.PointCount >= 2);
        // Point 0 is the oldest, so on a falling ball it lies higher than the newest one.
        Assert.True(trail.GetPoint(0).Position.Y > trail.GetPoint(trail.PointCount - 1).Position.Y);

        ball.Hide(false);
        var again = f.Launch(new Vec3(8f, 5f, 0f), new Vec3(0f, -10f, 0f));
        Assert.Same(ball, again);
        f.RunFrames(1);
        // The first trip ran at x = 0 and the second starts at x = 8, so a point at 7 or below
        // would be left from the first or join the two.
        for (int i = 0; i < trail.PointCount; i++) Assert.True(trail.GetPoint(i).Position.X > 7f, "no streak back to where the ball was lost");
    }

    [Fact]
    public void The_pool_holds_its_pre_made_balls_and_lends_the_last_one_first()
    {
        using var f = new BallFixture();
        Assert.Equal(BallNodes.PreMadeBalls, f.Pool.m_RawPoolables.Length);
        Assert.Equal(BallNodes.PreMadeBalls, f.Pool.AvailableCount);
        var ball = f.Pool.GetPoolable()!;
        Assert.Same(f.Pool.m_RawPoolables[^1], ball);
        // The pool hands the ball out still inactive. Launch is what activates it, so a caller can
        // place it first.
        Assert.False(ball.Node.ActiveSelf);
        Assert.NotNull(ball.m_Rigidbody);
        Assert.NotNull(ball.Node.GetComponent<SphereCollider>());
        Assert.Equal(Ball.VisualNode, ball.m_Visual!.Name);
        Assert.Equal(Ball.HideVfxNode, ball.m_HideVFX!.Node.Name);
        Assert.Equal(Ball.PoofVfxNode, ball.m_PoofVFX!.Node.Name);
    }
}
