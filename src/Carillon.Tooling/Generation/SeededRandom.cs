namespace Carillon.Tooling.Generation;

/// <summary>
/// SplitMix64: the same numbers from the same seed on every machine and run, whatever the runtime's own random
/// numbers do between versions.
/// </summary>
public sealed class SeededRandom
{
    private ulong m_State;

    public SeededRandom(ulong seed) => m_State = seed;

    public ulong NextUInt64()
    {
        ulong z = m_State += 0x9E3779B97F4A7C15UL;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }

    /// <summary>A whole number from 0 up to <paramref name="count"/> − 1, without the bias of a plain remainder.</summary>
    public int Next(int count)
    {
        if (count <= 0) throw new ArgumentOutOfRangeException(nameof(count), count, "needs at least one choice");
        ulong limit = ulong.MaxValue - ulong.MaxValue % (ulong)count;
        ulong value;
        do value = NextUInt64();
        while (value >= limit);
        return (int)(value % (ulong)count);
    }

    /// <summary>From <paramref name="min"/> to <paramref name="max"/>, both included.</summary>
    public int Between(int min, int max) => min + Next(max - min + 1);

    /// <summary>A seed of its own for the <paramref name="index"/>th of a run's levels.</summary>
    public static ulong Mix(ulong seed, ulong index) => new SeededRandom(seed ^ (index * 0xD1B54A32D192ED03UL)).NextUInt64();
}
