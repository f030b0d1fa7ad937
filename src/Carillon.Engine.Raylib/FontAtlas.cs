using Raylib_cs;

namespace Carillon.Engine.Raylib;

/// <summary>
/// One font size rasterised on the CPU: the glyphs, their places in the atlas picture and the picture with its
/// smaller levels. Building needs no window, so it runs on a worker thread; <see cref="Upload"/> (main thread) makes
/// the font Raylib draws with and hands it the memory.
/// </summary>
internal sealed unsafe class FontAtlas
{
    /// <summary>The printable ASCII letters, as Raylib loads by default.</summary>
    private const int GlyphCount = 95;
    private const int Padding = 4;

    private GlyphInfo* m_Glyphs;
    private Rectangle* m_Recs;
    private Image m_Image;

    private FontAtlas(int size, GlyphInfo* glyphs, Rectangle* recs, Image image)
    {
        Size = size;
        m_Glyphs = glyphs;
        m_Recs = recs;
        m_Image = image;
    }

    public int Size { get; }

    /// <summary>Rasterises a TrueType file at a pixel size; null when the file is not a font Raylib can read.</summary>
    public static FontAtlas? Build(byte[] file, int size)
    {
        if (file.Length == 0) return null;
        fixed (byte* data = file)
        {
            var glyphs = Raylib_cs.Raylib.LoadFontData(data, file.Length, size, null, GlyphCount, FontType.Default);
            if (glyphs == null) return null;
            Rectangle* recs = null;
            var image = Raylib_cs.Raylib.GenImageFontAtlas(glyphs, &recs, GlyphCount, size, Padding, 0);
            if (image.Data == null || recs == null)
            {
                Raylib_cs.Raylib.UnloadFontData(glyphs, GlyphCount);
                if (recs != null) Raylib_cs.Raylib.MemFree(recs);
                return null;
            }
            // Smaller levels made here rather than by the driver: scaled-down text stays smooth without the GPU's
            // first-time cost.
            Raylib_cs.Raylib.ImageMipmaps(&image);
            return new FontAtlas(size, glyphs, recs, image);
        }
    }

    /// <summary>Uploads the picture and returns the font (which then owns the glyphs); the CPU picture is freed.</summary>
    public Font Upload()
    {
        var font = new Font
        {
            BaseSize = Size,
            GlyphCount = GlyphCount,
            GlyphPadding = Padding,
            Glyphs = m_Glyphs,
            Recs = m_Recs,
            Texture = Raylib_cs.Raylib.LoadTextureFromImage(m_Image),
        };
        Raylib_cs.Raylib.UnloadImage(m_Image);
        m_Image = default;
        m_Glyphs = null;
        m_Recs = null;
        return font;
    }

    /// <summary>Frees an atlas that was never uploaded.</summary>
    public void Free()
    {
        if (m_Image.Data != null) Raylib_cs.Raylib.UnloadImage(m_Image);
        if (m_Glyphs != null) Raylib_cs.Raylib.UnloadFontData(m_Glyphs, GlyphCount);
        if (m_Recs != null) Raylib_cs.Raylib.MemFree(m_Recs);
        m_Image = default;
        m_Glyphs = null;
        m_Recs = null;
    }
}
