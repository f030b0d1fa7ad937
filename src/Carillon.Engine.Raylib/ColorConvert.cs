/*
 * Turns the engine's float colours into Raylib's byte colours, rounding to nearest and clamping,
 * so 0.5 becomes 128 and 1.2 becomes 255.
 */
using Raylib_cs;
using Carillon.Engine.Values;

namespace Carillon.Engine.Raylib;

internal static class ColorConvert
{
    public static Color ToColor(Rgba c) => new(ToByte(c.r), ToByte(c.g), ToByte(c.b), ToByte(c.a));

    public static Color ToColor(Rgba c, float alpha) => new(ToByte(c.r), ToByte(c.g), ToByte(c.b), ToByte(c.a * alpha));

    private static byte ToByte(float v) => (byte)Math.Clamp((int)(v * 255f + 0.5f), 0, 255);
}
