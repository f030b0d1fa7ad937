using Carillon.Engine.Values;
using Carillon.Game.Levels;
using Carillon.Game.Melody;
using Carillon.Game.Shapes;
using Carillon.Tooling.Solving;

namespace Carillon.Tooling.Generation;

/// <summary>
/// A board being generated, cell by cell (index y × width + x): which cells are shown, the corner in each and its
/// colour, and where the ball comes in. It becomes a level record with the melody and coins it is given.
/// </summary>
public sealed class GeneratorBoard
{
    /// <summary>How far the spawner stands beyond its edge cell's centre, as on the shipped levels.</summary>
    public const float SpawnStep = 7.5f;
    public const float Force = 10f;

    public GeneratorBoard(int width, int height)
    {
        Width = width;
        Height = height;
        Shown = new bool[width * height];
        Array.Fill(Shown, true);
        Shapes = new ShapeConfig?[width * height];
        Notes = new NoteVisualConfig?[width * height];
    }

    public int Width { get; }
    public int Height { get; }
    public bool[] Shown { get; }
    public ShapeConfig?[] Shapes { get; }
    public NoteVisualConfig?[] Notes { get; }

    /// <summary>The ball's first direction (0 right, 1 up, 2 left, 3 down) and the column or row it comes along.</summary>
    public int EntryDirection { get; set; }
    public int EntryLine { get; set; }

    public GeneratorBoard Copy()
    {
        var copy = new GeneratorBoard(Width, Height) { EntryDirection = EntryDirection, EntryLine = EntryLine };
        Shown.CopyTo(copy.Shown, 0);
        Shapes.CopyTo(copy.Shapes, 0);
        Notes.CopyTo(copy.Notes, 0);
        return copy;
    }

    public LevelData ToLevel(string name, IReadOnlyList<NoteMainData.NoteData> melody, int coins)
    {
        var cells = new MultiDimensionalItemArray<CellData>(Width, Height);
        for (int y = 0; y < Height; y++)
        {
            for (int x = 0; x < Width; x++)
            {
                int i = y * Width + x;
                cells[x, y] = new CellData(new Vec2i(x, y), Shown[i], Shapes[i], Shapes[i] is null ? null : Notes[i]);
            }
        }
        var level = new LevelData { name = name };
        level.SetCells(cells);
        level.SetNotes(melody);
        level.SetEarningAmount(coins);
        spawn(out var position, out var force);
        level.SetSpawnData(position, force);
        return level;
    }

    private void spawn(out Vec3 position, out Vec3 force)
    {
        switch (EntryDirection)
        {
            case 0:
                position = new Vec3(BoardGeometry.CellCentreX(0, Width) - SpawnStep, BoardGeometry.CellCentreY(EntryLine, Height), 0f);
                force = new Vec3(Force, 0f, 0f);
                break;
            case 1:
                position = new Vec3(BoardGeometry.CellCentreX(EntryLine, Width), BoardGeometry.CellCentreY(0, Height) - SpawnStep, 0f);
                force = new Vec3(0f, Force, 0f);
                break;
            case 2:
                position = new Vec3(BoardGeometry.CellCentreX(Width - 1, Width) + SpawnStep, BoardGeometry.CellCentreY(EntryLine, Height), 0f);
                force = new Vec3(-Force, 0f, 0f);
                break;
            default:
                position = new Vec3(BoardGeometry.CellCentreX(EntryLine, Width), BoardGeometry.CellCentreY(Height - 1, Height) + SpawnStep, 0f);
                force = new Vec3(0f, -Force, 0f);
                break;
        }
    }
}
