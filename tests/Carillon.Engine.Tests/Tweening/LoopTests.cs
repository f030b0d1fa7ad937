/*
 * Pins restart and yoyo loops, endless loops and where a delay falls among the rounds. Each test
 * plays 1/60 s frames on a fresh TweenFixture and reads the value in the middle of a round or at
 * its boundary. Where a value inside a round is checked the ease is linear, so half a round reads
 * as half the way.
 */
using Carillon.Engine.Tweening;

namespace Carillon.Engine.Tests.Tweening;

public class LoopTests
{
    [Fact]
    public void Restart_loops_replay_from_the_start_the_given_number_of_times()
    {
        using var f = new TweenFixture();
        int completions = 0;
        var samples = new List<float>();
        f.Node.MoveLocalTo(new Vec3(4f, 0f, 0f), 0.5f).SetEase(EaseKind.Linear).SetLoops(3).OnComplete(() => completions++);
        for (int i = 0; i < 6; i++)
        {
            f.Frames(15);
            samples.Add(f.Node.LocalPosition.X);
        }
        // 15 frames are half a round. At a boundary the value already stands at the start of the
        // next round, 0, but after the last round it stays at 4.
        Assert.Equal(new[] { 2f, 0f, 2f, 0f, 2f, 4f }, samples.Select(x => MathF.Round(x, 3)));
        Assert.Equal(1, completions);
        f.Frames(60);
        Assert.Equal(4f, f.Node.LocalPosition.X);
        Assert.Equal(1, completions);
    }

    [Theory]
    [InlineData(2, 0f)]
    [InlineData(3, 1f)]
    public void Yoyo_loops_go_back_and_forth_and_end_on_the_side_of_the_last_round(int loops, float end)
    {
        using var f = new TweenFixture();
        float value = 0f;
        Tween.Float(0f, 1f, 0.5f, v => value = v).SetEase(EaseKind.Linear).SetLoops(loops, LoopKind.Yoyo);
        f.Frames(45);
        // Frame 45 is half way through the second round, on the way back from 1 to 0.
        Assert.Equal(0.5f, value, 3);
        f.Frames(60);
        Assert.Equal(end, value);
    }

    [Fact]
    public void Endless_loops_never_complete_and_Complete_leaves_them_playing()
    {
        using var f = new TweenFixture();
        int completions = 0;
        var handle = f.Node.ScaleTo(2f, 0.25f).SetLoops(-1).OnComplete(() => completions++);
        f.Host.RunSeconds(30f);
        // There is no last round to jump to, so Complete does nothing, even after 120 rounds.
        handle.Complete();
        f.Frames(1);
        Assert.True(handle.IsActive);
        Assert.Equal(0, completions);
        // Asking for completion still ends an endless tween, but its completion action is not run.
        handle.Kill(complete: true);
        Assert.False(handle.IsActive);
        Assert.Equal(0, completions);
    }

    [Fact]
    public void A_delay_comes_once_before_the_first_round_only()
    {
        using var f = new TweenFixture();
        float value = 0f;
        Tween.Float(0f, 1f, 0.5f, v => value = v).SetEase(EaseKind.Linear).SetDelay(0.5f).SetLoops(2);
        f.Frames(30);
        Assert.Equal(0f, value);
        f.Frames(45);
        // Frame 75: 30 of delay, 30 of the first round and 15 of the second.
        Assert.Equal(0.5f, value, 3);
        f.Frames(15);
        Assert.Equal(1f, value);
    }
}
