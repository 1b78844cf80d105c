using Quorvel.Engine;

namespace Quorvel.Game;

/// <summary>Settings of an attribution-analytics service that this build does not run.</summary>
public sealed class SolarEngineAnalytics : Behaviour
{
    /// <summary>The service's application key; empty until a scene configures it.</summary>
    public string appKey = "";
}
