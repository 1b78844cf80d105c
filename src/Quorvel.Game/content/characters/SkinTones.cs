/*
 * Holds fixed skin colours for characters: a list of living tones, each also available by name,
 * and a separate list for the undead.
 */
using Quorvel.Engine;

namespace Quorvel.Game.Content.Characters;

public static class SkinTones
{
    public static readonly Color Light = new(0.96f, 0.8f, 0.69f);
    public static readonly Color Fair = new(0.9f, 0.71f, 0.57f);
    public static readonly Color Tan = new(0.8f, 0.6f, 0.44f);
    public static readonly Color Brown = new(0.6f, 0.42f, 0.29f);
    public static readonly Color Dark = new(0.4f, 0.27f, 0.19f);
    /// <summary>
    /// Must stay below the five fields it lists, because static initialisers run in textual order.
    /// </summary>
    public static readonly Color[] All = { Light, Fair, Tan, Brown, Dark };

    /// <summary>Grey-green, ashen and jaundiced undead skin.</summary>
    public static readonly Color[] Undead = { new(0.55f, 0.62f, 0.5f), new(0.66f, 0.68f, 0.62f), new(0.62f, 0.64f, 0.44f) };
}
