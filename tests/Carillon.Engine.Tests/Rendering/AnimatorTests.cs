/*
 * Checks how an animator plays clips on its node as host frames pass. Clips become named states,
 * curves are read at the time since the state began, and their values are applied relative to the
 * node's resting pose. One test follows a looping clip through enabling and disabling, the other a
 * trigger into a short clip and on to its next state.
 */
using Carillon.Engine.Hosting;
using Carillon.Engine.Rendering;
using Carillon.Engine.Scene;

namespace Carillon.Engine.Tests.Rendering;

public class AnimatorTests
{
    [Fact]
    public void Plays_while_enabled_and_returns_to_rest_when_disabled()
    {
        using var host = new HeadlessHost();
        Animator animator = null!;
        host.World.LoadScene("t", _ =>
        {
            var icon = new SceneNode("WinIcon") { LocalScale = new Vec3(2f, 2f, 2f) };
            animator = icon.AddComponent<Animator>();
            animator.Enabled = false;
            animator.AddState(new AnimationClip("Pulse", 1f, loop: true)
            {
                Scale = new AnimationCurve(new AnimationKey(0f, 1f), new AnimationKey(0.5f, 1.5f), new AnimationKey(1f, 1f)),
            });
        });
        host.RunFrames(30);
        // The animator was disabled before it ever played, so half a second of frames must leave
        // the scale alone.
        Assert.Equal(new Vec3(2f, 2f, 2f), animator.Node.LocalScale);

        animator.Enabled = true;
        host.RunFrames(30);
        // Half a second reaches the middle key: the curve's 1.5 multiplies the resting scale of 2
        // and gives 3.
        Assert.Equal(3f, animator.Node.LocalScale.X, 2);
        host.RunFrames(60);
        Assert.Equal(3f, animator.Node.LocalScale.X, 2); // looped once

        animator.Enabled = false;
        // No frame runs in between, so disabling itself must restore the resting scale.
        Assert.Equal(new Vec3(2f, 2f, 2f), animator.Node.LocalScale);
    }

    [Fact]
    public void A_trigger_jumps_to_its_state_and_a_finished_clip_moves_on()
    {
        using var host = new HeadlessHost();
        Animator animator = null!;
        host.World.LoadScene("t", _ =>
        {
            animator = new SceneNode("Icon").AddComponent<Animator>();
            animator.AddState(new AnimationClip("Idle", 1f, loop: true));
            animator.AddState(new AnimationClip("Pop", 0.2f, loop: false) { NextState = "Idle", OffsetY = new AnimationCurve(new AnimationKey(0f, 0f), new AnimationKey(0.1f, 1f), new AnimationKey(0.2f, 0f)) });
            animator.AddTrigger("pop", "Pop");
        });
        // The trigger's name maps to a state, and the change shows at once, before the next frame.
        animator.SetTrigger("pop");
        Assert.Equal("Pop", animator.CurrentState);
        host.RunFrames(6);
        Assert.Equal(1f, animator.Node.LocalPosition.Y, 2);
        host.RunFrames(10);
        // Sixteen frames are about 0.27 s, past the clip's 0.2 s, so NextState has taken over.
        Assert.Equal("Idle", animator.CurrentState);

        // An unknown trigger is ignored: no exception and no change of state.
        animator.SetTrigger("missing");
        Assert.Equal("Idle", animator.CurrentState);
    }
}
