namespace Carillon.Engine.Values;

/// <summary>The one source of random numbers, seedable so that a test or a replay sees the same draws.</summary>
public static class GameRandom
{
    private static Random s_Random = new();

    public static void Seed(int seed) => s_Random = new Random(seed);

    /// <summary>An integer in [minInclusive, maxExclusive); returns min when the range is empty.</summary>
    public static int Range(int minInclusive, int maxExclusive) =>
        maxExclusive <= minInclusive ? minInclusive : s_Random.Next(minInclusive, maxExclusive);

    /// <summary>A float in [min, max].</summary>
    public static float Range(float min, float max) => min + (float)s_Random.NextDouble() * (max - min);

    /// <summary>A float in [0, 1].</summary>
    public static float Value => (float)s_Random.NextDouble();
}
