namespace Carillon.Engine.UI;

/// <summary>Turns an anchor into fractions of the box: x 0 left to 1 right, y 0 bottom to 1 top.</summary>
public static class TextAnchors
{
    public static float Horizontal(TextAnchor anchor) => ((int)anchor % 3) * 0.5f;

    public static float Vertical(TextAnchor anchor) => 1f - ((int)anchor / 3) * 0.5f;
}
