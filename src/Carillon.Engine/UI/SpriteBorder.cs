namespace Carillon.Engine.UI;

/// <summary>The edges of a sliced picture that keep their size: left, bottom, right, top, in texture pixels.</summary>
public readonly record struct SpriteBorder(float Left, float Bottom, float Right, float Top)
{
    public bool IsEmpty => Left == 0f && Bottom == 0f && Right == 0f && Top == 0f;
}
