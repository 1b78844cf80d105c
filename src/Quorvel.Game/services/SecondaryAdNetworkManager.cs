using Quorvel.Engine;

namespace Quorvel.Game;

/// <summary>Place of a second ad network's manager. This build serves adverts through one network only, so it is empty.</summary>
public sealed class SecondaryAdNetworkManager : Behaviour
{
}
