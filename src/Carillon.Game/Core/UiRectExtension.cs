using Carillon.Engine.UI;

namespace Carillon.Game.Core;

/// <summary>Sets one edge of a UI rectangle relative to its anchors; the other coordinate of that corner stays.</summary>
public static class UiRectExtension
{
    public static RectTransform Left(this RectTransform rect, float x)
    {
        rect.OffsetMin = new Vec2(x, rect.OffsetMin.Y);
        return rect;
    }

    public static RectTransform Right(this RectTransform rect, float x)
    {
        rect.OffsetMax = new Vec2(-x, rect.OffsetMax.Y);
        return rect;
    }

    public static RectTransform Bottom(this RectTransform rect, float y)
    {
        rect.OffsetMin = new Vec2(rect.OffsetMin.X, y);
        return rect;
    }

    public static RectTransform Top(this RectTransform rect, float y)
    {
        rect.OffsetMax = new Vec2(rect.OffsetMax.X, -y);
        return rect;
    }
}
