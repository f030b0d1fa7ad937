using Raylib_cs;
using System.Numerics;
using Carillon.Engine.UI;

namespace Carillon.Engine.Raylib;

/// <summary>Draws laid-out lines in a box (Raylib screen coordinates, y down) with an optional outline.</summary>
internal sealed class TextDrawer : IDisposable
{
    private readonly FontLibrary m_Fonts;
    private readonly Dictionary<object, TextLayout> m_Layouts = new(ReferenceEqualityComparer.Instance);
    private readonly List<object> m_Gone = new();
    private int m_SweepAt = FirstSweep;

    /// <summary>Layouts kept before those of destroyed labels are first looked for.</summary>
    private const int FirstSweep = 128;

    private readonly OutlinedTextCache m_Pictures = new();

    /// <summary>Lines a label may have before its places are kept on the heap rather than the stack.</summary>
    private const int MaxLinesOnStack = 32;

    public TextDrawer(FontLibrary fonts) => m_Fonts = fonts;

    /// <summary>Whether the screen is clipped (a scroll view's scissor) while the next texts are drawn.</summary>
    public bool Scissored { get; set; }

    /// <summary>Where the last text's pixels may lie (window units, y down), outline and overhanging letters included; empty when nothing was drawn.</summary>
    public Rectangle LastDrawnArea { get; private set; }

    /// <summary>Whether texts are drawn directly, never from their pictures (while a picture of the screen is being drawn).</summary>
    public bool Direct { get; set; }

    /// <summary>Changes whenever another font size becomes ready, which changes how texts are drawn.</summary>
    public int FontGeneration => m_Fonts.Generation;

    /// <summary>Called once a frame before its texts: steady outlined labels are drawn from their pictures.</summary>
    public void BeginFrame() => m_Pictures.BeginFrame();

    /// <summary>Outlined labels drawn from their pictures in the last frame, and the bytes of pictures kept.</summary>
    public int PicturesShown => m_Pictures.ShownLastFrame;

    public long PictureBytes => m_Pictures.Bytes;

    /// <summary>Draws the text; the size it was drawn at (smaller than asked when it was shrunk to fit), 0 when nothing was drawn.</summary>
    public float Draw(object owner, string text, float size, Rectangle box, TextAnchor anchor, bool wrap, bool shrinkToFit, float minSize, Color color, Color outline, float outlineWidth)
    {
        LastDrawnArea = default;
        if (text.Length == 0 || size <= 0.5f) return 0f;
        if (!m_Layouts.TryGetValue(owner, out var layout))
        {
            if (m_Layouts.Count >= m_SweepAt) ForgetTheDestroyed();
            layout = new TextLayout();
            m_Layouts.Add(owner, layout);
        }
        // A label shrunk to fit is brought down once per change of its text or box, not every frame from its full size.
        float fitted = size;
        bool known = shrinkToFit && layout.TryFitted(text, size, box.Width, box.Height, wrap, minSize, out fitted);
        if (known) size = fitted;
        var font = m_Fonts.For(size);
        float spacing = m_Fonts.Spacing(size);
        layout.Update(text, size, box.Width, wrap, font, spacing);
        if (shrinkToFit && !known)
        {
            float asked = size;
            // Smaller steps until the text fits its box, never below the label's smallest size.
            float lineHeight = size * 1.1f;
            while (size > minSize && (Widest(layout) > box.Width || layout.Lines.Count * lineHeight > box.Height))
            {
                size = MathF.Max(minSize, size * 0.9f);
                lineHeight = size * 1.1f;
                font = m_Fonts.For(size);
                spacing = m_Fonts.Spacing(size);
                layout.Update(text, size, box.Width, wrap, font, spacing);
            }
            layout.RememberFitted(text, asked, box.Width, box.Height, wrap, minSize, size);
        }
        float line = size * 1.1f;
        float total = layout.Lines.Count * line - (line - size);
        float top = box.Y + (box.Height - total) * TextLayout.VerticalFactor(anchor);
        float hx = TextLayout.HorizontalFactor(anchor);
        int count = layout.Lines.Count;
        Span<Vector2> places = count <= MaxLinesOnStack ? stackalloc Vector2[count] : new Vector2[count];
        for (int i = 0; i < count; i++)
            places[i] = new Vector2(MathF.Round(box.X + (box.Width - layout.Widths[i]) * hx), MathF.Round(top + i * line));
        bool outlined = outlineWidth > 0f && outline.A > 0;
        float reach = (outlined ? outlineWidth : 0f) + size * 0.15f + 2f;
        float left = float.MaxValue, right = float.MinValue;
        for (int i = 0; i < count; i++)
        {
            left = MathF.Min(left, places[i].X);
            right = MathF.Max(right, places[i].X + layout.Widths[i]);
        }
        LastDrawnArea = count == 0 ? default : new Rectangle(left - reach, places[0].Y - reach, right - left + 2f * reach, places[count - 1].Y - places[0].Y + size + 2f * reach);
        if (outlined && !Direct && m_Pictures.TryShow(owner, layout, places, size, spacing, font, color, outline, outlineWidth, Scissored)) return size;
        for (int i = 0; i < count; i++)
        {
            var at = places[i];
            if (outlined)
            {
                for (int k = 0; k < 8; k++)
                {
                    float a = k * MathF.PI / 4f;
                    var offset = new Vector2(MathF.Cos(a), MathF.Sin(a)) * outlineWidth;
                    Raylib_cs.Raylib.DrawTextEx(font, layout.Lines[i], at + offset, size, spacing, outline);
                }
            }
            Raylib_cs.Raylib.DrawTextEx(font, layout.Lines[i], at, size, spacing, color);
        }
        return size;
    }

    private static float Widest(TextLayout layout)
    {
        float w = 0f;
        for (int i = 0; i < layout.Widths.Count; i++) w = MathF.Max(w, layout.Widths[i]);
        return w;
    }

    public int LayoutsKept => m_Layouts.Count;

    /// <summary>
    /// Every level and screen built makes new labels: the layouts of those destroyed are let go, so the kept ones
    /// (and the labels they would hold on to) stay within twice the labels alive.
    /// </summary>
    private void ForgetTheDestroyed()
    {
        foreach (var owner in m_Layouts.Keys)
            if (owner is Scene.Component { IsAlive: false }) m_Gone.Add(owner);
        for (int i = 0; i < m_Gone.Count; i++)
        {
            m_Layouts.Remove(m_Gone[i]);
            m_Pictures.Forget(m_Gone[i]);
        }
        m_Gone.Clear();
        m_SweepAt = Math.Max(FirstSweep, m_Layouts.Count * 2);
    }

    public void Dispose() => m_Pictures.Dispose();
}
