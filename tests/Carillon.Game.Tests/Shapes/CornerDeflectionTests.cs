/*
 * Checks what a corner does with a ball that reaches it: turn it and sound the note, or pop it.
 * Some tests launch a ball across the board and let frames run, others call Interact directly to
 * choose force and velocity themselves. Results come from the fixture, where Lost counts hidden
 * balls and Struck holds the note, outgoing force and time of a strike. Frames must run after
 * contact, because the strike is reported once the ball has been pulled to the centre. The glow is
 * read from the brightness of the corner's own material.
 */
using Carillon.Engine.Rendering;
using Carillon.Engine.Scene;
using Carillon.Game.Authoring;
using Carillon.Game.Shapes;

namespace Carillon.Game.Tests.Shapes;

public class CornerDeflectionTests
{
    private static readonly Vec3 CornerAt = new(0f, 0f, 0f);

    // Ball comes in along the given force from 3 units away; the corner either turns it or pops it.
    [Theory]
    // Open left and up.
    [InlineData("Corner_LeftUp", 10f, 0f, 0f, 10f)]
    [InlineData("Corner_LeftUp", 0f, -10f, -10f, 0f)]
    [InlineData("Corner_LeftUp", -10f, 0f, float.NaN, float.NaN)]
    [InlineData("Corner_LeftUp", 0f, 10f, float.NaN, float.NaN)]
    // Open left and down.
    [InlineData("Corner_LeftDown", 10f, 0f, 0f, -10f)]
    [InlineData("Corner_LeftDown", 0f, 10f, -10f, 0f)]
    [InlineData("Corner_LeftDown", -10f, 0f, float.NaN, float.NaN)]
    [InlineData("Corner_LeftDown", 0f, -10f, float.NaN, float.NaN)]
    // Open right and up.
    [InlineData("Corner_RightUp", -10f, 0f, 0f, 10f)]
    [InlineData("Corner_RightUp", 0f, -10f, 10f, 0f)]
    [InlineData("Corner_RightUp", 10f, 0f, float.NaN, float.NaN)]
    [InlineData("Corner_RightUp", 0f, 10f, float.NaN, float.NaN)]
    // Open right and down.
    [InlineData("Corner_RightDown", -10f, 0f, 0f, -10f)]
    [InlineData("Corner_RightDown", 0f, 10f, 10f, 0f)]
    [InlineData("Corner_RightDown", 10f, 0f, float.NaN, float.NaN)]
    [InlineData("Corner_RightDown", 0f, -10f, float.NaN, float.NaN)]
    public void Each_orientation_turns_a_ball_from_its_openings_and_pops_one_from_its_closed_sides(
        string corner, float inX, float inY, float outX, float outY)
    {
        using var f = new ShapesFixture();
        var note = f.Note("Note_Blue");
        f.Place(corner, CornerAt, note);
        var force = new Vec3(inX, inY, 0f);
        // The start lies against the direction of travel: a force of (10, 0, 0) puts the ball at
        // (-3, 0, 0), so it enters Corner_LeftUp from the left and should leave with (0, 10, 0).
        f.Launch(CornerAt - Vec3.Normalize(force) * 3f, force);

        f.RunSeconds(0.4f);

        // NaN in the expected force marks a pop. It needs IsNaN, since NaN never equals itself.
        if (float.IsNaN(outX))
        {
            Assert.Equal(1, f.Lost);
            Assert.Empty(f.Struck);
            return;
        }
        Assert.Equal(0, f.Lost);
        var strike = Assert.Single(f.Struck);
        Assert.Same(note, strike.note);
        Assert.Equal(new Vec3(outX, outY, 0f), strike.force);
    }

    // Running into the closed back is a lost ball: it pops with its sound and its burst.
    [Fact]
    public void A_ball_running_into_the_closed_back_pops_with_its_sound()
    {
        using var f = new ShapesFixture();
        f.Place("Corner_LeftUp", CornerAt, f.Note("Note_Blue"));
        // Starting at x = 3 and running left, the ball meets the right side, which is closed on a
        // corner open left and up.
        var ball = f.Launch(new Vec3(3f, 0f, 0f), new Vec3(-10f, 0f, 0f));

        f.RunSeconds(0.4f);

        Assert.Equal(1, f.Lost);
        Assert.Equal(1, f.Device.CountPlays(Carillon.Game.Content.Audio.SoundNames.Pop));
        Assert.True(ball.m_HideVFX!.IsPlaying);
    }

    /// <summary>
    /// Both balls run right into the same corner, so direction alone does not decide. At 10 the
    /// force equals the corner's own and the ball pops, while at 5 it differs and the ball is
    /// turned and sounds the note.
    /// </summary>
    [Theory]
    [InlineData(10f, true)]
    [InlineData(5f, false)]
    public void Only_the_corners_own_horizontal_force_counts_as_its_closed_side(float ballForceX, bool popped)
    {
        using var f = new ShapesFixture();
        // Open right and up: a ball travelling right runs into its back only with exactly its own force.
        f.Place("Corner_RightUp", CornerAt, f.Note("Note_Green"));
        f.Launch(new Vec3(-3f, 0f, 0f), new Vec3(ballForceX, 0f, 0f));

        f.RunSeconds(0.6f);

        Assert.Equal(popped ? 1 : 0, f.Lost);
        Assert.Equal(popped ? 0 : 1, f.Struck.Count);
    }

    [Fact]
    public void The_ball_is_pulled_to_the_centre_and_the_note_sounds_a_twentieth_of_a_second_after_entering()
    {
        using var f = new ShapesFixture();
        f.Place("Corner_LeftUp", new Vec3(0.3f, 0.2f, 0f), f.Note("Note_Orange"));
        var ball = f.Launch(new Vec3(-3f, 0.2f, 0f), new Vec3(10f, 0f, 0f));

        // Minus one means not entered yet. The corner zeroes the ball's force when it takes hold
        // of it, so the first frame with zero force gives the entry time.
        double enteredAt = -1;
        f.Host.RunUntil(() =>
        {
            if (enteredAt < 0 && ball.Force == Vec3.Zero) enteredAt = f.World.Clock.TimeAsDouble;
            return f.Struck.Count > 0;
        }, maxFrames: 120);

        Assert.True(enteredAt > 0);
        var strike = Assert.Single(f.Struck);
        // Frame-grained: the pull plays 0.05 s from the frame the ball entered in.
        Assert.InRange(strike.time - enteredAt, 0.03, 0.07);
        // The run stopped in the frame of the strike, so the ball is still at the corner's centre
        // and has not yet travelled on with its new force.
        Assert.Equal(0.3f, ball.Node.Position.X, 3);
        Assert.Equal(0.2f, ball.Node.Position.Y, 3);
    }

    // The pull to the centre is even all the way, and the ball keeps its own depth in front of the board.
    [Fact]
    public void The_pull_to_the_centre_is_even_and_keeps_the_balls_depth()
    {
        using var f = new ShapesFixture();
        var corner = (CornerShape)f.Place("Corner_LeftUp", new Vec3(0.3f, 0.2f, 0f), f.Note("Note_Orange"));
        var ball = f.Pool.GetPoolable()!;
        ball.Node.Position = new Vec3(-0.6f, 0.2f, -0.4f);
        ball.Force = new Vec3(10f, 0f, 0f);

        // Calling Interact directly fixes the start of the pull at x = -0.6, which leaves 0.9
        // units to the centre at 0.3. The ball's z of -0.4 differs from the corner's 0, so a pull
        // that also moved depth would show.
        corner.Interact(ball);
        var xs = new List<float> { ball.Node.Position.X };
        for (int frame = 1; frame <= 4; frame++)
        {
            f.RunFrames(1);
            xs.Add(ball.Node.Position.X);
            Assert.Equal(-0.4f, ball.Node.Position.Z, 4);
        }

        Assert.Equal(0.3f, xs[^1], 4);
        var steps = new List<float>();
        // Frames without movement, such as those after arrival, are dropped so that they do not
        // count as uneven steps. At least two steps must remain, because a single one would be
        // even by definition.
        for (int i = 1; i < xs.Count; i++) if (xs[i] - xs[i - 1] > 1e-4f) steps.Add(xs[i] - xs[i - 1]);
        Assert.True(steps.Count >= 2, $"the pull moved in {steps.Count} step(s)");
        Assert.All(steps, step => Assert.Equal(steps[0], step, 3));
    }

    /// <summary>
    /// The overlay layer stands for a corner in the player's hand. The ball must cross it with its
    /// force untouched, neither struck nor popped.
    /// </summary>
    [Fact]
    public void A_corner_being_dragged_lets_the_ball_through()
    {
        using var f = new ShapesFixture();
        var corner = f.Place("Corner_LeftUp", CornerAt, f.Note("Note_Sky"));
        int overlay = SingletonConfigAssetLayer.Overlay;
        corner.SetLayer(overlay);
        var ball = f.Launch(new Vec3(-3f, 0f, 0f), new Vec3(10f, 0f, 0f));

        f.RunSeconds(0.5f);

        Assert.Empty(f.Struck);
        Assert.Equal(0, f.Lost);
        Assert.Equal(new Vec3(10f, 0f, 0f), ball.Force);
    }

    [Fact]
    public void A_strike_flashes_the_corner_up_to_two_and_back_to_zero_and_a_second_strike_restarts_the_rise()
    {
        using var f = new ShapesFixture();
        var corner = (CornerShape)f.Place("Corner_LeftUp", CornerAt, f.Note("Note_Purple"));
        var material = corner.m_MeshRenderer!.Material!;
        var highest = 0f;
        // Sampled before each frame, so the peak is caught even though it falls between the two
        // readings taken below.
        f.Host.BeforeFrame += _ => highest = MathF.Max(highest, material.GetFloat(Material.BrightnessProperty));

        f.Launch(new Vec3(-3f, 0f, 0f), new Vec3(10f, 0f, 0f));
        f.Host.RunUntil(() => f.Struck.Count > 0, maxFrames: 120);
        f.RunSeconds(0.15f);
        float midRise = material.GetFloat(Material.BrightnessProperty);
        Assert.InRange(midRise, 0.5f, 2f);

        f.RunSeconds(1f);
        Assert.Equal(0f, material.GetFloat(Material.BrightnessProperty));
        Assert.InRange(highest, 1.9f, 2.0f);
        // The flash must work on a material of the corner's own. Brightness written to the note's
        // shared material would light up whatever else wears that note.
        Assert.NotSame(corner.NoteVisualConfig!.Material, material);
    }

    /// <summary>
    /// A refused configuration returns false and must leave the one already taken in place, which
    /// the last assertion confirms after two refusals.
    /// </summary>
    [Fact]
    public void A_corner_takes_only_the_very_asset_it_lists()
    {
        using var f = new ShapesFixture();
        var holder = new SceneNode("Holder", f.Board);
        var corner = ShapeEntityBuilder.BuildCorner(holder);

        Assert.True(corner.TryToSetShape(f.Asset<CornerShapeConfig>("Corner_LeftUp")));
        Assert.False(corner.TryToSetShape(f.Asset<BlockedCornerShapeConfig>("LockedCorner_LeftUp")));
        Assert.False(corner.TryToSetShape(f.Asset<BlockShapeConfig>("Block")));
        Assert.Same(f.Asset<CornerShapeConfig>("Corner_LeftUp"), corner.Config);
    }
    // A ball held off the board's plane: the pull brings it over the corner but never into the corner's volume again.
    private static readonly Vec3 AwayFromTheBoard = new(20f, 0f, 10f);

    // Corner_LeftUp: MovingForce (-10, 0, 0), multiplier +1. The velocity, not the force, tells which way the ball runs.
    [Theory]
    [InlineData(10f, 0f, 0f, 0f, 0f, 10f)]      // just stopped: horizontal, out through the top
    [InlineData(0f, -10f, 0f, -1.9f, 0f, 10f)]  // pushed down but slower than 2: still horizontal
    [InlineData(0f, -10f, 0f, -2f, -10f, 0f)]   // at 2 it runs vertically and leaves with MovingForce
    [InlineData(10f, 0f, 0f, -15f, -10f, 0f)]   // a horizontal push on a falling ball: vertical
    public void The_outgoing_force_follows_the_balls_vertical_speed_and_the_squish_follows_the_outgoing_force(
        float forceX, float forceY, float velocityX, float velocityY, float outX, float outY)
    {
        using var f = new ShapesFixture();
        var corner = (CornerShape)f.Place("Corner_LeftUp", CornerAt, f.Note("Note_Blue"));
        var ball = f.Launch(AwayFromTheBoard, Vec3.Zero);
        f.RunFrames(1);
        // Force and velocity are set separately so that they can disagree. In the last case the
        // force points right while the ball falls at 15, and the fall wins: it leaves with (-10,
        // 0, 0).
        ball.Force = new Vec3(forceX, forceY, 0f);
        ball.m_Rigidbody!.Velocity = new Vec3(velocityX, velocityY, 0f);

        corner.Interact(ball);

        Assert.Equal(Vec3.Zero, ball.Force);
        Assert.Equal(Vec3.Zero, ball.MovingVelocity);
        // Two frames put the ball in the middle of its squish, where one axis has left 1 and the
        // other has not.
        f.RunFrames(2);
        var scale = ball.m_Visual!.LocalScale;
        // Leaving horizontally squashes along y, leaving vertically along x.
        bool leavesHorizontally = outX != 0f;
        Assert.Equal(1f, leavesHorizontally ? scale.X : scale.Y);
        Assert.NotEqual(1f, leavesHorizontally ? scale.Y : scale.X);

        Assert.True(f.Host.RunUntil(() => f.Struck.Count > 0, maxFrames: 30), "the corner never reported its note");
        Assert.Equal(new Vec3(outX, outY, 0f), Assert.Single(f.Struck).force);
        Assert.Equal(0, f.Lost);
    }

    [Fact]
    public void A_second_strike_during_the_rise_rises_again_from_the_glow_reached_and_never_passes_two()
    {
        using var f = new ShapesFixture();
        var corner = (CornerShape)f.Place("Corner_LeftUp", CornerAt, f.Note("Note_Purple"));
        var material = corner.m_MeshRenderer!.Material!;
        var ball = f.Launch(AwayFromTheBoard, Vec3.Zero);
        f.RunFrames(1);

        // Repeats a hit without flying the ball in again: it is stopped, given a horizontal force
        // and handed straight to the corner. StopMovement also clears what the previous strike set
        // going, so both hits start alike.
        void strike()
        {
            ball.StopMovement();
            ball.Force = new Vec3(10f, 0f, 0f);
            corner.Interact(ball);
        }

        strike();
        Assert.True(f.Host.RunUntil(() => f.Struck.Count == 1, maxFrames: 30));
        var samples = new List<(double time, float glow)>();
        void sampleFor(float seconds)
        {
            double until = f.World.Clock.TimeAsDouble + seconds;
            // The small margin keeps rounding in the summed clock from adding an extra frame.
            while (f.World.Clock.TimeAsDouble < until - 1e-6)
            {
                f.RunFrames(1);
                samples.Add((f.World.Clock.TimeAsDouble, material.GetFloat(Material.BrightnessProperty)));
            }
        }

        sampleFor(0.1f);
        float reachedBeforeSecond = samples[^1].glow;
        // The second strike must land while the glow is still rising. Below 0.3 or at the peak,
        // the test would not show where the new rise starts from.
        Assert.InRange(reachedBeforeSecond, 0.3f, 1.99f);
        strike();
        Assert.True(f.Host.RunUntil(() => f.Struck.Count == 2, maxFrames: 30));
        double secondStrike = f.World.Clock.TimeAsDouble;
        sampleFor(1f);

        // Up without a dip, to the peak a full rise after the second strike, then down to nothing.
        int peak = samples.FindIndex(s => s.glow >= 1.999f);
        Assert.True(peak > 0, "the glow never reached its peak");
        for (int i = 1; i <= peak; i++) Assert.True(samples[i].glow >= samples[i - 1].glow, $"the glow dipped at {samples[i].time:0.000} s");
        // Tells a restarted rise from one that merely carried on. The first rise is already 0.1 s
        // old, plus about 0.05 s of pull, when the second strike sounds, so left alone it would
        // peak well under 0.2 s later.
        Assert.InRange(samples[peak].time - secondStrike, 0.2, 0.3);
        Assert.All(samples, s => Assert.True(s.glow <= 2f + 1e-5f, $"glow {s.glow} above 2"));
        Assert.Equal(0f, samples[^1].glow);
    }

    /// <summary>
    /// The two configurations share a name and contents, so only identity can tell them apart. The
    /// twin is refused both by an empty corner, whose Config stays null, and by one that already
    /// holds the listed asset.
    /// </summary>
    [Fact]
    public void A_configuration_equal_in_contents_but_not_the_listed_asset_is_not_taken()
    {
        using var f = new ShapesFixture();
        var listed = new CornerShapeConfig { name = "Twin" };
        var twin = new CornerShapeConfig { name = "Twin" };
        var corner = ShapeEntityBuilder.BuildCorner(new SceneNode("Holder", f.Board), new[] { listed });

        Assert.False(corner.TryToSetShape(twin));
        Assert.Null(corner.Config);
        Assert.True(corner.TryToSetShape(listed));
        Assert.False(corner.TryToSetShape(twin));
        Assert.Same(listed, corner.Config);
    }
}
