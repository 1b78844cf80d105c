namespace Quorvel.Bench;

/// <summary>A measurement that runs in seconds and reports named metrics (units in the name).</summary>
public interface IQuickBenchmark
{
    IEnumerable<(string Metric, double Value)> Run();
}
