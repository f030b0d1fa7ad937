using Raylib_cs;
using System.Numerics;
using Carillon.Engine.UI;

namespace Carillon.Engine.Raylib;

/// <summary>Draws laid-out lines in a box (Raylib screen coordinates, y down) with an optional outline.</summary>
internal sealed class TextDrawer
{
    private readonly FontLibrary m_Fonts;
    private readonly Dictionary<object, TextLayout> m_Layouts = new(ReferenceEqualityComparer.Instance);

    public TextDrawer(FontLibrary fonts) => m_Fonts = fonts;

    /// <summary>Draws the text; the size it was drawn at (smaller than asked when it was shrunk to fit), 0 when nothing was drawn.</summary>
    public float Draw(object owner, string text, float size, Rectangle box, TextAnchor anchor, bool wrap, bool shrinkToFit, float minSize, Color color, Color outline, float outlineWidth)
    {
        if (text.Length == 0 || size <= 0.5f) return 0f;
        if (!m_Layouts.TryGetValue(owner, out var layout))
        {
            layout = new TextLayout();
            m_Layouts.Add(owner, layout);
        }
        var font = m_Fonts.For(size);
        float spacing = m_Fonts.Spacing(size);
        layout.Update(text, size, box.Width, wrap, font, spacing);
        if (shrinkToFit)
        {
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
        }
        float line = size * 1.1f;
        float total = layout.Lines.Count * line - (line - size);
        float top = box.Y + (box.Height - total) * TextLayout.VerticalFactor(anchor);
        float hx = TextLayout.HorizontalFactor(anchor);
        for (int i = 0; i < layout.Lines.Count; i++)
        {
            var at = new Vector2(MathF.Round(box.X + (box.Width - layout.Widths[i]) * hx), MathF.Round(top + i * line));
            if (outlineWidth > 0f && outline.A > 0)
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

    /// <summary>Forgets the layouts of labels that are gone.</summary>
    public void Forget(object owner) => m_Layouts.Remove(owner);
}
