using Carillon.Engine.Diagnostics;

namespace Carillon.Engine.Tweening;

/// <summary>
/// A sequence being built or playing: tweens and callbacks placed on one timeline. The sequence's own ease shapes
/// the whole timeline (linear unless set). It converts to a <see cref="TweenHandle"/> for storing, killing and
/// completing. A tween put into a sequence is played by it alone from then on.
/// </summary>
public readonly struct SequenceHandle
{
    private readonly TweenHandle m_Handle;

    internal SequenceHandle(SequenceTween sequence) => m_Handle = new TweenHandle(sequence);

    private SequenceTween? Sequence => m_Handle.Core as SequenceTween;

    public static implicit operator TweenHandle(SequenceHandle sequence) => sequence.m_Handle;

    public TweenHandle Handle => m_Handle;

    public bool IsActive => m_Handle.IsActive;

    public bool IsPlaying => m_Handle.IsPlaying;

    /// <summary>Seconds of one round of the whole timeline.</summary>
    public float Duration => m_Handle.Duration;

    /// <summary>Adds the tween at the end of the timeline.</summary>
    public SequenceHandle Append(TweenHandle tween)
    {
        if (Sequence is { } s && Adopt(s, tween) is { } core) s.Add(s.Duration, core, null);
        return this;
    }

    /// <summary>Adds the tween at the start of the step added last, so the two play together.</summary>
    public SequenceHandle Join(TweenHandle tween)
    {
        if (Sequence is { } s && Adopt(s, tween) is { } core) s.Add(s.LastStart, core, null);
        return this;
    }

    /// <summary>Adds the tween at <paramref name="time"/> seconds into the timeline.</summary>
    public SequenceHandle Insert(float time, TweenHandle tween)
    {
        if (Sequence is { } s && Adopt(s, tween) is { } core) s.Add(Math.Max(0f, time), core, null);
        return this;
    }

    /// <summary>Runs <paramref name="callback"/> when the timeline reaches its current end.</summary>
    public SequenceHandle AppendCallback(Action callback)
    {
        if (Sequence is { } s) s.Add(s.Duration, null, callback);
        return this;
    }

    /// <summary>Runs <paramref name="callback"/> when the timeline reaches <paramref name="time"/>.</summary>
    public SequenceHandle InsertCallback(float time, Action callback)
    {
        if (Sequence is { } s) s.Add(Math.Max(0f, time), null, callback);
        return this;
    }

    /// <summary>Adds a pause at the end of the timeline.</summary>
    public SequenceHandle AppendInterval(float seconds)
    {
        Sequence?.AddInterval(seconds);
        return this;
    }

    public SequenceHandle SetEase(EaseKind ease)
    {
        m_Handle.SetEase(ease);
        return this;
    }

    public SequenceHandle SetDelay(float seconds)
    {
        m_Handle.SetDelay(seconds);
        return this;
    }

    public SequenceHandle SetLoops(int count, LoopKind kind = LoopKind.Restart)
    {
        m_Handle.SetLoops(count, kind);
        return this;
    }

    public SequenceHandle SetUpdate(bool ignoreTimeScale)
    {
        m_Handle.SetUpdate(ignoreTimeScale);
        return this;
    }

    public SequenceHandle SetTarget(object? target)
    {
        m_Handle.SetTarget(target);
        return this;
    }

    public SequenceHandle OnComplete(Action? action)
    {
        m_Handle.OnComplete(action);
        return this;
    }

    public SequenceHandle OnUpdate(Action? action)
    {
        m_Handle.OnUpdate(action);
        return this;
    }

    public void Kill(bool complete = false) => m_Handle.Kill(complete);

    public void Complete() => m_Handle.Complete();

    private static TweenCore? Adopt(SequenceTween sequence, TweenHandle tween)
    {
        var core = tween.Core;
        if (core is null)
        {
            Log.Warning("A tween that has already ended cannot be added to a sequence.");
            return null;
        }
        if (core.Owner is not null || core.Started || core == sequence)
        {
            Log.Warning("A tween that is already playing, or already in a sequence, cannot be added to a sequence.");
            return null;
        }
        if (core.Runner != sequence.Runner)
        {
            Log.Warning("A tween of another world cannot be added to this sequence.");
            return null;
        }
        core.Owner = sequence;
        if (core.Loops < 0) core.Loops = 1;
        return core;
    }
}
