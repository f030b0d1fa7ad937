/*
 * Moves one animated value between its owner and a Vector4, so subclasses can do their arithmetic
 * on four lanes whatever the value's type. The starting methods in Tween take an instance from a
 * pool and fill in the channel fields. PunchTween then shows the usual path: Startup calls Read
 * for the start value, each Render passes a new value to Write, and Recycle calls ClearChannel
 * before the instance goes back to its pool. Channel selects the place to read and write; for
 * Custom, the delegates do the access and Kind tells their type.
 */
using System.Numerics;
using Carillon.Engine.Rendering;
using Carillon.Engine.Scene;
using Carillon.Engine.UI;
using Carillon.Engine.Values;

namespace Carillon.Engine.Tweening;

/// <summary>
/// A tween that reads and writes one value: a node's placement (without any delegate, so animating a node costs
/// nothing beyond the pooled tween) or a value reached through the getter and setter it was given.
/// </summary>
internal abstract class ChannelTween : TweenCore
{
    /// <summary>All four lanes written.</summary>
    internal const int AllLanes = 0b1111;

    /// <summary>
    /// Decides which other fields count: node channels use Node, the channels from AnchoredPosition
    /// on use Subject, and Custom uses Getter, Setter and Kind.
    /// </summary>
    internal TweenChannel Channel;
    /// <summary>
    /// Consulted only for Custom, where it must match the delegates' type, because Read and Write
    /// cast by it. StartNode sets Vec3 even for a quaternion channel, which does no harm as Kind is
    /// not looked at there.
    /// </summary>
    internal TweenValueKind Kind;
    internal SceneNode? Node;
    /// <summary>
    /// Stays null for Tween.Float, which supplies its own start value and has only a setter.
    /// </summary>
    internal Delegate? Getter;
    internal Delegate? Setter;

    /// <summary>The interface element or material of a channel that is not the node's placement.</summary>
    internal object? Subject;

    /// <summary>The material property of a material float tween.</summary>
    internal string? Property;

    /// <summary>The lanes this tween owns (x = 1, y = 2, z = 4, w = 8); the others keep the value they have.</summary>
    internal int Lanes = AllLanes;

    /// <summary>
    /// True for the channels whose lanes hold quaternion components. NodeTweens passes their end as
    /// Euler degrees, so that end is not in the same units as what Read returns.
    /// </summary>
    internal bool IsRotation => Channel is TweenChannel.Rotation or TweenChannel.LocalRotation;

    /// <summary>
    /// Unused lanes come back as 0. The reference the channel needs, Node or Subject, must be set,
    /// as it is used here without a check.
    /// </summary>
    protected Vector4 Read()
    {
        var node = Node;
        switch (Channel)
        {
            case TweenChannel.Position: return Lift(node!.Position);
            case TweenChannel.LocalPosition: return Lift(node!.LocalPosition);
            case TweenChannel.LocalScale: return Lift(node!.LocalScale);
            case TweenChannel.Rotation: return Lift(node!.Rotation);
            case TweenChannel.LocalRotation: return Lift(node!.LocalRotation);
            case TweenChannel.EulerAngles: return Lift(node!.EulerAngles);
            case TweenChannel.LocalEulerAngles: return Lift(node!.LocalEulerAngles);
            case TweenChannel.AnchoredPosition:
            {
                var v = ((RectTransform)Subject!).AnchoredPosition;
                return new Vector4(v.X, v.Y, 0f, 0f);
            }
            case TweenChannel.GraphicColor: return Lift(((Graphic)Subject!).Color);
            case TweenChannel.ImageFill: return new Vector4(((Image)Subject!).FillAmount, 0f, 0f, 0f);
            case TweenChannel.CanvasGroupAlpha: return new Vector4(((CanvasGroup)Subject!).Alpha, 0f, 0f, 0f);
            case TweenChannel.SliderValue: return new Vector4(((Slider)Subject!).Value, 0f, 0f, 0f);
            case TweenChannel.MaterialColor: return Lift(((Material)Subject!).Color);
            case TweenChannel.MaterialFloat: return new Vector4(((Material)Subject!).GetFloat(Property!), 0f, 0f, 0f);
        }
        // Only Custom gets this far. Without a getter there is nothing to read, so the result is
        // all zeros.
        if (Getter is null) return default;
        switch (Kind)
        {
            case TweenValueKind.Float: return new Vector4(((Func<float>)Getter)(), 0f, 0f, 0f);
            case TweenValueKind.Vec2:
            {
                var v = ((Func<Vec2>)Getter)();
                return new Vector4(v.X, v.Y, 0f, 0f);
            }
            case TweenValueKind.Vec3: return Lift(((Func<Vec3>)Getter)());
            default: return Lift(((Func<Rgba>)Getter)());
        }
    }

    /// <summary>
    /// Does nothing if the destination is missing or gone, so a late step is harmless. With partial
    /// Lanes the current value is read again at each step, which lets other code or another tween
    /// change the remaining lanes meanwhile.
    /// </summary>
    protected void Write(Vector4 value)
    {
        var node = Node;
        // Relies on the declaration order of TweenChannel: the subject channels must stand at
        // AnchoredPosition or later, and Custom and the node channels before it.
        if (Channel >= TweenChannel.AnchoredPosition)
        {
            WriteSubject(value);
            return;
        }
        if (Channel != TweenChannel.Custom)
        {
            // A node destroyed in this frame still counts until the frame ends; one already gone is left alone.
            if (node is null || !node.IsAlive) return;
            // Comes after the alive check because Read uses the node directly.
            if (Lanes != AllLanes) value = Merge(Read(), value, Lanes);
            switch (Channel)
            {
                case TweenChannel.Position: node.Position = Drop(value); break;
                case TweenChannel.LocalPosition: node.LocalPosition = Drop(value); break;
                case TweenChannel.LocalScale: node.LocalScale = Drop(value); break;
                case TweenChannel.Rotation: node.Rotation = ToQuat(value); break;
                case TweenChannel.LocalRotation: node.LocalRotation = ToQuat(value); break;
                case TweenChannel.EulerAngles: node.EulerAngles = Drop(value); break;
                case TweenChannel.LocalEulerAngles: node.LocalEulerAngles = Drop(value); break;
            }
            return;
        }
        if (Setter is null) return;
        // A tween without a getter cannot know the other lanes, so its value is written unmerged.
        if (Lanes != AllLanes && Getter is not null) value = Merge(Read(), value, Lanes);
        switch (Kind)
        {
            case TweenValueKind.Float: ((Action<float>)Setter)(value.X); break;
            case TweenValueKind.Vec2: ((Action<Vec2>)Setter)(new Vec2(value.X, value.Y)); break;
            case TweenValueKind.Vec3: ((Action<Vec3>)Setter)(Drop(value)); break;
            default: ((Action<Rgba>)Setter)(ToRgba(value)); break;
        }
    }

    /// <summary>
    /// A subject that is a Component must still be alive; one of another type is only checked for
    /// null.
    /// </summary>
    private void WriteSubject(Vector4 value)
    {
        if (Subject is null || Subject is Component { IsAlive: false }) return;
        if (Lanes != AllLanes) value = Merge(Read(), value, Lanes);
        switch (Channel)
        {
            case TweenChannel.AnchoredPosition: ((RectTransform)Subject).AnchoredPosition = new Vec2(value.X, value.Y); break;
            case TweenChannel.GraphicColor: ((Graphic)Subject).Color = ToRgba(value); break;
            case TweenChannel.ImageFill: ((Image)Subject).FillAmount = value.X; break;
            case TweenChannel.CanvasGroupAlpha: ((CanvasGroup)Subject).Alpha = value.X; break;
            case TweenChannel.SliderValue: ((Slider)Subject).Value = value.X; break;
            case TweenChannel.MaterialColor: ((Material)Subject).Color = ToRgba(value); break;
            case TweenChannel.MaterialFloat: ((Material)Subject).SetFloat(Property!, value.X); break;
        }
    }

    /// <summary>
    /// Takes each lane whose bit is set from value and the rest from current. With lanes 0b0010,
    /// current (3, 4, 5, 0) and value (0, 9, 0, 0) give (3, 9, 5, 0), so the zeros that
    /// MoveLocalYTo passes for x and z never reach the node.
    /// </summary>
    private static Vector4 Merge(Vector4 current, Vector4 value, int lanes) => new(
        (lanes & 1) != 0 ? value.X : current.X,
        (lanes & 2) != 0 ? value.Y : current.Y,
        (lanes & 4) != 0 ? value.Z : current.Z,
        (lanes & 8) != 0 ? value.W : current.W);

    /// <summary>a·(1 − t) + b·t, exact at both ends.</summary>
    protected static Vector4 Lerp(Vector4 a, Vector4 b, float t) => a * (1f - t) + b * t;

    protected static Vector4 Lift(Vec3 v) => new(v.X, v.Y, v.Z, 0f);

    protected static Vector4 Lift(Quat q) => new(q.X, q.Y, q.Z, q.W);

    protected static Vector4 Lift(Rgba c) => new(c.r, c.g, c.b, c.a);

    protected static Rgba ToRgba(Vector4 v) => new(v.X, v.Y, v.Z, v.W);

    /// <summary>
    /// Ignores w, which Lift sets to 0 for a Vec3.
    /// </summary>
    protected static Vec3 Drop(Vector4 v) => new(v.X, v.Y, v.Z);

    protected static Quat ToQuat(Vector4 v) => new(v.X, v.Y, v.Z, v.W);

    /// <summary>
    /// Drops the references so a pooled tween does not keep a node, subject or closure reachable.
    /// Resetting Lanes matters too: StartPunch and Tween.Float do not set it, so a mask left from
    /// an earlier use would limit their writes.
    /// </summary>
    protected void ClearChannel()
    {
        Channel = TweenChannel.Custom;
        Kind = TweenValueKind.Float;
        Node = null;
        Getter = null;
        Setter = null;
        Subject = null;
        Property = null;
        Lanes = AllLanes;
    }
}
