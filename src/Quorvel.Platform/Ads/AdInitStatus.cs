namespace Quorvel.Platform.Ads;

/// <summary>What initialisation reports: the state of every mediation adapter by name.</summary>
public sealed class AdInitStatus
{
    public AdInitStatus(IReadOnlyDictionary<string, AdapterState> adapters) => Adapters = adapters;

    public IReadOnlyDictionary<string, AdapterState> Adapters { get; }
}
