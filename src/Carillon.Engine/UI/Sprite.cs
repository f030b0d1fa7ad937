using Carillon.Engine.Rendering;

namespace Carillon.Engine.UI;

/// <summary>
/// A named picture: a part of a texture (in texture pixels, origin top left) and, for stretchable panels, the border
/// widths that keep their size when the picture is sliced.
/// </summary>
public sealed class Sprite
{
    public Sprite(string name, Texture texture) : this(name, texture, 0, 0, texture.Width, texture.Height) { }

    public Sprite(string name, Texture texture, int x, int y, int width, int height)
    {
        ArgumentNullException.ThrowIfNull(texture);
        if (x < 0 || y < 0 || width <= 0 || height <= 0 || x + width > texture.Width || y + height > texture.Height)
            throw new ArgumentOutOfRangeException(nameof(width),
                $"Sprite '{name}' ({x}, {y}, {width} x {height}) does not fit in texture '{texture.Name}' ({texture.Width} x {texture.Height}).");
        Name = name;
        Texture = texture;
        X = x;
        Y = y;
        Width = width;
        Height = height;
    }

    public string Name { get; }

    public Texture Texture { get; }

    public int X { get; }

    public int Y { get; }

    public int Width { get; }

    public int Height { get; }

    /// <summary>Border widths in texture pixels for sliced drawing: left, bottom, right, top.</summary>
    public SpriteBorder Border { get; set; }

    public override string ToString() => Name;
}
