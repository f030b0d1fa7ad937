using Carillon.Engine.Values;

namespace Carillon.Game.Tests.Shapes;

/// <summary>
/// A colour as an eye sees it: normal vision and, simulated, protanopia, deuteranopia and tritanopia (Machado,
/// Oliveira and Fernandes 2009, severity 1, applied to linear RGB).
/// </summary>
public static class SimulatedVision
{
    public static readonly IReadOnlyDictionary<string, double[,]> Kinds = new Dictionary<string, double[,]>
    {
        ["normal"] = new double[,] { { 1, 0, 0 }, { 0, 1, 0 }, { 0, 0, 1 } },
        ["protanopia"] = new[,] { { 0.152286, 1.052583, -0.204868 }, { 0.114503, 0.786281, 0.099216 }, { -0.003882, -0.048116, 1.051998 } },
        ["deuteranopia"] = new[,] { { 0.367322, 0.860646, -0.227968 }, { 0.280085, 0.672501, 0.047413 }, { -0.011820, 0.042940, 0.968881 } },
        ["tritanopia"] = new[,] { { 1.255528, -0.076749, -0.178779 }, { -0.078411, 0.930809, 0.147602 }, { 0.004733, 0.691367, 0.303900 } },
    };

    private static double Linear(double c) => c <= 0.04045 ? c / 12.92 : Math.Pow((c + 0.055) / 1.055, 2.4);

    /// <summary>The colour as that vision sees it, in linear RGB.</summary>
    public static (double R, double G, double B) Seen(Rgba colour, double[,] m)
    {
        double r = Linear(colour.r), g = Linear(colour.g), b = Linear(colour.b);
        return (Math.Clamp(m[0, 0] * r + m[0, 1] * g + m[0, 2] * b, 0, 1),
            Math.Clamp(m[1, 0] * r + m[1, 1] * g + m[1, 2] * b, 0, 1),
            Math.Clamp(m[2, 0] * r + m[2, 1] * g + m[2, 2] * b, 0, 1));
    }

    /// <summary>Relative luminance of the colour as seen with that vision.</summary>
    public static double Luminance(Rgba colour, double[,] m)
    {
        var (r, g, b) = Seen(colour, m);
        return 0.2126 * r + 0.7152 * g + 0.0722 * b;
    }

    /// <summary>WCAG contrast between two colours as seen with that vision.</summary>
    public static double Contrast(Rgba a, Rgba b, double[,] vision)
    {
        double la = Luminance(a, vision), lb = Luminance(b, vision);
        return (Math.Max(la, lb) + 0.05) / (Math.Min(la, lb) + 0.05);
    }

    /// <summary>CIE 1976 colour difference (ΔE*ab, D65 white) between two colours as seen with that vision.</summary>
    public static double Difference(Rgba a, Rgba b, double[,] vision)
    {
        var (l1, a1, b1) = Lab(Seen(a, vision));
        var (l2, a2, b2) = Lab(Seen(b, vision));
        return Math.Sqrt((l1 - l2) * (l1 - l2) + (a1 - a2) * (a1 - a2) + (b1 - b2) * (b1 - b2));
    }

    private static (double L, double A, double B) Lab((double R, double G, double B) c)
    {
        double x = (0.4124 * c.R + 0.3576 * c.G + 0.1805 * c.B) / 0.95047;
        double y = 0.2126 * c.R + 0.7152 * c.G + 0.0722 * c.B;
        double z = (0.0193 * c.R + 0.1192 * c.G + 0.9505 * c.B) / 1.08883;
        double fx = F(x), fy = F(y), fz = F(z);
        return (116 * fy - 16, 500 * (fx - fy), 200 * (fy - fz));
    }

    private static double F(double t) => t > 216.0 / 24389 ? Math.Cbrt(t) : (24389.0 / 27 * t + 16) / 116;
}
