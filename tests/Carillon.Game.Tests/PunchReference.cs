using Carillon.Engine.Hosting;
using Carillon.Engine.Scene;
using Carillon.Engine.Tweening;

namespace Carillon.Game.Tests;

/// <summary>
/// The punch a node is meant to play, played on a node of its own in the same world from the same moment, so that a
/// test can hold the game's punch against it frame by frame: a different vector, duration, vibrato or elasticity
/// shows as a different curve.
/// </summary>
internal sealed class PunchReference
{
    private readonly SceneNode m_Node;
    private readonly Func<SceneNode, Vec3> m_Read;

    private PunchReference(SceneNode node, Func<SceneNode, Vec3> read)
    {
        m_Node = node;
        m_Read = read;
    }

    /// <summary>A scale punch started now from <paramref name="startScale"/>.</summary>
    public static PunchReference Scale(Vec3 startScale, Vec3 punch, float duration, int vibrato, float elasticity)
    {
        var node = new SceneNode("Punch reference") { LocalScale = startScale };
        node.PunchScale(punch, duration, vibrato, elasticity);
        return new PunchReference(node, static n => n.LocalScale);
    }

    public Vec3 Value => m_Read(m_Node);

    /// <summary>
    /// Runs <paramref name="frames"/> frames and checks after each that <paramref name="read"/> gives what the
    /// reference shows, and that the punch moved the value at all.
    /// </summary>
    public void AssertFollowed(HeadlessHost host, Func<Vec3> read, int frames)
    {
        bool moved = false;
        var start = Value;
        for (int frame = 1; frame <= frames; frame++)
        {
            host.RunFrames(1);
            var expected = Value;
            var actual = read();
            moved |= Vec3.Distance(expected, start) > 1e-4f;
            Assert.True(Vec3.Distance(expected, actual) <= 1e-4f, $"frame {frame}: expected {expected}, got {actual}");
        }
        Assert.True(moved, "the reference punch never moved; the check shows nothing");
    }

    /// <summary>
    /// As <see cref="AssertFollowed"/>, for a punch the game started inside a frame (a tween's or a routine's step)
    /// just before this reference: the game's punch may be one frame ahead of it.
    /// </summary>
    public void AssertFollowedFromWithinTheLastFrame(HeadlessHost host, Func<Vec3> read, int frames)
    {
        var expected = new List<Vec3> { Value };
        var actual = new List<Vec3> { read() };
        for (int frame = 1; frame <= frames + 1; frame++)
        {
            host.RunFrames(1);
            expected.Add(Value);
            actual.Add(read());
        }
        bool moved = expected.Exists(v => Vec3.Distance(v, expected[0]) > 1e-4f);
        Assert.True(moved, "the reference punch never moved; the check shows nothing");
        if (matches(expected, actual, 0, frames) || matches(expected, actual, 1, frames)) return;
        Assert.Fail($"the punch differs from the expected one: expected {string.Join(" ", expected)}, got {string.Join(" ", actual)}");
    }

    private static bool matches(List<Vec3> expected, List<Vec3> actual, int lead, int frames)
    {
        for (int i = 0; i + lead <= frames; i++)
            if (Vec3.Distance(expected[i + lead], actual[i]) > 1e-4f) return false;
        return true;
    }
}
