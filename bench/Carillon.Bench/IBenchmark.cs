namespace Carillon.Bench;

/// <summary>One measurement; the program finds every implementation and runs it (or those named on the command line).</summary>
public interface IBenchmark
{
    string Name { get; }

    void Run(BenchReport report);
}
