using Carillon.Engine.Scene;
using Carillon.Engine.Values;

namespace Carillon.Engine.UI;

/// <summary>Something the canvas draws in its rectangle: a picture or a text. It takes presses when it is a raycast target.</summary>
public abstract class Graphic : Component
{
    private RectTransform? m_Rect;

    /// <summary>The colour authors set (tweens of colour and alpha change this one).</summary>
    public Rgba Color { get; set; } = Rgba.White;

    /// <summary>A tint laid over the colour by a button's state (normal, pressed, disabled); white leaves it as it is.</summary>
    public Rgba TintColor { get; set; } = Rgba.White;

    /// <summary>Whether a press on it stops here (and goes to the handlers on it or above it).</summary>
    public bool RaycastTarget { get; set; } = true;

    public RectTransform RectTransform => m_Rect is { IsAlive: true } ? m_Rect : m_Rect = RectTransform.Of(Node);

    /// <summary>The colour as drawn before the canvas groups' alpha: the colour times the tint.</summary>
    public Rgba DrawColor => Color * TintColor;
}
