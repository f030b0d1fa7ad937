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

    private int m_CheckedVersion = -1;
    private bool m_Opaque;

    /// <summary>
    /// Whether every pixel of this part of the texture is fully opaque, so the picture hides whatever lies under it.
    /// Worked out on first ask and again after the texture's pixels were changed.
    /// </summary>
    public bool IsOpaque
    {
        get
        {
            int version = Texture.Version;
            if (version == m_CheckedVersion) return m_Opaque;
            m_Opaque = AllOpaque();
            m_CheckedVersion = version;
            return m_Opaque;
        }
    }

    private bool AllOpaque()
    {
        var pixels = Texture.Pixels;
        for (int row = Y; row < Y + Height; row++)
        {
            int end = (row * Texture.Width + X + Width) * 4;
            for (int i = (row * Texture.Width + X) * 4 + 3; i < end; i += 4)
                if (pixels[i] != 255) return false;
        }
        return true;
    }

    public override string ToString() => Name;
}
