using Carillon.Engine.Scene;
using Carillon.Engine.Values;

namespace Carillon.Engine.Rendering;

/// <summary>
/// Bursts of particles (hits, pops, the win). The particles live in world space in a fixed pool made once, are
/// moved here every frame on game time, and the host only draws them. Playing again while particles are alive
/// fires the bursts anew and lets the old particles finish.
/// </summary>
public sealed class ParticleEffect : Component, IRegistered
{
    private static int s_Seeds = 0x2545F491;
    private Particle[] m_Pool = Array.Empty<Particle>();
    private int m_Alive;
    private bool m_Emitting;
    private float m_PlayTime;
    private int m_NextBurst;
    private uint m_Random = (uint)Interlocked.Add(ref s_Seeds, 0x3C6EF372) | 1u;
    internal int m_RegistrySlot = -1;

    int IRegistered.RegistrySlot { get => m_RegistrySlot; set => m_RegistrySlot = value; }

    /// <summary>The bursts in the order they fire; sorted by time when the effect plays.</summary>
    public List<ParticleBurst> Bursts { get; } = new();

    /// <summary>Most particles alive at once; further ones are not born.</summary>
    public int Capacity { get; set; } = 256;

    /// <summary>Multiplies every burst's colour (a ball skin sets its colour here).</summary>
    public Rgba StartColor { get; set; } = Rgba.White;

    /// <summary>Starts by itself whenever it becomes active.</summary>
    public bool PlayOnEnable { get; set; }

    /// <summary>Fires the bursts again every <see cref="Duration"/> seconds until stopped.</summary>
    public bool Loop { get; set; }

    public float Duration { get; set; } = 1f;

    /// <summary>Still firing bursts.</summary>
    public bool IsEmitting => m_Emitting;

    /// <summary>Firing bursts or showing particles.</summary>
    public bool IsPlaying => m_Emitting || m_Alive > 0;

    public int ParticleCount => m_Alive;

    /// <summary>The live particles, for drawing and for tests.</summary>
    public ReadOnlySpan<Particle> Particles => new(m_Pool, 0, m_Alive);

    public void Play()
    {
        EnsurePool();
        SortBursts();
        m_Emitting = true;
        m_PlayTime = 0f;
        m_NextBurst = 0;
        EmitDue();
    }

    /// <summary>Stops firing; the particles already out finish their lives unless <paramref name="clear"/>.</summary>
    public void Stop(bool clear = false)
    {
        m_Emitting = false;
        if (clear) Clear();
    }

    public void Clear() => m_Alive = 0;

    /// <summary>Advances the effect by <paramref name="deltaTime"/> seconds; the frame loop does this on game time.</summary>
    public void Simulate(float deltaTime)
    {
        if (deltaTime <= 0f) return;
        if (m_Emitting)
        {
            m_PlayTime += deltaTime;
            EmitDue();
        }
        int i = 0;
        while (i < m_Alive)
        {
            ref var p = ref m_Pool[i];
            p.Age += deltaTime;
            if (p.Age >= p.Lifetime)
            {
                m_Pool[i] = m_Pool[--m_Alive];
                continue;
            }
            if (p.Drag > 0f) p.Velocity *= MathF.Max(0f, 1f - p.Drag * deltaTime);
            p.Velocity.Y -= p.Gravity * deltaTime;
            p.Position += p.Velocity * deltaTime;
            i++;
        }
    }

    protected internal override void OnEnable()
    {
        World.Service<RenderRegistry>().Add(this);
        if (PlayOnEnable) Play();
    }

    protected internal override void OnDisable()
    {
        Stop(clear: true);
        World.ExistingService<RenderRegistry>()?.Remove(this);
    }

    protected internal override void OnDestroy() => World.ExistingService<RenderRegistry>()?.Remove(this);

    protected internal override void Update() => Simulate(World.Clock.DeltaTime);

    private void EmitDue()
    {
        while (m_NextBurst < Bursts.Count && Bursts[m_NextBurst].Time <= m_PlayTime)
            Emit(Bursts[m_NextBurst++]);
        if (m_NextBurst < Bursts.Count) return;
        if (Loop && Duration > 0f)
        {
            if (m_PlayTime >= Duration)
            {
                m_PlayTime -= Duration;
                m_NextBurst = 0;
                EmitDue();
            }
            return;
        }
        m_Emitting = false;
    }

    private void Emit(ParticleBurst burst)
    {
        var node = Node;
        Vec3 origin = node.Position;
        Vec3 forward = node.Forward;
        Vec3 right = node.Right;
        Vec3 up = node.Up;
        Rgba start = burst.Color * StartColor;
        Rgba end = burst.EndColor.HasValue ? burst.EndColor.Value * StartColor : start.WithAlpha(0f);
        float cosSpread = MathF.Cos(Math.Clamp(burst.SpreadAngle, 0f, 180f) * (MathF.PI / 180f));
        for (int n = 0; n < burst.Count && m_Alive < m_Pool.Length; n++)
        {
            // A direction uniformly spread over the cap of the cone around forward.
            float z = 1f - NextFloat() * (1f - cosSpread);
            float ring = MathF.Sqrt(MathF.Max(0f, 1f - z * z));
            float angle = NextFloat() * MathF.Tau;
            Vec3 dir = forward * z + right * (ring * MathF.Cos(angle)) + up * (ring * MathF.Sin(angle));
            ref var p = ref m_Pool[m_Alive++];
            p.Position = origin + dir * burst.Radius;
            p.Velocity = dir * Lerp(burst.SpeedMin, burst.SpeedMax, NextFloat());
            p.StartColor = start;
            p.EndColor = end;
            p.Age = 0f;
            p.Lifetime = MathF.Max(0.01f, Lerp(burst.LifetimeMin, burst.LifetimeMax, NextFloat()));
            p.StartSize = burst.StartSize;
            p.EndSize = burst.EndSize;
            p.Gravity = burst.Gravity;
            p.Drag = burst.Drag;
        }
    }

    private void EnsurePool()
    {
        int capacity = Math.Max(1, Capacity);
        if (m_Pool.Length == capacity) return;
        var pool = new Particle[capacity];
        m_Alive = Math.Min(m_Alive, capacity);
        Array.Copy(m_Pool, pool, m_Alive);
        m_Pool = pool;
    }

    private void SortBursts()
    {
        // Insertion sort: a handful of bursts, and no comparer allocated.
        for (int i = 1; i < Bursts.Count; i++)
        {
            var b = Bursts[i];
            int j = i - 1;
            while (j >= 0 && Bursts[j].Time > b.Time)
            {
                Bursts[j + 1] = Bursts[j];
                j--;
            }
            Bursts[j + 1] = b;
        }
    }

    // Its own generator, so effects never shift the game's random draws.
    private float NextFloat()
    {
        uint x = m_Random;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        m_Random = x;
        return (x >> 8) * (1f / 16777216f);
    }

    private static float Lerp(float a, float b, float t) => a + (b - a) * t;
}
