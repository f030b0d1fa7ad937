using Carillon.Engine;
using Carillon.Engine.Assets;

namespace Carillon.Game;

/// <summary>
/// One note colour of the game. The asset is the note: the melody check compares notes by identity.
/// </summary>
public class NoteVisualConfig : ConfigAsset
{
    /// <summary>Colour of the note's tile and of the corners that carry it.</summary>
    [ContentField] public Rgba Color { get; private set; } = Rgba.White;

    /// <summary>Symbol shown with the colour, for colour-blind players.</summary>
    [ContentField] public NoteGlyph Glyph { get; private set; }
}
