using Quorvel.Engine;

namespace Quorvel.Game;

/// <summary>Settings of a mediation network that this build does not run: only the facade it would report to.</summary>
public sealed class MaxMediation : Behaviour
{
    public AdsController? adsController;
}
