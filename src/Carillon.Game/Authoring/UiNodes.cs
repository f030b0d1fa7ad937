using Carillon.Engine.Scene;
using Carillon.Engine.UI;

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
}
