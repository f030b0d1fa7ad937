using Carillon.Engine.Assets;
using Carillon.Engine.Diagnostics;
using Carillon.Engine.Values;
using Carillon.Game.Levels;
using Carillon.Game.Melody;
using Carillon.Game.Shapes;
using Carillon.Tooling.AutoPlay;
using Carillon.Tooling.Solving;

namespace Carillon.Game.Tests.EndToEnd;

/// <summary>
/// Levels won only by dropping a corner on a block or a locked corner, played on the real board by the automatic
/// player with the solver's drags.
/// </summary>
public class DisplacedShapePlayTests
{
    /// <summary>
    /// A 3 × 3 board; the ball falls down the left column onto an orange corner that turns it right, out of the
    /// board: one orange of the two the melody asks for. The <paramref name="bumper"/> that would send it back into
    /// orange (and so up and away, orange twice) stands under orange, where no corner fits to its left.
    /// </summary>
    private static Func<AssetDatabase, LevelData[]> Board(string bumper) => content =>
    {
        var cells = new MultiDimensionalItemArray<CellData>(3, 3);
        for (int y = 0; y < 3; y++)
            for (int x = 0; x < 3; x++)
                cells[x, y] = new CellData(new Vec2i(x, y), true, null, null);
        var orange = content.Get<NoteVisualConfig>("Note_Orange");
        cells[0, 1] = new CellData(new Vec2i(0, 1), true, content.Get<CornerShapeConfig>("Corner_RightUp"), orange);
        var shape = content.Get<ShapeConfig>(bumper);
        cells[0, 0] = new CellData(new Vec2i(0, 0), true, shape, shape is BlockedCornerShapeConfig ? content.Get<NoteVisualConfig>("Note_Sky") : null);
        var level = new LevelData { name = "Level_1" };
        level.SetCells(cells);
        level.SetCorrectOrder(new[] { orange, orange });
        level.SetSpawnData(new Vec3(-4.3f, 11.8f, 0f), new Vec3(0f, -10f, 0f));
        return new[] { level };
    };

    [Theory]
    [InlineData("Block")]
    [InlineData("LockedCorner_LeftUp")]
    public void The_solvers_drags_that_displace_a_fixed_shape_win_on_the_real_board(string bumper)
    {
        using var folder = new TempFolder();
        using var f = new GameRunFixture(folder.Path, Board(bumper));
        var player = f.AutoPlay();

        bool won = f.RunUntil(() => player.Results.Count > 0 || player.Step == AutoPlayStep.Stuck, 60f);

        Assert.True(won, $"not won: {player.Step}; {string.Join(" | ", Log.History.Select(e => e.Message))}");
        Assert.Empty(player.Disagreements);
        var plan = new LevelSolver().Solve(f.Catalogue.CurrentLevel!.LevelData!);
        Assert.Equal(2, plan.MoveCount);
        Assert.Equal(plan.MoveCount, Assert.Single(player.Results).Drags);
        Assert.True(f.Notes.IsWin);
        Assert.DoesNotContain(Log.History, e => e.Level == LogLevel.Error);
    }
}
