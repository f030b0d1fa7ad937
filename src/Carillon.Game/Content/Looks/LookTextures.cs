using System.Runtime.CompilerServices;
using Carillon.Engine;
using Carillon.Engine.Rendering;
using Carillon.Engine.Values;

namespace Carillon.Game.Content.Looks;

/// <summary>
/// Paints a look's pattern into a picture that tiles seamlessly across u and v, so it wraps a ball round and runs
/// along a wall without a seam.
/// </summary>
public static class LookTextures
{
    public const int Size = 128;

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static Texture Paint(string name, LookPattern pattern, Rgba baseColor, Rgba patternColor, int repeat)
    {
        var texture = new Texture(name + " Pattern", Size, Size);
        for (int y = 0; y < Size; y++)
        {
            for (int x = 0; x < Size; x++)
            {
                float u = (x + 0.5f) / Size, v = (y + 0.5f) / Size;
                float t = Math.Clamp(Coverage(pattern, u, v, repeat), 0f, 1f);
                texture.SetPixel(x, y, Rgba.Lerp(baseColor, patternColor, t));
            }
        }
        texture.Apply();
        return texture;
    }

    /// <summary>How much of the pattern colour shows at (u, v), 0 to 1, anti-aliased at the edges.</summary>
    public static float Coverage(LookPattern pattern, float u, float v, int repeat)
    {
        float edge = repeat / (float)Size * 1.5f;
        switch (pattern)
        {
            case LookPattern.Stripes:
                // Diagonal, so that on a ball they wind round like a candy's.
                return Smooth(Tri(frac((u + v) * repeat)) - 0.5f, edge);
            case LookPattern.Bands:
                return Smooth(Tri(frac(v * repeat * 0.5f)) - 0.5f, edge);
            case LookPattern.Dots:
            {
                float cu = frac(u * repeat) - 0.5f, cv = frac(v * repeat) - 0.5f;
                return Smooth(0.28f - MathF.Sqrt(cu * cu + cv * cv), edge);
            }
            case LookPattern.Checks:
            {
                float a = Tri(frac(u * repeat * 0.5f)) - 0.5f, b = Tri(frac(v * repeat * 0.5f)) - 0.5f;
                return Smooth(a * b * 4f, edge);
            }
            case LookPattern.Marble:
            {
                float n = Noise.Tiled(u * 4f, v * 4f, 4) * 0.7f + Noise.Tiled(u * 8f, v * 8f, 8) * 0.3f;
                float vein = MathF.Abs(MathF.Sin((u * repeat + n * 3f) * MathF.PI));
                return MathF.Pow(1f - vein, 6f);
            }
            case LookPattern.Grain:
            {
                float n = Noise.Tiled(u * 6f, v * 2f, 6) * 0.6f + Noise.Tiled(u * 12f, v * 4f, 12) * 0.4f;
                float ring = frac(v * repeat + n * 2.2f);
                return 0.15f + 0.6f * Smooth(0.18f - MathF.Abs(ring - 0.5f), 0.08f);
            }
            default:
                return 0f;
        }
    }

    private static float frac(float x) => x - MathF.Floor(x);

    /// <summary>A triangle wave 0..1..0 over one period.</summary>
    private static float Tri(float x) => 1f - MathF.Abs(2f * x - 1f);

    private static float Smooth(float distance, float edge) => Math.Clamp(distance / MathF.Max(edge, 1e-4f) + 0.5f, 0f, 1f);
}
