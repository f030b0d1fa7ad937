using System.Diagnostics;
using System.Text;

namespace Carillon.Engine.Diagnostics;

/// <summary>
/// How long each step of the start-up took, up to the first drawn frame, written to the log as one line so a slow
/// start can be traced to its step. Steps after the report are not kept (nothing is collected in steady play).
/// </summary>
public static class StartupTimeline
{
    // Entries of a class, not tuples: the list's code then comes precompiled instead of being compiled at the start.
    private static readonly List<StartupStep> s_Steps = new();
    private static bool s_Reported;

    /// <summary>A time stamp to hand back to <see cref="End"/>.</summary>
    public static long Begin() => Stopwatch.GetTimestamp();

    /// <summary>Records a step that began at <paramref name="began"/> and ends now.</summary>
    public static void End(string step, long began)
    {
        if (s_Reported) return;
        lock (s_Steps) s_Steps.Add(new StartupStep(step, Stopwatch.GetElapsedTime(began).TotalMilliseconds));
    }

    /// <summary>The steps recorded so far, in order.</summary>
    public static IReadOnlyList<StartupStep> Steps
    {
        get
        {
            lock (s_Steps) return s_Steps.ToArray();
        }
    }

    /// <summary>Writes the steps as one log line ("Start-up: window 41.2 ms, ...") and stops recording.</summary>
    public static void Report()
    {
        if (s_Reported) return;
        s_Reported = true;
        var line = new StringBuilder("Start-up:");
        lock (s_Steps)
        {
            for (int i = 0; i < s_Steps.Count; i++)
                line.Append(i == 0 ? " " : ", ").Append(s_Steps[i].Step).Append(' ').Append(s_Steps[i].Milliseconds.ToString("0.0", System.Globalization.CultureInfo.InvariantCulture)).Append(" ms");
        }
        Log.Debug(line.ToString());
    }
}
