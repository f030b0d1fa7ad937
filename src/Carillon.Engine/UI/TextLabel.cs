using Carillon.Engine.Values;

namespace Carillon.Engine.UI;

/// <summary>A text drawn in its rectangle with the host's round font.</summary>
public sealed class TextLabel : Graphic
{
    private string m_Text = string.Empty;
    private float m_FontSize = 36f;

    public string Text
    {
        get => m_Text;
        set => m_Text = value ?? string.Empty;
    }

    /// <summary>Height of a line in interface units (scaled by the canvas like everything else).</summary>
    public float FontSize
    {
        get => m_FontSize;
        set => m_FontSize = float.IsNaN(value) || value < 1f ? 1f : value;
    }

    public TextAnchor Alignment { get; set; } = TextAnchor.MiddleCenter;

    public bool Bold { get; set; }

    /// <summary>Breaks lines at the rectangle's width; otherwise a line runs past it.</summary>
    public bool WordWrap { get; set; } = true;

    /// <summary>Shrinks the font (down to <see cref="MinFontSize"/>) until the text fits the rectangle.</summary>
    public bool AutoSize { get; set; }

    public float MinFontSize { get; set; } = 10f;

    public Rgba OutlineColor { get; set; } = Rgba.Clear;

    /// <summary>Outline width in interface units; 0 draws none.</summary>
    public float OutlineWidth { get; set; }

    public TextLabel() => RaycastTarget = false;
}
