using System.Numerics;
using Carillon.Engine.UI;
using Carillon.Engine.Values;

namespace Carillon.Engine.Tweening;

/// <summary>
/// Tweens of interface elements. A rectangle's tweens belong to its node (killing the node's tweens stops them);
/// the colour, fill, alpha and value tweens belong to their component. All of them are dropped when their
/// element is destroyed.
/// </summary>
public static class UiTweens
{
    /// <summary>Moves the anchored position to <paramref name="end"/>.</summary>
    public static TweenHandle AnchorTo(this RectTransform rect, Vec2 end, float duration) =>
        Tween.StartSubject(rect, rect.Node, TweenChannel.AnchoredPosition, new Vector4(end.X, end.Y, 0f, 0f), duration);

    /// <summary>Moves only the horizontal anchored position; the vertical one is left as it is at each step.</summary>
    public static TweenHandle AnchorXTo(this RectTransform rect, float endX, float duration) =>
        Tween.StartSubject(rect, rect.Node, TweenChannel.AnchoredPosition, new Vector4(endX, 0f, 0f, 0f), duration, 0b0001);

    /// <summary>Moves only the vertical anchored position.</summary>
    public static TweenHandle AnchorYTo(this RectTransform rect, float endY, float duration) =>
        Tween.StartSubject(rect, rect.Node, TweenChannel.AnchoredPosition, new Vector4(0f, endY, 0f, 0f), duration, 0b0010);

    /// <summary>Punches the anchored position by <paramref name="punch"/>; it ends exactly where it started.</summary>
    public static TweenHandle PunchAnchor(this RectTransform rect, Vec2 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        Tween.StartPunch(rect.Node, TweenChannel.AnchoredPosition, TweenValueKind.Vec2, null, null,
            new Vector4(punch.X, punch.Y, 0f, 0f), duration, vibrato, elasticity, rect);

    /// <summary>Changes the colour of an image or text label.</summary>
    public static TweenHandle ColorTo(this Graphic graphic, Rgba end, float duration) =>
        Tween.StartSubject(graphic, graphic, TweenChannel.GraphicColor, new Vector4(end.r, end.g, end.b, end.a), duration);

    /// <summary>Changes only the alpha of an image or text label.</summary>
    public static TweenHandle FadeTo(this Graphic graphic, float endAlpha, float duration) =>
        Tween.StartSubject(graphic, graphic, TweenChannel.GraphicColor, new Vector4(0f, 0f, 0f, endAlpha), duration, 0b1000);

    /// <summary>Fills an image to <paramref name="end"/> (0 to 1).</summary>
    public static TweenHandle FillTo(this Image image, float end, float duration) =>
        Tween.StartSubject(image, image, TweenChannel.ImageFill, new Vector4(end, 0f, 0f, 0f), duration);

    /// <summary>Fades a canvas group to <paramref name="endAlpha"/>.</summary>
    public static TweenHandle FadeTo(this CanvasGroup group, float endAlpha, float duration) =>
        Tween.StartSubject(group, group, TweenChannel.CanvasGroupAlpha, new Vector4(endAlpha, 0f, 0f, 0f), duration);

    /// <summary>Moves a slider's value to <paramref name="end"/>; its listeners hear every step.</summary>
    public static TweenHandle ValueTo(this Slider slider, float end, float duration) =>
        Tween.StartSubject(slider, slider, TweenChannel.SliderValue, new Vector4(end, 0f, 0f, 0f), duration);
}
