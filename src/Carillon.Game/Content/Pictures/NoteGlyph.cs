namespace Carillon.Game.Content.Pictures;

/// <summary>
/// A symbol drawn on a note's tile and corner next to its colour, so that notes stay easy to tell apart for
/// players who cannot rely on colour alone.
/// </summary>
public enum NoteGlyph
{
    None = 0,
    Circle = 1,
    Triangle = 2,
    Square = 3,
    Diamond = 4,
    Star = 5,
    Heart = 6,
    // Not a cross: that is the wrong-note mark.
    Hexagon = 7,
    Moon = 8,
}
