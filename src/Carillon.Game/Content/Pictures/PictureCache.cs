using Carillon.Engine.Diagnostics;
using Carillon.Engine.Rendering;

namespace Carillon.Game.Content.Pictures;

/// <summary>
/// The interface's painted pictures kept in one file of the data folder, so that a start reads them instead of
/// painting them again: painting them all takes a processor for about a tenth of a second, while the window opens.
/// The file belongs to one build of the game (the next may paint them differently); one of another build, or one
/// that does not read back whole, is painted anew and replaced. A start checks the whole file but reads a picture's
/// pixels only when the picture is first drawn, so those it never shows take no memory; one the file no longer
/// holds by then is painted. Any thread may ask for a picture.
/// </summary>
public sealed class PictureCache
{
    public const string FileName = "pictures.cache";

    private readonly object m_Gate = new();
    private readonly object m_SaveGate = new();
    private readonly Dictionary<string, KeptPicture> m_Kept = new(StringComparer.Ordinal);
    // In the file, their pixels not read yet.
    private readonly Dictionary<string, FiledPicture> m_Filed = new(StringComparer.Ordinal);
    private readonly string? m_Folder;
    private readonly string m_Build;
    private bool m_Changed;

    /// <param name="folder">Where the file is kept; null keeps nothing (every picture is painted).</param>
    /// <param name="build">Which build of the game paints the pictures.</param>
    public PictureCache(string? folder, string build)
    {
        m_Folder = folder;
        m_Build = build;
    }

    /// <summary>The game's own; it paints every picture until the program gives it a folder.</summary>
    public static PictureCache Shared { get; private set; } = new(null, ThisBuild);

    /// <summary>This build of the game's pictures: the module that paints them.</summary>
    public static string ThisBuild => typeof(PictureCache).Assembly.ManifestModule.ModuleVersionId.ToString("N");

    /// <summary>Keeps the game's pictures in <paramref name="folder"/> from now on, starting with what it holds.</summary>
    public static void UseFolder(string folder)
    {
        var cache = new PictureCache(folder, ThisBuild);
        cache.Load();
        Shared = cache;
    }

    /// <summary>The path of the file in that folder.</summary>
    public static string PathIn(string folder) => Path.Join(folder, FileName);

    /// <summary>How many pictures are kept (read from the file or painted since).</summary>
    public int Count
    {
        get
        {
            lock (m_Gate) return m_Kept.Count + m_Filed.Count;
        }
    }

    /// <summary>The picture kept under that key at that side, or the one <paramref name="paint"/> makes (then kept).</summary>
    internal Texture Texture(string key, string name, int side, Action<VectorPainter> paint, string? family = null) =>
        Texture(key, name, side, () =>
        {
            var painter = new VectorPainter(side);
            paint(painter);
            return painter.ToTexture(name);
        }, family);

    /// <summary>
    /// The picture kept under that key at that side, or the one <paramref name="paint"/> makes (then kept). The key
    /// must name everything the picture depends on besides this build's code. A picture painted anew replaces the
    /// kept ones whose keys start with <paramref name="family"/> (other looks of the same thing), so the file does
    /// not grow with every change an author makes.
    /// </summary>
    internal Texture Texture(string key, string name, int side, Func<Texture> paint, string? family = null)
    {
        string at = key + "@" + side.ToString(System.Globalization.CultureInfo.InvariantCulture);
        KeptPicture? kept;
        bool filed;
        lock (m_Gate)
        {
            m_Kept.TryGetValue(at, out kept);
            filed = kept is null && m_Filed.ContainsKey(at);
        }
        if (kept is not null || filed)
        {
            // The interface's pictures are not changed once made, so the kept pixels are the picture's own.
            var texture = kept is not null ? new Texture(name, side, side, kept.Pixels) : new Texture(name, side, side, () => PixelsOf(at, side, paint));
            texture.Apply();
            return texture;
        }
        var painted = paint();
        if (painted.Width != side || painted.Height != side)
            throw new InvalidOperationException($"'{name}' was painted {painted.Width} x {painted.Height}, not {side} x {side}");
        if (m_Folder is null) return painted;
        lock (m_Gate)
        {
            if (family is not null) ForgetFamily(family);
            m_Kept[at] = new KeptPicture(at, side, painted.Pixels);
            m_Changed = true;
        }
        return painted;
    }

    /// <summary>The pixels of a picture found in the file, read now; painted when the file no longer holds them.</summary>
    private byte[] PixelsOf(string at, int side, Func<Texture> paint)
    {
        // Not while the file is being replaced: the pictures it held are read into memory first.
        lock (m_SaveGate)
        {
            FiledPicture? filed;
            lock (m_Gate)
            {
                if (m_Kept.TryGetValue(at, out var kept)) return kept.Pixels;
                m_Filed.TryGetValue(at, out filed);
            }
            byte[]? pixels = filed is not null && m_Folder is not null ? PictureFile.ReadPixels(PathIn(m_Folder), filed) : null;
            bool painted = pixels is null;
            if (pixels is null)
            {
                Log.Debug($"The picture {at} is no longer in the picture file; it is painted again.");
                var texture = paint();
                if (texture.Width != side || texture.Height != side)
                    throw new InvalidOperationException($"'{texture.Name}' was painted {texture.Width} x {texture.Height}, not {side} x {side}");
                pixels = texture.Pixels;
            }
            lock (m_Gate)
            {
                m_Filed.Remove(at);
                m_Kept[at] = new KeptPicture(at, side, pixels);
                m_Changed |= painted;
            }
            return pixels;
        }
    }

    private void ForgetFamily(string family)
    {
        List<string>? stale = null;
        foreach (string kept in m_Kept.Keys)
        {
            if (kept.StartsWith(family, StringComparison.Ordinal)) (stale ??= new List<string>()).Add(kept);
        }
        foreach (string filed in m_Filed.Keys)
        {
            if (filed.StartsWith(family, StringComparison.Ordinal)) (stale ??= new List<string>()).Add(filed);
        }
        if (stale is null) return;
        foreach (string kept in stale)
        {
            m_Kept.Remove(kept);
            m_Filed.Remove(kept);
        }
    }

    /// <summary>Writes the file on a worker (see <see cref="Save"/>), for pictures painted once the game is running.</summary>
    public Task SaveInBackground() => Task.Run(Save);

    /// <summary>Writes the file when pictures were painted that it does not hold; a folder that cannot be written only means painting again next time.</summary>
    public void Save()
    {
        // One writer at a time: both go through the same temporary file.
        lock (m_SaveGate) SaveNow();
    }

    private void SaveNow()
    {
        KeptPicture[] all;
        FiledPicture[] unread;
        lock (m_Gate)
        {
            if (m_Folder is null || !m_Changed) return;
            unread = new FiledPicture[m_Filed.Count];
            m_Filed.Values.CopyTo(unread, 0);
        }
        string path = PathIn(m_Folder);
        // The file is about to be replaced: what it holds and was not read yet is read first, so it is kept.
        var read = new KeptPicture?[unread.Length];
        for (int i = 0; i < unread.Length; i++)
            read[i] = PictureFile.ReadPixels(path, unread[i]) is { } pixels ? new KeptPicture(unread[i].Key, unread[i].Side, pixels) : null;
        lock (m_Gate)
        {
            for (int i = 0; i < unread.Length; i++)
            {
                // Gone from the file: painted again when first drawn.
                if (!m_Filed.Remove(unread[i].Key) || read[i] is not { } picture) continue;
                m_Kept[picture.Key] = picture;
            }
            m_Changed = false;
            all = new KeptPicture[m_Kept.Count];
            m_Kept.Values.CopyTo(all, 0);
        }
        try
        {
            PictureFile.Write(path, m_Build, all);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Debug($"The painted pictures could not be kept in {path}: {e.Message}");
            try
            {
                File.Delete(path + ".tmp");
            }
            catch (Exception again) when (again is IOException or UnauthorizedAccessException)
            {
                // Nothing more to tidy.
            }
        }
    }

    /// <summary>Reads the file; one of another build, or damaged, is not used and is replaced by the next save.</summary>
    public void Load()
    {
        if (m_Folder is null) return;
        string path = PathIn(m_Folder);
        List<FiledPicture>? read;
        string problem;
        try
        {
            read = PictureFile.ReadIndex(path, m_Build, out problem, out bool missing);
            if (missing) return;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            read = null;
            problem = e.Message;
        }
        lock (m_Gate)
        {
            if (read is null)
            {
                Log.Debug($"The pictures kept in {path} are painted again: {problem}.");
                m_Changed = true;
                return;
            }
            foreach (var picture in read)
                if (!m_Kept.ContainsKey(picture.Key)) m_Filed.TryAdd(picture.Key, picture);
        }
        Log.Debug($"{read.Count} painted pictures read back from {path}.");
    }
}
