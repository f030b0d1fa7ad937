/*
 * Splits a label's text at line breaks and, when wrapping, packs words greedily into the box
 * width, keeping each line with its measured width. TextDrawer holds one instance per label and
 * asks TryFitted first, then calls Update with the size to draw at. When no fitted size is known,
 * it repeats Update at smaller sizes and stores the outcome with RememberFitted. The fitted size
 * and the lines are remembered separately, each under its own inputs.
 */
using Raylib_cs;
using Carillon.Engine.UI;

namespace Carillon.Engine.Raylib;

/// <summary>
/// Breaks a label's text into lines that fit its box and remembers the result until the text, size or box
/// changes, so steady frames measure nothing.
/// </summary>
internal sealed class TextLayout
{
    private string? m_Text;
    private float m_Size, m_Width;
    private bool m_Wrap;
    public readonly List<string> Lines = new();
    public readonly List<float> Widths = new();

    private string? m_FittedText;
    private float m_FittedSize, m_FittedWidth, m_FittedHeight, m_FittedMin, m_FittedResult;
    private bool m_FittedWrap;

    /// <summary>The size a shrink-to-fit label was last brought down to, when asked again for the same text and box.</summary>
    public bool TryFitted(string text, float size, float width, float height, bool wrap, float minSize, out float fitted)
    {
        fitted = m_FittedResult;
        // Text is compared by reference, so an equal string in a new object only costs a new fit.
        // On false, fitted holds an older result or 0 and must not be used.
        return ReferenceEquals(text, m_FittedText) && size == m_FittedSize && width == m_FittedWidth && height == m_FittedHeight && wrap == m_FittedWrap && minSize == m_FittedMin;
    }

    /// <summary>
    /// Here size is the one asked for, not the one reached: asked 40 and fitted 32.4, the next
    /// frame asks 40 again and gets 32.4.
    /// </summary>
    public void RememberFitted(string text, float size, float width, float height, bool wrap, float minSize, float fitted)
    {
        m_FittedText = text;
        m_FittedSize = size;
        m_FittedWidth = width;
        m_FittedHeight = height;
        m_FittedWrap = wrap;
        m_FittedMin = minSize;
        m_FittedResult = fitted;
    }

    public void Update(string text, float size, float width, bool wrap, Font font, float spacing)
    {
        if (ReferenceEquals(text, m_Text) && size == m_Size && width == m_Width && wrap == m_Wrap) return;
        if (ReferenceEquals(text, m_Text) && !wrap && !m_Wrap)
        {
            // Unwrapped lines stay the same whatever the size (a label growing in a tween): only their widths change.
            m_Size = size;
            m_Width = width;
            for (int i = 0; i < Lines.Count; i++) Widths[i] = Measure(font, Lines[i], size, spacing);
            return;
        }
        m_Text = text;
        m_Size = size;
        m_Width = width;
        m_Wrap = wrap;
        Lines.Clear();
        Widths.Clear();
        // Dropping \r makes \r\n one break; an empty paragraph still adds a line of width 0, so
        // "a\n\nb" gives three.
        foreach (var paragraph in text.Replace("\r", "").Split('\n'))
        {
            string line = paragraph.Trim();
            if (!wrap || Measure(font, line, size, spacing) <= width)
            {
                Add(line, font, size, spacing);
                continue;
            }
            var words = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            string current = "";
            foreach (var word in words)
            {
                string attempt = current.Length == 0 ? word : current + " " + word;
                // A word too wide for the box is never split: it takes its own line and overflows,
                // which makes TextDrawer shrink a shrink-to-fit label.
                if (current.Length > 0 && Measure(font, attempt, size, spacing) > width)
                {
                    Add(current, font, size, spacing);
                    current = word;
                }
                else current = attempt;
            }
            Add(current, font, size, spacing);
        }
    }

    private void Add(string line, Font font, float size, float spacing)
    {
        // Lines and Widths grow together, as callers read both with one index.
        Lines.Add(line);
        Widths.Add(Measure(font, line, size, spacing));
    }

    public static float Measure(Font font, string text, float size, float spacing) =>
        text.Length == 0 ? 0f : Raylib_cs.Raylib.MeasureTextEx(font, text, size, spacing).X;

    /// <summary>
    /// Share of the spare width left of the line: a 60 wide line in a 100 box starts at 0, 20 or
    /// 40.
    /// </summary>
    public static float HorizontalFactor(TextAnchor a) => a switch
    {
        TextAnchor.UpperLeft or TextAnchor.MiddleLeft or TextAnchor.LowerLeft => 0f,
        TextAnchor.UpperRight or TextAnchor.MiddleRight or TextAnchor.LowerRight => 1f,
        _ => 0.5f,
    };

    /// <summary>0 top, 0.5 middle, 1 bottom.</summary>
    public static float VerticalFactor(TextAnchor a) => a switch
    {
        TextAnchor.UpperLeft or TextAnchor.UpperCenter or TextAnchor.UpperRight => 0f,
        TextAnchor.LowerLeft or TextAnchor.LowerCenter or TextAnchor.LowerRight => 1f,
        _ => 0.5f,
    };
}
