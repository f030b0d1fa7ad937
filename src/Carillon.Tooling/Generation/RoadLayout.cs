using Carillon.Game.Melody;
using Carillon.Game.Shapes;

namespace Carillon.Tooling.Generation;

/// <summary>
/// Lays out a finished board: the ball comes in along a random edge line and rolls straight on, and at a cell
/// drawn from the seed a corner turns it left or right, until it has struck one corner per note; then it rolls
/// off the board. No cell is crossed twice, so no corner stands in the ball's way but those it strikes.
/// </summary>
public static class RoadLayout
{
    private static readonly int[] s_Dx = { 1, 0, -1, 0 };
    private static readonly int[] s_Dy = { 0, 1, 0, -1 };

    /// <summary>The board with its road, or null when this draw led the road into a corner of its own.</summary>
    public static GeneratorBoard? TryLay(GeneratorTarget target, IReadOnlyList<NoteVisualConfig> colours, CornerSet corners, SeededRandom random,
        out bool[] road)
    {
        int w = target.Width, h = target.Height;
        var board = new GeneratorBoard(w, h);
        road = new bool[w * h];
        int direction = random.Next(4);
        int line = random.Next(direction % 2 == 0 ? h : w);
        board.EntryDirection = direction;
        board.EntryLine = line;
        int x = direction switch { 0 => 0, 2 => w - 1, _ => line };
        int y = direction switch { 1 => 0, 3 => h - 1, _ => line };
        int placed = 0;
        while (placed < colours.Count)
        {
            road[y * w + x] = true;
            bool straight = free(road, w, h, x + s_Dx[direction], y + s_Dy[direction]);
            int left = (direction + 1) % 4, right = (direction + 3) % 4;
            bool turnLeft = free(road, w, h, x + s_Dx[left], y + s_Dy[left]);
            bool turnRight = free(road, w, h, x + s_Dx[right], y + s_Dy[right]);
            bool turn = (turnLeft || turnRight) && (!straight || random.Next(2) == 0);
            if (turn)
            {
                int next = turnLeft && turnRight ? (random.Next(2) == 0 ? left : right) : turnLeft ? left : right;
                board.Shapes[y * w + x] = corners.Turning(direction, next);
                board.Notes[y * w + x] = colours[placed++];
                direction = next;
            }
            else if (!straight) return null;
            if (placed == colours.Count) break;
            x += s_Dx[direction];
            y += s_Dy[direction];
        }
        // After the last note the ball rolls off the board through cells it has not struck.
        for (int cx = x + s_Dx[direction], cy = y + s_Dy[direction]; cx >= 0 && cy >= 0 && cx < w && cy < h; cx += s_Dx[direction], cy += s_Dy[direction])
        {
            if (board.Shapes[cy * w + cx] is not null) return null;
            road[cy * w + cx] = true;
        }
        return board;
    }

    private static bool free(bool[] road, int w, int h, int x, int y) => x >= 0 && y >= 0 && x < w && y < h && !road[y * w + x];
}
