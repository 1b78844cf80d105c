namespace Quorvel.Engine;

/// <summary>Which path of the lit shader a material takes.</summary>
public enum MaterialKind
{
    Lit = 0,
    Unlit = 1,
    /// <summary>Up to four texture layers blended by a splat map (terrain).</summary>
    Terrain = 2,
    /// <summary>Animated ripples, sky reflection and sun glitter; drawn transparent.</summary>
    Water = 3,
}
