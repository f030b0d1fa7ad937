using Carillon.Engine.Values;

namespace Carillon.Engine.Rendering;

/// <summary>
/// A picture made by code: RGBA pixels, four bytes each, rows from the top row down (as image files and the GPU
/// expect them). The host uploads it on first use and again whenever <see cref="Version"/> moves on.
/// </summary>
public sealed class Texture
{
    public Texture(string name, int width, int height) : this(name, width, height, Blank(name, width, height))
    {
    }

    /// <summary>A picture over pixels made elsewhere (read back from a file): the array becomes the texture's own.</summary>
    public Texture(string name, int width, int height, byte[] pixels)
    {
        if (width <= 0 || height <= 0)
            throw new ArgumentOutOfRangeException(nameof(width), $"Texture '{name}' needs a positive size, not {width} x {height}.");
        ArgumentNullException.ThrowIfNull(pixels);
        if (pixels.Length != width * height * 4)
            throw new ArgumentException($"Texture '{name}' of {width} x {height} needs {width * height * 4} bytes, not {pixels.Length}.", nameof(pixels));
        Name = name;
        Width = width;
        Height = height;
        Pixels = pixels;
    }

    private static byte[] Blank(string name, int width, int height) =>
        width > 0 && height > 0
            ? new byte[width * height * 4]
            : throw new ArgumentOutOfRangeException(nameof(width), $"Texture '{name}' needs a positive size, not {width} x {height}.");

    public string Name { get; }

    public int Width { get; }

    public int Height { get; }

    /// <summary>RGBA bytes, row by row from the top; write through <see cref="SetPixel"/> or directly, then <see cref="Apply"/>.</summary>
    public byte[] Pixels { get; }

    /// <summary>Grows every time the pixels were changed and applied; the host re-uploads when it differs from its copy.</summary>
    public int Version { get; private set; }

    /// <summary>Smooth (bilinear) sampling; false for crisp pixel art.</summary>
    public bool Smooth { get; set; } = true;

    /// <summary>Sets one pixel; x from the left, y from the top row. Outside the picture nothing happens.</summary>
    public void SetPixel(int x, int y, Rgba colour)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height) return;
        int i = (y * Width + x) * 4;
        Pixels[i] = ToByte(colour.r);
        Pixels[i + 1] = ToByte(colour.g);
        Pixels[i + 2] = ToByte(colour.b);
        Pixels[i + 3] = ToByte(colour.a);
    }

    public Rgba GetPixel(int x, int y)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height) return Rgba.Clear;
        int i = (y * Width + x) * 4;
        return Rgba.FromBytes(Pixels[i], Pixels[i + 1], Pixels[i + 2], Pixels[i + 3]);
    }

    public void Fill(Rgba colour)
    {
        byte r = ToByte(colour.r), g = ToByte(colour.g), b = ToByte(colour.b), a = ToByte(colour.a);
        for (int i = 0; i < Pixels.Length; i += 4)
        {
            Pixels[i] = r;
            Pixels[i + 1] = g;
            Pixels[i + 2] = b;
            Pixels[i + 3] = a;
        }
    }

    /// <summary>Marks the pixels as changed so the host uploads them again.</summary>
    public void Apply() => Version++;

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    public override string ToString() => $"{Name} ({Width} x {Height})";
}
