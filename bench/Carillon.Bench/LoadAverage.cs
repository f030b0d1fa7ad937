using System.Globalization;

namespace Carillon.Bench;

/// <summary>The machine's one-minute load average (Linux), printed beside the figures measured under it.</summary>
public static class LoadAverage
{
    /// <summary>The one-minute load average, or -1 where it cannot be read.</summary>
    public static double Now()
    {
        try
        {
            var text = File.ReadAllText("/proc/loadavg");
            return double.Parse(text.Split(' ')[0], CultureInfo.InvariantCulture);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException)
        {
            return -1;
        }
    }

    /// <summary>"load 0.4-2.1 on 15 processors" for the loads the runs began under.</summary>
    public static string Range(List<double> loads)
    {
        if (loads.Count == 0 || loads.TrueForAll(l => l < 0)) return "load unknown";
        return string.Create(CultureInfo.InvariantCulture, $"load {loads.Min():0.0}-{loads.Max():0.0} on {Environment.ProcessorCount} processors");
    }

    /// <summary>Quiet while the load stays below a quarter of the processors.</summary>
    public static bool Quiet(List<double> loads) => loads.Count > 0 && loads.Max() < Environment.ProcessorCount / 4.0;
}
