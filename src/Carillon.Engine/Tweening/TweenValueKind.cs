namespace Carillon.Engine.Tweening;

/// <summary>The shape of a custom tween's value; every kind travels in the lanes of a Vector4.</summary>
internal enum TweenValueKind
{
    Float = 0,
    Vec2,
    Vec3,
    Rgba,
}
