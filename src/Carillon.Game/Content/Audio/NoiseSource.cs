namespace Carillon.Game.Content.Audio;

/// <summary>Seeded white noise (xorshift), so a generated sound is the same on every run and every thread.</summary>
internal struct NoiseSource
{
    private uint m_State;

    public NoiseSource(uint seed)
    {
        m_State = seed == 0 ? 0x9E3779B9u : seed;
    }

    /// <summary>A value in -1..1.</summary>
    public float Next()
    {
        uint x = m_State;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        m_State = x;
        return (x / (float)uint.MaxValue) * 2f - 1f;
    }

    /// <summary>A value in 0..1.</summary>
    public float NextUnit() => (Next() + 1f) * 0.5f;
}
