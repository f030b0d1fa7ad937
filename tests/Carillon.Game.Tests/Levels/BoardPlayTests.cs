/*
 * Plays the whole game headlessly to check how level data becomes a board and how balls come and
 * go on it. Each test makes its own PlayFixture, and those that need a loaded level call
 * RunStartUp before reading LevelData. From there they drive the game through GameManager, the
 * grid or the events, advance the host, and compare the board's shapes, the pool counts and the
 * recorded ball frames.
 */
using Carillon.Engine.Diagnostics;
using Carillon.Game.Authoring;
using Carillon.Game.Balls;
using Carillon.Game.Levels;

namespace Carillon.Game.Tests.Levels;

public class BoardPlayTests
{
    private static void AssertNear(Vec3 expected, Vec3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vec3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    [Fact]
    public void Loading_the_first_level_lays_out_its_board_and_the_spawner_waits_at_its_spawn_point()
    {
        using var f = new PlayFixture();
        f.RunStartUp();

        var data = f.Level.LevelData!;
        Assert.Equal("Level_1", data.name);
        int w = data.Cells!.Width, h = data.Cells.Height;
        // The grid moves by half a cell pitch of 4.3 for each column or row short of five, which
        // centres smaller boards. A 3 × 3 level moves it by 2.15 × 2 = 4.3 both ways, and seven
        // rows move it down by 4.3.
        AssertNear(f.Grid.StartPosition + new Vec3(2.15f * (5 - w), 2.15f * (5 - h), 0f), f.Grid.Node.Position);
        int shown = 0;
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
                if (data.Cells[x, y]!.IsShown) shown++;
        // Cells outside the level's size must be inactive too, since the count runs over the whole
        // grid.
        Assert.Equal(shown, f.Grid.Cells.Count(cell => cell.Node.ActiveSelf));
        Assert.Equal(PlayFixture.Expected(data), f.Board());
        Assert.Equal(data.SpawnerData!.Position, f.Spawner.Node.Position);
        Assert.Null(f.Spawner.CurrentBall);

        // Loading alone must not launch a ball, however long the game then runs; StartLevel does
        // that.
        f.Host.RunSeconds(1f);
        Assert.Null(f.Spawner.CurrentBall);
        Assert.DoesNotContain(Log.History, entry => entry.Level == LogLevel.Error);
    }

    [Fact]
    public void Starting_the_level_launches_a_ball_from_the_spawn_point_and_a_lost_one_is_replaced_in_the_same_frame()
    {
        using var f = new PlayFixture();
        f.RunStartUp();
        var spawn = f.Level.LevelData!.SpawnerData!;

        f.Game.StartLevel();
        var first = f.Spawner.CurrentBall!;
        Assert.Equal(spawn.Position, first.Node.Position);
        f.Host.RunFrames(2);
        Assert.Equal(spawn.Force * 1.5f, first.MovingVelocity);

        // The shipped first level is not solved as laid out: the ball is lost somewhere on the board.
        f.GivenFrames.Clear();
        // The list was cleared so that the first ball's own launch does not count. Comparing frame
        // numbers then proves that each loss was answered by one new ball in that very frame, not
        // merely soon after.
        Assert.True(f.Host.RunUntil(() => f.Lost > 0, 60 * 30), "the first ball was never lost");
        Assert.Equal(f.LostFrames, f.GivenFrames);
        Assert.Equal(0, f.Notes.Index);
        var next = f.Spawner.CurrentBall!;
        Assert.True(next.Node.ActiveInHierarchy);
        AssertNear(spawn.Position, next.Node.Position);
        Assert.Equal(spawn.Force, next.Force);
    }

    [Fact]
    public void Loading_the_same_level_again_gives_the_same_board()
    {
        using var f = new PlayFixture();
        f.RunStartUp();
        var first = f.Board();
        // Holders left in the pool show a leak the board cannot: if a reload took new holders
        // without returning the old ones, this number would fall.
        int holdersLeft = f.HolderPool.AvailableCount;

        f.Game.LoadLevel();
        f.Host.RunSeconds(1f);

        Assert.Equal(first, f.Board());
        Assert.Equal(holdersLeft, f.HolderPool.AvailableCount);
    }

    [Fact]
    public void Laying_out_a_level_twice_without_a_reset_leaves_no_shape_behind()
    {
        using var f = new PlayFixture();
        f.RunStartUp();
        var level = f.Level.LevelData!;
        var first = f.Board();
        int holdersLeft = f.HolderPool.AvailableCount;

        // Calling the grid directly skips whatever clearing LoadLevel brings, so LayOut must
        // itself give back the holders already standing in cells. Board also fails if a cell
        // carries two.
        f.Grid.LayOut(level, f.Level.ExitZoneHandler);
        f.Host.RunFrames(2);

        Assert.Equal(first, f.Board());
        Assert.Equal(holdersLeft, f.HolderPool.AvailableCount);
    }

    [Fact]
    public void After_the_win_the_ball_is_hidden_and_none_follows_until_the_next_level_starts()
    {
        using var f = new PlayFixture();
        f.RunStartUp();
        f.Game.StartLevel();
        f.Host.RunFrames(10);
        var ball = f.Spawner.CurrentBall!;

        // The win is raised by hand, so this covers what follows a win without needing a solved
        // board.
        f.Notes.onWin.Invoke();

        Assert.False(ball.Node.ActiveSelf);
        Assert.True(ball.m_HideVFX!.IsPlaying);
        f.Host.RunSeconds(3f);
        Assert.Same(ball, f.Spawner.CurrentBall);
        Assert.False(ball.Node.ActiveSelf);
        // Lost counts Ball.onHide, so hiding the winner must not raise that event, or it would
        // pass for a lost ball.
        Assert.Equal(0, f.Lost);

        // The next load gives the level one fresh first ball at its start.
        f.Game.LoadLevel();
        f.Host.RunSeconds(1f);
        Assert.False(ball.Node.ActiveSelf);
        f.Game.StartLevel();
        Assert.True(f.Spawner.CurrentBall!.Node.ActiveInHierarchy);
        // The sum runs over all scene roots, so a second ball launched anywhere would be caught,
        // not just one under the spawner.
        Assert.Equal(1, f.World.Scene.Roots.Sum(root => root.GetComponentsInChildren<Ball>().Count));
    }

    [Theory]
    [InlineData(3, 3)]
    [InlineData(5, 7)]
    [InlineData(5, 5)]
    public void The_wall_takes_the_size_of_each_level(int columns, int rows)
    {
        using var f = new PlayFixture();
        f.RunStartUp();
        var wall = Carillon.Game.Core.FindingChildExtension.FindDeepChild(f.Level.Node, LevelContentBuilder.WallNode)!
            .GetComponent<Carillon.Engine.Rendering.MeshRenderer>()!;

        var level = BoardFixture.MakeLevel(columns, rows);
        // Setup alone is not the whole load: the event is raised by hand afterwards so that its
        // listeners see the new level.
        f.Level.Setup(level);
        Carillon.Game.Levels.LevelEvents.onLevelAdded.Invoke(f.Level);

        // Comparing by reference relies on BoardWall returning the same mesh instance whenever it
        // is asked for the same size.
        Assert.Same(Carillon.Game.Content.Meshes.GameMeshes.BoardWall(columns, rows), wall.Mesh);
        // Every cell of the level stands inside the wall's frame.
        var cells = f.Grid.m_Cells;
        // Each cell counts as reaching 2 units from its centre. With three columns the outer
        // centres lie 4.3 from the middle, so 6.3 must fit in a half width of 6.45; the extra 0.01
        // absorbs rounding.
        float halfWidth = columns * 4.3f * 0.5f, halfHeight = rows * 4.3f * 0.5f;
        for (int i = 0; i < cells.Length; i++)
        {
            if (!cells[i].Node.ActiveSelf) continue;
            var p = cells[i].Node.Position - wall.Node.Position;
            Assert.InRange(MathF.Abs(p.X) + 2f, 0f, halfWidth + 0.01f);
            Assert.InRange(MathF.Abs(p.Y) + 2f, 0f, halfHeight + 0.01f);
        }
    }

    [Fact]
    public void The_board_carries_every_named_part()
    {
        // RunStartUp is not called, so these parts must exist before the test runs any frame. Cell
        // 34 is the last of a 5 × 7 grid: 4 + 6 × 5.
        using var f = new PlayFixture();
        var level = f.Level.Node;
        foreach (var name in new[]
                 {
                     LevelContentBuilder.WallNode, LevelContentBuilder.GridNode, LevelContentBuilder.ExitZonesNode,
                     LevelContentBuilder.LeftExitNode, LevelContentBuilder.RightExitNode, LevelContentBuilder.BottomExitNode,
                     LevelContentBuilder.TopExitNode, LevelContentBuilder.BallSpawnerNode, LevelContentBuilder.CellName(0),
                     LevelContentBuilder.CellName(34),
                 })
            Assert.NotNull(Carillon.Game.Core.FindingChildExtension.FindDeepChild(level, name));
        Assert.Same(f.Grid, level.GetComponentInChildren<Grid>(includeInactive: true));
        Assert.Equal(4, f.Level.ExitZoneHandler!.m_ExitZones.Length);
        Assert.Equal(BallNodes.PreMadeBalls, f.BallPool.m_RawPoolables.Length);
    }
}
