using System.Reflection;
using Carillon.Bench;

// Child modes: the programs the benchmarks run as fresh processes.
if (args.Length > 0 && args[0] == BareWindow.Argument) return BareWindow.Run(args);
if (args.Length > 0 && args[0] == HeadlessLevelRun.Argument) return HeadlessLevelRun.Run(args);
if (args.Length > 0 && args[0] == ColdContentLoad.Argument) return ColdContentLoad.Run();
if (args.Length > 0 && args[0] == MusicUnderLoad.Argument) return MusicUnderLoad.Run(args);

// Runs every benchmark, or only those whose name contains one of the arguments, then repeats each figure that
// has a goal in one table at the end.
var report = new BenchReport();
var benches = new List<IBenchmark>();
foreach (var type in Assembly.GetExecutingAssembly().GetTypes())
{
    if (type.IsAbstract || type.IsInterface || !typeof(IBenchmark).IsAssignableFrom(type)) continue;
    benches.Add((IBenchmark)Activator.CreateInstance(type)!);
}
benches.Sort((a, b) => string.CompareOrdinal(a.Name, b.Name));
Console.WriteLine($"{Environment.ProcessorCount} processors; figures from one run, ratios measured side by side in it.");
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
report.PrintGoals();
return 0;
