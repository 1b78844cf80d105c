namespace Quorvel.Game;

/// <summary>Whether a soldier goes after a hero it hears or sees far away; <see cref="None"/> keeps it at its post.</summary>
public enum SearchSettings
{
    None = 0,
    Search = 1,
}
