using Quorvel.Engine;

namespace Quorvel.Game;

/// <summary>Place of a second analytics service's start-up. This build does not run that service, so it does nothing.</summary>
public sealed class GameAnalyticsInitializer : Behaviour
{
}
