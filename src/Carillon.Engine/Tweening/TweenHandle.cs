using Carillon.Engine.Diagnostics;

namespace Carillon.Engine.Tweening;

/// <summary>
/// A running value animation. It is a small value: copying it copies the reference, and it goes dead (every call
/// does nothing, <see cref="IsActive"/> is false) once its tween has been killed or has completed, even after the
/// tween object has been reused for another animation. The default handle is "no tween".
/// Settings return the handle, so they chain: <c>node.ScaleTo(1f, 0.5f).SetEase(EaseKind.OutBack).OnComplete(done)</c>.
/// Set timing (duration, delay, loops) before putting a tween into a sequence.
/// </summary>
public readonly struct TweenHandle : IEquatable<TweenHandle>
{
    private readonly TweenCore? m_Core;
    private readonly int m_Version;

    internal TweenHandle(TweenCore core)
    {
        m_Core = core;
        m_Version = core.Version;
    }

    internal TweenCore? Core => m_Core is { IsLive: true } core && core.Version == m_Version ? core : null;

    /// <summary>Still playing or waiting for its delay: not killed and not completed.</summary>
    public bool IsActive => Core is not null;

    /// <summary>Active and not paused.</summary>
    public bool IsPlaying => Core is { IsPaused: false } core && (core.Owner is null || core.Owner.IsLive);

    /// <summary>Seconds of one round.</summary>
    public float Duration => Core?.Duration ?? 0f;

    /// <summary>Seconds played so far, delay included (a tween inside a sequence counts on the sequence).</summary>
    public float Elapsed => (float)(Core?.Elapsed ?? 0.0);

    /// <summary>The object this tween belongs to (a node for node tweens), used by <see cref="Tween.Kill(object, bool)"/>.</summary>
    public object? Target => Core?.Target;

    /// <summary>Stops the tween where it is; its completion action does not run unless <paramref name="complete"/> is set, in which case it first jumps to the end.</summary>
    public void Kill(bool complete = false)
    {
        var core = Core;
        if (core is null) return;
        if (core.Owner is not null)
        {
            Log.Warning("A tween inside a sequence cannot be killed on its own; kill the sequence.");
            return;
        }
        if (complete) core.CompleteNow();
        if (core.IsLive && core.Version == m_Version) core.Runner.Retire(core);
    }

    /// <summary>Jumps to the end value and runs the completion action once. A tween looping forever has no end and keeps playing.</summary>
    public void Complete()
    {
        var core = Core;
        if (core is null) return;
        if (core.Owner is not null)
        {
            Log.Warning("A tween inside a sequence cannot be completed on its own; complete the sequence.");
            return;
        }
        core.CompleteNow();
    }

    public TweenHandle Pause()
    {
        if (Core is { } core) core.IsPaused = true;
        return this;
    }

    public TweenHandle Play()
    {
        if (Core is { } core) core.IsPaused = false;
        return this;
    }

    /// <summary>The action run once when the tween completes (replaces an earlier one). A killed tween never runs it.</summary>
    public TweenHandle OnComplete(Action? action)
    {
        if (Core is { } core) core.OnCompleteAction = action;
        return this;
    }

    /// <summary>The action run after every step of the tween (replaces an earlier one).</summary>
    public TweenHandle OnUpdate(Action? action)
    {
        if (Core is { } core) core.OnUpdateAction = action;
        return this;
    }

    public TweenHandle SetEase(EaseKind ease)
    {
        if (Core is { } core) core.EaseKind = ease;
        return this;
    }

    /// <summary>Seconds to wait before the first round; the start value is read when the wait is over.</summary>
    public TweenHandle SetDelay(float seconds)
    {
        if (Core is { } core) core.Delay = float.IsNaN(seconds) ? 0f : Math.Max(0f, seconds);
        return this;
    }

    /// <summary>Plays <paramref name="count"/> rounds (−1: forever) restarting or going back and forth.</summary>
    public TweenHandle SetLoops(int count, LoopKind kind = LoopKind.Restart)
    {
        if (Core is { } core)
        {
            core.Loops = count < 0 ? -1 : Math.Max(1, count);
            core.LoopKind = kind;
        }
        return this;
    }

    /// <summary>With <paramref name="ignoreTimeScale"/> the tween runs on real time, so it plays on while the game is paused.</summary>
    public TweenHandle SetUpdate(bool ignoreTimeScale)
    {
        if (Core is { } core) core.IgnoreTimeScale = ignoreTimeScale;
        return this;
    }

    /// <summary>Makes the end value an offset from the start value (for a rotation, a turn after the start rotation).</summary>
    public TweenHandle SetRelative(bool relative = true)
    {
        if (Core is { } core) core.IsRelative = relative;
        return this;
    }

    /// <summary>Ties the tween to an object, so <see cref="Tween.Kill(object, bool)"/> on it stops it, and so does destroying it (a node or component).</summary>
    public TweenHandle SetTarget(object? target)
    {
        if (Core is { } core) core.Target = target;
        return this;
    }

    public bool Equals(TweenHandle other) => ReferenceEquals(m_Core, other.m_Core) && m_Version == other.m_Version;

    public override bool Equals(object? obj) => obj is TweenHandle other && Equals(other);

    public override int GetHashCode() => HashCode.Combine(m_Core, m_Version);

    public static bool operator ==(TweenHandle a, TweenHandle b) => a.Equals(b);

    public static bool operator !=(TweenHandle a, TweenHandle b) => !a.Equals(b);
}
