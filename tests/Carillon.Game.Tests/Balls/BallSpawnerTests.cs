/*
 * Checks when a board's spawner hands out balls, from where and with what force, and when it must
 * stay quiet. Most tests load a board, give its level to the spawner through takeLevel, raise
 * GameManager.onLevelStarted by hand and then read CurrentBall. Losing a ball brings the next one,
 * so the tests compare the spawner's state with the pool's count and with the Ball.onHide and
 * onGiven events. The last test covers LevelBallSpawner, which gives a ball only when SpawnBall is
 * called.
 */
using Carillon.Engine.Scene;
using Carillon.Game.Balls;
using Carillon.Game.Flow;
using Carillon.Game.Levels;
using Carillon.Game.Tests.Levels;

namespace Carillon.Game.Tests.Balls;

public class BallSpawnerTests
{
    private static void AssertNear(Vec3 expected, Vec3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vec3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    private static readonly Vec3 Spawn = new(0f, 12f, 0f);
    private static readonly Vec3 Down = new(0f, -10f, 0f);

    /// <summary>
    /// Order matters for callers: the level is laid out and taken here, but onLevelStarted is left
    /// for the test to raise, so no ball is in play yet. The caller owns the fixture and must
    /// dispose it.
    /// </summary>
    private static BoardFixture LoadedBoard()
    {
        var f = new BoardFixture();
        var level = BoardFixture.MakeLevel(5, 5, spawn: Spawn, force: Down);
        f.Grid.LayOut(level, f.Exits);
        f.Spawner.takeLevel(level);
        return f;
    }

    [Fact]
    public void No_ball_comes_before_the_level_starts_and_the_first_comes_from_the_spawn_point()
    {
        using var f = LoadedBoard();
        // Ten frames pass first, so a spawner that launched by itself after taking the level would
        // be caught. The level has already moved the spawner's node to the spawn point.
        f.Scene.RunFrames(10);
        Assert.Null(f.Spawner.CurrentBall);
        Assert.Equal(Spawn, f.Spawner.Node.Position);

        GameManager.onLevelStarted.Invoke();
        var ball = f.Spawner.CurrentBall!;
        Assert.True(ball.Node.ActiveInHierarchy);
        Assert.Equal(Spawn, ball.Node.Position);
        Assert.Equal(Down, ball.Force);
        f.Scene.RunFixedSteps(1);
        // The ball moves at 1.5 times its force, here 15 units a second downwards, and a physics
        // step of 0.02 s carries it 15 * 0.02 = 0.3 units.
        AssertNear(Spawn + new Vec3(0f, -0.3f, 0f), ball.Node.Position);
        Assert.Equal(new Vec3(0f, -15f, 0f), ball.MovingVelocity);
    }

    // Start forces other than the spawner's own default of (0, -10, 0), from a spawn point on the side they push away from.
    [Theory]
    [InlineData(0f, -12f, 0f, 10f)]
    [InlineData(-12f, 0f, 10f, 0f)]
    [InlineData(0f, 12f, 0f, -5f)]
    public void Every_ball_of_a_level_is_launched_with_the_levels_start_force(float spawnX, float spawnY, float forceX, float forceY)
    {
        using var f = new BoardFixture();
        var spawn = new Vec3(spawnX, spawnY, 0f);
        var force = new Vec3(forceX, forceY, 0f);
        var level = BoardFixture.MakeLevel(5, 5, spawn: spawn, force: force);
        f.Grid.LayOut(level, f.Exits);
        f.Spawner.takeLevel(level);

        GameManager.onLevelStarted.Invoke();
        var first = f.Spawner.CurrentBall!;
        Assert.Equal(force, first.Force);
        f.Scene.RunFixedSteps(1);
        Assert.Equal(force * 1.5f, first.MovingVelocity);

        // The pool may hand the same ball out again: what counts is that it is launched afresh.
        first.Hide(false);
        // No frame runs between the hide and this read, so the replacement must already be
        // launched when Hide returns.
        var next = f.Spawner.CurrentBall!;
        Assert.True(next.Node.ActiveInHierarchy);
        AssertNear(spawn, next.Node.Position);
        Assert.Equal(force, next.Force);
    }

    [Fact]
    public void A_lost_ball_is_replaced_in_the_same_frame_from_the_spawn_point_with_the_same_force()
    {
        using var f = LoadedBoard();
        var lostFrames = new List<int>();
        var givenFrames = new List<int>();
        Ball.onHide.Add(() => lostFrames.Add(f.Scene.World.Clock.FrameCount));
        f.Scene.Pool.onGiven.Add(_ => givenFrames.Add(f.Scene.World.Clock.FrameCount));
        GameManager.onLevelStarted.Invoke();
        // The ball given at level start replaces no lost one. Dropping its entry leaves the two
        // lists to pair each loss with the ball that follows it.
        givenFrames.Clear();

        // Straight down an empty board into the bottom exit, which pops a ball leaving that way.
        f.Scene.Host.RunUntil(() => lostFrames.Count > 0, 600);

        // Comparing the whole lists checks two things: one ball was given for the one lost, and
        // both happened under the same frame number.
        Assert.Equal(lostFrames, givenFrames);
        var next = f.Spawner.CurrentBall!;
        Assert.True(next.Node.ActiveInHierarchy);
        AssertNear(Spawn, next.Node.Position);
        Assert.Equal(Down, next.Force);
        Assert.Equal(1, f.Scene.Pops);

        // At 15 units a second a fall down this board is short, so five more seconds must hold at
        // least two further losses, which shows that replacing goes on after the first time.
        f.Scene.RunSeconds(5f);
        Assert.True(lostFrames.Count >= 3, "every ball is lost at the bottom and replaced");
        Assert.True(f.Spawner.CurrentBall!.Node.ActiveInHierarchy);
    }

    [Fact]
    public void A_level_announced_twice_still_starts_with_one_ball()
    {
        using var f = LoadedBoard();
        // LoadedBoard has already taken a level, so this is the second announcement. A spawner
        // that subscribed to the start event again would launch two balls, and the pool would be
        // down by two instead of one.
        f.Spawner.takeLevel(BoardFixture.MakeLevel(5, 5, spawn: Spawn, force: Down));
        int available = f.Scene.Pool.AvailableCount;

        GameManager.onLevelStarted.Invoke();

        Assert.Equal(available - 1, f.Scene.Pool.AvailableCount);
    }

    [Fact]
    public void Putting_the_spawner_away_hides_its_ball_quietly_and_no_other_comes()
    {
        using var f = LoadedBoard();
        GameManager.onLevelStarted.Invoke();
        f.Scene.RunFixedSteps(5);
        var ball = f.Spawner.CurrentBall!;

        // Switching the level's node off reaches the spawner beneath it. Its ball vanishes with
        // the visual effect, yet onHide stays silent and no pop sounds, so nothing counts it as
        // lost and no replacement is asked for.
        f.LevelNode.SetActive(false);

        Assert.False(ball.Node.ActiveSelf);
        Assert.True(ball.m_HideVFX!.IsPlaying);
        Assert.Equal(0, f.Scene.Lost);
        Assert.Equal(0, f.Scene.Pops);
        GameManager.onLevelStarted.Invoke();
        f.Scene.RunSeconds(2f);
        // CurrentBall keeps pointing at the ball that was put away, so a non-null value doesn't
        // mean a ball is in play. Check the node's active state for that.
        Assert.Same(ball, f.Spawner.CurrentBall);
        Assert.False(ball.Node.ActiveSelf);
    }

    [Fact]
    public void A_spawner_put_away_after_its_ball_went_home_shows_no_pop_where_pooled_balls_rest()
    {
        using var f = LoadedBoard();
        GameManager.onLevelStarted.Invoke();
        var ball = f.Spawner.CurrentBall!;
        f.LevelNode.SetActive(false);
        // The first switch-off started the effect. Clearing and stopping it here means that, if it
        // plays at the end, the second switch-off must have started it.
        ball.m_HideVFX!.Clear();
        ball.m_HideVFX!.Stop();
        int available = f.Scene.Pool.AvailableCount;

        // The spawner goes on and off again without a level start, so it has no ball in play. Its
        // remembered ball rests in the pool and must be neither shown popping nor returned twice,
        // which would raise the available count.
        f.LevelNode.SetActive(true);
        f.LevelNode.SetActive(false);

        Assert.False(ball.m_HideVFX!.IsPlaying);
        Assert.Equal(available, f.Scene.Pool.AvailableCount);
    }

    // A level without spawn data is reported and played from where the spawner stands, with its own push.
    [Fact]
    public void Without_the_levels_spawn_data_balls_fall_from_where_the_spawner_stands_with_a_push_of_ten()
    {
        using var f = new BoardFixture();
        f.Spawner.Node.Position = new Vec3(4.3f, 9f, 0f);
        var level = new LevelData { name = "No spawn" };
        // Only the cells are copied into the new level, which leaves its spawn data unset.
        level.SetCells(BoardFixture.MakeLevel(5, 5).Cells!);
        f.Spawner.takeLevel(level);
        var builder = new SceneNode("Builder spawner").AddComponent<LevelBallSpawner>();

        GameManager.onLevelStarted.Invoke();

        var ball = f.Spawner.CurrentBall!;
        Assert.Equal(new Vec3(4.3f, 9f, 0f), ball.Node.Position);
        Assert.Equal(Down, ball.Force);
        Assert.Contains(Carillon.Engine.Diagnostics.Log.History, e => e.Message.Contains("'No spawn' has no spawn data", StringComparison.Ordinal));
        Assert.Equal(Down, builder.StartForce);
    }

    [Fact]
    public void The_level_builders_spawner_launches_one_ball_and_none_follows_it()
    {
        LevelBallSpawner spawner = null!;
        using var f = new BallFixture((_, board) =>
        {
            spawner = new SceneNode("LevelBallSpawner", board) { Position = new Vec3(4.3f, 12f, 0f) }.AddComponent<LevelBallSpawner>();
        });
        spawner.SetForce(new Vec3(0f, -20f, 0f));
        Assert.Equal(new Vec3(0f, -20f, 0f), spawner.StartForce);
        GameManager.onLevelStarted.Invoke();
        // Unlike the board's spawner, this one ignores the level start, and only the SpawnBall
        // call below launches a ball.
        Assert.Null(spawner.CurrentBall);

        spawner.SpawnBall();
        var ball = spawner.CurrentBall!;
        Assert.Equal(new Vec3(4.3f, 12f, 0f), ball.Node.Position);
        f.RunFixedSteps(1);
        Assert.Equal(new Vec3(0f, -30f, 0f), ball.MovingVelocity);

        ball.Hide(true);
        f.RunFrames(5);
        Assert.Same(ball, spawner.CurrentBall);
        Assert.False(ball.Node.ActiveSelf);
        // A full pool proves both halves of the rule: the hidden ball went back, and no other was
        // taken out after it.
        Assert.Equal(f.Pool.m_RawPoolables.Length, f.Pool.AvailableCount);
    }
}
