using Raylib_cs;

namespace Carillon.Engine.Raylib;

/// <summary>
/// Pictures of a freshly built scene with their smaller levels already made on the CPU, on the worker that built
/// it while the window opens, so their first upload on the main thread only hands the levels to the GPU. Each is
/// given up once taken, and those the first unveiled frame did not take are freed after it; a picture whose pixels
/// changed since is made anew as usual.
/// </summary>
internal sealed unsafe class PreparedPictures : IDisposable
{
    private sealed class Prepared
    {
        public Image Levels;
        public int Version;
    }

    private readonly Dictionary<Rendering.Texture, Prepared> m_Pictures = new(ReferenceEqualityComparer.Instance);

    public int Count => m_Pictures.Count;

    /// <summary>Makes the smaller levels of a smooth picture (no window needed); a picture already held is left as it is.</summary>
    public void Prepare(Rendering.Texture texture)
    {
        if (!texture.Smooth || m_Pictures.ContainsKey(texture)) return;
        m_Pictures.Add(texture, new Prepared { Levels = ImageUpload.Levels(texture.Pixels, texture.Width, texture.Height), Version = texture.Version });
    }

    /// <summary>The picture's levels, now the caller's to upload and free, when they were made from its current pixels.</summary>
    public bool TryTake(Rendering.Texture texture, out Image levels)
    {
        levels = default;
        if (!m_Pictures.Remove(texture, out var prepared)) return false;
        if (prepared.Version == texture.Version)
        {
            levels = prepared.Levels;
            return true;
        }
        Raylib_cs.Raylib.UnloadImage(prepared.Levels);
        return false;
    }

    public void Dispose()
    {
        foreach (var prepared in m_Pictures.Values) Raylib_cs.Raylib.UnloadImage(prepared.Levels);
        m_Pictures.Clear();
    }
}
