using System.Globalization;

namespace Carillon.Game.Tests.EndToEnd.Monkey;

/// <summary>
/// The monkey's long run, minutes of play rather than seconds: run by hand with CARILLON_MONKEY_MINUTES set (and
/// CARILLON_MONKEY_REPORT naming a file for its figures), skipped with the reason otherwise.
/// </summary>
public sealed class LongRunFactAttribute : FactAttribute
{
    public const string MinutesVariable = "CARILLON_MONKEY_MINUTES";
    public const string ReportVariable = "CARILLON_MONKEY_REPORT";

    public LongRunFactAttribute()
    {
        if (Minutes <= 0) Skip = $"The long monkey run runs only when {MinutesVariable} says for how many minutes.";
    }

    public static double Minutes =>
        double.TryParse(Environment.GetEnvironmentVariable(MinutesVariable), NumberStyles.Float, CultureInfo.InvariantCulture, out double m) ? m : 0;
}
