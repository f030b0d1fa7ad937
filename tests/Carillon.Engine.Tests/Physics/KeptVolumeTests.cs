/*
 * Checks that collision volumes and body links kept between physics steps are renewed when
 * something they depend on changes. One test lets a few steps see a cell away from a ball, moves
 * it over the ball in one of five ways and expects the contact in the next step. The other follows
 * which rigidbody a collider belongs to as its parents and bodies change.
 */
using Carillon.Engine.Physics;
using Carillon.Engine.Scene;

namespace Carillon.Engine.Tests.Physics;

/// <summary>Volumes and bodies worked out once and kept: each change that moves a volume must still count.</summary>
public class KeptVolumeTests
{
    public enum VolumeChange { ParentMoved, ParentTurned, Resized, CentreMoved, NodeScaled }

    /// <summary>
    /// A cell far to the right of a resting ball, after a few steps have seen it there; then one change brings it
    /// over the ball.
    /// </summary>
    [Theory]
    [InlineData(VolumeChange.ParentMoved)]
    [InlineData(VolumeChange.ParentTurned)]
    [InlineData(VolumeChange.Resized)]
    [InlineData(VolumeChange.CentreMoved)]
    [InlineData(VolumeChange.NodeScaled)]
    public void A_volume_seen_away_from_the_ball_is_met_once_a_change_brings_it_over(VolumeChange change)
    {
        SceneNode holder = null!;
        BoxCollider cell = null!;
        using var f = new TriggerFixture(Vec3.Zero, x =>
        {
            holder = new SceneNode("holder") { Position = new Vec3(5f, 0f, 0f) };
            cell = x.AddBox("cell", Vec3.Zero, new Vec3(1f, 1f, 1f));
            // Keeping the local placement puts the cell at the holder's x = 5, where it spans 4.5
            // to 5.5, clear of the ball at the origin.
            cell.Node.SetParent(holder, keepWorldPlacement: false);
        });
        f.Steps(3);
        Assert.Empty(f.Log);

        // Each case brings the cell to x = 0. Turning the holder by 90° about z carries local (0,
        // 5, 0) to (-5, 0, 0), which cancels its x of 5. A width of 11 around x = 5, by size or by
        // scale, reaches from -0.5 to 10.5.
        switch (change)
        {
            case VolumeChange.ParentMoved: holder.Position = Vec3.Zero; break;
            case VolumeChange.ParentTurned: cell.Node.LocalPosition = new Vec3(0f, 5f, 0f); holder.EulerAngles = new Vec3(0f, 0f, 90f); break;
            case VolumeChange.Resized: cell.Size = new Vec3(11f, 1f, 1f); break;
            case VolumeChange.CentreMoved: cell.Center = new Vec3(-5f, 0f, 0f); break;
            case VolumeChange.NodeScaled: cell.Node.LocalScale = new Vec3(11f, 1f, 1f); break;
        }
        f.Steps(1);

        Assert.Equal(new[] { "ball enter cell", "cell enter ball" }, f.Log);
    }

    [Fact]
    public void A_collider_rides_the_body_it_is_under_now()
    {
        using var f = new TriggerFixture(new Vec3(-3f, 0f, 0f), x => x.AddBox("cell", Vec3.Zero, new Vec3(2f, 2f, 1f)));
        var probe = new SceneNode("probe") { Position = new Vec3(-3f, 3f, 0f) };
        var probeCollider = probe.AddComponent<SphereCollider>();
        Assert.Null(probeCollider.AttachedRigidbody);

        // The collider belongs to the nearest enabled body at or above its node: the ball once
        // parented, none while the ball is disabled, and its own body once it has one.
        probe.SetParent(f.Ball.Node);
        Assert.Same(f.Ball, probeCollider.AttachedRigidbody);
        f.Ball.Enabled = false;
        Assert.Null(probeCollider.AttachedRigidbody);
        f.Ball.Enabled = true;
        var own = probe.AddComponent<Rigidbody>();
        Assert.Same(own, probeCollider.AttachedRigidbody);
    }
}
