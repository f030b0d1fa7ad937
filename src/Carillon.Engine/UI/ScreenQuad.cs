namespace Carillon.Engine.UI;

/// <summary>The four corners of an element on the screen in pixels (origin bottom left, y up), in the order
/// bottom left, top left, top right, bottom right. They only differ from a rectangle when something is rotated.</summary>
public readonly record struct ScreenQuad(Vec2 BottomLeft, Vec2 TopLeft, Vec2 TopRight, Vec2 BottomRight)
{
    /// <summary>The smallest axis-aligned rectangle holding the four corners.</summary>
    public UiRect Bounds
    {
        get
        {
            var min = Vec2.Min(Vec2.Min(BottomLeft, TopLeft), Vec2.Min(TopRight, BottomRight));
            var max = Vec2.Max(Vec2.Max(BottomLeft, TopLeft), Vec2.Max(TopRight, BottomRight));
            return UiRect.FromMinMax(min, max);
        }
    }

    /// <summary>Rotation of the bottom edge in degrees, counter-clockwise.</summary>
    public float AngleDegrees
    {
        get
        {
            var d = BottomRight - BottomLeft;
            return MathF.Atan2(d.Y, d.X) * (180f / MathF.PI);
        }
    }
}
