/*
 * Measures how far apart two colours look in three steps that a caller chains: Seen gives the sRGB
 * channels as one kind of vision perceives them, Lab turns those into CIELAB, and DeltaE2000 gives
 * the distance between two such points. Seen and Lab both decode to linear light before they apply
 * a matrix, as the matrices hold only there, and Seen encodes again on the way out. The functions
 * keep no state between calls.
 */
using Carillon.Engine.Values;

namespace Carillon.Game.Tests.Melody;

/// <summary>
/// How colours look to people with colour-blind vision, and how far apart two colours look: the complete
/// protanopia, deuteranopia and tritanopia simulations of Machado, Oliveira and Fernandes (2009), applied to
/// linear-light sRGB, and the CIEDE2000 colour difference in CIELAB under D65.
/// </summary>
public static class ColourVision
{
    public enum Vision
    {
        Normal,
        Protanopia,
        Deuteranopia,
        Tritanopia,
    }

    /// <summary>
    /// Rows give the output red, green and blue, columns the input channels. Each row sums to 1 but
    /// for rounding (0.152286 + 1.052583 - 0.204868 = 1.000001), so greys stay grey.
    /// </summary>
    private static readonly double[,] s_Protanopia =
    {
        { 0.152286, 1.052583, -0.204868 }, { 0.114503, 0.786281, 0.099216 }, { -0.003882, -0.048116, 1.051998 },
    };

    private static readonly double[,] s_Deuteranopia =
    {
        { 0.367322, 0.860646, -0.227968 }, { 0.280085, 0.672501, 0.047413 }, { -0.011820, 0.042940, 0.968881 },
    };

    private static readonly double[,] s_Tritanopia =
    {
        { 1.255528, -0.076749, -0.178779 }, { -0.078411, 0.930809, 0.147602 }, { 0.004733, 0.691367, 0.303900 },
    };

    /// <summary>The colour as seen with that vision, as sRGB channels in 0..1.</summary>
    public static (double R, double G, double B) Seen(Rgba colour, Vision vision)
    {
        double r = Linear(colour.r), g = Linear(colour.g), b = Linear(colour.b);
        var m = vision switch
        {
            Vision.Protanopia => s_Protanopia,
            Vision.Deuteranopia => s_Deuteranopia,
            Vision.Tritanopia => s_Tritanopia,
            _ => null,
        };
        // Normal vision has no matrix, so its colour is only decoded and encoded again.
        if (m is not null)
        {
            (r, g, b) = (m[0, 0] * r + m[0, 1] * g + m[0, 2] * b, m[1, 0] * r + m[1, 1] * g + m[1, 2] * b, m[2, 0] * r + m[2, 1] * g + m[2, 2] * b);
        }
        // Negative matrix entries can push a channel outside 0..1; Encode clamps it before the
        // power is taken.
        return (Encode(r), Encode(g), Encode(b));
    }

    public static (double L, double A, double B) Lab((double R, double G, double B) srgb)
    {
        double r = Linear(srgb.R), g = Linear(srgb.G), b = Linear(srgb.B);
        // Dividing by the D65 white point brings white to about 1 on each axis, and so to a Lab
        // near (100, 0, 0). The row for y already sums to 1.
        double x = (0.4124564 * r + 0.3575761 * g + 0.1804375 * b) / 0.95047;
        double y = 0.2126729 * r + 0.7151522 * g + 0.0721750 * b;
        double z = (0.0193339 * r + 0.1191920 * g + 0.9503041 * b) / 1.08883;
        double fx = F(x), fy = F(y), fz = F(z);
        return (116 * fy - 16, 500 * (fx - fy), 200 * (fy - fz));
    }

    /// <summary>CIEDE2000 with the usual weights (kL = kC = kH = 1).</summary>
    public static double DeltaE2000((double L, double A, double B) p, (double L, double A, double B) q)
    {
        double c1 = Math.Sqrt(p.A * p.A + p.B * p.B), c2 = Math.Sqrt(q.A * q.A + q.B * q.B);
        double cBar = (c1 + c2) / 2;
        // Ranges from 0.5 for greys down towards 0 for strong colours, and stretches the a axis by
        // that share.
        double g = 0.5 * (1 - Math.Sqrt(Math.Pow(cBar, 7) / (Math.Pow(cBar, 7) + Math.Pow(25, 7))));
        double a1 = (1 + g) * p.A, a2 = (1 + g) * q.A;
        double c1p = Math.Sqrt(a1 * a1 + p.B * p.B), c2p = Math.Sqrt(a2 * a2 + q.B * q.B);
        // A grey has no hue; 0 stands in for it.
        double h1p = c1p == 0 ? 0 : Degrees(Math.Atan2(p.B, a1));
        double h2p = c2p == 0 ? 0 : Degrees(Math.Atan2(q.B, a2));
        double dLp = q.L - p.L, dCp = c2p - c1p;
        double dhp = 0;
        if (c1p * c2p != 0)
        {
            dhp = h2p - h1p;
            // Takes the short way round the hue circle: from 350 to 10 the plain difference is
            // -340, which becomes 20.
            if (dhp > 180) dhp -= 360;
            else if (dhp < -180) dhp += 360;
        }
        double dHp = 2 * Math.Sqrt(c1p * c2p) * Math.Sin(Radians(dhp / 2));
        double lBar = (p.L + q.L) / 2, cBarP = (c1p + c2p) / 2;
        // If either colour is grey its hue is 0, so the sum is already the other colour's hue and
        // must not be halved.
        double hBar = h1p + h2p;
        if (c1p * c2p != 0)
        {
            // The mean also follows the shorter arc: 350 and 10 give (360 - 360) / 2 = 0, not 180.
            hBar = Math.Abs(h1p - h2p) <= 180 ? (h1p + h2p) / 2 : (h1p + h2p < 360 ? (h1p + h2p + 360) / 2 : (h1p + h2p - 360) / 2);
        }
        double t = 1 - 0.17 * Math.Cos(Radians(hBar - 30)) + 0.24 * Math.Cos(Radians(2 * hBar))
            + 0.32 * Math.Cos(Radians(3 * hBar + 6)) - 0.20 * Math.Cos(Radians(4 * hBar - 63));
        double dTheta = 30 * Math.Exp(-Math.Pow((hBar - 275) / 25, 2));
        double rc = 2 * Math.Sqrt(Math.Pow(cBarP, 7) / (Math.Pow(cBarP, 7) + Math.Pow(25, 7)));
        double sl = 1 + 0.015 * Math.Pow(lBar - 50, 2) / Math.Sqrt(20 + Math.Pow(lBar - 50, 2));
        double sc = 1 + 0.045 * cBarP, sh = 1 + 0.015 * cBarP * t;
        double rt = -Math.Sin(Radians(2 * dTheta)) * rc;
        return Math.Sqrt(Math.Pow(dLp / sl, 2) + Math.Pow(dCp / sc, 2) + Math.Pow(dHp / sh, 2) + rt * (dCp / sc) * (dHp / sh));
    }

    /// <summary>
    /// The cube root and the straight line meet at the threshold, where both give 6/29.
    /// </summary>
    private static double F(double t) => t > 216.0 / 24389 ? Math.Cbrt(t) : (24389.0 / 27 * t + 16) / 116;

    private static double Linear(double c) => c <= 0.04045 ? c / 12.92 : Math.Pow((c + 0.055) / 1.055, 2.4);

    private static double Encode(double c)
    {
        c = Math.Clamp(c, 0, 1);
        return c <= 0.0031308 ? 12.92 * c : 1.055 * Math.Pow(c, 1 / 2.4) - 0.055;
    }

    private static double Degrees(double radians)
    {
        // Atan2 answers in -180..180, while the hue formulas need 0..360: -90 becomes 270.
        double d = radians * 180 / Math.PI;
        return d < 0 ? d + 360 : d;
    }

    private static double Radians(double degrees) => degrees * Math.PI / 180;
}
