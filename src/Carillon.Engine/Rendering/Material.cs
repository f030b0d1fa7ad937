using Carillon.Engine.Values;

namespace Carillon.Engine.Rendering;

/// <summary>
/// How a surface looks: a colour, an optional texture and named float properties read by the host's shader
/// ("_Brightness" makes it glow, "_Gloss" sets the shine). Copying a material gives an independent instance, which
/// is how each renderer gets its own copy to flash.
/// </summary>
public sealed class Material
{
    /// <summary>The glow property every shape flash animates.</summary>
    public const string BrightnessProperty = "_Brightness";

    /// <summary>How shiny the surface is, 0 (matte) to 1 (glossy).</summary>
    public const string GlossProperty = "_Gloss";

    private string[] m_Names;
    private float[] m_Values;
    private int m_Count;

    public Material(string name, Rgba color)
    {
        this.name = name;
        Color = color;
        m_Names = new string[4];
        m_Values = new float[4];
    }

    /// <summary>A copy of <paramref name="source"/> named "… (Instance)", with its own properties.</summary>
    public Material(Material source)
    {
        ArgumentNullException.ThrowIfNull(source);
        name = source.name.EndsWith(" (Instance)", StringComparison.Ordinal) ? source.name : source.name + " (Instance)";
        Color = source.Color;
        MainTexture = source.MainTexture;
        RenderQueue = source.RenderQueue;
        Unlit = source.Unlit;
        m_Names = (string[])source.m_Names.Clone();
        m_Values = (float[])source.m_Values.Clone();
        m_Count = source.m_Count;
    }

    public string name { get; set; }

    public Rgba Color { get; set; }

    /// <summary>Picture multiplied with the colour; none means plain colour.</summary>
    public Texture? MainTexture { get; set; }

    /// <summary>Transparent surfaces are drawn after opaque ones, back to front.</summary>
    public MaterialQueue RenderQueue { get; set; }

    /// <summary>
    /// Shown in its own colours (vertex colours times colour times texture), untouched by the light: the sky behind
    /// the board. It is also the cheapest surface to draw, which counts on a large one.
    /// </summary>
    public bool Unlit { get; set; }

    /// <summary>True when the host should blend it: a transparent queue or a colour that is not opaque.</summary>
    public bool IsTransparent => RenderQueue == MaterialQueue.Transparent || Color.a < 0.999f;

    public bool HasProperty(string property) => IndexOf(property) >= 0;

    /// <summary>The property's value, or 0 when it was never set.</summary>
    public float GetFloat(string property)
    {
        int i = IndexOf(property);
        return i < 0 ? 0f : m_Values[i];
    }

    /// <summary>Sets a float property; setting an existing one allocates nothing.</summary>
    public void SetFloat(string property, float value)
    {
        ArgumentNullException.ThrowIfNull(property);
        int i = IndexOf(property);
        if (i >= 0)
        {
            m_Values[i] = value;
            return;
        }
        if (m_Count == m_Names.Length)
        {
            Array.Resize(ref m_Names, m_Count * 2);
            Array.Resize(ref m_Values, m_Count * 2);
        }
        m_Names[m_Count] = property;
        m_Values[m_Count] = value;
        m_Count++;
    }

    private int IndexOf(string property)
    {
        for (int i = 0; i < m_Count; i++)
            if (string.Equals(m_Names[i], property, StringComparison.Ordinal)) return i;
        return -1;
    }

    public override string ToString() => $"{name} (Material)";
}
