/*
 * Takes blocks and locked corners through their life on the board: counting down, bouncing balls,
 * breaking, being switched off and on again, and pulsing while the rocket is armed. Some tests
 * launch a ball and run frames until it has arrived, while others call the collider's methods
 * directly and can check force, count and active state without running a frame. Switching a placed
 * node off and on plays the part of a trip through the pool. Each test owns its fixture, and scale
 * changes that play over time are checked only after frames have run.
 */
using Carillon.Game.Core;
using Carillon.Game.Shapes;
using Carillon.Game.Shop;

namespace Carillon.Game.Tests.Shapes;

public class BlockTests
{
    // The shipped block takes 3 hits; the ball is sent back between the block and a corner-free wall of its own making.
    [Fact]
    public void A_block_counts_down_bounces_every_hit_and_breaks_on_the_third_asking_its_holder_to_take_it_back()
    {
        using var f = new ShapesFixture();
        var block = (BlockShape)f.Place("Block", Vec3.Zero);
        int hidden = 0;
        // Counts requests over all three hits, so a request on an early hit or a second one at the
        // break shows as a wrong total.
        block.onHidden.Add(() => hidden++);
        var collider = block.m_BlockCollider!;
        var shown = new List<string>();
        Assert.Equal("3", collider.m_Display!.Text);
        Assert.False(block.CanGrab);

        for (int hit = 0; hit < 3; hit++)
        {
            var ball = f.Launch(new Vec3(-5f, 0f, 0f), new Vec3(10f, 0f, 0f));
            // Stops at the bounce, when the x force turns negative, and gives up waiting after 120
            // frames; the exact comparison that follows also requires the speed to be kept.
            f.Host.RunUntil(() => ball.Force.X < 0f, maxFrames: 120);
            Assert.Equal(new Vec3(-10f, 0f, 0f), ball.Force);
            shown.Add(collider.m_Display.Text);
            // Each round launches a ball of its own, so the last one is put away first and cannot
            // add a hit to the next count.
            ball.Hide(false);
            f.RunFrames(1);
        }

        Assert.Equal(new[] { "2", "1", "0" }, shown);
        Assert.Equal(1, hidden);
        Assert.False(collider.Node.ActiveSelf);
        Assert.True(collider.m_ExplosionVFX!.IsPlaying);
    }

    [Theory]
    [InlineData(0f, 5f, 0f, -5f)]
    [InlineData(-5f, 0f, 5f, 0f)]
    public void A_hit_sends_the_ball_straight_back_squashed_along_its_way(float inX, float inY, float outX, float outY)
    {
        using var f = new ShapesFixture();
        var block = (BlockShape)f.Place("Block", Vec3.Zero);
        var ball = f.Pool.GetPoolable()!;
        // Puts the ball on the side it comes from: a force of (0, 5) gives (0, -2.5), below the
        // block and moving up towards it.
        ball.Node.Position = new Vec3(inX, inY, 0f) * -0.5f;
        ball.Force = new Vec3(inX, inY, 0f);

        block.m_BlockCollider!.Interact(ball);

        Assert.Equal(new Vec3(outX, outY, 0f), ball.Force);
        // Three frames, 0.05 s at 60 a second, catch the squash under way; the axis across the
        // ball's path must stay at exactly 1.
        f.RunFrames(3);
        var scale = ball.m_Visual!.LocalScale;
        if (inY != 0f) Assert.True(scale.Y > 1f && scale.X == 1f);
        else Assert.True(scale.X > 1f && scale.Y == 1f);
    }

    [Fact]
    public void A_block_with_no_hits_left_breaks_on_the_first_hit()
    {
        using var f = new ShapesFixture();
        var block = (BlockShape)f.Place("Block", Vec3.Zero);
        var collider = block.m_BlockCollider!;
        // With the count already at zero, a hit cannot bring it down to zero, so breaking must not
        // depend on that step. The ball is still sent back by the breaking hit.
        collider.Init(0);
        var ball = f.Pool.GetPoolable()!;
        ball.Force = new Vec3(10f, 0f, 0f);

        collider.Interact(ball);

        Assert.False(collider.Node.ActiveSelf);
        Assert.Equal(new Vec3(-10f, 0f, 0f), ball.Force);
    }

    [Fact]
    public void A_locked_corner_bounces_the_ball_until_its_block_breaks_then_turns_it_and_can_be_picked_up()
    {
        using var f = new ShapesFixture();
        var note = f.Note("Note_Yellow");
        var locked = (BlockedCornerShape)f.Place("LockedCorner_LeftUp", Vec3.Zero, note);
        Assert.False(locked.CanGrab);
        Assert.Equal("2", locked.BlockCollider!.m_Display!.Text);

        // Two hits use up the count of 2 shown above. While the glass holds, balls bounce off it
        // without striking the note.
        for (int hit = 0; hit < 2; hit++)
        {
            var ball = f.Launch(new Vec3(-5f, 0f, 0f), new Vec3(10f, 0f, 0f));
            f.Host.RunUntil(() => ball.Force.X < 0f, maxFrames: 120);
            ball.Hide(false);
            f.RunFrames(1);
        }
        Assert.Empty(f.Struck);
        Assert.True(locked.CanGrab);

        // The same launch as before the break now reaches the corner: the ball comes in along +x
        // and leaves along +y at the same speed, striking the note.
        f.Launch(new Vec3(-5f, 0f, 0f), new Vec3(10f, 0f, 0f));
        f.RunSeconds(0.5f);

        var strike = Assert.Single(f.Struck);
        Assert.Same(note, strike.note);
        Assert.Equal(new Vec3(0f, 10f, 0f), strike.force);
    }

    [Fact]
    public void The_rocket_frees_a_locked_corner_whatever_its_count_and_a_new_placement_locks_it_again()
    {
        using var f = new ShapesFixture();
        var locked = (BlockedCornerShape)f.Place("LockedCorner_RightDown", Vec3.Zero, f.Note("Note_Ink"));

        // Explode skips the countdown, so the corner comes free with both hits still to go.
        locked.BlockCollider!.Explode();
        Assert.True(locked.CanGrab);

        // Switching the whole corner off and on locks it again: the glass is active once more and
        // the count is back at 2.
        locked.Node.SetActive(false);
        locked.Node.SetActive(true);
        Assert.False(locked.CanGrab);
        Assert.True(locked.BlockCollider.Node.ActiveSelf);
        Assert.Equal("2", locked.BlockCollider.m_Display!.Text);
    }

    [Fact]
    public void The_armed_rocket_pulses_a_block_until_the_level_completes()
    {
        using var f = new ShapesFixture();
        var block = (BlockShape)f.Place("Block", Vec3.Zero);
        var collider = block.m_BlockCollider!;
        // Every kind of item is announced through the same call, so the collider has to tell them
        // apart: the magnifier must leave the block still.
        collider.onActivated(ItemType.MAGNIFIERS);
        f.RunSeconds(0.2f);
        Assert.Equal(Vec3.One, collider.m_VisualHolder!.LocalScale);

        collider.onActivated(ItemType.BOMBS);
        f.RunSeconds(0.2f);
        Assert.NotEqual(Vec3.One, collider.m_VisualHolder.LocalScale);

        // The scale must be back at rest as soon as the event is raised, with no frame run. The
        // further 0.3 s shows that the pulse has really ended and does not move the holder again.
        Carillon.Game.Flow.GameManager.onLevelCompleted.Invoke();
        Assert.Equal(Vec3.One, collider.m_VisualHolder.LocalScale);
        f.RunSeconds(0.3f);
        Assert.Equal(Vec3.One, collider.m_VisualHolder.LocalScale);
    }

    // The rocket's pulse: a punch by a tenth in x and y over a second, twice a second, again and again.
    [Fact]
    public void The_armed_rocket_pulses_a_block_by_a_tenth_every_second_without_end()
    {
        using var f = new ShapesFixture();
        var collider = ((BlockShape)f.Place("Block", Vec3.Zero)).m_BlockCollider!;
        var holder = collider.m_VisualHolder!;

        collider.onActivated(ItemType.BOMBS);
        var expected = PunchReference.Scale(Vec3.One, new Vec3(0.1f, 0.1f, 0f), 1f, 2, 1f);

        // At 60 frames a second this covers one whole pulse.
        expected.AssertFollowed(f.Host, () => holder.LocalScale, 60);
        // A quarter of a second into the next round: a single punch would be at rest by now, so
        // movement here shows that it repeats.
        f.RunFrames(15);
        Assert.NotEqual(Vec3.One, holder.LocalScale);
    }

    [Fact]
    public void Putting_the_magnifier_away_leaves_the_rockets_pulse_running()
    {
        using var f = new ShapesFixture();
        var collider = ((BlockShape)f.Place("Block", Vec3.Zero)).m_BlockCollider!;
        collider.onActivated(ItemType.BOMBS);
        f.RunSeconds(0.1f);

        // Stopping is matched to the item as well; 0.25 s after arming, the holder must still be
        // moving.
        collider.onStopped(ItemType.MAGNIFIERS);
        f.RunSeconds(0.15f);
        Assert.NotEqual(Vec3.One, collider.m_VisualHolder!.LocalScale);

        collider.onStopped(ItemType.BOMBS);
        Assert.Equal(Vec3.One, collider.m_VisualHolder.LocalScale);
    }

    // A block taken off the board mid-pulse (its holder goes back to the pool) comes back at its rest size.
    [Fact]
    public void A_block_taken_away_while_pulsing_comes_back_at_rest()
    {
        using var f = new ShapesFixture();
        var block = (BlockShape)f.Place("Block", Vec3.Zero);
        var collider = block.m_BlockCollider!;
        collider.onActivated(ItemType.BOMBS);
        f.RunSeconds(0.2f);
        Assert.NotEqual(Vec3.One, collider.m_VisualHolder!.LocalScale);

        // The block goes away without onStopped being called, so leaving the board must itself end
        // the pulse. Checking again 0.2 s after the return makes sure it does not start up by
        // itself.
        block.Node.SetActive(false);
        f.RunSeconds(0.2f);
        block.Node.SetActive(true);

        Assert.Equal(Vec3.One, collider.m_VisualHolder.LocalScale);
        f.RunSeconds(0.2f);
        Assert.Equal(Vec3.One, collider.m_VisualHolder.LocalScale);
    }

    // Holders come back from the pool: a block placed again breaks once and asks once to be taken away.
    [Fact]
    public void A_block_placed_again_asks_once_to_be_taken_away_when_it_breaks()
    {
        using var f = new ShapesFixture();
        var block = (BlockShape)f.Place("Block", Vec3.Zero);
        int hidden = 0;
        block.onHidden.Add(() => hidden++);

        // The listener stays attached through this trip. A block that hooked itself to its
        // collider on each activation without unhooking would report the one break twice.
        block.Node.SetActive(false);
        block.Node.SetActive(true);
        block.m_BlockCollider!.Explode();

        Assert.Equal(1, hidden);
    }

    // Holders come back from the pool, so a corner is often placed more than once: it must still turn a ball coming
    // down through its side opening, as it did the first time (a locked one once its glass has broken, freed and locked again on the way).
    [Theory]
    [InlineData("Corner_LeftUp", false)]
    [InlineData("LockedCorner_LeftUp", true)]
    public void A_corner_placed_again_turns_a_ball_coming_down_out_through_its_side(string shape, bool locked)
    {
        using var f = new ShapesFixture();
        var corner = (CornerShape)f.Place(shape, Vec3.Zero, f.Note("Note_Yellow"));
        corner.Node.SetActive(false);
        corner.Node.SetActive(true);
        // Being switched on has locked the corner again, so the glass is broken, restored by
        // another trip and broken once more. Both cases therefore reach the launch with the corner
        // open.
        if (locked)
        {
            var glass = ((BlockedCornerShape)corner).BlockCollider!;
            glass.Explode();
            corner.Node.SetActive(false);
            corner.Node.SetActive(true);
            glass.Explode();
        }

        // Dropped from straight above, the ball enters by the top opening and must leave to the
        // left: (0, -10, 0) becomes (-10, 0, 0).
        f.Launch(new Vec3(0f, 5f, 0f), new Vec3(0f, -10f, 0f));
        f.RunSeconds(0.6f);

        var strike = Assert.Single(f.Struck);
        Assert.Equal(new Vec3(-10f, 0f, 0f), strike.force);
        Assert.Equal(0, f.Lost);
    }

    [Theory]
    [InlineData("LockedCorner_RightUp")]
    [InlineData("LockedCorner_LeftUp")]
    [InlineData("LockedCorner_RightDown")]
    [InlineData("LockedCorner_LeftDown")]
    public void A_locked_corners_hit_count_stands_clear_of_its_notes_glyph(string shape)
    {
        using var f = new ShapesFixture();
        var locked = (BlockedCornerShape)f.Place(shape, Vec3.Zero, f.Note("Note_Green"));
        var glyph = FindingChildExtension.FindDeepChild(locked.Node, CornerShape.GlyphNode)!;
        var label = locked.BlockCollider!.m_Display!;

        // The glyph is a square quad of its world scale; the count one digit about as wide as 0.6 of its height.
        float glyphHalf = glyph.LossyScale.X / 2f;
        // Half the digit's width and height in world units: a font size of 2 at a world scale of
        // 0.5 gives (0.3, 0.5).
        var labelHalf = new Vec2(0.3f * label.FontSize, 0.5f * label.FontSize) * label.Node.LossyScale.X;
        var apart = glyph.Position - label.Node.Position;

        // Two upright boxes are clear of each other once their centres are at least the sum of
        // their half sizes apart on one axis, so either axis is enough.
        Assert.True(MathF.Abs(apart.X) >= glyphHalf + labelHalf.X || MathF.Abs(apart.Y) >= glyphHalf + labelHalf.Y,
            $"the count at {label.Node.Position} covers the glyph at {glyph.Position}");
        // And it still stands on the cell's own tile.
        Assert.InRange(MathF.Abs(label.Node.Position.X) + labelHalf.X, 0f, 2.3f);
        // The shape stands at the origin, so the label's distance from zero plus its half size is
        // how far it reaches from the cell's centre.
        Assert.InRange(MathF.Abs(label.Node.Position.Y) + labelHalf.Y, 0f, 2.3f);
    }
}
