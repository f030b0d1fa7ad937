namespace Carillon.Tooling.Solving;

/// <summary>
/// Where a level's cells stand in the world, as the grid lays them out.
///
/// The authored block of 5 × 7 cells is placed so that a 5 × 5 level sits centred on the world's origin: cell (0, 0)
/// at (-8.6, -8.6) and cells 4.3 apart along +x (columns) and +y (rows). For any other size the grid shifts by
/// 2.15 × (5 − w) in x and 2.15 × (5 − h) in y, so every level is centred on the origin: the centre of cell (x, y)
/// is (4.3 × (x − (w − 1) / 2), 4.3 × (y − (h − 1) / 2)). A 5 × 7 level therefore reaches from y = −12.9 to 12.9.
///
/// The exit zones stand 6 units outside the outer cells of the used w × h block, one on each side, each letting
/// balls through only inwards (the way a ball from the spawner enters). A ball leaving the block in any direction
/// therefore meets a zone going the wrong way and is lost; cells inside the block that are not shown are simply
/// empty space the ball rolls through.
/// </summary>
public static class BoardGeometry
{
    public const float CellOffset = 4.3f;

    /// <summary>How far a spawn point may stand off a row or column line and still send the ball along it.</summary>
    public const float LineTolerance = 0.05f;

    public static float CellCentreX(int x, int width) => CellOffset * (x - (width - 1) * 0.5f);

    public static float CellCentreY(int y, int height) => CellOffset * (y - (height - 1) * 0.5f);

    /// <summary>
    /// The column (for a vertical start) or row (for a horizontal start) the spawn point lines up with, or -1.
    /// </summary>
    public static int LineOf(float coordinate, int count, bool columns)
    {
        for (int i = 0; i < count; i++)
        {
            float centre = columns ? CellCentreX(i, count) : CellCentreY(i, count);
            if (MathF.Abs(centre - coordinate) <= LineTolerance) return i;
        }
        return -1;
    }
}
