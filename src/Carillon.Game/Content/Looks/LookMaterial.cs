using System.Globalization;
using Carillon.Engine;
using Carillon.Engine.Assets;
using Carillon.Engine.Rendering;
using Carillon.Engine.Values;

namespace Carillon.Game.Content.Looks;

/// <summary>
/// A material as an item file describes it: a colour (its alpha makes glass), how glossy and how glowing it is,
/// and an optional pattern painted in a second colour. The material itself is made on first use and shared.
/// </summary>
public sealed class LookMaterial : IValidatedContent
{
    private Material? m_Material;

    [ContentField] public string Name { get; private set; } = "Look";

    [ContentField] public Rgba Color { get; private set; } = Rgba.White;

    /// <summary>0 matte to 1 mirror-like.</summary>
    [ContentField] public float Gloss { get; private set; } = 0.5f;

    /// <summary>Added light, 0 for none; a glowing look is around 1.</summary>
    [ContentField] public float Glow { get; private set; }

    [ContentField] public LookPattern Pattern { get; private set; }

    [ContentField] public Rgba PatternColor { get; private set; } = Rgba.White;

    /// <summary>How many times the pattern repeats across the surface.</summary>
    [ContentField] public int PatternRepeat { get; private set; } = 6;

    public Material Material
    {
        get
        {
            var made = Volatile.Read(ref m_Material);
            if (made is not null) return made;
            made = make();
            return Interlocked.CompareExchange(ref m_Material, made, null) ?? made;
        }
    }

    /// <summary>
    /// Everything the look's pixels are made from, as text, for the pictures kept of it (its name only labels it).
    /// </summary>
    public string Look => string.Create(CultureInfo.InvariantCulture,
        $"{Describe(Color)} gloss {Gloss:R} glow {Glow:R} {Pattern} {Describe(PatternColor)} x{PatternRepeat}");

    /// <summary>A colour's exact channels as text.</summary>
    public static string Describe(Rgba colour) =>
        string.Create(CultureInfo.InvariantCulture, $"({colour.r:R} {colour.g:R} {colour.b:R} {colour.a:R})");

    private Material make()
    {
        var material = new Material(Name, Color);
        material.SetFloat(Material.GlossProperty, Gloss);
        material.SetFloat(Material.BrightnessProperty, Glow);
        if (Color.a < 0.999f) material.RenderQueue = MaterialQueue.Transparent;
        if (Pattern != LookPattern.Plain)
        {
            material.MainTexture = LookTextures.Paint(Name, Pattern, Color.WithAlpha(1f), PatternColor, PatternRepeat);
            // The picture carries the colours; the material keeps only the alpha.
            material.Color = Rgba.White.WithAlpha(Color.a);
        }
        return material;
    }

    public string? FindContentProblem()
    {
        if (Gloss is < 0f or > 1f) return $"Gloss: expected 0 to 1, found {Gloss}";
        if (Glow is < 0f or > 4f) return $"Glow: expected 0 to 4, found {Glow}";
        if (PatternRepeat is < 1 or > 64) return $"PatternRepeat: expected 1 to 64, found {PatternRepeat}";
        if (Color.a < 0.2f) return $"Color: an alpha below 0.2 makes the look all but invisible ({Color.a})";
        return null;
    }
}
