namespace Carillon.Engine.Tests.Scene;

/// <summary>
/// Records the hooks the probes run ("A.Awake", "A#2.OnEnable") and runs what a test asked a probe to do inside a
/// given hook. Tests of this assembly run one after another, so one journal at a time is enough.
/// </summary>
internal sealed class HookJournal
{
    private readonly List<string> m_Lines = new();
    private readonly Dictionary<string, Action<Probe>> m_Scripts = new();

    public static HookJournal Current { get; private set; } = new();

    public static HookJournal Begin() => Current = new HookJournal();

    /// <summary>When the probe labelled <paramref name="label"/> runs <paramref name="hook"/>, it also does <paramref name="act"/>.</summary>
    public void When(string label, string hook, Action<Probe> act) => m_Scripts[$"{label}.{hook}"] = act;

    public void Write(Probe probe, string hook)
    {
        var line = $"{probe.Label}.{hook}";
        m_Lines.Add(line);
        if (m_Scripts.TryGetValue(line, out var act)) act(probe);
    }

    public void Note(string line) => m_Lines.Add(line);

    /// <summary>The lines written since the last call.</summary>
    public string[] Take()
    {
        var lines = m_Lines.ToArray();
        m_Lines.Clear();
        return lines;
    }
}
