/*
 * Checks that the looks chosen in the visual shop reach the ball, its trail and the board, and
 * that the shop's preview ball hops as it should. Most tests start the whole game through
 * ShopFixture, with the chosen ids already in the store, and use BallInPlay to get a live ball
 * whose handlers have dressed it. Looks arrive by two ways: a ball dresses itself when its node is
 * switched on, and an active one also answers the onSelected event. Two tests need only a few
 * nodes and build a bare scene instead.
 */
using Carillon.Engine.Audio;
using Carillon.Engine.Rendering;
using Carillon.Engine.Scene;
using Carillon.Engine.Values;
using Carillon.Game.Authoring;
using Carillon.Game.Balls;
using Carillon.Game.Content.Looks;
using Carillon.Game.Flow;
using Carillon.Game.Shop;

namespace Carillon.Game.Tests.Shop;

public class CustomisationTests
{
    /// <summary>
    /// Starts a level and waits up to five seconds for its spawner to hold a ball that is switched
    /// on; the test fails here if none comes. Stored looks have to be in the fixture's prefs before
    /// this call, since the ball is dressed as it appears.
    /// </summary>
    private static Ball BallInPlay(ShopFixture f)
    {
        f.Tap(f.StartPopup.ButtonPlay);
        Assert.True(f.RunUntil(() => LevelManager.Instance!.CurrentLevel!.Node.GetComponentInChildren<BallSpawner>()!.CurrentBall is { } b && b.Node.ActiveInHierarchy, 5f));
        return LevelManager.Instance!.CurrentLevel!.Node.GetComponentInChildren<BallSpawner>()!.CurrentBall!;
    }

    /// <summary>Every ball the spawner takes from the pool is dressed again; in steady play that costs no garbage.</summary>
    [Fact]
    public void A_ball_dressed_again_each_time_it_comes_out_of_the_pool_allocates_nothing()
    {
        using var f = new ShopFixture();
        var ball = BallInPlay(f);
        // Warm-up rounds, so that what is allocated only on first use is not counted in the
        // measured ones.
        for (int i = 0; i < 3; i++) comeBackOut(ball);

        // The counter belongs to this thread, so work on other threads does not disturb it.
        // Nothing that allocates may be put between the two readings.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 20; i++) comeBackOut(ball);

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Same(f.Catalogue.BallData.DefultConfig, ball.Node.GetComponent<BallVisualHandler>()!.Shown);
    }

    /// <summary>
    /// Switching the node off and on is enough to have the ball dressed again; no frame runs in
    /// between, so the measurement holds the cost of the dressing and not of the game's loop.
    /// </summary>
    private static void comeBackOut(Ball ball)
    {
        ball.Node.SetActive(false);
        ball.Node.SetActive(true);
    }

    [Fact]
    public void On_an_empty_store_the_ball_its_trail_and_the_board_show_the_first_look_of_each_tab()
    {
        using var f = new ShopFixture();
        var ball = BallInPlay(f);
        var catalogue = f.Catalogue;

        var look = ball.Node.GetComponent<BallVisualHandler>()!;
        Assert.Same(catalogue.BallData.DefultConfig, look.Shown);
        Assert.Same(catalogue.BallData.DefultConfig!.RendererMaterials[0], look.MeshRenderer!.SharedMaterial);
        var trail = ball.Node.GetComponent<BallTrailHandler>()!;
        Assert.Equal(catalogue.TrailData.DefultConfig!.TrailType, trail.CurrentTrail!.TrailType);
        // One trail node may be on at a time, or the ball would draw two trails together.
        Assert.Single(trail.Trails, t => t.Node.ActiveSelf);
        var level = LevelManager.Instance!.CurrentLevel!;
        Assert.Same(catalogue.BackData.DefultConfig, ((WallVisual)level.WallVisual!).Shown);
        // The back's look covers more than the wall: it also gives the cells their colour.
        Assert.All(level.Cells, c => Assert.Equal(catalogue.BackData.DefultConfig!.CellColor, c.MeshRenderer!.Material!.Color));
    }

    [Fact]
    public void Stored_looks_reach_the_ball_its_trail_and_the_board()
    {
        using var f = new ShopFixture(prefs: p =>
        {
            p.SetString("BALLS", "Ball_Gem");
            p.SetString("TRAILS", "Trail_Comet");
            p.SetString("BACKS", "Back_Night");
        });
        var ball = BallInPlay(f);

        var gem = f.Catalogue.BallData.Configs.Single(c => c.Id == "Ball_Gem");
        var look = ball.Node.GetComponent<BallVisualHandler>()!;
        Assert.Same(gem.BallMesh, look.MeshRenderer!.Mesh);
        Assert.Same(BallMeshes.Named(BallMeshes.Faceted), look.MeshRenderer.Mesh);
        Assert.Equal(gem.RendererMaterials, look.MeshRenderer.SharedMaterials);
        Assert.All(look.ParticleSystems, p => Assert.Equal(gem.Color, p.StartColor));
        // Assert.All passes on an empty list, so without this line the colour check above could
        // hold for a ball with no particles at all.
        Assert.NotEmpty(look.ParticleSystems);
        var trail = ball.Node.GetComponent<BallTrailHandler>()!;
        Assert.Equal(BallTrailType.Sixth, trail.CurrentTrail!.TrailType);
        Assert.True(trail.CurrentTrail.Node.ActiveInHierarchy);
        Assert.Single(trail.Trails, t => t.Node.ActiveSelf);
        var wall = (WallVisual)LevelManager.Instance!.CurrentLevel!.WallVisual!;
        var night = f.Catalogue.BackData.Configs.Single(c => c.Id == "Back_Night");
        Assert.Same(night.Material.Material, wall.MeshRenderer!.SharedMaterial);
    }

    [Fact]
    public void A_stored_id_that_is_not_in_the_catalogue_leaves_the_authored_look()
    {
        using var f = new ShopFixture(prefs: p =>
        {
            p.SetString("BALLS", "Ball_Retired");
            p.SetString("TRAILS", "Trail_Retired");
            p.SetString("BACKS", "Back_Retired");
        });
        var ball = BallInPlay(f);

        var look = ball.Node.GetComponent<BallVisualHandler>()!;
        // An unknown id is not replaced by the tab's first look, as an empty store would be: Shown
        // stays null and the ball keeps the material it was built with.
        Assert.Null(look.Shown);
        Assert.Equal("Ball", look.MeshRenderer!.SharedMaterial!.name);
        Assert.Equal(BallTrailType.Default, ball.Node.GetComponent<BallTrailHandler>()!.CurrentTrail!.TrailType);
        var wall = (WallVisual)LevelManager.Instance!.CurrentLevel!.WallVisual!;
        Assert.Null(wall.Shown);
        Assert.Equal(BoardMaterials.WallColor, wall.MeshRenderer!.SharedMaterial!.Color);
    }

    [Fact]
    public void A_selection_changes_every_active_ball_at_once_and_an_idle_ball_catches_up_when_it_is_next_used()
    {
        using var f = new ShopFixture();
        var ball = BallInPlay(f);
        // The search takes in inactive nodes because a ball waiting in the pool is switched off.
        var idle = f.World.Scene.Find(ScenePaths.Manager(GameSceneBuilder.PoolsNode) + "/" + BallNodes.BallPoolNode)!.GetComponentsInChildren<BallVisualHandler>(includeInactive: true)
            .First(h => !h.Node.ActiveInHierarchy);
        var gold = f.Catalogue.BallData.Configs.Single(c => c.Id == "Ball_Gold");

        // The event is raised directly, without a purchase in the shop, so the test writes the
        // choice to the store itself, and does so before anyone hears of the selection.
        f.Prefs.SetString("BALLS", gold.Id);
        OneTimePurchasedItem<BallItemConfig>.onSelected.Invoke(gold);

        Assert.Same(gold, ball.Node.GetComponent<BallVisualHandler>()!.Shown);
        // A switched-off ball does not take the selection; it picks up the stored look when it is
        // switched on, just below.
        Assert.NotSame(gold, idle.Shown);
        idle.Node.SetActive(true);
        Assert.Same(gold, idle.Shown);
    }

    [Fact]
    public void A_trail_type_that_no_trail_node_carries_hides_the_old_trail_and_shows_none()
    {
        using var host = TestScene.Load(_ =>
        {
            // Looked up again below by BallNodes.BallNode, so this name has to equal that
            // constant.
            var node = new SceneNode("Ball");
            foreach (var type in new[] { BallTrailType.Default, BallTrailType.First })
            {
                var trailNode = new SceneNode(BallNodes.TrailName(type), node);
                trailNode.AddComponent<TrailRenderer>();
                var trail = trailNode.AddComponent<BallTrail>();
                trail.m_TrailType = type;
                trail.setRefs();
                trailNode.SetActive(type == BallTrailType.Default);
            }
            // Added last, once both trails hang under the node, so that its setRefs can find them.
            node.AddComponent<BallTrailHandler>().setRefs();
        });
        var handler = host.World.Scene.Find(BallNodes.BallNode)!.GetComponent<BallTrailHandler>()!;
        host.RunFrames(1);

        OneTimePurchasedItem<TrailItemConfig>.onSelected.Invoke(TrailItemConfig.Make("Trail_First", 0, BallTrailType.First));
        Assert.Equal(BallTrailType.First, handler.CurrentTrail!.TrailType);
        var first = handler.CurrentTrail;
        // A few frames with the first trail showing, so that it has the chance to gather points
        // before it is replaced.
        host.RunFrames(3);

        OneTimePurchasedItem<TrailItemConfig>.onSelected.Invoke(TrailItemConfig.Make("Trail_Third", 0, BallTrailType.Third));

        Assert.Null(handler.CurrentTrail);
        Assert.All(handler.Trails, t => Assert.False(t.Node.ActiveSelf));
        // The hidden trail must also be emptied, or its old streak would be drawn again the next
        // time that trail is shown.
        Assert.Equal(0, first.TrailRenderer!.PointCount);
    }

    [Fact]
    public void Each_trail_type_has_its_own_look_on_the_ball()
    {
        using var f = new ShopFixture();
        var ball = BallInPlay(f);
        var trails = ball.Node.GetComponent<BallTrailHandler>()!.Trails;

        // Enum.GetValues runs in order of value, so this asks for one trail node per type, in that
        // same order; a new type without its node fails here.
        Assert.Equal(Enum.GetValues<BallTrailType>(), trails.Select(t => t.TrailType));
        // Tuples compare by value: two trails may share a colour, a width or a time, but not all
        // three.
        var looks = trails.Select(t => (t.TrailRenderer!.StartColor, t.TrailRenderer.StartWidth, t.TrailRenderer.Time)).ToList();
        Assert.Equal(looks.Count, looks.Distinct().Count());
        Assert.Contains(trails, t => t.Node.GetComponentInChildren<ParticleEffect>(includeInactive: true) is not null);
    }

    [Fact]
    public void The_preview_ball_hops_round_the_corners_from_shape_1_lighting_each_with_its_note()
    {
        using var f = new ShopFixture();
        var preview = f.Preview;
        var ball = preview.Ball!;
        var device = f.World.Service<AudioSystem>().Headless!;
        f.Tap(f.StartPopup.ButtonVisualShop);
        Assert.True(ball.Node.ActiveInHierarchy);
        Assert.Equal(1, ball.CurrentMovingShapeIndex);
        // The tap has already run some frames, so the ball may have moved a little from its start;
        // the tolerance allows for that.
        Assert.True(Vec3.Distance(ball.StartPosition, ball.Node.Position) < 0.4f, $"the ball left from {ball.Node.Position}");

        // The index names the shape the ball is heading for, so its change to 2 marks the landing
        // on shape 1.
        Assert.True(f.RunUntil(() => ball.CurrentMovingShapeIndex == 2, 1.1f));
        var first = preview.Shapes[1];
        Assert.True(Vec3.Distance(first.Node.Position, ball.Node.Position) < 0.2f, $"the ball is at {ball.Node.Position}, the shape at {first.Node.Position}");
        Assert.Contains(first.m_Sound!, device.PlayedClipNames());
        f.RunSeconds(0.2f);
        // The landing lights the shape for a moment: still bright 0.2 seconds later, and back to
        // zero by 0.55 seconds.
        Assert.InRange(first.MeshRenderer!.Material!.GetFloat(Material.BrightnessProperty), 1.2f, 2f);
        f.RunSeconds(0.35f);
        Assert.Equal(0f, first.MeshRenderer!.Material!.GetFloat(Material.BrightnessProperty), 2);

        // Hidden and shown again: back at the start, first hop to shape 1 again.
        f.CloseVisualShop();
        Assert.False(ball.Node.ActiveInHierarchy);
        f.RunSeconds(0.6f);
        f.Tap(f.StartPopup.ButtonVisualShop);
        Assert.True(Vec3.Distance(ball.StartPosition, ball.Node.Position) < 0.4f, $"the ball left from {ball.Node.Position}");
        Assert.Equal(1, ball.CurrentMovingShapeIndex);
    }

    [Fact]
    public void With_a_single_shape_the_dummy_ball_hops_to_it_every_time()
    {
        DummyBall ball = null!;
        DummyShape shape = null!;
        using var host = TestScene.Load(_ =>
        {
            var shapeNode = new SceneNode("Shape") { Position = new Vec3(3f, 4f, 0f) };
            new SceneNode(DummyShape.VisualNode, shapeNode).AddComponent<MeshRenderer>().SharedMaterial = new Material("Pipe", Rgba.White);
            shape = shapeNode.AddComponent<DummyShape>();
            shape.setRefs();
            var ballNode = new SceneNode("Ball") { Position = new Vec3(0f, 0f, -1f) };
            ball = ballNode.AddComponent<DummyBall>();
            ballNode.SetActive(false);
        });
        ball.Init(new[] { shape });
        // With several shapes the first target is index 1, as the preview shows; with one shape
        // that index would lie outside the array, so it has to come round to 0.
        Assert.Equal(0, ball.CurrentMovingShapeIndex);

        for (int hop = 0; hop < 3; hop++)
        {
            host.RunFrames(61);
            Assert.Equal(0, ball.CurrentMovingShapeIndex);
            // The ball takes x and y from the shape and keeps its own z of -1, so it stays in
            // front of the pipe and does not sink into it. Only the first hop covers any distance;
            // the later ones start and end at the same shape.
            Assert.True(Vec3.Distance(new Vec3(3f, 4f, -1f), ball.Node.Position) < 1e-3f, $"the ball is at {ball.Node.Position}");
        }
    }
}
