using Carillon.Game.Levels;
using Carillon.Game.Melody;
using Carillon.Game.Shapes;

namespace Carillon.Game.Tests.Content;

/// <summary>
/// Follows a ball cell by cell through a level's grid with the corner and block rules, to check that authored
/// levels play as intended. The board is centred on x = 0 with cells 4.3 apart, so the spawn x names a column.
/// </summary>
public sealed class BoardTracer
{
    private const float CellOffset = 4.3f;
    private const int StepLimit = 400;

    private readonly ShapeConfig?[,] m_Shapes;
    private readonly NoteVisualConfig?[,] m_Notes;
    private readonly int m_Width;
    private readonly int m_Height;

    public BoardTracer(LevelData level)
    {
        var cells = level.Cells!;
        m_Width = cells.Width;
        m_Height = cells.Height;
        m_Shapes = new ShapeConfig?[m_Width, m_Height];
        m_Notes = new NoteVisualConfig?[m_Width, m_Height];
        for (int x = 0; x < m_Width; x++)
        {
            for (int y = 0; y < m_Height; y++)
            {
                var cell = cells[x, y]!;
                if (cell.IsShown && cell.HasShape(out var shape, out var note))
                {
                    m_Shapes[x, y] = shape;
                    m_Notes[x, y] = note;
                }
            }
        }
        Spawn = level.SpawnerData!;
    }

    public SpawnerData Spawn { get; }

    /// <summary>Exchanges two cells' pieces, as a drag onto an occupied cell does.</summary>
    public void Swap(int ax, int ay, int bx, int by)
    {
        (m_Shapes[ax, ay], m_Shapes[bx, by]) = (m_Shapes[bx, by], m_Shapes[ax, ay]);
        (m_Notes[ax, ay], m_Notes[bx, by]) = (m_Notes[bx, by], m_Notes[ax, ay]);
    }

    /// <summary>The notes one ball strikes until it is lost or leaves the board.</summary>
    public List<NoteVisualConfig> Run()
    {
        var struck = new List<NoteVisualConfig>();
        var hits = new Dictionary<(int, int), int>();
        var f = Spawn.Force;
        int column = (int)MathF.Round(Spawn.Position.X / CellOffset + (m_Width - 1) / 2f);
        int row = (int)MathF.Round(Spawn.Position.Y / CellOffset + (m_Height - 1) / 2f);
        int x = f.Y != 0 ? column : (f.X > 0 ? -1 : m_Width);
        int y = f.Y != 0 ? (f.Y < 0 ? m_Height : -1) : row;
        for (int step = 0; step < StepLimit; step++)
        {
            x += Math.Sign(f.X);
            y += Math.Sign(f.Y);
            if (x < 0 || y < 0 || x >= m_Width || y >= m_Height) return struck;
            switch (m_Shapes[x, y])
            {
                case BlockedCornerShapeConfig locked when Hits(hits, x, y) < locked.HitsToBreak:
                    hits[(x, y)] = Hits(hits, x, y) + 1;
                    f = -f;
                    break;
                case CornerShapeConfig corner:
                    bool wrongSide = f.X == corner.MovingForce.X
                        || (f.Y != 0 && MathF.Sign(f.Y) == (corner.MovingMutliplier >= 0 ? 1 : -1));
                    if (wrongSide) return struck;
                    f = f.Y == 0
                        ? new Vec3(0f, corner.MovingMutliplier * MathF.Abs(corner.MovingForce.X), 0f)
                        : corner.MovingForce;
                    struck.Add(m_Notes[x, y]!);
                    break;
                case BlockShapeConfig block when Hits(hits, x, y) < Math.Max(block.HitsToBreak, 1):
                    hits[(x, y)] = Hits(hits, x, y) + 1;
                    f = -f;
                    break;
            }
        }
        return struck;
    }

    /// <summary>Whether the struck notes hold the melody as one attempt: tiles are filled n at a time.</summary>
    public static bool Wins(List<NoteVisualConfig> struck, IReadOnlyList<NoteMainData.NoteData> melody)
    {
        for (int start = 0; start + melody.Count <= struck.Count; start += melody.Count)
        {
            bool all = true;
            for (int i = 0; i < melody.Count && all; i++) all = ReferenceEquals(struck[start + i], melody[i].NoteVisualConfig);
            if (all) return true;
        }
        return false;
    }

    private static int Hits(Dictionary<(int, int), int> hits, int x, int y) => hits.TryGetValue((x, y), out int n) ? n : 0;
}
