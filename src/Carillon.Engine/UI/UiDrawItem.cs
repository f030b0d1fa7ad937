using Carillon.Engine.Values;

namespace Carillon.Engine.UI;

/// <summary>
/// One element to draw this frame, in drawing order: the graphic (an <see cref="Image"/> or a <see cref="TextLabel"/>),
/// its corners on the screen in pixels (origin bottom left, y up), its colour with every canvas group's alpha applied,
/// and the clip rectangle of the masks above it, if any.
/// </summary>
public readonly record struct UiDrawItem(Graphic Graphic, ScreenQuad Quad, Rgba Color, bool IsClipped, UiRect Clip, float Scale)
{
    /// <summary>Pixels per interface unit at this element (font sizes and outline widths times this are pixels).</summary>
    public float PixelsPerUnit => Scale;
}
