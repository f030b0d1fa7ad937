using Raylib_cs;

namespace Carillon.Engine.Raylib;

/// <summary>Turns RGBA bytes (rows from the top) into a GPU texture.</summary>
internal static unsafe class ImageUpload
{
    public static Texture2D FromRgba(byte[] pixels, int width, int height, bool smooth, bool mipmaps)
    {
        fixed (byte* data = pixels)
        {
            var image = Rgba(data, width, height);
            var texture = mipmaps && smooth ? WithMipmaps(image) : Raylib_cs.Raylib.LoadTextureFromImage(image);
            Raylib_cs.Raylib.SetTextureFilter(texture, smooth ? (mipmaps ? TextureFilter.Trilinear : TextureFilter.Bilinear) : TextureFilter.Point);
            Raylib_cs.Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
            return texture;
        }
    }

    /// <summary>
    /// Uploads a picture with its smaller levels made on the CPU. Asking the GPU driver for them instead costs tens
    /// of milliseconds the first time on some drivers (a software renderer builds its blit program then).
    /// </summary>
    public static Texture2D WithMipmaps(Image image)
    {
        var copy = Raylib_cs.Raylib.ImageCopy(image);
        Raylib_cs.Raylib.ImageMipmaps(ref copy);
        var texture = Raylib_cs.Raylib.LoadTextureFromImage(copy);
        Raylib_cs.Raylib.UnloadImage(copy);
        return texture;
    }

    /// <summary>
    /// A copy of RGBA bytes with all its smaller levels, in memory of Raylib's own (free it with UnloadImage). Needs
    /// no window, so it may run on a worker.
    /// </summary>
    public static Image Levels(byte[] pixels, int width, int height)
    {
        fixed (byte* data = pixels)
        {
            var copy = Raylib_cs.Raylib.ImageCopy(Rgba(data, width, height));
            Raylib_cs.Raylib.ImageMipmaps(ref copy);
            return copy;
        }
    }

    /// <summary>Uploads a picture whose smaller levels are made already and frees its memory; smooth, read across levels.</summary>
    public static Texture2D FromLevels(Image levels)
    {
        var texture = Raylib_cs.Raylib.LoadTextureFromImage(levels);
        Raylib_cs.Raylib.UnloadImage(levels);
        Raylib_cs.Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        Raylib_cs.Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
        return texture;
    }

    private static Image Rgba(byte* data, int width, int height) => new()
    {
        Data = data,
        Width = width,
        Height = height,
        Mipmaps = 1,
        Format = PixelFormat.UncompressedR8G8B8A8,
    };

    public static void Update(Texture2D texture, byte[] pixels)
    {
        fixed (byte* data = pixels) Raylib_cs.Raylib.UpdateTexture(texture, data);
    }

    /// <summary>A white disc fading out to its edge: the particles' picture.</summary>
    public static Texture2D SoftDot(int size)
    {
        var pixels = new byte[size * size * 4];
        float c = (size - 1) * 0.5f;
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                float d = MathF.Sqrt((x - c) * (x - c) + (y - c) * (y - c)) / c;
                float core = Math.Clamp((1f - d) * 3f, 0f, 1f);
                float halo = MathF.Pow(Math.Clamp(1f - d, 0f, 1f), 2f);
                float a = Math.Clamp(core * 0.75f + halo * 0.5f, 0f, 1f);
                int i = (y * size + x) * 4;
                pixels[i] = pixels[i + 1] = pixels[i + 2] = 255;
                pixels[i + 3] = (byte)(a * 255f);
            }
        }
        return FromRgba(pixels, size, size, smooth: true, mipmaps: true);
    }
}
