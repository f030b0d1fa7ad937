/*
 * Pins how a sequence lays tweens, callbacks, waits and inner sequences on one timeline and plays
 * them. Append puts a step at the end, Join beside the one before it and Insert at a given time;
 * ease, loops, Kill and Complete then act on the timeline as a whole. Steps are handed over before
 * they have played, since a tween that is already playing is refused. The tests then run 1/60 s
 * frames and compare values and the order of callbacks.
 */
using Carillon.Engine.Tweening;

namespace Carillon.Engine.Tests.Tweening;

public class SequenceTests
{
    [Fact]
    public void Steps_follow_each_other_and_callbacks_run_in_timeline_order()
    {
        using var f = new TweenFixture();
        var log = new List<string>();
        float a = 0f, b = 0f;
        Tween.Sequence()
            .AppendCallback(() => log.Add("start"))
            .Append(Tween.Float(0f, 1f, 0.5f, v => a = v).OnComplete(() => log.Add("a done")))
            .AppendCallback(() => log.Add($"between a={a} b={b}"))
            .Append(Tween.Float(0f, 1f, 0.5f, v => b = v).OnComplete(() => log.Add("b done")))
            .InsertCallback(0.25f, () => log.Add("quarter"))
            .OnComplete(() => log.Add("sequence done"));
        // The first frame passes time 0, where the first callback stands.
        f.Frames(1);
        Assert.Equal(new[] { "start" }, log);
        f.Frames(14);
        // InsertCallback was called last but stands at 0.25 s, which is frame 15: the place on the
        // timeline decides, not the order of the calls.
        Assert.Equal(new[] { "start", "quarter" }, log);
        Assert.Equal(0f, b);
        f.Frames(15);
        // Several things meet at 0.5 s. The first tween writes exactly 1, then its completion
        // runs, then the callback between the steps, and only after that may the second tween
        // write, so b is still 0.
        Assert.Equal(new[] { "start", "quarter", "a done", "between a=1 b=0" }, log);
        f.Frames(30);
        Assert.Equal(new[] { "start", "quarter", "a done", "between a=1 b=0", "b done", "sequence done" }, log);
        Assert.Equal(1f, b);
    }

    [Fact]
    public void Join_and_insert_place_tweens_beside_others()
    {
        using var f = new TweenFixture();
        float a = 0f, joined = 0f, inserted = 0f;
        var s = Tween.Sequence()
            .Append(Tween.Float(0f, 1f, 1f, v => a = v).SetEase(EaseKind.Linear))
            .Join(Tween.Float(0f, 1f, 0.5f, v => joined = v).SetEase(EaseKind.Linear))
            .Insert(1.5f, Tween.Float(0f, 1f, 1f, v => inserted = v).SetEase(EaseKind.Linear));
        // The appended and the joined tween both begin at 0; the inserted one ends last, at 1.5 +
        // 1 = 2.5 s.
        Assert.Equal(2.5f, s.Duration);
        f.Frames(30);
        Assert.Equal(0.5f, a, 4);
        Assert.Equal(1f, joined);
        f.Frames(60);
        Assert.Equal(1f, a);
        // Frame 90 is 1.5 s, the very start of the inserted tween, so nothing of it shows yet.
        Assert.Equal(0f, inserted);
        f.Frames(30);
        Assert.Equal(0.5f, inserted, 4);
    }

    [Fact]
    public void The_sequence_ease_shapes_the_whole_timeline()
    {
        using var f = new TweenFixture();
        float first = 0f, second = 0f;
        Tween.Sequence()
            .Append(Tween.Float(0f, 1f, 0.5f, v => first = v).SetEase(EaseKind.Linear))
            .Append(Tween.Float(0f, 1f, 0.5f, v => second = v).SetEase(EaseKind.Linear))
            .SetEase(EaseKind.InQuad);
        // Half the time gone: InQuad puts the timeline at 0.25 s, half way through the first step.
        f.Frames(30);
        Assert.Equal(0.5f, first, 3);
        Assert.Equal(0f, second);
        // 0.75 of the time: the timeline is at 0.5625 s.
        f.Frames(15);
        Assert.Equal(1f, first);
        // 0.5625 - 0.5 = 0.0625 s into a step of 0.5 s is 0.125 of its way.
        Assert.Equal(0.125f, second, 3);
        f.Frames(15);
        Assert.Equal(1f, second);
    }

    [Fact]
    public void A_sequence_given_no_ease_plays_its_steps_at_their_own_pace()
    {
        using var f = new TweenFixture();
        float value = 0f;
        Tween.Sequence().Append(Tween.Float(0f, 1f, 1f, v => value = v).SetEase(EaseKind.Linear));
        f.Frames(15);
        // A sequence does not take the OutQuad default of a single tween. With it the timeline
        // would stand at 1 - 0.75 * 0.75 = 0.4375 here.
        Assert.Equal(0.25f, value, 4);
    }

    [Fact]
    public void A_restarting_sequence_puts_every_value_back_before_each_round()
    {
        using var f = new TweenFixture();
        var start = new Vec3(0f, 0f, 0f);
        var end = new Vec3(3f, 0f, 0f);
        int rounds = 0;
        // The pointing hand: press, move, release, wait, jump back.
        var s = Tween.Sequence()
            .Append(f.Node.ScaleTo(0.8f, 0.5f))
            .Append(f.Node.MoveLocalTo(end, 1f))
            .Append(f.Node.ScaleTo(1f, 0.5f))
            .AppendInterval(0.5f)
            .AppendCallback(() =>
            {
                rounds++;
                f.Node.LocalPosition = start;
            })
            .SetLoops(-1);
        // 0.5 + 1 + 0.5 + 0.5 s, which makes a round 150 frames; the callback takes no time.
        Assert.Equal(2.5f, s.Duration);
        f.Frames(150);
        // Frame 150 is the boundary: the callback at the very end of the timeline has run once and
        // has not been skipped by the restart.
        Assert.Equal(1, rounds);
        Assert.Equal(start, f.Node.LocalPosition);
        Assert.Equal(1f, f.Node.LocalScale.X, 4);
        f.Frames(30);
        // 0.5 s into the second round: the press has run again from 1 to 0.8, and the move is only
        // about to begin.
        Assert.Equal(0.8f, f.Node.LocalScale.X, 4);
        Assert.Equal(start, f.Node.LocalPosition);
        f.Frames(60);
        // 1.5 s into the second round, where the move ends. It started from the position the
        // callback had put back.
        Assert.Equal(end, f.Node.LocalPosition);
        f.Frames(60 + 150 * 2);
        // 240 + 60 + 300 = 600 frames, four rounds of 150.
        Assert.Equal(4, rounds);
        Assert.True(s.IsActive);
    }

    [Fact]
    public void A_sequence_with_a_loop_count_completes_after_its_last_round()
    {
        using var f = new TweenFixture();
        int calls = 0, completions = 0;
        Tween.Sequence().AppendInterval(0.25f).AppendCallback(() => calls++).SetLoops(3).OnComplete(() => completions++);
        f.Frames(44);
        // A round is 15 frames, so the callback is due at frames 15, 30 and 45; after 44 two have
        // run.
        Assert.Equal(2, calls);
        f.Frames(1);
        Assert.Equal(3, calls);
        // The completion comes in the same frame as the last round's callback.
        Assert.Equal(1, completions);
        f.Frames(60);
        Assert.Equal(3, calls);
        Assert.Equal(1, completions);
    }

    [Fact]
    public void A_finished_step_no_longer_writes_so_a_separate_tween_can_take_the_value()
    {
        using var f = new TweenFixture();
        // The coin: a settle step inside the sequence, then a callback that starts a scale tween outside it.
        Tween.Sequence()
            .Append(f.Node.ScaleTo(0.5f, 0.25f))
            .AppendCallback(() => f.Node.ScaleTo(2f, 0.5f).SetEase(EaseKind.Linear))
            .AppendInterval(1f);
        // 15 frames for the settle step, 30 for the tween its callback starts and one to spare.
        // The sequence is still in its 1 s wait, so a settle step that kept writing would pull the
        // scale back to 0.5.
        f.Frames(15 + 31);
        Assert.Equal(2f, f.Node.LocalScale.X, 4);
    }

    [Fact]
    public void Killing_a_sequence_stops_its_steps_and_skips_its_callbacks()
    {
        using var f = new TweenFixture();
        int calls = 0;
        float value = 0f;
        var s = Tween.Sequence()
            .Append(Tween.Float(0f, 1f, 1f, v => value = v).OnComplete(() => calls++))
            .AppendCallback(() => calls++)
            .OnComplete(() => calls++);
        f.Frames(20);
        float stopped = value;
        s.Kill();
        f.Frames(60);
        // One counter serves the step's completion, the appended callback and the sequence's
        // completion; none of them may run after the kill.
        Assert.Equal(0, calls);
        Assert.Equal(stopped, value);
        Assert.False(s.IsActive);
    }

    [Fact]
    public void Completing_a_sequence_runs_the_remaining_steps_and_callbacks_once()
    {
        using var f = new TweenFixture();
        var log = new List<string>();
        float value = 0f;
        var s = Tween.Sequence()
            .Append(Tween.Float(0f, 1f, 1f, v => value = v))
            .AppendCallback(() => log.Add("callback"))
            .OnComplete(() => log.Add("done"));
        f.Frames(5);
        // Jumps from frame 5 to the end. The callback passed over on the way still runs, before
        // the sequence's completion, and the second call adds nothing.
        s.Complete();
        s.Complete();
        f.Frames(5);
        Assert.Equal(new[] { "callback", "done" }, log);
        Assert.Equal(1f, value);
    }

    [Fact]
    public void A_relative_step_moves_by_its_offset_from_where_the_node_is_when_the_step_begins()
    {
        using var f = new TweenFixture();
        f.Node.LocalPosition = new Vec3(10f, 0f, 0f);
        Tween.Sequence()
            .AppendInterval(0.25f)
            .Append(f.Node.MoveLocalTo(new Vec3(0f, 2f, 0f), 0.25f).SetRelative());
        // Moved after the sequence was built but before the step begins, so the offset counts from
        // 20 and not from 10.
        f.Node.LocalPosition = new Vec3(20f, 0f, 0f);
        f.Frames(31);
        Assert.Equal(new Vec3(20f, 2f, 0f), f.Node.LocalPosition);
    }

    [Fact]
    public void A_tween_that_already_plays_is_refused_with_a_message()
    {
        using var f = new TweenFixture();
        Carillon.Engine.Diagnostics.Log.ClearHistory();
        var playing = f.Node.ScaleTo(2f, 1f);
        // One frame is enough to make the tween count as playing.
        f.Frames(1);
        var s = Tween.Sequence().Append(playing);
        // The refused tween adds no length to the sequence. It keeps playing by itself and reaches
        // 2 on its own frame 60.
        Assert.Equal(0f, s.Duration);
        Assert.True(Carillon.Engine.Diagnostics.Log.Contains(Carillon.Engine.Diagnostics.LogLevel.Warning, "already playing"));
        f.Frames(59);
        Assert.Equal(new Vec3(2f, 2f, 2f), f.Node.LocalScale);
    }

    [Fact]
    public void A_sequence_inside_a_sequence_plays_in_its_place()
    {
        using var f = new TweenFixture();
        var log = new List<string>();
        var inner = Tween.Sequence()
            .AppendInterval(0.25f)
            .AppendCallback(() => log.Add("inner"));
        Tween.Sequence()
            .AppendInterval(0.25f)
            .AppendCallback(() => log.Add("outer"))
            .Append(inner)
            .AppendCallback(() => log.Add("after"));
        f.Frames(15);
        Assert.Equal(new[] { "outer" }, log);
        f.Frames(15);
        // The inner times count from the inner sequence's place in the outer one, so its callback
        // stands at 0.25 + 0.25 = 0.5 s. The callback appended behind it falls at the same time
        // and comes second.
        Assert.Equal(new[] { "outer", "inner", "after" }, log);
    }

    [Fact]
    public void A_yoyo_sequence_plays_its_callbacks_on_the_way_forward_only()
    {
        using var f = new TweenFixture();
        int calls = 0;
        float value = 0f;
        Tween.Sequence()
            .Append(Tween.Float(0f, 1f, 0.5f, v => value = v).SetEase(EaseKind.Linear))
            .AppendCallback(() => calls++)
            .SetLoops(3, LoopKind.Yoyo);
        f.Frames(45);
        // The first round passed the callback at frame 30; at frame 45 the second round is half
        // way back and has not run it again.
        Assert.Equal(1, calls);
        Assert.Equal(0.5f, value, 3);
        f.Frames(45);
        // Rounds one and three run forward, which makes two calls in three rounds.
        Assert.Equal(2, calls);
        Assert.Equal(1f, value);
    }
}
