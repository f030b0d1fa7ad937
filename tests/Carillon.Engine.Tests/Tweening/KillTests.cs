/*
 * Pins how tweens end before their time: through a handle, through their target node, through
 * destruction of the node, through an exception in a callback and through a scene load. Each test
 * starts tweens on a fresh TweenFixture and ends or disturbs them. Most then play further frames,
 * so that a late write or a second completion would show. The log history is static and outlives a
 * fixture, so tests that read it clear it first.
 */
using Carillon.Engine.Diagnostics;
using Carillon.Engine.Scene;
using Carillon.Engine.Tweening;

namespace Carillon.Engine.Tests.Tweening;

public class KillTests
{
    [Fact]
    public void Kill_stops_where_it_is_without_the_completion_action()
    {
        using var f = new TweenFixture();
        bool done = false;
        var handle = f.Node.MoveLocalTo(new Vec3(10f, 0f, 0f), 1f).OnComplete(() => done = true);
        // 20 of the tween's 60 frames, so the node stands between start and end when it is
        // stopped.
        f.Frames(20);
        var stoppedAt = f.Node.LocalPosition;
        handle.Kill();
        Assert.False(handle.IsActive);
        f.Frames(60);
        Assert.False(done);
        Assert.Equal(stoppedAt, f.Node.LocalPosition);
    }

    [Fact]
    public void Kill_with_completion_jumps_to_the_end_and_runs_it()
    {
        using var f = new TweenFixture();
        int done = 0;
        var handle = f.Node.MoveLocalTo(new Vec3(10f, 0f, 0f), 1f).OnComplete(() => done++);
        f.Frames(5);
        // A counter instead of a flag: the 60 frames that follow must not run the completion a
        // second time.
        handle.Kill(complete: true);
        f.Frames(60);
        Assert.Equal(1, done);
        Assert.Equal(new Vec3(10f, 0f, 0f), f.Node.LocalPosition);
    }

    [Fact]
    public void Complete_jumps_to_the_end_and_runs_the_completion_once()
    {
        using var f = new TweenFixture();
        int done = 0;
        var handle = f.Node.ScaleTo(new Vec3(0f, 0f, 0f), 0.35f).SetDelay(1f).OnComplete(() => done++);
        // No frame has run and the tween is still in its 1 s delay, so Complete has to skip the
        // wait as well as the movement. The second call meets a finished tween and must do
        // nothing.
        handle.Complete();
        handle.Complete();
        f.Frames(120);
        Assert.Equal(1, done);
        Assert.Equal(Vec3.Zero, f.Node.LocalScale);
        Assert.False(handle.IsActive);
    }

    [Fact]
    public void Kill_by_target_stops_every_tween_of_that_node_and_no_other()
    {
        using var f = new TweenFixture();
        var other = f.World.Build(() => new SceneNode("Other"));
        bool anyDone = false;
        f.Node.MoveLocalTo(Vec3.One, 1f).OnComplete(() => anyDone = true);
        // Endless, so this one can't be gone merely because its time ran out.
        f.Node.PunchScale(new Vec3(0.1f, 0.1f, 0f), 1f, 2, 1f).SetLoops(-1);
        float value = 0f;
        // A Float tween knows no node by itself; SetTarget ties it to one, which is why the kill
        // below counts it.
        Tween.Float(0f, 1f, 1f, v => value = v).SetTarget(f.Node);
        var untouched = other.MoveLocalTo(Vec3.One, 1f);
        f.Frames(10);

        // The result is the number of tweens stopped: the move, the punch and the bound float, but
        // not the tween of the other node.
        Assert.Equal(3, f.Node.KillTweens());
        Assert.False(f.Node.IsTweening());
        Assert.True(untouched.IsActive);
        var scale = f.Node.LocalScale;
        f.Frames(60);
        Assert.False(anyDone);
        Assert.Equal(scale, f.Node.LocalScale);
        Assert.Equal(Vec3.One, other.LocalPosition);
        // With nothing left on the node the count is simply 0.
        Assert.Equal(0, Tween.Kill(f.Node));
    }

    [Fact]
    public void Complete_by_target_runs_each_completion()
    {
        using var f = new TweenFixture();
        var log = new List<string>();
        f.Node.MoveLocalTo(Vec3.One, 1f).OnComplete(() => log.Add("move"));
        f.Node.ScaleTo(2f, 1f).OnComplete(() => log.Add("scale"));
        Assert.Equal(2, Tween.Complete(f.Node));
        // No frame is played here: both completions have run by the time Complete returns, in the
        // order the tweens were started.
        Assert.Equal(new[] { "move", "scale" }, log);
        Assert.Equal(new Vec3(2f, 2f, 2f), f.Node.LocalScale);
    }

    [Fact]
    public void An_old_handle_cannot_touch_the_tween_that_reuses_its_object()
    {
        using var f = new TweenFixture();
        var first = f.Node.MoveLocalTo(Vec3.One, 0.1f);
        // The 0.1 s tween needs six frames, so after ten its handle is out of date.
        f.Frames(10);
        Assert.False(first.IsActive);
        // The finished tween's object has gone back to the pool and is handed out again.
        var second = f.Node.MoveLocalTo(new Vec3(5f, 0f, 0f), 1f);
        first.Kill();
        first.Complete();
        // Setters through an old handle must be ignored too. An endless loop count landing on the
        // second tween would send the node back to its start at frame 60 instead of leaving it at
        // 5.
        first.SetLoops(-1);
        Assert.True(second.IsActive);
        f.Frames(60);
        Assert.Equal(new Vec3(5f, 0f, 0f), f.Node.LocalPosition);
        // Sharing a pooled object does not make two handles equal.
        Assert.NotEqual(first, second);
    }

    [Fact]
    public void The_default_handle_is_no_tween()
    {
        TweenHandle none = default;
        Assert.False(none.IsActive);
        none.Kill();
        none.Complete();
        // Even on the default handle a setter returns a handle, so a chain of calls goes through
        // without a null check.
        Assert.False(none.SetEase(EaseKind.InBack).IsPlaying);
    }

    [Fact]
    public void A_tween_of_a_destroyed_node_stops_quietly_without_its_completion()
    {
        using var f = new TweenFixture();
        Log.ClearHistory();
        bool done = false;
        // The coin hangs under the fixture's node, so destroying that parent below takes the coin
        // with it.
        var child = f.World.Build(() => new SceneNode("Coin", f.Node));
        var move = child.MoveTo(new Vec3(1f, 2f, 3f), 0.5f).OnComplete(() => done = true);
        var sequence = Tween.Sequence().Append(child.PunchScale(Vec3.One, 0.5f)).AppendInterval(1f);
        float value = 0f;
        var bound = Tween.Float(0f, 1f, 0.5f, v => value = v).SetTarget(child);
        f.Frames(3);
        Component.Destroy(f.Node);
        f.Frames(60);
        Assert.False(move.IsActive);
        Assert.False(bound.IsActive);
        Assert.False(done);
        Assert.False(Log.Contains(LogLevel.Error, "tween"));
        Assert.Equal(0, child.KillTweens());
        // The sequence itself belongs to no node: it plays its time out and ends.
        f.Frames(30);
        // The 0.5 s punch and the 1 s interval make 90 frames; 3 + 60 + 30 = 93 have run.
        Assert.False(sequence.IsActive);
    }

    [Fact]
    public void A_failing_callback_is_logged_and_the_other_tweens_go_on()
    {
        using var f = new TweenFixture();
        Log.ClearHistory();
        // Throws on its first write. The tween is dropped there, so the error is logged once and
        // not again on each of the 30 frames.
        var broken = Tween.Float(0f, 1f, 1f, _ => throw new InvalidOperationException("boom"));
        bool done = false;
        f.Node.MoveLocalTo(Vec3.One, 0.5f).OnComplete(() => done = true);
        f.Frames(30);
        Assert.True(done);
        Assert.False(broken.IsActive);
        Assert.Equal(1, Log.Count(LogLevel.Error, "boom"));
    }

    [Fact]
    public void Loading_a_scene_drops_the_old_scene_tweens()
    {
        using var f = new TweenFixture();
        int calls = 0;
        // A delayed call has no node, yet it belongs to the scene it was started in and must go
        // with it.
        var call = Tween.DelayedCall(0.5f, () => calls++);
        var move = f.Node.MoveLocalTo(Vec3.One, 1f);
        f.World.LoadScene("next", _ => { });
        f.Frames(60);
        Assert.Equal(0, calls);
        Assert.False(call.IsActive);
        Assert.False(move.IsActive);
        Assert.Equal(0, f.World.Service<TweenRunner>().ActiveCount);
    }

    [Fact]
    public void A_tween_killed_inside_a_sequence_step_is_refused_and_the_sequence_plays_on()
    {
        using var f = new TweenFixture();
        Log.ClearHistory();
        var step = f.Node.ScaleTo(2f, 0.5f);
        var s = Tween.Sequence().Append(step);
        // After Append the step belongs to the sequence, so its own handle can no longer stop it.
        // The kill is turned down with a warning, and the step still reaches 2 at frame 30.
        step.Kill();
        Assert.True(Log.Contains(LogLevel.Warning, "kill the sequence"));
        f.Frames(30);
        Assert.Equal(2f, f.Node.LocalScale.X);
        Assert.False(s.IsActive);
    }

    [Fact]
    public void A_scene_loaded_from_a_tween_callback_drops_the_old_tweens_safely()
    {
        using var f = new TweenFixture();
        int later = 0;
        Tween.DelayedCall(0.1f, () => f.World.LoadScene("next", _ => { }));
        // Due in the same frame as the load but started after it, so the load comes first and this
        // call must already be dropped when its turn would come.
        Tween.DelayedCall(0.1f, () => later++);
        Tween.DelayedCall(0.5f, () => later++);
        f.Frames(60);
        Assert.Equal(0, later);
        Assert.Equal(0, f.World.Service<TweenRunner>().ActiveCount);
        bool fresh = false;
        // The runner was emptied in the middle of its own pass; a new tween shows that it still
        // works afterwards.
        Tween.DelayedCall(0.1f, () => fresh = true);
        f.Frames(6);
        Assert.True(fresh);
    }
}
