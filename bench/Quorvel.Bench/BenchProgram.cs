/*
 * Chooses between the quick path, which finds its benchmarks by reflection and prints their
 * metrics, and BenchmarkDotNet, which receives the arguments unchanged.
 */
using System.Reflection;
using BenchmarkDotNet.Running;

namespace Quorvel.Bench;

/// <summary>
/// `--quick` runs every quick measurement briefly and prints one `metric_name=value` line each;
/// without it BenchmarkDotNet runs the full suites.
/// </summary>
public static class BenchProgram
{
    public static int Run(string[] args)
    {
        if (args.Contains("--quick"))
        {
            // Takes the argument after --only: "--quick --only ads" runs the benchmarks whose type
            // name contains "ads" in any case. With nothing after --only the value is null and all
            // of them run.
            string? only = args.SkipWhile(a => a != "--only").Skip(1).FirstOrDefault();
            foreach (IQuickBenchmark bench in QuickBenchmarks())
            {
                if (only is not null && !bench.GetType().Name.Contains(only, StringComparison.OrdinalIgnoreCase)) continue;
                foreach (var (metric, value) in bench.Run())
                    Console.WriteLine($"{metric}={value.ToString("0.####", System.Globalization.CultureInfo.InvariantCulture)}");
            }
            return 0;
        }
        BenchmarkSwitcher.FromAssembly(typeof(BenchProgram).Assembly).Run(args);
        return 0;
    }

    /// <summary>
    /// A new benchmark needs only a concrete class with a public parameterless constructor; sorting
    /// by name keeps the output order stable.
    /// </summary>
    private static IEnumerable<IQuickBenchmark> QuickBenchmarks()
        => typeof(BenchProgram).Assembly.GetTypes()
            .Where(t => typeof(IQuickBenchmark).IsAssignableFrom(t) && !t.IsAbstract && !t.IsInterface)
            .OrderBy(t => t.Name)
            .Select(t => (IQuickBenchmark)Activator.CreateInstance(t)!);
}
