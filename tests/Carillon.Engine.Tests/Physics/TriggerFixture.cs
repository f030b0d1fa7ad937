/*
 * Builds a headless world with one ball and whatever volumes a test adds, and gathers their
 * contacts as text lines such as "ball enter cell". The constructor loads the scene and hands the
 * fixture to the build callback, which adds volumes through AddBox and AddSphere. A test then sets
 * a velocity with MovePerStep, advances with Steps and reads Log. Disposing the fixture disposes
 * the host.
 */
using Carillon.Engine.Hosting;
using Carillon.Engine.Physics;
using Carillon.Engine.Scene;
using Carillon.Engine.Time;

namespace Carillon.Engine.Tests.Physics;

/// <summary>A board-like scene: a ball (sphere of radius 0.5 on a rigid body) and trigger volumes, all recording contacts.</summary>
public sealed class TriggerFixture : IDisposable
{
    public readonly HeadlessHost Host = new();
    public readonly List<string> Log = new();
    public Rigidbody Ball = null!;
    public SphereCollider BallCollider = null!;

    public TriggerFixture(Vec3 ballStart, Action<TriggerFixture>? build = null)
    {
        Host.World.LoadScene("triggers", w =>
        {
            var ball = new SceneNode("ball") { Position = ballStart };
            BallCollider = ball.AddComponent<SphereCollider>();
            BallCollider.Radius = 0.5f;
            Ball = ball.AddComponent<Rigidbody>();
            // Every recorder writes to this one list, so the log also shows the order in which
            // different nodes were told.
            ball.AddComponent<ContactRecorder>().Log = Log;
            // Runs last and inside the scene load, so the callback can already use Ball and
            // BallCollider, and its new nodes join the same scene.
            build?.Invoke(this);
        });
    }

    public PhysicsWorld Physics => Host.World.Service<PhysicsWorld>();

    public BoxCollider AddBox(string name, Vec3 position, Vec3 size, Vec3 euler = default, bool trigger = true)
    {
        var node = new SceneNode(name) { Position = position, EulerAngles = euler };
        var box = node.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = trigger;
        node.AddComponent<ContactRecorder>().Log = Log;
        return box;
    }

    public SphereCollider AddSphere(string name, Vec3 position, float radius, bool trigger = true)
    {
        var node = new SceneNode(name) { Position = position };
        var sphere = node.AddComponent<SphereCollider>();
        sphere.Radius = radius;
        sphere.IsTrigger = trigger;
        node.AddComponent<ContactRecorder>().Log = Log;
        return sphere;
    }

    /// <summary>Sets the ball moving so that it covers <paramref name="perStep"/> world units each fixed step.</summary>
    public void MovePerStep(Vec3 perStep) => Ball.Velocity = perStep / FrameClock.FixedStep;

    /// <summary>Runs exactly <paramref name="steps"/> physics steps through the world's fixed-step stage.</summary>
    public void Steps(int steps)
    {
        // Steps the physics service itself instead of running host frames, so a test gets an exact
        // number of steps with no frame-to-step rounding.
        for (int i = 0; i < steps; i++) Physics.Step(FrameClock.FixedStep);
    }

    public int CountOf(string line)
    {
        int n = 0;
        foreach (var l in Log) if (l == line) n++;
        return n;
    }

    public void Dispose() => Host.Dispose();
}
