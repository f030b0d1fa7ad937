namespace Carillon.Engine.UI;

public enum FillMethod
{
    /// <summary>Fills from the left edge (or the right, with the origin at 1).</summary>
    Horizontal,

    /// <summary>Fills from the bottom edge (or the top, with the origin at 1).</summary>
    Vertical,

    /// <summary>A sweep around the centre, from the origin edge (0 bottom, 1 right, 2 top, 3 left).</summary>
    Radial360,
}
