namespace Carillon.Engine.Tweening;

/// <summary>Which value a tween reads and writes: a placement of its node, or a getter and setter it was given.</summary>
internal enum TweenChannel
{
    Custom = 0,
    Position,
    LocalPosition,
    LocalScale,
    Rotation,
    LocalRotation,
    EulerAngles,
    LocalEulerAngles,
    AnchoredPosition,
    GraphicColor,
    ImageFill,
    CanvasGroupAlpha,
    SliderValue,
    MaterialColor,
    MaterialFloat,
}
