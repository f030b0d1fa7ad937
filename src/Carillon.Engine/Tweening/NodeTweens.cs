using System.Numerics;
using Carillon.Engine.Scene;

namespace Carillon.Engine.Tweening;

/// <summary>Tweens of a node's placement. Each has the node as its target, so <see cref="KillTweens"/> stops them and destroying the node drops them.</summary>
public static class NodeTweens
{
    /// <summary>Moves the node's world position to <paramref name="end"/>.</summary>
    public static TweenHandle MoveTo(this SceneNode node, Vec3 end, float duration) =>
        Tween.StartNode(node, TweenChannel.Position, Lift(end), duration);

    /// <summary>Moves the node's local position to <paramref name="end"/>.</summary>
    public static TweenHandle MoveLocalTo(this SceneNode node, Vec3 end, float duration) =>
        Tween.StartNode(node, TweenChannel.LocalPosition, Lift(end), duration);

    public static TweenHandle MoveLocalXTo(this SceneNode node, float endX, float duration) =>
        Tween.StartNode(node, TweenChannel.LocalPosition, new Vector4(endX, 0f, 0f, 0f), duration, 0b0001);

    public static TweenHandle MoveLocalYTo(this SceneNode node, float endY, float duration) =>
        Tween.StartNode(node, TweenChannel.LocalPosition, new Vector4(0f, endY, 0f, 0f), duration, 0b0010);

    /// <summary>Scales the node (local scale) to <paramref name="end"/>.</summary>
    public static TweenHandle ScaleTo(this SceneNode node, Vec3 end, float duration) =>
        Tween.StartNode(node, TweenChannel.LocalScale, Lift(end), duration);

    /// <summary>Scales the node to the same value on every axis.</summary>
    public static TweenHandle ScaleTo(this SceneNode node, float end, float duration) =>
        Tween.StartNode(node, TweenChannel.LocalScale, new Vector4(end, end, end, 0f), duration);

    public static TweenHandle ScaleXTo(this SceneNode node, float endX, float duration) =>
        Tween.StartNode(node, TweenChannel.LocalScale, new Vector4(endX, 0f, 0f, 0f), duration, 0b0001);

    public static TweenHandle ScaleYTo(this SceneNode node, float endY, float duration) =>
        Tween.StartNode(node, TweenChannel.LocalScale, new Vector4(0f, endY, 0f, 0f), duration, 0b0010);

    /// <summary>
    /// Turns the node's world rotation to the Euler angles <paramref name="endEuler"/> (degrees). The fast way takes
    /// the shortest turn; <see cref="RotateMode.FastBeyond360"/> animates the angles, so 0 to 360 is a full turn.
    /// </summary>
    public static TweenHandle RotateTo(this SceneNode node, Vec3 endEuler, float duration, RotateMode mode = RotateMode.Fast) =>
        Tween.StartNode(node, mode == RotateMode.Fast ? TweenChannel.Rotation : TweenChannel.EulerAngles, Lift(endEuler), duration);

    /// <summary>As <see cref="RotateTo"/>, for the local rotation.</summary>
    public static TweenHandle RotateLocalTo(this SceneNode node, Vec3 endEuler, float duration, RotateMode mode = RotateMode.Fast) =>
        Tween.StartNode(node, mode == RotateMode.Fast ? TweenChannel.LocalRotation : TweenChannel.LocalEulerAngles, Lift(endEuler), duration);

    /// <summary>Punches the local scale by <paramref name="punch"/>; it ends exactly at the scale it started from.</summary>
    public static TweenHandle PunchScale(this SceneNode node, Vec3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        Tween.StartPunch(node, TweenChannel.LocalScale, TweenValueKind.Vec3, null, null, Lift(punch), duration, vibrato, elasticity);

    /// <summary>Punches the local position by <paramref name="punch"/>; it ends exactly where it started.</summary>
    public static TweenHandle PunchPosition(this SceneNode node, Vec3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        Tween.StartPunch(node, TweenChannel.LocalPosition, TweenValueKind.Vec3, null, null, Lift(punch), duration, vibrato, elasticity);

    /// <summary>Stops every tween of this node without its completion action (or completes them); returns how many.</summary>
    public static int KillTweens(this SceneNode node, bool complete = false) => Tween.Kill(node, complete);

    public static bool IsTweening(this SceneNode node) => Tween.IsTweening(node);

    private static Vector4 Lift(Vec3 v) => new(v.X, v.Y, v.Z, 0f);
}
