using Raylib_cs;
using Carillon.Engine.Diagnostics;
using Carillon.Engine.Files;

namespace Carillon.Engine.Raylib;

/// <summary>
/// The interface's font at a few pixel sizes (the nearest one at or above the wanted size, or just below it, is drawn
/// scaled: <see cref="AtlasSizeFor"/>); Raylib's own font when the machine has no TrueType font.
/// <see cref="StartPreparing"/> finds the font and rasterises the common sizes on worker threads while the window
/// opens, so the first text only uploads a picture. The largest size, which only a big window needs, is rasterised
/// on a worker when it is first asked for; until it is ready the largest loaded size stands in, scaled up. Without <see cref="StartPreparing"/> each size is built on its
/// first use.
/// </summary>
internal sealed class FontLibrary : IDisposable
{
    private static readonly int[] s_Sizes = { 24, 48, 96 };
    // 24 and 48 pixels cover a window up to the game's own size; the 96 pixel atlas alone holds megabytes.
    private const int PreparedAhead = 2;
    private readonly Font?[] m_Loaded = new Font?[s_Sizes.Length];
    private readonly Task<FontAtlas?>?[] m_Prepared = new Task<FontAtlas?>?[s_Sizes.Length];
    private Task<byte[]?>? m_File;
    private string? m_CacheFolder;
    private byte[]? m_Bytes;
    private string? m_Path;
    private string? m_RememberedPath;
    private readonly object m_RememberGate = new();
    private bool m_Remembered;
    private bool m_Searched;
    private bool m_Fallback;
    private bool m_Disposed;

    /// <summary>
    /// Starts the font lookup (remembered in <paramref name="cacheFolder"/> when given) and the rasterising of every
    /// size on worker threads. Needs no window.
    /// </summary>
    public void StartPreparing(string? cacheFolder)
    {
        if (m_File is not null || m_Searched) return;
        m_CacheFolder = cacheFolder;
        m_File = Task.Run(() => ReadFont(cacheFolder));
        for (int i = 0; i < PreparedAhead; i++) m_Prepared[i] = Rasterise(m_File, s_Sizes[i]);
    }

    private Task<FontAtlas?> Rasterise(Task<byte[]?> file, int size) => file.ContinueWith(read =>
    {
        if (read.Result is not { } bytes) return null;
        long began = StartupTimeline.Begin();
        var atlas = FontAtlas.Build(bytes, size);
        StartupTimeline.End($"font atlas {size} px (worker)", began);
        // Read whole, the font is good: remembered now, as a start may end before its first text is drawn.
        if (atlas is not null) remember();
        return atlas;
    }, CancellationToken.None, TaskContinuationOptions.None, TaskScheduler.Default);

    // The remembered font first, then the machine's; each is looked over before Raylib reads it, since a damaged
    // font crashes Raylib's reader. The first sound one is taken; it is remembered once a size of it has loaded.
    private byte[]? ReadFont(string? cacheFolder)
    {
        long lookup = StartupTimeline.Begin();
        string? remembered = cacheFolder is null ? null : FontLookupCache.Read(cacheFolder);
        m_RememberedPath = remembered;
        byte[]? bytes = remembered is null ? null : TryFont(remembered);
        if (bytes is null)
        {
            if (remembered is not null) FontLookupCache.Forget(cacheFolder!);
            foreach (string candidate in SystemFontFinder.Candidates())
            {
                if (candidate == remembered) continue;
                bytes = TryFont(candidate);
                if (bytes is not null) break;
            }
        }
        StartupTimeline.End("font lookup", lookup);
        return bytes;
    }

    internal byte[]? TryFont(string path)
    {
        var bytes = RegularFile.TryReadAll(path, FontFileCheck.MaxBytes, out _, out string problem);
        if (bytes is not null) problem = FontFileCheck.FindProblem(bytes) ?? "";
        if (problem.Length > 0)
        {
            Log.Warning($"The font \"{path}\" cannot be used ({problem}); the game looks for another.");
            return null;
        }
        m_Path = path;
        return bytes;
    }

    private void remember()
    {
        lock (m_RememberGate)
        {
            if (m_Remembered || m_CacheFolder is null || m_Path is null) return;
            // Tried again at the next size when the folder could not be written yet.
            m_Remembered = m_Path == m_RememberedPath || FontLookupCache.Write(m_CacheFolder, m_Path);
        }
    }

    public Font For(float pixelSize)
    {
        if (!m_Searched) FinishLookup();
        if (m_Fallback) return Raylib_cs.Raylib.GetFontDefault();
        int index = IndexFor(pixelSize);
        if (m_Loaded[index] is { } font) return font;
        if (m_File is not null && index >= PreparedAhead)
        {
            // Asked for once; drawn from a smaller size until the worker is done.
            m_Prepared[index] ??= Rasterise(m_File, s_Sizes[index]);
            if (!m_Prepared[index]!.IsCompleted) return LargestLoadedBelow(index) ?? For(s_Sizes[PreparedAhead - 1]);
        }

        long build = StartupTimeline.Begin();
        var atlas = m_Prepared[index] is { } prepared ? prepared.Result : FontAtlas.Build(m_Bytes!, s_Sizes[index]);
        m_Prepared[index] = null;
        if (atlas is null)
        {
            m_Fallback = true;
            Log.Warning($"The font \"{m_Path}\" could not be read; text uses Raylib's built-in font.");
            // Not remembered: the next start looks again.
            if (m_CacheFolder is not null && m_Path == m_RememberedPath) FontLookupCache.Forget(m_CacheFolder);
            return Raylib_cs.Raylib.GetFontDefault();
        }
        var loaded = atlas.Upload();
        remember();
        Raylib_cs.Raylib.SetTextureFilter(loaded.Texture, TextureFilter.Trilinear);
        m_Loaded[index] = loaded;
        Generation++;
        StartupTimeline.End($"font {s_Sizes[index]} px", build);
        return loaded;
    }

    /// <summary>
    /// Which of the atlas sizes draws text of that many pixels: the nearest at or above it, or the one below when the
    /// text is at most a sixteenth larger than that one. Letters magnified that little look the same, and a title a
    /// pixel or two over 48 would otherwise rasterise the 96 pixel atlas for a window that needs no more than 48.
    /// </summary>
    internal static int AtlasSizeFor(float pixelSize) => s_Sizes[IndexFor(pixelSize)];

    private static int IndexFor(float pixelSize)
    {
        for (int i = 0; i < s_Sizes.Length; i++)
        {
            if (s_Sizes[i] < pixelSize) continue;
            return i > 0 && pixelSize <= s_Sizes[i - 1] * (1f + 1f / 16f) ? i - 1 : i;
        }
        return s_Sizes.Length - 1;
    }

    private Font? LargestLoadedBelow(int index)
    {
        for (int i = index - 1; i >= 0; i--)
            if (m_Loaded[i] is { } font) return font;
        return null;
    }

    private void FinishLookup()
    {
        m_Searched = true;
        m_Bytes = m_File is not null ? m_File.Result : ReadFont(m_CacheFolder);
        if (m_Bytes is null)
        {
            m_Fallback = true;
            Log.Info("No usable TrueType font found on this machine; text uses Raylib's built-in font.");
        }
    }

    /// <summary>The gap between letters Raylib expects, for a size.</summary>
    /// <summary>Counts the sizes made ready, so what was drawn with a stand-in size can be told from what will be.</summary>
    public int Generation { get; private set; }

    public float Spacing(float pixelSize) => m_Fallback ? pixelSize / 10f : 0f;

    public void Dispose()
    {
        if (m_Disposed) return;
        m_Disposed = true;
        for (int i = 0; i < m_Loaded.Length; i++)
        {
            if (m_Loaded[i] is { } font) Raylib_cs.Raylib.UnloadFont(font);
            m_Loaded[i] = null;
            // A size still being built frees itself when done; quitting does not wait for it.
            if (m_Prepared[i] is { } prepared)
                prepared.ContinueWith(static t => t.Result?.Free(), CancellationToken.None, TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
            m_Prepared[i] = null;
        }
    }
}
