namespace Carillon.Bench;

/// <summary>Collects figures as "benchmark: figure = value unit  (goal: ...)" lines, and the ones with a goal for the closing table.</summary>
public sealed class BenchReport
{
    private readonly List<string> m_Lines = new();
    private readonly List<string> m_WithGoals = new();

    public string Current { get; set; } = "";

    public void Figure(string figure, double value, string unit, string? goal = null)
    {
        string line = $"{Current}: {figure} = {value:0.###} {unit}" + (goal is null ? "" : $"  (goal: {goal})");
        m_Lines.Add(line);
        if (goal is not null) m_WithGoals.Add(line);
        Console.WriteLine(line);
    }

    public void Note(string text)
    {
        string line = $"{Current}: {text}";
        m_Lines.Add(line);
        if (text.StartsWith("failed", StringComparison.Ordinal) || text.StartsWith("skipped", StringComparison.Ordinal)) m_WithGoals.Add(line);
        Console.WriteLine(line);
    }

    public IReadOnlyList<string> Lines => m_Lines;

    /// <summary>Every figure that has a goal, each beside it, and every benchmark that failed or was skipped.</summary>
    public void PrintGoals()
    {
        Console.WriteLine();
        Console.WriteLine("Figures and their goals:");
        foreach (var line in m_WithGoals) Console.WriteLine("  " + line);
    }
}
