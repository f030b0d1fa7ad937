/*
 * Checks how a trail records the past positions of a moving node, drops them by age or by
 * capacity, and empties itself. Make builds a one-node scene in a headless host; the tests then
 * move the node and run frames, because a point is recorded when a frame runs and not when
 * Position is set. Make hands the host to its caller, so each test holds it in a using variable to
 * dispose it.
 */
using Carillon.Engine.Hosting;
using Carillon.Engine.Rendering;
using Carillon.Engine.Scene;

namespace Carillon.Engine.Tests.Rendering;

public class TrailRendererTests
{
    private static (HeadlessHost host, TrailRenderer trail) Make()
    {
        var host = new HeadlessHost();
        TrailRenderer trail = null!;
        host.World.LoadScene("t", _ => trail = new SceneNode("Trail").AddComponent<TrailRenderer>());
        trail.Time = 0.25f;
        return (host, trail);
    }

    [Fact]
    public void Records_positions_after_movement_and_forgets_old_ones()
    {
        var (host, trail) = Make();
        using var owner = host;
        for (int i = 0; i < 10; i++)
        {
            trail.Node.Position = new Vec3(i * 0.1f, 0f, 0f);
            host.RunFrame();
        }
        // 0.25 s at 60 frames a second keeps about 15 frames of points; all 10 are young enough.
        Assert.Equal(10, trail.PointCount);
        Assert.Equal(0f, trail.GetPoint(0).Position.X, 4);
        Assert.True(trail.TryGetHead(out var head));
        Assert.Equal(0.9f, head.X, 4);

        // Thirty frames last 0.5 s, twice the 0.25 s that a point may live.
        host.RunFrames(30); // standing still: no new points, the old ones expire
        Assert.True(trail.PointCount <= 1);
    }

    [Fact]
    public void The_ring_keeps_the_newest_points_in_order_and_Clear_empties_it()
    {
        var (host, trail) = Make();
        using var owner = host;
        trail.Capacity = 4;
        // Seven frames are far shorter than 10 s, so only Capacity can drop points: of X = 0 to 6
        // the ring keeps 3, 4, 5 and 6, the oldest at index 0.
        trail.Time = 10f;
        for (int i = 0; i < 7; i++)
        {
            trail.Node.Position = new Vec3(i, 0f, 0f);
            host.RunFrame();
        }
        Assert.Equal(4, trail.PointCount);
        for (int i = 0; i < 4; i++) Assert.Equal(3f + i, trail.GetPoint(i).Position.X);

        trail.Clear();
        Assert.Equal(0, trail.PointCount);
        Assert.False(trail.TryGetHead(out _));
    }

    [Fact]
    public void A_node_coming_back_from_its_pool_starts_with_an_empty_trail()
    {
        var (host, trail) = Make();
        using var owner = host;
        trail.Node.Position = Vec3.One;
        host.RunFrame();
        // No frame runs from here to the count, so zero points shows that switching off and on is
        // itself enough to drop the point recorded at Vec3.One.
        trail.Node.SetActive(false);
        trail.Node.Position = new Vec3(5f, 5f, 0f);
        trail.Node.SetActive(true);
        Assert.Equal(0, trail.PointCount);
    }
}
