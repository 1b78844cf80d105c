/*
 * Holds a fixed table of advert designs and turns any integer into one of its rows, so a caller
 * can keep counting without wrapping the index itself.
 */
using Quorvel.Engine;

namespace Quorvel.Game;

/// <summary>One house advert design: the studio's own games, advertised when the network has nothing else.</summary>
public readonly record struct HouseCreative(string Title, string Tagline, string Action, Color Background, Color Accent)
{
    public static readonly HouseCreative[] All =
    {
        new("Neon Drift", "Race the midnight streets of Quorvel City", "PLAY FREE", Color.FromHex("#3a1c71"), Color.FromHex("#ff4fd8")),
        new("Harbor Rush", "Load, steer and dock before the storm", "INSTALL", Color.FromHex("#0b4f6c"), Color.FromHex("#20bf55")),
        new("Skyline Heist", "Plan the perfect rooftop escape", "GET IT NOW", Color.FromHex("#1b1b2f"), Color.FromHex("#ffb400")),
        new("Puzzle Park", "Three hundred levels of calm", "TRY IT", Color.FromHex("#2d6a4f"), Color.FromHex("#ffd166")),
    };

    /// <summary>
    /// The second modulo brings negative remainders back into range: with four rows, -1 leaves -1,
    /// then 3, and 5 gives row 1.
    /// </summary>
    public static HouseCreative For(int index) => All[((index % All.Length) + All.Length) % All.Length];
}
