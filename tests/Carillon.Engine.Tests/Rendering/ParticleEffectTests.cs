/*
 * Checks the life of particle bursts: when they fire, how particles move, shrink, fade and die,
 * and what limits their number. Make loads a scene with one effect, lets the test configure it and
 * returns it together with its host. The test calls Play and advances frames of 1/60 s, choosing
 * frame counts that fall clearly before or after the moment in question. The last test steps the
 * simulation by hand to measure allocation.
 */
using Carillon.Engine.Hosting;
using Carillon.Engine.Rendering;
using Carillon.Engine.Scene;
using Carillon.Engine.Values;

namespace Carillon.Engine.Tests.Rendering;

public class ParticleEffectTests
{
    /// <summary>
    /// The caller owns the returned host and must dispose it.
    /// </summary>
    private static (HeadlessHost host, ParticleEffect effect) Make(Action<ParticleEffect> setUp)
    {
        var host = new HeadlessHost();
        ParticleEffect effect = null!;
        host.World.LoadScene("t", _ =>
        {
            var node = new SceneNode("HitVFX") { Position = new Vec3(1f, 2f, 0f) };
            effect = node.AddComponent<ParticleEffect>();
            setUp(effect);
        });
        return (host, effect);
    }

    [Fact]
    public void A_burst_appears_at_the_node_moves_out_and_dies_after_its_lifetime()
    {
        // Equal minimum and maximum fix the speed and lifetime, so distance and size can be
        // predicted for each particle.
        var (host, effect) = Make(e => e.Bursts.Add(new ParticleBurst { Count = 12, SpeedMin = 2f, SpeedMax = 2f, LifetimeMin = 0.5f, LifetimeMax = 0.5f, StartSize = 0.4f, EndSize = 0f }));
        // A variable from a deconstruction cannot be declared with using, so a second one takes
        // over the disposal.
        using var owner = host;
        Assert.False(effect.IsPlaying);

        effect.Play();
        Assert.Equal(12, effect.ParticleCount);
        foreach (var p in effect.Particles) Assert.Equal(new Vec3(1f, 2f, 0f), p.Position);

        host.RunFrames(15); // 0.25 s
        // Half of the life is over: 2 units/s for 0.25 s gives 0.5, the size is midway from 0.4 to
        // 0, and alpha has faded to about a half.
        foreach (var p in effect.Particles)
        {
            Assert.Equal(0.5f, Vec3.Distance(p.Position, new Vec3(1f, 2f, 0f)), 2);
            Assert.Equal(0.2f, p.Size, 2);
            Assert.InRange(p.Color.a, 0.45f, 0.55f);
        }
        Assert.True(effect.IsPlaying);

        host.RunFrames(16);
        Assert.Equal(0, effect.ParticleCount);
        Assert.False(effect.IsPlaying);
    }

    [Fact]
    public void Later_bursts_fire_on_time_and_the_pool_caps_the_count()
    {
        var (host, effect) = Make(e =>
        {
            e.Capacity = 20;
            // Added out of time order on purpose of the check: the burst at 0 must still fire
            // first, within Play.
            e.Bursts.Add(new ParticleBurst { Time = 0.5f, Count = 15, LifetimeMin = 2f, LifetimeMax = 2f });
            e.Bursts.Add(new ParticleBurst { Time = 0f, Count = 10, LifetimeMin = 2f, LifetimeMax = 2f });
        });
        using var owner = host;
        effect.Play();
        Assert.Equal(10, effect.ParticleCount);
        // 29 frames are 0.483 s, just before the second burst; two more make 0.517 s. Then 10 + 15
        // would be 25, but the capacity holds it to 20. With a lifetime of 2 s none has died.
        host.RunFrames(29);
        Assert.Equal(10, effect.ParticleCount);
        host.RunFrames(2);
        Assert.Equal(20, effect.ParticleCount);
    }

    [Fact]
    public void A_narrow_cone_throws_along_the_node_forward_tinted_by_the_start_colour()
    {
        var (host, effect) = Make(e =>
        {
            e.Node.Rotation = System.Numerics.Quaternion.CreateFromAxisAngle(Vec3.UnitY, MathF.PI / 2f); // forward becomes +x
            e.StartColor = new Rgba(1f, 0f, 0f);
            e.Bursts.Add(new ParticleBurst { Count = 30, SpreadAngle = 10f, Color = new Rgba(1f, 1f, 1f, 0.5f) });
        });
        using var owner = host;
        effect.Play();
        host.RunFrame();
        foreach (var p in effect.Particles)
        {
            // A direction 10 degrees off the axis still has x = cos 10° = 0.985, just above the
            // limit.
            Assert.True(Vec3.Normalize(p.Velocity).X > 0.98f, p.Velocity.ToString());
            // The effect's start colour and the burst's colour are multiplied channel by channel.
            Assert.Equal(new Rgba(1f, 0f, 0f, 0.5f), p.StartColor);
        }
    }

    [Fact]
    public void Stopping_lets_particles_finish_and_deactivating_clears_them()
    {
        var (host, effect) = Make(e =>
        {
            e.Loop = true;
            e.Duration = 0.1f;
            e.Bursts.Add(new ParticleBurst { Count = 2, LifetimeMin = 1f, LifetimeMax = 1f });
        });
        using var owner = host;
        effect.Play();
        // 13 frames are 0.217 s, enough for three rounds of two particles, and with a lifetime of
        // 1 s they are still alive.
        host.RunFrames(13);
        Assert.Equal(6, effect.ParticleCount); // bursts at 0, 0.1 and 0.2 s
        effect.Stop();
        int count = effect.ParticleCount;
        host.RunFrames(3);
        Assert.Equal(count, effect.ParticleCount);
        Assert.False(effect.IsEmitting);
        // Unlike Stop, deactivating removes the living particles at once, without a frame.
        effect.Node.SetActive(false);
        Assert.Equal(0, effect.ParticleCount);
    }

    [Fact]
    public void Simulating_allocates_nothing()
    {
        var (host, effect) = Make(e => { e.Loop = true; e.Duration = 0.05f; e.Bursts.Add(new ParticleBurst { Count = 5, Gravity = 9f, Drag = 0.5f }); });
        using var owner = host;
        effect.Play();
        // Runs a few rounds first, so that one-time allocations are over before the count is
        // taken.
        host.RunFrames(10);
        long before = GC.GetAllocatedBytesForCurrentThread();
        // Calls Simulate directly to keep the host's own frame work out of the measurement. 200
        // steps are 3.3 s, about 66 loops, so the firing of bursts is measured too.
        for (int i = 0; i < 200; i++) effect.Simulate(1f / 60f);
        Assert.Equal(before, GC.GetAllocatedBytesForCurrentThread());
    }
}
