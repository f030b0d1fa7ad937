using System.Numerics;
using Carillon.Engine.Rendering;
using Carillon.Engine.Values;

namespace Carillon.Engine.Tweening;

/// <summary>Tweens of a material's colour, alpha and named float properties; each belongs to the material.</summary>
public static class MaterialTweens
{
    public static TweenHandle ColorTo(this Material material, Rgba end, float duration) =>
        Tween.StartSubject(material, material, TweenChannel.MaterialColor, new Vector4(end.r, end.g, end.b, end.a), duration);

    /// <summary>Changes only the alpha of the material's colour.</summary>
    public static TweenHandle FadeTo(this Material material, float endAlpha, float duration) =>
        Tween.StartSubject(material, material, TweenChannel.MaterialColor, new Vector4(0f, 0f, 0f, endAlpha), duration, 0b1000);

    /// <summary>Animates a named float property (such as "_Brightness") from its current value to <paramref name="end"/>.</summary>
    public static TweenHandle FloatTo(this Material material, string property, float end, float duration)
    {
        ArgumentNullException.ThrowIfNull(property);
        return Tween.StartSubject(material, material, TweenChannel.MaterialFloat, new Vector4(end, 0f, 0f, 0f), duration, property: property);
    }
}
