namespace Carillon.Bench;

/// <summary>Collects figures as "benchmark: figure = value unit" lines.</summary>
public sealed class BenchReport
{
    private readonly List<string> m_Lines = new();

    public string Current { get; set; } = "";

    public void Figure(string figure, double value, string unit, string? goal = null)
    {
        string line = $"{Current}: {figure} = {value:0.###} {unit}" + (goal is null ? "" : $"  (goal: {goal})");
        m_Lines.Add(line);
        Console.WriteLine(line);
    }

    public void Note(string text)
    {
        string line = $"{Current}: {text}";
        m_Lines.Add(line);
        Console.WriteLine(line);
    }

    public IReadOnlyList<string> Lines => m_Lines;
}
