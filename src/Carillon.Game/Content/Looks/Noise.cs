/*
 * Blends hashed values from the four lattice points around a position, wrapping their coordinates
 * so opposite edges match.
 */
namespace Carillon.Game.Content.Looks;

/// <summary>Smooth value noise that repeats every <c>period</c> units, for patterns without seams.</summary>
internal static class Noise
{
    public static float Tiled(float x, float y, int period)
    {
        int x0 = (int)MathF.Floor(x), y0 = (int)MathF.Floor(y);
        float fx = x - x0, fy = y - y0;
        // Zero slope at 0 and 1 lets neighbouring cells join without creases.
        float sx = fx * fx * (3f - 2f * fx), sy = fy * fy * (3f - 2f * fy);
        float a = Hash(x0, y0, period), b = Hash(x0 + 1, y0, period);
        float c = Hash(x0, y0 + 1, period), d = Hash(x0 + 1, y0 + 1, period);
        return (a + (b - a) * sx) * (1f - sy) + (c + (d - c) * sx) * sy;
    }

    private static float Hash(int x, int y, int period)
    {
        // Adding the period lifts negative remainders: with period 4, -1 becomes 3.
        x = ((x % period) + period) % period;
        y = ((y % period) + period) % period;
        uint h = (uint)(x * 374761393 + y * 668265263);
        h = (h ^ (h >> 13)) * 1274126177u;
        h ^= h >> 16;
        // A float holds 24 bits exactly, so the result stays within 0 to 1.
        return (h & 0xFFFFFF) / (float)0xFFFFFF;
    }
}
