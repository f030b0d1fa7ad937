using Carillon.Engine.Diagnostics;
using Raylib_cs;

namespace Carillon.Engine.Raylib;

/// <summary>
/// The interface's font at a few pixel sizes (the nearest one at or above the wanted size is drawn scaled), loaded
/// on first use; Raylib's own font when the machine has no TrueType font.
/// </summary>
internal sealed class FontLibrary : IDisposable
{
    private static readonly int[] s_Sizes = { 24, 48, 96 };
    private readonly Font?[] m_Loaded = new Font?[s_Sizes.Length];
    private string? m_Path;
    private bool m_Searched;
    private bool m_Fallback;

    public Font For(float pixelSize)
    {
        if (!m_Searched)
        {
            m_Searched = true;
            m_Path = SystemFontFinder.Find();
            if (m_Path is null)
            {
                m_Fallback = true;
                Log.Info("No TrueType font found on this machine; text uses Raylib's built-in font.");
            }
        }
        if (m_Fallback) return Raylib_cs.Raylib.GetFontDefault();
        int index = s_Sizes.Length - 1;
        for (int i = 0; i < s_Sizes.Length; i++)
        {
            if (s_Sizes[i] >= pixelSize)
            {
                index = i;
                break;
            }
        }
        if (m_Loaded[index] is { } font) return font;
        var loaded = Raylib_cs.Raylib.LoadFontEx(m_Path!, s_Sizes[index], null!, 0);
        if (loaded.Texture.Id == 0)
        {
            m_Fallback = true;
            Log.Warning($"The font \"{m_Path}\" could not be read; text uses Raylib's built-in font.");
            return Raylib_cs.Raylib.GetFontDefault();
        }
        Raylib_cs.Raylib.GenTextureMipmaps(ref loaded.Texture);
        Raylib_cs.Raylib.SetTextureFilter(loaded.Texture, TextureFilter.Trilinear);
        m_Loaded[index] = loaded;
        return loaded;
    }

    /// <summary>The gap between letters Raylib expects, for a size.</summary>
    public float Spacing(float pixelSize) => m_Fallback ? pixelSize / 10f : 0f;

    public void Dispose()
    {
        for (int i = 0; i < m_Loaded.Length; i++)
        {
            if (m_Loaded[i] is { } font) Raylib_cs.Raylib.UnloadFont(font);
            m_Loaded[i] = null;
        }
    }
}
