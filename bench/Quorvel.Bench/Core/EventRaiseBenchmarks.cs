/*
 * Compares raising an event with no subscribers, with ten, and with ten that take a payload; the
 * ten-subscriber case is the baseline for the ratios.
 */
using BenchmarkDotNet.Attributes;
using Quorvel.Engine;

namespace Quorvel.Bench;

[MemoryDiagnoser]
public class EventRaiseBenchmarks
{
    private Event _empty = null!;
    private Event _ten = null!;
    private Event<int> _typed = null!;

    [GlobalSetup]
    public void Setup()
    {
        Log.ConsoleInfo = false;
        _empty = new Event("Empty");
        _ten = BenchScenes.EventWithSubscribers(10, out BenchScenes.Listener[] listeners);
        _typed = new Event<int>("Typed");
        // Adds one lambda per listener, so the typed event also has ten subscribers.
        foreach (BenchScenes.Listener l in listeners) _typed += _ => l.OnEvent();
    }

    [Benchmark]
    public void RaiseWithoutSubscribers() => _empty.Call();

    [Benchmark(Baseline = true)]
    public void RaiseTenSubscribers() => _ten.Call();

    [Benchmark]
    public void RaiseTenSubscribersWithPayload() => _typed.Call(3);
}
