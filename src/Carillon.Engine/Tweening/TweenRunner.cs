using Carillon.Engine.Diagnostics;
using Carillon.Engine.Hosting;

namespace Carillon.Engine.Tweening;

/// <summary>
/// Plays the world's tweens once a frame, after the updates and routines: game time by default, real time for
/// those set to ignore the time scale. A tween whose target node or component has been destroyed is dropped
/// without its completion action. Finished tweens go back to pools, so steady play allocates nothing.
/// </summary>
public sealed class TweenRunner : IWorldService, IFrameSystem
{
    private readonly List<TweenCore> m_Active = new(256);
    private World? m_World;
    private bool m_Running;

    internal readonly TweenPool<ValueTween> ValuePool = new();
    internal readonly TweenPool<PunchTween> PunchPool = new();
    internal readonly TweenPool<SequenceTween> SequencePool = new();
    internal readonly TweenPool<IntervalTween> IntervalPool = new();

    /// <summary>Share of its length a fade keeps while motion is reduced.</summary>
    public const float ReducedFadeShare = 0.5f;

    /// <summary>
    /// Reduced motion: every scale animation ends at once (a punch of the scale does not play at all) and fades take
    /// half as long. Movement, rotation and everything timed by the game play as before.
    /// </summary>
    public bool ReducedMotion { get; set; }

    /// <summary>The scale animations playing now, inside sequences too (none run while motion is reduced).</summary>
    public int PlayingScaleCount
    {
        get
        {
            int n = 0;
            for (int i = 0; i < m_Active.Count; i++)
                if (m_Active[i] is ChannelTween { IsLive: true, Channel: TweenChannel.LocalScale, Duration: > 0f }) n++;
            return n;
        }
    }

    /// <summary>The length a new tween of that channel plays for, with motion reduced or not.</summary>
    internal float LengthFor(TweenChannel channel, int lanes, float duration)
    {
        if (!ReducedMotion) return duration;
        if (channel == TweenChannel.LocalScale) return 0f;
        bool fade = channel == TweenChannel.CanvasGroupAlpha
            || (lanes == 0b1000 && channel is TweenChannel.GraphicColor or TweenChannel.MaterialColor);
        return fade ? duration * ReducedFadeShare : duration;
    }

    /// <summary>The tweens playing on their own (those inside sequences are not counted).</summary>
    public int ActiveCount
    {
        get
        {
            int n = 0;
            for (int i = 0; i < m_Active.Count; i++)
                if (m_Active[i] is { IsLive: true, Owner: null }) n++;
            return n;
        }
    }

    void IWorldService.Attach(World world)
    {
        m_World = world;
        world.AddSystem(FrameStage.AfterUpdate, this);
    }

    /// <summary>A new scene drops every tween except those of nodes that live on across scenes.</summary>
    void IWorldService.OnSceneUnloaded()
    {
        for (int i = 0; i < m_Active.Count; i++)
        {
            var t = m_Active[i];
            if (t.IsLive && t.Owner is null && !t.TargetIsPersistentNode) Retire(t);
        }
        Compact();
    }

    void IFrameSystem.Run(World world)
    {
        var clock = world.Clock;
        float scaled = clock.DeltaTime;
        float real = clock.UnscaledDeltaTime;
        // Tweens started by a callback during this pass first play next frame.
        m_Running = true;
        int count = m_Active.Count;
        for (int i = 0; i < count; i++)
        {
            var t = m_Active[i];
            if (!t.IsLive || t.Owner is not null || t.IsPaused) continue;
            if (t.TargetIsDead)
            {
                Retire(t);
                continue;
            }
            try
            {
                t.Advance(t.IgnoreTimeScale ? real : scaled);
            }
            catch (Exception e)
            {
                Log.Error($"A tween on {Describe(t.Target)} failed and was stopped: {e}");
                if (t.IsLive) Retire(t);
            }
        }
        m_Running = false;
        Compact();
    }

    internal T Start<T>(TweenPool<T> pool, float duration) where T : TweenCore, new()
    {
        var t = pool.Rent();
        t.Begin(this, duration);
        m_Active.Add(t);
        return t;
    }

    internal void Retire(TweenCore tween)
    {
        if (!tween.IsLive) return;
        tween.Retired();
    }

    /// <summary>Kills (or completes) every tween playing on its own whose target is <paramref name="target"/>.</summary>
    internal int KillTarget(object target, bool complete)
    {
        int n = 0;
        int count = m_Active.Count;
        for (int i = 0; i < count; i++)
        {
            var t = m_Active[i];
            if (!t.IsLive || t.Owner is not null || !ReferenceEquals(t.Target, target)) continue;
            n++;
            if (complete) t.CompleteNow();
            if (t.IsLive) Retire(t);
        }
        return n;
    }

    internal bool HasTarget(object target)
    {
        for (int i = 0; i < m_Active.Count; i++)
        {
            var t = m_Active[i];
            if (t.IsLive && t.Owner is null && ReferenceEquals(t.Target, target)) return true;
        }
        return false;
    }

    internal void KillAll(bool complete)
    {
        int count = m_Active.Count;
        for (int i = 0; i < count; i++)
        {
            var t = m_Active[i];
            if (!t.IsLive || t.Owner is not null) continue;
            if (complete) t.CompleteNow();
            if (t.IsLive) Retire(t);
        }
    }

    private void Compact()
    {
        // A callback of the pass may load a scene; the pass tidies up when it ends.
        if (m_Running) return;
        int write = 0;
        for (int read = 0; read < m_Active.Count; read++)
        {
            var t = m_Active[read];
            if (t.Owner is not null) continue;
            if (!t.IsLive)
            {
                t.Recycle();
                continue;
            }
            m_Active[write++] = t;
        }
        if (write < m_Active.Count) m_Active.RemoveRange(write, m_Active.Count - write);
    }

    private static string Describe(object? target) => target switch
    {
        null => "nothing",
        Scene.SceneNode node => $"'{node.Name}'",
        Scene.Component component => component.ToString(),
        _ => target.GetType().Name,
    };

    internal World? World => m_World;
}
