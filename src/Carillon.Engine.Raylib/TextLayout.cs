/*
 * Keeps the broken lines of one text together with their measured widths. Update does nothing
 * while its inputs match the last call; otherwise it splits the text at line breaks and, when
 * wrapping, fills lines word by word. TextDrawer reads Lines and Widths afterwards and uses the
 * two factor methods to align them.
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
    /// <summary>
    /// Runs parallel to Widths: Add appends to both, so Widths[i] belongs to Lines[i].
    /// </summary>
    public readonly List<string> Lines = new();
    public readonly List<float> Widths = new();

    public void Update(string text, float size, float width, bool wrap, Font font, float spacing)
    {
        // The text is compared by reference, which is cheap, but an equal string in a new object
        // is laid out again. Font and spacing are not compared, so they must follow from the size,
        // as they do in TextDrawer.
        if (ReferenceEquals(text, m_Text) && size == m_Size && width == m_Width && wrap == m_Wrap) return;
        m_Text = text;
        m_Size = size;
        m_Width = width;
        m_Wrap = wrap;
        Lines.Clear();
        Widths.Clear();
        // An empty paragraph still adds a line of width 0, so "a\n\nb" gives three lines and keeps
        // its blank one.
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
                // A word wider than the box gets a line of its own and is not split; the length
                // check also prevents an empty line before it.
                if (current.Length > 0 && Measure(font, attempt, size, spacing) > width)
                {
                    Add(current, font, size, spacing);
                    current = word;
                }
                else current = attempt;
            }
            // The last line is still pending when the words run out.
            Add(current, font, size, spacing);
        }
    }

    private void Add(string line, Font font, float size, float spacing)
    {
        Lines.Add(line);
        Widths.Add(Measure(font, line, size, spacing));
    }

    public static float Measure(Font font, string text, float size, float spacing) =>
        text.Length == 0 ? 0f : Raylib_cs.Raylib.MeasureTextEx(font, text, size, spacing).X;

    /// <summary>
    /// The share of the spare width put left of a line: 100 spare gives an offset of 0, 50 or 100.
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
