using System.Numerics;
using Carillon.Engine.Scene;
using Carillon.Engine.Values;

namespace Carillon.Engine.Tweening;

/// <summary>
/// Starts tweens in the current world: values through a getter and setter, plain floats with a per-step callback,
/// punches, sequences and delayed calls; and kills them by target. Node tweens are extension methods of
/// <see cref="SceneNode"/> (<see cref="NodeTweens"/>). A tween starts playing in the frame's tween pass after the
/// updates; one started by a tween's callback during that pass first plays next frame.
/// </summary>
public static class Tween
{
    /// <summary>The tween runner of the current world.</summary>
    public static TweenRunner Runner =>
        (World.Current ?? throw new InvalidOperationException("Tweens need a running world.")).Service<TweenRunner>();

    // ---- Values through a getter and a setter ----

    /// <summary>Animates a float from its value when the tween starts to <paramref name="end"/>.</summary>
    public static TweenHandle To(Func<float> getter, Action<float> setter, float end, float duration) =>
        Custom(TweenValueKind.Float, getter, setter, new Vector4(end, 0f, 0f, 0f), duration);

    public static TweenHandle To(Func<Vec2> getter, Action<Vec2> setter, Vec2 end, float duration) =>
        Custom(TweenValueKind.Vec2, getter, setter, new Vector4(end.X, end.Y, 0f, 0f), duration);

    public static TweenHandle To(Func<Vec3> getter, Action<Vec3> setter, Vec3 end, float duration) =>
        Custom(TweenValueKind.Vec3, getter, setter, new Vector4(end.X, end.Y, end.Z, 0f), duration);

    public static TweenHandle To(Func<Rgba> getter, Action<Rgba> setter, Rgba end, float duration) =>
        Custom(TweenValueKind.Rgba, getter, setter, new Vector4(end.r, end.g, end.b, end.a), duration);

    /// <summary>Animates only the x (or only the y) of a Vec2 value, leaving the other as it is at each step.</summary>
    public static TweenHandle ToX(Func<Vec2> getter, Action<Vec2> setter, float endX, float duration) =>
        Lanes(Custom(TweenValueKind.Vec2, getter, setter, new Vector4(endX, 0f, 0f, 0f), duration), 0b0001);

    public static TweenHandle ToY(Func<Vec2> getter, Action<Vec2> setter, float endY, float duration) =>
        Lanes(Custom(TweenValueKind.Vec2, getter, setter, new Vector4(0f, endY, 0f, 0f), duration), 0b0010);

    /// <summary>Animates only the alpha of a colour value.</summary>
    public static TweenHandle ToAlpha(Func<Rgba> getter, Action<Rgba> setter, float endAlpha, float duration) =>
        Lanes(Custom(TweenValueKind.Rgba, getter, setter, new Vector4(0f, 0f, 0f, endAlpha), duration), 0b1000);

    /// <summary>A plain float from <paramref name="from"/> to <paramref name="to"/>; <paramref name="onStep"/> receives every value, the last one exactly <paramref name="to"/>.</summary>
    public static TweenHandle Float(float from, float to, float duration, Action<float> onStep)
    {
        ArgumentNullException.ThrowIfNull(onStep);
        var t = Runner.Start(Runner.ValuePool, duration);
        t.Channel = TweenChannel.Custom;
        t.Kind = TweenValueKind.Float;
        t.Setter = onStep;
        t.HasFrom = true;
        t.From = new Vector4(from, 0f, 0f, 0f);
        t.End = new Vector4(to, 0f, 0f, 0f);
        return new TweenHandle(t);
    }

    // ---- Punches through a getter and a setter ----

    /// <summary>Swings a Vec2 value by <paramref name="punch"/> and back to exactly where it started.</summary>
    public static TweenHandle Punch(Func<Vec2> getter, Action<Vec2> setter, Vec2 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        StartPunch(null, TweenChannel.Custom, TweenValueKind.Vec2, getter, setter, new Vector4(punch.X, punch.Y, 0f, 0f), duration, vibrato, elasticity);

    public static TweenHandle Punch(Func<Vec3> getter, Action<Vec3> setter, Vec3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        StartPunch(null, TweenChannel.Custom, TweenValueKind.Vec3, getter, setter, new Vector4(punch.X, punch.Y, punch.Z, 0f), duration, vibrato, elasticity);

    // ---- Sequences and calls ----

    /// <summary>An empty sequence, ready for Append, Join, Insert and callbacks.</summary>
    public static SequenceHandle Sequence()
    {
        var runner = Runner;
        var s = runner.Start(runner.SequencePool, 0f);
        s.EaseKind = EaseKind.Linear;
        return new SequenceHandle(s);
    }

    /// <summary>
    /// Runs <paramref name="action"/> after <paramref name="seconds"/>; by default on real time, so a paused game
    /// (time scale 0) still gets the call.
    /// </summary>
    public static TweenHandle DelayedCall(float seconds, Action action, bool ignoreTimeScale = true)
    {
        ArgumentNullException.ThrowIfNull(action);
        var runner = Runner;
        var t = runner.Start(runner.IntervalPool, seconds);
        t.EaseKind = EaseKind.Linear;
        t.IgnoreTimeScale = ignoreTimeScale;
        t.OnCompleteAction = action;
        return new TweenHandle(t);
    }

    // ---- By target ----

    /// <summary>
    /// Stops every tween of <paramref name="target"/> (a node's own tweens have the node as target; a rectangle's
    /// tweens belong to its node, since a rectangle is its node's placement); returns how many.
    /// </summary>
    public static int Kill(object? target, bool complete = false) =>
        target is null || ExistingRunner is not { } runner ? 0 : runner.KillTarget(KillKey(target), complete);

    /// <summary>Completes every tween of <paramref name="target"/> (completion actions run).</summary>
    public static int Complete(object? target) => Kill(target, complete: true);

    public static bool IsTweening(object? target) =>
        target is not null && ExistingRunner is { } runner && runner.HasTarget(KillKey(target));

    private static object KillKey(object target) => target is UI.RectTransform { IsAlive: true } rect ? rect.Node : target;

    public static void KillAll(bool complete = false) => ExistingRunner?.KillAll(complete);

    private static TweenRunner? ExistingRunner => World.Current?.ExistingService<TweenRunner>();

    // ---- Shared by the node tweens and the wrappers of other engine parts ----

    internal static TweenRunner RunnerOf(SceneNode node) => node.World.Service<TweenRunner>();

    private static TweenHandle Custom(TweenValueKind kind, Delegate getter, Delegate setter, Vector4 end, float duration)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        var runner = Runner;
        var t = runner.Start(runner.ValuePool, duration);
        t.Channel = TweenChannel.Custom;
        t.Kind = kind;
        t.Getter = getter;
        t.Setter = setter;
        t.End = end;
        return new TweenHandle(t);
    }

    private static TweenHandle Lanes(TweenHandle handle, int lanes)
    {
        if (handle.Core is ChannelTween t) t.Lanes = lanes;
        return handle;
    }

    internal static TweenHandle StartNode(SceneNode node, TweenChannel channel, Vector4 end, float duration, int lanes = ChannelTween.AllLanes)
    {
        ArgumentNullException.ThrowIfNull(node);
        var runner = RunnerOf(node);
        var t = runner.Start(runner.ValuePool, runner.LengthFor(channel, lanes, duration));
        t.Channel = channel;
        t.Kind = TweenValueKind.Vec3;
        t.Node = node;
        t.Target = node;
        t.End = end;
        t.Lanes = lanes;
        return new TweenHandle(t);
    }

    /// <summary>A tween of an interface element's or a material's value, with <paramref name="target"/> for killing it.</summary>
    internal static TweenHandle StartSubject(object subject, object target, TweenChannel channel, Vector4 end, float duration,
        int lanes = ChannelTween.AllLanes, string? property = null)
    {
        ArgumentNullException.ThrowIfNull(subject);
        var runner = RunnerFor(target);
        var t = runner.Start(runner.ValuePool, runner.LengthFor(channel, lanes, duration));
        t.Channel = channel;
        t.Subject = subject;
        t.Property = property;
        t.Target = target;
        t.End = end;
        t.Lanes = lanes;
        return new TweenHandle(t);
    }

    private static TweenRunner RunnerFor(object target) => target switch
    {
        SceneNode { IsAlive: true } node => RunnerOf(node),
        Component { IsAlive: true } component => RunnerOf(component.Node),
        _ => Runner,
    };

    internal static TweenHandle StartPunch(SceneNode? node, TweenChannel channel, TweenValueKind kind, Delegate? getter, Delegate? setter,
        Vector4 punch, float duration, int vibrato, float elasticity, object? subject = null)
    {
        if (node is null)
        {
            ArgumentNullException.ThrowIfNull(getter);
            ArgumentNullException.ThrowIfNull(setter);
        }
        var runner = node is null ? Runner : RunnerOf(node);
        var t = runner.Start(runner.PunchPool, runner.LengthFor(channel, ChannelTween.AllLanes, duration));
        t.Channel = channel;
        t.Kind = kind;
        t.Node = node;
        t.Target = node;
        t.Getter = getter;
        t.Setter = setter;
        t.Subject = subject;
        t.Punch = punch;
        t.Segments = PunchTween.SegmentsFor(duration, vibrato);
        t.Elasticity = float.IsNaN(elasticity) ? 1f : Math.Clamp(elasticity, 0f, 1f);
        return new TweenHandle(t);
    }
}
