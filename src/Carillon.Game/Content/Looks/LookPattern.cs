namespace Carillon.Game.Content.Looks;

/// <summary>The patterns a look's material can be painted with, in its colour and its pattern colour.</summary>
public enum LookPattern
{
    Plain = 0,
    Stripes = 1,
    Bands = 2,
    Dots = 3,
    Checks = 4,
    Marble = 5,
    Grain = 6,
}
