using Raylib_cs;

namespace Carillon.Engine.Raylib;

/// <summary>
/// GPU copies of the engine's pictures, uploaded the first time each is drawn and again when its pixels change,
/// plus the host's own white texel and particle dot.
/// </summary>
internal sealed class GpuTextures : IDisposable
{
    private sealed class Entry
    {
        public Texture2D Gpu;
        public int Version;
    }

    private readonly Dictionary<object, Entry> m_Entries = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<object, Entry> m_Unscaled = new(ReferenceEqualityComparer.Instance);

    private Texture2D? m_White, m_Dot;

    private PreparedPictures? m_Prepared;

    /// <summary>Pictures whose smaller levels were made ahead, used at their first upload instead of making them then.</summary>
    public void UsePrepared(PreparedPictures prepared)
    {
        m_Prepared?.Dispose();
        m_Prepared = prepared;
    }

    /// <summary>Frees the prepared pictures not taken yet (those the first frame did not draw with smaller levels).</summary>
    public void DropPrepared()
    {
        m_Prepared?.Dispose();
        m_Prepared = null;
    }

    // Both uploaded when first drawn: the set is made on a worker while the window opens, before there is a GPU.
    public Texture2D White => m_White ??= ImageUpload.FromRgba(new byte[] { 255, 255, 255, 255 }, 1, 1, smooth: false, mipmaps: false);

    public Texture2D Dot => m_Dot ??= ImageUpload.SoftDot(64);

    public Texture2D ForMaterial(Rendering.Material material) =>
        material.MainTexture is Rendering.Texture texture ? Get(texture) : White;

    public Texture2D Get(Rendering.Texture texture)
    {
        if (!m_Entries.TryGetValue(texture, out var entry))
        {
            var gpu = m_Prepared is not null && m_Prepared.TryTake(texture, out var levels)
                ? ImageUpload.FromLevels(levels)
                : ImageUpload.FromRgba(texture.Pixels, texture.Width, texture.Height, texture.Smooth, mipmaps: true);
            entry = new Entry { Gpu = gpu, Version = texture.Version };
            m_Entries.Add(texture, entry);
        }
        else if (entry.Version != texture.Version)
        {
            ImageUpload.Update(entry.Gpu, texture.Pixels);
            if (texture.Smooth) Raylib_cs.Raylib.GenTextureMipmaps(ref entry.Gpu);
            entry.Version = texture.Version;
        }
        return entry.Gpu;
    }

    /// <summary>
    /// The copy without smaller levels, for a picture drawn at its own size or larger: it looks the same as the full
    /// copy there (only the largest level is ever read) and a software renderer fills it at a fraction of the cost.
    /// </summary>
    public Texture2D Unscaled(Rendering.Texture texture)
    {
        if (!texture.Smooth) return Get(texture);
        if (!m_Unscaled.TryGetValue(texture, out var entry))
        {
            entry = new Entry { Gpu = ImageUpload.FromRgba(texture.Pixels, texture.Width, texture.Height, smooth: true, mipmaps: false), Version = texture.Version };
            m_Unscaled.Add(texture, entry);
        }
        else if (entry.Version != texture.Version)
        {
            ImageUpload.Update(entry.Gpu, texture.Pixels);
            entry.Version = texture.Version;
        }
        return entry.Gpu;
    }

    public void Dispose()
    {
        foreach (var e in m_Entries.Values) Raylib_cs.Raylib.UnloadTexture(e.Gpu);
        m_Entries.Clear();
        foreach (var e in m_Unscaled.Values) Raylib_cs.Raylib.UnloadTexture(e.Gpu);
        m_Unscaled.Clear();
        if (m_White is { } white) Raylib_cs.Raylib.UnloadTexture(white);
        if (m_Dot is { } dot) Raylib_cs.Raylib.UnloadTexture(dot);
        m_White = m_Dot = null;
        m_Prepared?.Dispose();
        m_Prepared = null;
    }
}
