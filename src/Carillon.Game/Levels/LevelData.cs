using Carillon.Engine.Assets;
using Carillon.Engine.Diagnostics;
using Carillon.Game.Shapes;

namespace Carillon.Game.Levels;

/// <summary>
/// One authored level: the coins it pays, its melody, where the ball starts, and its grid of cells.
/// Read-only while the game runs; only the level builder writes one, through the three setters.
/// </summary>
public class LevelData : ConfigAsset, IValidatedContent
{
    /// <summary>The board's authored cell block; a level must fit inside it.</summary>
    public const int MaxColumns = 5;
    public const int MaxRows = 7;

    /// <summary>The most coins one level pays; more is brought down to this when the level is loaded.</summary>
    public const int MaxEarning = 1_000_000;

    [ContentField] public int EarningAmount { get; private set; } = 100;

    [ContentField] public NoteMainData? NoteMainData { get; private set; }

    [ContentField] public SpawnerData? SpawnerData { get; private set; }

    [ContentField] public MultiDimensionalItemArray<CellData>? Cells { get; private set; }

    /// <summary>The level's par: the fewest drags that win it, as the solver proved when the level was made; 0 when
    /// not known (a level of the builder's).</summary>
    [ContentField] public int FewestDrags { get; private set; }

    /// <summary>Stores the given grid itself, not a copy.</summary>
    public void SetCells(MultiDimensionalItemArray<CellData> cells) => Cells = cells;

    public void SetCorrectOrder(IEnumerable<NoteVisualConfig> notes) => NoteMainData = new NoteMainData(notes);

    public void SetSpawnData(Vec3 position, Vec3 force) => SpawnerData = new SpawnerData(position, force);

    /// <summary>The level builder's melody with the notes its author marked hidden.</summary>
    public void SetNotes(IEnumerable<NoteMainData.NoteData> notes) => NoteMainData = new NoteMainData(notes);

    /// <summary>The level builder's coins for completing the level, when its author changed them.</summary>
    public void SetEarningAmount(int amount) => EarningAmount = amount;

    /// <summary>The par a solver proved for the level.</summary>
    public void SetFewestDrags(int drags) => FewestDrags = drags;

    public string? FindContentProblem() =>
        findEarningProblem()
        ?? (NoteMainData is null || NoteMainData.NoteAmount == 0 ? "NoteMainData.m_CorrectOrder: a level needs at least one note" : null)
        ?? findBoardProblem();

    /// <summary>What is wrong with a board the builder is still working on: all a level needs, but the melody may be missing.</summary>
    public string? FindDraftProblem() => findEarningProblem() ?? findBoardProblem();

    private string? findEarningProblem()
    {
        if (EarningAmount < 0) return $"EarningAmount: a level cannot pay a negative amount (found {EarningAmount})";
        if (EarningAmount > MaxEarning)
        {
            // Too generous is no reason to stop the game, but a sum near the largest number would soon overflow.
            Log.Warning($"Level {name}: EarningAmount {EarningAmount} is more than a level pays; it pays {MaxEarning}.");
            EarningAmount = MaxEarning;
        }
        if (FewestDrags < 0) return $"FewestDrags: a level is won with 0 drags or more (found {FewestDrags})";
        return null;
    }

    private string? findBoardProblem()
    {
        if (SpawnerData is null) return "SpawnerData: a level needs a spawn position and force";
        if (Cells is null) return "Cells: a level needs a grid of cells";
        if (Cells.Width > MaxColumns || Cells.Height > MaxRows)
            return $"Cells: the board holds at most {MaxColumns} × {MaxRows} cells, this grid is {Cells.Width} × {Cells.Height}";
        for (int y = 0; y < Cells.Height; y++)
        {
            for (int x = 0; x < Cells.Width; x++)
            {
                if (Cells[x, y] is null)
                    return $"Cells.values[{y * Cells.Width + x}]: cell ({x}, {y}) is missing; write {{\"IsShown\": false}} for a cell the level does not use";
            }
        }
        return null;
    }
}
