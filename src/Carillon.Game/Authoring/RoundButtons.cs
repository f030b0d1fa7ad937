using Carillon.Engine.Values;
using Carillon.Engine.Scene;
using Carillon.Engine.UI;

namespace Carillon.Game.Authoring;

/// <summary>The rounded, tinted buttons of the level's controls and the pause screen: a face, a white glyph, a caption.</summary>
public static class RoundButtons
{
    public const string GlyphNode = "Glyph";
    /// <summary>A square button anchored at <paramref name="anchor"/>, its centre at <paramref name="position"/> from it.</summary>
    public static Button Square(string name, SceneNode parent, Vec2 anchor, Vec2 position, float size, Rgba color, Sprite? glyph)
    {
        var node = UiNodes.Anchored(name, parent, anchor, position, new Vec2(size, size));
        RectTransform.Of(node).Pivot = new Vec2(0.5f, 0.5f);
        UiNodes.PanelFace(node, color);
        var button = node.AddComponent<Button>();
        if (glyph is not null) UiNodes.Picture(GlyphNode, node, glyph, Vec2.Zero, new Vec2(size * 0.66f, size * 0.66f));
        return button;
    }

    /// <summary>A wide button with a glyph on its left and a caption.</summary>
    public static Button Wide(string name, SceneNode parent, Vec2 position, Vec2 size, Rgba color, Sprite glyph, string caption)
    {
        var node = UiNodes.Anchored(name, parent, new Vec2(0.5f, 0.5f), position, size);
        UiNodes.PanelFace(node, color);
        var button = node.AddComponent<Button>();
        float glyphSize = size.Y * 0.62f;
        var image = UiNodes.Anchored(GlyphNode, node, new Vec2(0f, 0.5f), new Vec2(size.Y * 0.3f, 0f), new Vec2(glyphSize, glyphSize)).AddComponent<Image>();
        RectTransform.Of(image.Node).Pivot = new Vec2(0f, 0.5f);
        image.Sprite = glyph;
        image.PreserveAspect = true;
        image.RaycastTarget = false;
        UiCaptions.Outlined(node, caption, size.Y * 0.42f, new Vec2(glyphSize * 0.45f, 0f), new Vec2(size.X - glyphSize * 1.4f, size.Y * 0.8f));
        return button;
    }
}
