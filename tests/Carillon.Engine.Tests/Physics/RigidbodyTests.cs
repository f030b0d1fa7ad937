/*
 * Checks how a rigid body turns velocity into movement. The first test runs whole host frames, so
 * that a component's fixed update sets the velocity ahead of each physics step. The other two
 * build a TriggerFixture and step the physics directly, then compare the ball's position with
 * velocity times step time.
 */
using Carillon.Engine.Hosting;
using Carillon.Engine.Physics;
using Carillon.Engine.Scene;

namespace Carillon.Engine.Tests.Physics;

public class RigidbodyTests
{
    /// <summary>Sets its body's velocity every fixed update, as the game's ball does.</summary>
    private sealed class Pusher : Component
    {
        public Vec3 Push;
        public int FixedUpdates;

        protected internal override void FixedUpdate()
        {
            FixedUpdates++;
            GetComponent<Rigidbody>()!.Velocity = Push;
        }
    }

    [Fact]
    public void A_body_moves_by_the_velocity_set_in_each_fixed_update()
    {
        using var host = new HeadlessHost();
        Pusher pusher = null!;
        host.World.LoadScene("push", w =>
        {
            var ball = new SceneNode("ball");
            ball.AddComponent<Rigidbody>();
            pusher = ball.AddComponent<Pusher>();
            pusher.Push = new Vec3(0, -15, 0);
        });
        host.RunFrames(60); // one second: 50 fixed steps
        Assert.Equal(50, pusher.FixedUpdates);
        // A fixed step lasts 1/50 s, so each one moves the body by -0.3 and fifty add up to -15.
        // If physics ran before the fixed update, the first step would move nothing and the sum
        // would fall short.
        Assert.Equal(-15f, pusher.Node.Position.Y, 3);
        Assert.Equal(0f, pusher.Node.Position.X);
    }

    [Fact]
    public void A_kinematic_body_ignores_its_velocity_but_still_meets_volumes()
    {
        using var f = new TriggerFixture(new Vec3(50, 0, 0), x => x.AddBox("cell", Vec3.Zero, Vec3.One));
        f.Ball.IsKinematic = true;
        f.Ball.Velocity = new Vec3(100, 0, 0);
        f.Steps(3);
        Assert.Equal(50f, f.Ball.Position.X);
        // Writing the position puts the ball inside the cell directly; the next step must find
        // that overlap although velocity moved nothing.
        f.Ball.Position = Vec3.Zero;
        f.Steps(1);
        Assert.Equal(new[] { "ball enter cell", "cell enter ball" }, f.Log);
    }

    [Fact]
    public void A_stopped_body_stays_where_it_is()
    {
        using var f = new TriggerFixture(Vec3.Zero);
        f.MovePerStep(new Vec3(0.3f, 0, 0));
        f.Steps(2);
        f.Ball.Velocity = Vec3.Zero;
        f.Steps(5);
        Assert.Equal(0.6f, f.Ball.Position.X, 4);
    }
}
