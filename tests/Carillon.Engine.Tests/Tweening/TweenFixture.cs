/*
 * Gives a test its own HeadlessHost, so no clock, scene or running tween carries over; time moves
 * only when the test runs frames.
 */
using Carillon.Engine.Hosting;
using Carillon.Engine.Scene;

namespace Carillon.Engine.Tests.Tweening;

/// <summary>A headless world (1/60 s frames) with one node to animate.</summary>
public sealed class TweenFixture : IDisposable
{
    public TweenFixture()
    {
        Host = new HeadlessHost();
        SceneNode? node = null;
        Host.World.LoadScene("tweens", _ => node = new SceneNode("Piece"));
        // LoadScene has run the builder by the time it returns, so node is set here.
        Node = node!;
    }

    public HeadlessHost Host { get; }

    public World World => Host.World;

    public SceneNode Node { get; }

    public void Frames(int count) => Host.RunFrames(count);

    public void Dispose() => Host.Dispose();
}
