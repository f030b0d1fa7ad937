using Carillon.Engine.Assets;
using Carillon.Engine.Rendering;
using Carillon.Engine.Values;
using Carillon.Game.Content.Pictures;

namespace Carillon.Game.Shapes;

/// <summary>
/// One note colour of the game. The asset is the note: the melody check compares notes by identity.
/// </summary>
public class NoteVisualConfig : ConfigAsset
{
    /// <summary>Colour of the note's tile and of the corners that carry it.</summary>
    [ContentField] public Rgba Color { get; private set; } = Rgba.White;

    /// <summary>Symbol shown with the colour, for colour-blind players.</summary>
    [ContentField] public NoteGlyph Glyph { get; private set; }

    /// <summary>
    /// The pitch this colour stands for in the melodies, as a note name ("C", "C#", "Bb"…), octave left out; empty
    /// for a colour that stands for none. Levels colour their notes by the pitches their melody ends on.
    /// </summary>
    [ContentField] public string Pitch { get; private set; } = "";

    private Material? m_Material;
    private Material? m_ShadeMaterial;

    /// <summary>How much of the note colour its shade keeps: dark enough to stand out from the pale cells for every
    /// eye, the same hue so it still reads as the note.</summary>
    public const float ShadeFactor = 0.45f;

    /// <summary>The dark edge drawn round corners of this note, so that a light colour stands out from its cell.</summary>
    public Rgba Shade => new(Color.r * ShadeFactor, Color.g * ShadeFactor, Color.b * ShadeFactor, 1f);

    /// <summary>The matt material of that edge, made on first use and shared by every corner of the note.</summary>
    public Material ShadeMaterial => m_ShadeMaterial ??= makeShadeMaterial();

    private Material makeShadeMaterial()
    {
        var material = new Material($"{name} Edge", Shade);
        material.SetFloat(Material.GlossProperty, 0f);
        material.SetFloat(Material.BrightnessProperty, 0f);
        return material;
    }

    /// <summary>
    /// The glossy pipe material of corners that carry this note, made from <see cref="Color"/> on first use and
    /// shared by every such corner (each renderer flashes its own copy).
    /// </summary>
    public Material Material => m_Material ??= makeMaterial();

    private Material makeMaterial()
    {
        var material = new Material($"{name} Pipe", Color);
        material.SetFloat(Material.GlossProperty, 0.85f);
        material.SetFloat(Material.BrightnessProperty, 0f);
        return material;
    }
}
