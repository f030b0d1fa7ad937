/*
 * Checks the obstacles that pop a ball on touch, whatever way it is moving, and the turning of the
 * saw. Obstacle puts a zone on the board while the scene is being built, and the tests then launch
 * balls at it or let time run.
 */
using Carillon.Engine.Physics;
using Carillon.Engine.Scene;
using Carillon.Game.Balls;

namespace Carillon.Game.Tests.Balls;

public class HidingZoneTests
{
    /// <summary>
    /// The collider has to be added before the zone, since the zone looks for it when created.
    /// </summary>
    private static T Obstacle<T>(SceneNode board, Vec3 position) where T : HidingObstacleZone, new()
    {
        var node = new SceneNode(typeof(T).Name, board) { Position = position };
        // Authored solid: the zone makes its own volume a trigger when it is created.
        node.AddComponent<SphereCollider>().Radius = 0.8f;
        return node.AddComponent<T>();
    }

    [Fact]
    public void Touching_a_hiding_zone_or_a_saw_pops_the_ball_whatever_its_direction()
    {
        HidingObstacleZone zone = null!;
        Saw saw = null!;
        using var f = new BallFixture((_, board) =>
        {
            zone = Obstacle<HidingObstacleZone>(board, new Vec3(0f, -4f, 0f));
            saw = Obstacle<Saw>(board, new Vec3(4f, 0f, 0f));
        });
        // The spheres were added solid, so a trigger here proves that the zone changed them.
        Assert.True(zone.Node.GetComponent<Collider>()!.IsTrigger);
        Assert.True(saw.Node.GetComponent<Collider>()!.IsTrigger);

        var first = f.Launch(Vec3.Zero, new Vec3(0f, -10f, 0f));
        // At 15 units a second the ball covers 7.5 units, enough to reach an obstacle 4 units
        // away.
        f.RunSeconds(0.5f);
        Assert.False(first.Node.ActiveSelf);
        Assert.Equal(1, f.Lost);

        var second = f.Launch(Vec3.Zero, new Vec3(10f, 0f, 0f));
        f.RunSeconds(0.5f);
        Assert.False(second.Node.ActiveSelf);
        Assert.Equal(2, f.Lost);
        Assert.Equal(2, f.Pops);
    }

    [Fact]
    public void The_saw_turns_once_every_three_seconds_and_stops_where_it_is_when_switched_off()
    {
        Saw saw = null!;
        using var f = new BallFixture((_, board) => saw = Obstacle<Saw>(board, Vec3.Zero));

        f.RunSeconds(1.5f);
        float half = saw.Node.EulerAngles.Z;
        // Half of a three-second turn is 180 degrees, with ten allowed either way for frame
        // timing.
        Assert.InRange(half, 170f, 190f);
        f.RunSeconds(1.5f);
        f.RunSeconds(0.75f);
        // After 3.75 s in all the saw has made a turn and a quarter, 450 degrees, which reads as
        // 90.
        Assert.InRange(saw.Node.EulerAngles.Z, 80f, 100f);

        saw.Node.SetActive(false);
        var stopped = saw.Node.Rotation;
        f.RunSeconds(0.5f);
        Assert.Equal(stopped, saw.Node.Rotation);
    }
}
