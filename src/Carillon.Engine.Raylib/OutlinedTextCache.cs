using Raylib_cs;
using System.Numerics;

namespace Carillon.Engine.Raylib;

/// <summary>
/// The pictures of outlined labels, one per label. A label is drawn from its picture once its look has held for a
/// frame; one whose look changes frame after frame (a count running up, a fade) is drawn directly meanwhile, so it
/// is not drawn twice a frame. Pictures of labels not shown for a while are let go when they hold too much.
/// </summary>
internal sealed class OutlinedTextCache : IDisposable
{
    /// <summary>Frames a look must hold before it is drawn into a picture.</summary>
    private const int SteadyFrames = 2;

    /// <summary>Picture bytes kept before those of labels not shown lately are let go.</summary>
    private const long MostBytes = 24L * 1024 * 1024;

    /// <summary>Frames a label may go unshown before its picture may be let go.</summary>
    private const int UnshownFrames = 120;

    private sealed class Entry
    {
        public readonly OutlinedText Picture = new();
        public int ShownAt;
    }

    private readonly Dictionary<object, Entry> m_Entries = new(ReferenceEqualityComparer.Instance);
    private readonly List<object> m_Stale = new();
    private int m_Frame;
    private int m_Shown;

    public int ShownLastFrame { get; private set; }

    public long Bytes { get; private set; }

    public void BeginFrame()
    {
        ShownLastFrame = m_Shown;
        m_Shown = 0;
        m_Frame++;
        if (Bytes > MostBytes) LetGoOfUnshown();
    }

    /// <summary>
    /// Draws the label from its picture when its look has held, making the picture when it has just settled; false
    /// when it must be drawn directly this frame.
    /// </summary>
    public bool TryShow(object owner, TextLayout layout, ReadOnlySpan<Vector2> places, float size, float spacing, Font font, Color color, Color outline, float outlineWidth, bool scissored)
    {
        // On a screen of more pixels than window units the picture would be drawn at the window's coarser size.
        if (Raylib_cs.Raylib.GetRenderWidth() != Raylib_cs.Raylib.GetScreenWidth()) return false;
        if (!m_Entries.TryGetValue(owner, out var entry))
        {
            entry = new Entry();
            m_Entries.Add(owner, entry);
        }
        entry.ShownAt = m_Frame;
        // The picture's corner: the outline and a glyph's overhang to the left of and above the lines.
        int margin = (int)MathF.Ceiling(outlineWidth + size * 0.15f) + 2;
        float left = float.MaxValue, right = float.MinValue;
        for (int i = 0; i < places.Length; i++)
        {
            left = MathF.Min(left, places[i].X);
            right = MathF.Max(right, places[i].X + layout.Widths[i]);
        }
        var corner = new Vector2(left - margin, places[0].Y - margin);
        if (!entry.Picture.Matches(layout, places, corner, size, spacing, font, color, outline, outlineWidth, m_Frame)) return false;
        if (!entry.Picture.IsDrawn)
        {
            if (m_Frame - entry.Picture.ChangedAt < SteadyFrames) return false;
            long before = entry.Picture.Bytes;
            int width = (int)MathF.Ceiling(right - left) + 2 * margin;
            int height = (int)MathF.Ceiling(places[^1].Y - places[0].Y + size) + 2 * margin;
            entry.Picture.Draw(font, width, height, scissored);
            Bytes += entry.Picture.Bytes - before;
        }
        entry.Picture.Show(corner);
        m_Shown++;
        return true;
    }

    public void Forget(object owner)
    {
        if (!m_Entries.Remove(owner, out var entry)) return;
        Bytes -= entry.Picture.Bytes;
        entry.Picture.Dispose();
    }

    private void LetGoOfUnshown()
    {
        foreach (var (owner, entry) in m_Entries)
            if (m_Frame - entry.ShownAt > UnshownFrames) m_Stale.Add(owner);
        for (int i = 0; i < m_Stale.Count; i++) Forget(m_Stale[i]);
        m_Stale.Clear();
    }

    public void Dispose()
    {
        foreach (var entry in m_Entries.Values) entry.Picture.Dispose();
        m_Entries.Clear();
        Bytes = 0;
    }
}
