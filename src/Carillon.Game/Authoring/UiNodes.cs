using Carillon.Engine.Scene;
using Carillon.Engine.UI;
using Carillon.Engine.Values;
using Carillon.Game.Content.Pictures;

namespace Carillon.Game.Authoring;

/// <summary>Small helpers for laying out interface nodes as an author would.</summary>
public static class UiNodes
{
    /// <summary>A node whose rectangle fills its parent's.</summary>
    public static SceneNode Stretched(string name, SceneNode parent)
    {
        var node = new SceneNode(name, parent);
        Stretch(RectTransform.Of(node));
        return node;
    }

    public static void Stretch(RectTransform rect)
    {
        rect.AnchorMin = Vec2.Zero;
        rect.AnchorMax = Vec2.One;
        rect.Pivot = new Vec2(0.5f, 0.5f);
        rect.AnchoredPosition = Vec2.Zero;
        rect.SizeDelta = Vec2.Zero;
    }

    /// <summary>A node of a fixed size anchored to one point of its parent.</summary>
    public static SceneNode Anchored(string name, SceneNode parent, Vec2 anchor, Vec2 position, Vec2 size)
    {
        var node = new SceneNode(name, parent);
        var rect = RectTransform.Of(node);
        rect.AnchorMin = anchor;
        rect.AnchorMax = anchor;
        rect.Pivot = anchor;
        rect.AnchoredPosition = position;
        rect.SizeDelta = size;
        return node;
    }

    /// <summary>The rounded panel face in a colour, sliced to the node's size.</summary>
    public static Image PanelFace(SceneNode node, Rgba color)
    {
        var face = node.AddComponent<Image>();
        face.Sprite = StartScreenPictures.Panel;
        face.Type = ImageType.Sliced;
        face.Color = color;
        return face;
    }

    /// <summary>A picture centred at <paramref name="position"/> of its parent's centre that never takes a press.</summary>
    public static Image Picture(string name, SceneNode parent, Sprite? sprite, Vec2 position, Vec2 size)
    {
        var image = Anchored(name, parent, new Vec2(0.5f, 0.5f), position, size).AddComponent<Image>();
        image.Sprite = sprite;
        image.PreserveAspect = true;
        image.RaycastTarget = false;
        return image;
    }
}
