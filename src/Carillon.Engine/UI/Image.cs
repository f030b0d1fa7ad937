namespace Carillon.Engine.UI;

/// <summary>A picture (or a plain coloured rectangle without one) filling its rectangle.</summary>
public sealed class Image : Graphic
{
    private float m_FillAmount = 1f;
    private int m_FillOrigin;

    public Sprite? Sprite { get; set; }

    public ImageType Type { get; set; } = ImageType.Simple;

    /// <summary>How much of a filled picture shows, 0 to 1.</summary>
    public float FillAmount
    {
        get => m_FillAmount;
        set => m_FillAmount = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    public FillMethod FillMethod { get; set; } = FillMethod.Horizontal;

    /// <summary>The edge the fill starts from: 0 left/bottom, 1 right/top for bars; 0 bottom, 1 right, 2 top, 3 left for a sweep.</summary>
    public int FillOrigin
    {
        get => m_FillOrigin;
        set => m_FillOrigin = FillMethod == FillMethod.Radial360 ? Math.Clamp(value, 0, 3) : Math.Clamp(value, 0, 1);
    }

    /// <summary>Direction of a sweep.</summary>
    public bool FillClockwise { get; set; } = true;

    /// <summary>Keeps the picture's proportions inside the rectangle instead of stretching it.</summary>
    public bool PreserveAspect { get; set; }
}
