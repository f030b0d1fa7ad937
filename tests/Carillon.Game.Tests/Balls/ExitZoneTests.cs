/*
 * Covers the zones around a board that let balls in and pop them on the way out, and the handler
 * that places them. The first tests run a ball into a single zone and compare its force with the
 * zone's m_RelatedForce. The next ones call ExitZoneHandler directly: setRefs collects the zones,
 * then SetupPositions moves them around the given corners. The last test joins both on the built
 * board, where a ball must pass the near zone and be popped by the far one.
 */
using Carillon.Engine.Scene;
using Carillon.Game.Authoring;
using Carillon.Game.Balls;

namespace Carillon.Game.Tests.Balls;

public class ExitZoneTests
{
    /// <summary>
    /// The rows fit a test made axis by axis: a ball passes when, on at least one axis, its force
    /// and the zone's are both nonzero and have the same sign. Force (-10, -10) passes a zone of
    /// (10, -10) because Y agrees, although their dot product is 0. A zone without a direction lets
    /// no ball through.
    /// </summary>
    [Theory]
    [InlineData(10f, 0f, 10f, 0f, true)]
    [InlineData(10f, 0f, -10f, 0f, false)]
    [InlineData(10f, 0f, 0f, -10f, false)]
    [InlineData(0f, -10f, 5f, -10f, true)]
    [InlineData(0f, -10f, 5f, 10f, false)]
    [InlineData(10f, -10f, -10f, -10f, true)]
    [InlineData(-1f, 0f, -10f, 0f, true)]
    [InlineData(0f, 1f, 0f, 10f, true)]
    [InlineData(0f, 0f, 10f, 0f, false)]
    public void A_ball_running_into_a_zone_passes_only_in_its_direction(float rx, float ry, float fx, float fy, bool passes)
    {
        ExitZone zone = null!;
        using var f = new BallFixture((_, board) =>
        {
            zone = BallFixture.Volume<ExitZone>(board, "Exit", Vec3.Zero, new Vec3(2f, 2f, 2f));
            zone.m_RelatedForce = new Vec3(rx, ry, 0f);
        });
        var force = new Vec3(fx, fy, 0f);
        // The ball starts three units back along its own heading, so it always runs through the
        // zone's centre. Half a second at 15 units a second or more takes it 7.5 units, enough to
        // leave the box on the far side.
        var ball = f.Launch(-Vec3.Normalize(force) * 3f, force);

        f.RunSeconds(0.5f);

        Assert.Equal(passes ? 0 : 1, f.Lost);
        Assert.Equal(passes ? 0 : 1, f.Pops);
        Assert.Equal(passes, ball.Node.ActiveSelf);
    }

    [Fact]
    public void A_ball_standing_still_in_a_zone_is_popped()
    {
        using var f = new BallFixture((_, board) =>
            BallFixture.Volume<ExitZone>(board, "Exit", Vec3.Zero, new Vec3(2f, 2f, 2f)).m_RelatedForce = new Vec3(0f, -1f, 0f));
        // A zero force agrees with no direction, so the zone treats a resting ball like one going
        // the wrong way.
        var ball = f.Launch(Vec3.Zero, Vec3.Zero);
        f.RunFrames(3);
        Assert.Equal(1, f.Lost);
        Assert.False(ball.Node.ActiveSelf);
    }

    /// <summary>
    /// A zone stands on the side its direction comes from: (0, -1) puts it on top, at 4.3 + 6 =
    /// 10.3. Only the larger component counts, so (2, -1) goes left, and on a tie such as (1, -1) Y
    /// wins. The length of the direction makes no difference.
    /// </summary>
    [Theory]
    [InlineData(0f, -1f, 0f, 10.3f)]
    [InlineData(1f, 0f, -10.3f, 0f)]
    [InlineData(-1f, 0f, 10.3f, 0f)]
    [InlineData(0f, 1f, 0f, -10.3f)]
    [InlineData(0f, -10f, 0f, 10.3f)]
    [InlineData(2f, -1f, -10.3f, 0f)]
    [InlineData(1f, -1f, 0f, 10.3f)]
    public void Zones_stand_six_units_beyond_the_outer_cells_of_a_three_by_three_level(float rx, float ry, float x, float y)
    {
        ExitZoneHandler handler = null!;
        ExitZone zone = null!;
        using var _ = TestScene.Load(_ =>
        {
            handler = new SceneNode("ExitZones").AddComponent<ExitZoneHandler>();
            zone = new SceneNode("Zone", handler.Node) { Position = new Vec3(0f, 0f, 3f) }.AddComponent<ExitZone>();
            zone.m_RelatedForce = new Vec3(rx, ry, 0f);
            handler.setRefs();
        });

        handler.SetupPositions(new Vec3(-4.3f, -4.3f, 1f), new Vec3(4.3f, 4.3f, 1f));

        // The expected Z of 1 comes from the corners, not from the zone's own starting Z of 3.
        Assert.True(Vec3.Distance(new Vec3(x, y, 1f), zone.Node.Position) < 1e-4f, $"zone at {zone.Node.Position}");
    }

    [Fact]
    public void A_zone_without_a_direction_is_never_placed_and_inactive_zones_are_not_the_handlers()
    {
        ExitZoneHandler handler = null!;
        ExitZone still = null!, off = null!;
        using var _ = TestScene.Load(_ =>
        {
            handler = new SceneNode("ExitZones").AddComponent<ExitZoneHandler>();
            still = new SceneNode("Still", handler.Node) { Position = new Vec3(1f, 2f, 3f) }.AddComponent<ExitZone>();
            var offNode = new SceneNode("Off", handler.Node) { Position = new Vec3(4f, 5f, 6f) };
            off = offNode.AddComponent<ExitZone>();
            off.m_RelatedForce = new Vec3(1f, 0f, 0f);
            // The node must be switched off before setRefs runs, because that call gathers only
            // the active zones.
            offNode.SetActive(false);
            handler.setRefs();
        });

        handler.SetupPositions(new Vec3(-4.3f, -4.3f, 0f), new Vec3(4.3f, 4.3f, 0f));

        // The zone without a direction is still collected. It is SetupPositions that leaves it
        // where it stands.
        Assert.Equal(new[] { still }, handler.m_ExitZones);
        Assert.Equal(new Vec3(1f, 2f, 3f), still.Node.Position);
        Assert.Equal(new Vec3(4f, 5f, 6f), off.Node.Position);
    }

    public static TheoryData<Vec3, Vec3, string> BoardCrossings => new()
    {
        // Start beyond one side, moving onto the board: the near zone lets it in, the far one pops it.
        { new Vec3(0f, 17f, 0f), new Vec3(0f, -10f, 0f), LevelContentBuilder.BottomExitNode },
        { new Vec3(0f, -17f, 0f), new Vec3(0f, 10f, 0f), LevelContentBuilder.TopExitNode },
        { new Vec3(-17f, 4.3f, 0f), new Vec3(10f, 0f, 0f), LevelContentBuilder.RightExitNode },
        { new Vec3(17f, -8.6f, 0f), new Vec3(-10f, 0f, 0f), LevelContentBuilder.LeftExitNode },
    };

    [Theory]
    [MemberData(nameof(BoardCrossings))]
    public void The_boards_zones_let_a_ball_onto_the_board_and_pop_it_where_it_leaves(Vec3 start, Vec3 force, string farZone)
    {
        SceneNode level = null!;
        using var f = new BallFixture((_, board) =>
        {
            level = board;
            LevelContentBuilder.Build(board);
        });
        var far = level.FindDeepChild(farZone)!;
        var ball = f.Launch(start, force);

        // Across the whole board, in play all the way.
        f.Host.RunUntil(() => Vec3.Dot(ball.Node.Position, Vec3.Normalize(force)) > 8.6f || !ball.Node.ActiveSelf, 600);
        // The run also ends when the ball is hidden, so this tells a ball that got past 8.6 along
        // its heading from one popped early.
        Assert.True(ball.Node.ActiveSelf);
        Assert.Equal(0, f.Lost);

        var lostAt = Vec3.Zero;
        // The place is read inside the event, while the ball is being hidden and before anything
        // can move it again.
        Ball.onHide.Add(() => lostAt = ball.Node.Position);
        f.RunSeconds(1f);

        Assert.Equal(1, f.Lost);
        Assert.Equal(1, f.Pops);
        // The zone may notice the ball up to one physics step late. At 15 units a second that is
        // 0.3 units, which the 0.31 just covers.
        float reach = LevelContentBuilder.ExitZoneThickness * 0.5f + BallNodes.BallRadius + 0.31f;
        // Multiplying by the absolute heading keeps only the axis of travel, so a ball in a side
        // lane, such as y = 4.3, isn't counted as farther away.
        Assert.True(Vec3.Distance(far.Position * Vec3.Abs(Vec3.Normalize(force)), lostAt * Vec3.Abs(Vec3.Normalize(force))) < reach,
            $"lost at {lostAt}, the zone stands at {far.Position}");
    }
}
