using System.Reflection;
using Carillon.Bench;

// A bare Raylib window that draws one frame and closes: the start-up baseline the window benchmark compares with.
if (args.Length > 0 && args[0] == EmptyWindow.Argument) return EmptyWindow.Run();

// Runs every benchmark, or only those whose name contains one of the arguments.
var report = new BenchReport();
var benches = new List<IBenchmark>();
foreach (var type in Assembly.GetExecutingAssembly().GetTypes())
{
    if (type.IsAbstract || type.IsInterface || !typeof(IBenchmark).IsAssignableFrom(type)) continue;
    benches.Add((IBenchmark)Activator.CreateInstance(type)!);
}
benches.Sort((a, b) => string.CompareOrdinal(a.Name, b.Name));
foreach (var bench in benches)
{
    if (args.Length > 0 && !Array.Exists(args, a => bench.Name.Contains(a, StringComparison.OrdinalIgnoreCase))) continue;
    report.Current = bench.Name;
    try
    {
        bench.Run(report);
    }
    catch (Exception e)
    {
        report.Note($"failed: {e.Message}");
    }
}
return 0;
