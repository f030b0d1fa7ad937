/*
 * Hits a block's collider directly with hand-placed balls, or breaks it with Explode, and checks
 * the sounds, glass flash, spark, counter punch, ball squash and shatter that follow. Each test
 * builds its own ShapesFixture and disposes of it, so nothing carries over between tests. Results
 * due at once are checked straight after the call, while effects that play over time are sampled
 * by stepping the fixture frame by frame. Where the exact curve matters, a PunchReference is
 * started right after the hit, with no frame run in between, so that both punches begin at the
 * same moment.
 */
using Carillon.Engine.Rendering;
using Carillon.Game.Balls;
using Carillon.Game.Content.Audio;
using Carillon.Engine.Scene;
using Carillon.Game.Flow;
using Carillon.Game.Shapes;

namespace Carillon.Game.Tests.Shapes;

/// <summary>What a player sees and hears when the ball hits a block: sounds, the glass flash, the spark and the counter's punch.</summary>
public class BlockHitEffectsTests
{
    /// <summary>
    /// The fixture is returned along with the collider because the caller has to dispose of it.
    /// </summary>
    private static (ShapesFixture f, BlockCollider block) Block()
    {
        var f = new ShapesFixture();
        var shape = (BlockShape)f.Place("Block", Vec3.Zero);
        return (f, shape.m_BlockCollider!);
    }

    /// <summary>
    /// No frame runs here, so Interact sees exactly this position and force. The force also gives
    /// the ball's direction of travel: (10, 0, 0) is a ball moving right.
    /// </summary>
    private static Ball BallAt(ShapesFixture f, Vec3 position, Vec3 force)
    {
        var ball = f.Pool.GetPoolable()!;
        ball.Node.Position = position;
        ball.Force = force;
        return ball;
    }

    /// <summary>
    /// Keeps the order of play and covers everything played since the fixture was built, so a test
    /// interested in one hit must skip what was there before.
    /// </summary>
    private static List<string> BlockSounds(ShapesFixture f) =>
        f.Device.PlayedClipNames().FindAll(n => n is SoundNames.BlockHit or SoundNames.BlockExplosion);

    [Fact]
    public void Every_hit_sounds_the_hit_and_the_breaking_one_the_explosion_first()
    {
        var (f, block) = Block();
        using var _ = f;
        var heard = new List<string[]>();

        for (int hit = 0; hit < 3; hit++)
        {
            // Marks where this hit's sounds begin: before the third hit two names are already
            // listed, so the range starts at 2 and takes the explosion and the hit.
            int before = BlockSounds(f).Count;
            block.Interact(BallAt(f, new Vec3(-1f, 0f, 0f), new Vec3(10f, 0f, 0f)));
            heard.Add(BlockSounds(f).GetRange(before, BlockSounds(f).Count - before).ToArray());
        }

        Assert.Equal(new[]
        {
            new[] { SoundNames.BlockHit },
            new[] { SoundNames.BlockHit },
            new[] { SoundNames.BlockExplosion, SoundNames.BlockHit },
        }, heard);
    }

    [Fact]
    public void The_rocket_sounds_only_the_explosion()
    {
        var (f, block) = Block();
        using var _ = f;

        block.Explode();

        Assert.Equal(new[] { SoundNames.BlockExplosion }, BlockSounds(f));
    }

    [Fact]
    public void A_hit_flashes_the_glass_from_one_up_to_ten_in_a_fifth_of_a_second_and_back_in_the_next()
    {
        var (f, block) = Block();
        using var _ = f;
        var glass = block.m_Visual!;
        Assert.Equal(1f, glass.Material!.GetFloat(Material.BrightnessProperty));

        block.Interact(BallAt(f, new Vec3(-1f, 0f, 0f), new Vec3(10f, 0f, 0f)));
        var glow = new List<float>();
        for (int frame = 1; frame <= 30; frame++)
        {
            // Sampling follows the step, so glow[i] is the brightness after frame i + 1.
            f.RunFrames(1);
            glow.Add(glass.Material!.GetFloat(Material.BrightnessProperty));
        }

        // 60 frames a second: the peak at 0.2 s is frame 12, the rest at 0.4 s frame 24.
        Assert.Equal(10f, glow.Max(), 3);
        Assert.Equal(10f, glow[11], 3);
        // Frames 6 and 18 lie halfway up and halfway down; the wide ranges require a gradual
        // change without fixing its easing.
        Assert.InRange(glow[5], 1.5f, 9.9f);
        Assert.InRange(glow[17], 1.1f, 9.5f);
        Assert.All(glow.GetRange(23, 7), v => Assert.Equal(1f, v, 3));
        // The flash must change a material of the glass's own, since a brightness written to the
        // shared one would show on whatever else uses it.
        Assert.NotSame(glass.SharedMaterial, glass.Material);
    }

    // The spark sits 0.2 in front of the ball along its way in and faces the way the ball leaves.
    [Theory]
    [InlineData(-1f, 0f, 10f, 0f)]
    [InlineData(1f, 0.5f, -10f, 0f)]
    [InlineData(0f, 1f, 0f, -10f)]
    [InlineData(0.5f, -1f, 0f, 5f)]
    public void A_hit_plays_the_spark_where_the_ball_meets_the_glass_facing_the_way_it_leaves(float x, float y, float forceX, float forceY)
    {
        var (f, block) = Block();
        using var _ = f;
        var at = new Vec3(x, y, 0f);
        // For the first case the way in is (1, 0, 0), so a ball at (-1, 0, 0) puts the spark at
        // (-0.8, 0, 0), facing (-1, 0, 0).
        var way = Vec3.Normalize(new Vec3(forceX, forceY, 0f));
        var spark = block.m_HitVFX!;
        Assert.False(spark.IsPlaying);

        block.Interact(BallAt(f, at, new Vec3(forceX, forceY, 0f)));

        Assert.True(spark.IsPlaying);
        Assert.True(Vec3.Distance(at + way * 0.2f, spark.Node.Position) < 1e-4f, $"spark at {spark.Node.Position}");
        Assert.True(Vec3.Distance(-way, spark.Node.Forward) < 1e-4f, $"spark faces {spark.Node.Forward}");
        // Up is checked only for sideways hits: after a vertical one the spark faces along y, so
        // its up cannot be y as well.
        if (forceY == 0f) Assert.True(Vec3.Distance(Vec3.UnitY, spark.Node.Up) < 1e-4f, $"spark's up is {spark.Node.Up}");
    }

    [Fact]
    public void A_hit_punches_the_counter_evenly_by_a_fifth_for_a_quarter_of_a_second()
    {
        var (f, block) = Block();
        using var _ = f;
        var counter = block.m_Display!.Node;

        block.Interact(BallAt(f, new Vec3(-1f, 0f, 0f), new Vec3(10f, 0f, 0f)));
        var scales = new List<Vec3>();
        for (int frame = 1; frame <= 20; frame++)
        {
            f.RunFrames(1);
            scales.Add(counter.LocalScale);
        }

        Assert.All(scales, s => Assert.True(s.X == s.Y && s.Y == s.Z, $"uneven punch {s}"));
        // The largest departure from rest in either direction, as a punch swings both above and
        // below 1. The upper bound leaves a little room for rounding.
        float widest = scales.Max(s => MathF.Abs(s.X - 1f));
        Assert.InRange(widest, 0.1f, 0.2001f);
        // 0.25 s is frame 15: moving until then, at rest from then on.
        Assert.NotEqual(Vec3.One, scales[13]);
        Assert.All(scales.GetRange(14, 6), s => Assert.Equal(Vec3.One, s));
    }

    // A ball coming in vertically is squashed along y, one coming in sideways along x, by half, as any squash lasts.
    [Theory]
    [InlineData(0f, 1f, 0f, -10f, 0f, 0.5f)]
    [InlineData(0f, -1f, 0f, 5f, 0f, 0.5f)]
    [InlineData(-1f, 0f, 10f, 0f, 0.5f, 0f)]
    [InlineData(1f, 0f, -10f, 0f, 0.5f, 0f)]
    public void A_hit_squashes_the_ball_by_half_along_its_way_in(float x, float y, float forceX, float forceY, float squashX, float squashY)
    {
        var (f, block) = Block();
        using var _ = f;
        var ball = BallAt(f, new Vec3(x, y, 0f), new Vec3(forceX, forceY, 0f));

        block.Interact(ball);
        // Lasts 0.15 s, or 9 frames, so the 12 frames followed below also cover the ball's return
        // to rest.
        var expected = PunchReference.Scale(Vec3.One, new Vec3(squashX, squashY, 0f), 0.15f, 2, 1f);

        expected.AssertFollowed(f.Host, () => ball.m_Visual!.LocalScale, 12);
    }

    // Hits in quick succession: each punch starts from the counter's rest size, so it always settles back to it.
    [Fact]
    public void Quick_hits_each_punch_the_counter_from_its_rest_size()
    {
        var (f, block) = Block();
        using var _ = f;
        var counter = block.m_Display!.Node;

        block.Interact(BallAt(f, new Vec3(-1f, 0f, 0f), new Vec3(10f, 0f, 0f)));
        // Four frames are about 0.07 s of the 0.25 s punch, so the second hit lands while the
        // first is still moving the counter.
        f.RunFrames(4);
        Assert.NotEqual(Vec3.One, counter.LocalScale);
        block.Interact(BallAt(f, new Vec3(1f, 0f, 0f), new Vec3(-10f, 0f, 0f)));
        // Starts from one although the counter is off its rest size at the second hit; a punch
        // begun from the current scale would leave this curve.
        var expected = PunchReference.Scale(Vec3.One, new Vec3(0.2f, 0.2f, 0.2f), 0.25f, 2, 1f);

        expected.AssertFollowed(f.Host, () => counter.LocalScale, 20);
        Assert.Equal(Vec3.One, counter.LocalScale);
    }

    // Holders move from cell to cell: the shatter plays where the block stands when it breaks, and stays on the
    // board after the block has left it.
    [Fact]
    public void The_shatter_plays_where_the_block_stands_when_it_breaks()
    {
        var f = new ShapesFixture(fx => new SceneNode("Level Manager", fx.Board).AddComponent<LevelManager>());
        using var _ = f;
        var block = ((BlockShape)f.Place("Block", Vec3.Zero)).m_BlockCollider!;
        var holder = block.Node.Parent!.Parent!;
        var shatter = block.m_ExplosionVFX!;
        // Breaking switches the block's node off, which would take a shatter placed beneath it out
        // of the active hierarchy too.
        Assert.False(shatter.Node.IsChildOf(block.Node));

        // Moved only after placement, so a shatter position fixed when the block was placed would
        // be wrong here.
        holder.Position = new Vec3(4.3f, -8.6f, 0f);
        block.Explode();

        Assert.True(shatter.IsPlaying);
        Assert.True(Vec3.Distance(block.Node.Position, shatter.Node.Position) < 1e-4f, $"shatter at {shatter.Node.Position}, block at {block.Node.Position}");
        Assert.True(shatter.Node.ActiveInHierarchy);
    }
}
