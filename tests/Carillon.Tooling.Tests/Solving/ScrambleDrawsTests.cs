using Carillon.Game.Levels;
using Carillon.Tooling.Solving;

namespace Carillon.Tooling.Tests.Solving;

/// <summary>
/// The scramble's draws, tested against the known roads a window ahead on every core, hand on just what testing
/// each draw in turn against the roads known at its turn would, while roads are added between the draws.
/// </summary>
public class ScrambleDrawsTests
{
    [Theory]
    [InlineData("Level_14", 5, 3)]
    [InlineData("Level_22", 6, 1)]
    public void Draws_tested_ahead_hand_on_what_testing_each_in_turn_hands_on(string name, int drags, int seed)
    {
        var level = ShippedContent.Load().Get<LevelData>(name);
        var board = SolverFixture.Model(level);
        var free = new List<int>();
        for (int c = 0; c < board.CellCount; c++)
            if (board.Shown[c] && !board.Types[board.Initial[c]].IsFixed) free.Add(c);
        var freeIndex = free.ToArray();
        var isPiece = free.Select(c => board.Initial[c] != SolverBoard.EmptyType).ToArray();
        var roads = new WinningRoads(board);
        roads.AddSolved(board.Initial, new LevelSolver().Solve(board));
        // Every draw as it comes, with nothing turned down: the sequence the roads are tested on in turn.
        var every = new ScrambleDraws(seed, isPiece, drags, 4000, null, board, freeIndex);
        var ahead = new ScrambleDraws(seed, isPiece, drags, 4000, roads, board, freeIndex);

        int handedOn = 0;
        while (ahead.TryNext(out var order, out var cells))
        {
            int[] expected;
            byte[] expectedCells;
            do
            {
                Assert.True(every.TryNext(out expected, out _), "the draws tested ahead went past the last draw");
                expectedCells = Laid(board, freeIndex, expected);
            }
            while (roads.IsWithin(expectedCells, drags));
            Assert.Equal(expected, order);
            Assert.Equal(expectedCells, cells);
            Assert.Equal(every.Drawn, ahead.Drawn);
            // The road of every third one handed on joins the known roads, as a solved batch's would.
            if (++handedOn % 3 == 0)
            {
                var found = new FinalArrangementSearch(board).Solve(cells!, 12, 50_000_000, out var road);
                if (found >= 0) roads.AddRoad(road);
            }
            if (handedOn == 30) break;
        }
        Assert.True(handedOn >= 3, $"only {handedOn} arrangements were handed on");
        Assert.True(roads.Count > 1, "no road was added between the draws");
    }

    private static byte[] Laid(SolverBoard board, int[] freeIndex, int[] order)
    {
        var cells = (byte[])board.Initial.Clone();
        for (int i = 0; i < order.Length; i++) cells[freeIndex[i]] = board.Initial[freeIndex[order[i]]];
        return cells;
    }
}
