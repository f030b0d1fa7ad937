using Carillon.Engine.Values;

namespace Carillon.Engine.Rendering;

/// <summary>
/// A picture made by code: RGBA pixels, four bytes each, rows from the top row down (as image files and the GPU
/// expect them). The host uploads it on first use and again whenever <see cref="Version"/> moves on.
/// </summary>
public sealed class Texture
{
    private byte[]? m_Pixels;
    // Set for a picture whose pixels are fetched on first use, until they are.
    private Func<byte[]>? m_Fetch;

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
        m_Pixels = pixels;
    }

    /// <summary>
    /// A picture whose pixels are fetched the first time anything reads them (drawing it, most often), so a picture
    /// kept on the disk takes no memory until it is shown. <paramref name="fetch"/> runs once, on the thread that
    /// first reads them, and must return <paramref name="width"/> x <paramref name="height"/> RGBA pixels.
    /// </summary>
    public Texture(string name, int width, int height, Func<byte[]> fetch)
    {
        if (width <= 0 || height <= 0)
            throw new ArgumentOutOfRangeException(nameof(width), $"Texture '{name}' needs a positive size, not {width} x {height}.");
        ArgumentNullException.ThrowIfNull(fetch);
        Name = name;
        Width = width;
        Height = height;
        m_Fetch = fetch;
    }

    private static byte[] Blank(string name, int width, int height) =>
        width > 0 && height > 0
            ? new byte[width * height * 4]
            : throw new ArgumentOutOfRangeException(nameof(width), $"Texture '{name}' needs a positive size, not {width} x {height}.");

    public string Name { get; }

    public int Width { get; }

    public int Height { get; }

    /// <summary>RGBA bytes, row by row from the top; write through <see cref="SetPixel"/> or directly, then <see cref="Apply"/>.</summary>
    public byte[] Pixels => Volatile.Read(ref m_Pixels) ?? Fetch();

    private byte[] Fetch()
    {
        // Two threads asking at once share the one fetch: the second waits for the first's pixels.
        var fetch = Volatile.Read(ref m_Fetch);
        if (fetch is null) return Volatile.Read(ref m_Pixels)!;
        lock (fetch)
        {
            if (Volatile.Read(ref m_Pixels) is { } fetched) return fetched;
            var pixels = fetch();
            if (pixels is null || pixels.Length != Width * Height * 4)
                throw new InvalidOperationException($"Texture '{Name}' of {Width} x {Height} was fetched with {pixels?.Length ?? 0} bytes, not {Width * Height * 4}.");
            Volatile.Write(ref m_Pixels, pixels);
            m_Fetch = null;
            return pixels;
        }
    }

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
