using Carillon.Engine.UI;
using Carillon.Engine.Values;

namespace Carillon.Engine.Raylib;

/// <summary>
/// Everything one interface item's pixels depend on: where and how it is drawn and what its picture or text is.
/// Two equal looks draw the same pixels.
/// </summary>
internal readonly record struct UiItemLook(Graphic Graphic, ScreenQuad Quad, Rgba Color, bool IsClipped, UiRect Clip, float Scale,
    object? Content, int Version, float First, float Second, float Third, Rgba Outline, int Switches)
{
    public static UiItemLook Of(in UiDrawItem item) => item.Graphic switch
    {
        Image image => new UiItemLook(item.Graphic, item.Quad, item.Color, item.IsClipped, item.Clip, item.Scale,
            image.Sprite, image.Sprite?.Texture.Version ?? 0, image.FillAmount, 0f, 0f, default,
            (int)image.Type | (int)image.FillMethod << 4 | image.FillOrigin << 8 | (image.FillClockwise ? 1 << 12 : 0) | (image.PreserveAspect ? 1 << 13 : 0)),
        TextLabel label => new UiItemLook(item.Graphic, item.Quad, item.Color, item.IsClipped, item.Clip, item.Scale,
            label.Text, 0, label.FontSize, label.MinFontSize, label.OutlineWidth, label.OutlineColor,
            (int)label.Alignment | (label.WordWrap ? 1 << 8 : 0) | (label.AutoSize ? 1 << 9 : 0) | (label.Bold ? 1 << 10 : 0)),
        _ => new UiItemLook(item.Graphic, item.Quad, item.Color, item.IsClipped, item.Clip, item.Scale, null, 0, 0f, 0f, 0f, default, 0),
    };
}
