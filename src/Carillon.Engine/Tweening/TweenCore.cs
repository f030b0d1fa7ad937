using Carillon.Engine.Scene;

namespace Carillon.Engine.Tweening;

/// <summary>
/// One pooled animation: its timing (duration, delay, loops, ease), its target and callbacks, and the clock that
/// turns elapsed time into a shaped progress. Game code only sees it through a <see cref="TweenHandle"/>, which
/// goes dead once the animation ends, so a recycled object is never driven by a stale handle.
/// </summary>
internal abstract class TweenCore
{
    /// <summary>Slack for the last frame of a tween, so float frame times that add up to a hair under the duration still end it.</summary>
    internal const double EndSlack = 1e-5;

    private SceneNode? m_TargetNode;
    private Component? m_TargetComponent;
    private object? m_Target;

    internal TweenRunner Runner = null!;
    internal int Version;
    internal bool IsLive;
    internal bool IsPaused;
    internal SequenceTween? Owner;

    /// <summary>Waiting in its pool; guards against returning the same object twice.</summary>
    internal bool Pooled;

    internal float Duration;
    internal float Delay;
    internal EaseKind EaseKind = Ease.Default;
    internal int Loops = 1;
    internal LoopKind LoopKind;
    internal bool IgnoreTimeScale;
    internal bool IsRelative;
    internal Action? OnCompleteAction;
    internal Action? OnUpdateAction;

    internal double Elapsed;
    internal bool Started;
    internal bool CompletionFired;
    internal int LoopIndex;

    /// <summary>Showing its final frame; a sequence does not show it again (a later tween may own the value now).</summary>
    internal bool AtEnd;

    /// <summary>Showing its first frame after a rewind.</summary>
    internal bool AtFirstFrame;

    /// <summary>Set while the current round plays backwards (the odd rounds of a yoyo).</summary>
    protected bool Backwards;

    internal object? Target
    {
        get => m_Target;
        set
        {
            m_Target = value;
            m_TargetNode = value as SceneNode;
            m_TargetComponent = value as Component;
        }
    }

    /// <summary>True once the node or component the tween animates has been destroyed.</summary>
    internal bool TargetIsDead => m_TargetNode is { IsAlive: false } || m_TargetComponent is { IsAlive: false };

    internal bool TargetIsPersistentNode => m_TargetNode is { IsAlive: true, IsPersistent: true };

    internal bool HasInfiniteLoops => Loops < 0 && Owner is null;

    /// <summary>Rounds actually played: a tween looping forever inside a sequence plays once.</summary>
    private int EffectiveLoops => Loops < 0 ? (Owner is null ? -1 : 1) : Math.Max(1, Loops);

    /// <summary>Delay plus every round; infinite for an endless loop.</summary>
    internal double FullDuration
    {
        get
        {
            int loops = EffectiveLoops;
            return loops < 0 ? double.PositiveInfinity : Delay + (double)Duration * loops;
        }
    }

    internal void Begin(TweenRunner runner, float duration)
    {
        Runner = runner;
        Duration = duration < 0f || float.IsNaN(duration) ? 0f : duration;
        IsLive = true;
        Version++;
    }

    /// <summary>Advances a tween played by the runner itself.</summary>
    internal void Advance(float delta)
    {
        Elapsed += delta;
        Goto(Elapsed);
    }

    /// <summary>Shows the tween as it is <paramref name="elapsed"/> seconds after it began (delay included).</summary>
    internal void Goto(double elapsed)
    {
        if (elapsed < Delay - EndSlack)
        {
            // Only a sequence playing back over this child reaches here once it has started.
            if (Started && !AtFirstFrame) ShowFirstFrame();
            return;
        }
        if (!Started)
        {
            Started = true;
            Startup();
            if (!IsLive) return;
        }

        // Frame times are floats: within the slack of a boundary counts as on it.
        double active = elapsed - Delay;
        if (active < EndSlack) active = 0.0;
        int loops = EffectiveLoops;
        if (Duration <= 0f || (loops > 0 && active >= (double)Duration * loops - EndSlack))
        {
            Finish(loops);
            return;
        }

        AtEnd = false;
        AtFirstFrame = false;
        int loop = (int)((active + EndSlack) / Duration);
        if (loops > 0 && loop >= loops) loop = loops - 1;
        if (loop != LoopIndex)
        {
            if (loop > LoopIndex) ShowRoundEnd(LoopIndex);
            LoopIndex = loop;
            OnNewRound();
        }
        double local = active - (double)loop * Duration;
        float t = local < EndSlack ? 0f : (float)(local / Duration);
        Backwards = LoopKind == LoopKind.Yoyo && (loop & 1) == 1;
        if (Backwards) t = 1f - t;
        Render(Ease.Evaluate(EaseKind, t));
        OnUpdateAction?.Invoke();
    }

    private void ShowRoundEnd(int round)
    {
        bool backwards = LoopKind == LoopKind.Yoyo && (round & 1) == 1;
        Backwards = backwards;
        Render(backwards ? 0f : 1f);
    }

    private void Finish(int loops)
    {
        if (AtEnd) return;
        AtEnd = true;
        AtFirstFrame = false;
        bool endsAtStart = LoopKind == LoopKind.Yoyo && loops > 0 && loops % 2 == 0;
        Backwards = endsAtStart;
        Render(endsAtStart ? 0f : 1f);
        OnUpdateAction?.Invoke();
        if (CompletionFired) return;
        CompletionFired = true;
        var complete = OnCompleteAction;
        if (Owner is null) Runner.Retire(this);
        complete?.Invoke();
    }

    /// <summary>Puts a child back at its first frame, as a restarting sequence does.</summary>
    internal void Rewind()
    {
        if (Started && !AtFirstFrame) ShowFirstFrame();
        CompletionFired = false;
        AtEnd = false;
        LoopIndex = 0;
    }

    private void ShowFirstFrame()
    {
        Backwards = false;
        LoopIndex = 0;
        AtEnd = false;
        AtFirstFrame = true;
        Render(0f);
    }

    /// <summary>Jumps to the end and runs the completion action; an endless loop has no end and is left alone.</summary>
    internal void CompleteNow()
    {
        if (!IsLive || Owner is not null || HasInfiniteLoops) return;
        Elapsed = FullDuration;
        Goto(Elapsed);
    }

    /// <summary>Captures the start values the first time the tween plays (after its delay).</summary>
    protected abstract void Startup();

    /// <summary>Shows the tween at a shaped progress (0 start, 1 end; eases may overshoot).</summary>
    protected abstract void Render(float eased);

    /// <summary>A new round of a looping tween begins.</summary>
    protected virtual void OnNewRound() { }

    /// <summary>The tween has ended or been killed: its handles go dead at once.</summary>
    internal virtual void Retired()
    {
        IsLive = false;
        Version++;
    }

    /// <summary>Clears every setting and reference and returns the object to its pool.</summary>
    internal abstract void Recycle();

    protected void ClearCommon()
    {
        Target = null;
        Owner = null;
        IsPaused = false;
        Duration = 0f;
        Delay = 0f;
        EaseKind = Ease.Default;
        Loops = 1;
        LoopKind = LoopKind.Restart;
        IgnoreTimeScale = false;
        IsRelative = false;
        OnCompleteAction = null;
        OnUpdateAction = null;
        Elapsed = 0;
        Started = false;
        CompletionFired = false;
        AtEnd = false;
        AtFirstFrame = false;
        LoopIndex = 0;
        Backwards = false;
    }
}
