namespace Quorvel.Game;

/// <summary>The advertising networks the facade can route to; only the live one exists.</summary>
public enum AdNetwork
{
    AdMob = 0,
}
