using Quorvel.Engine;

namespace Quorvel.Game.Content.Characters;

/// <summary>How a character is dressed: colours of skin and clothes, hair, headgear and extras.</summary>
public sealed record CharacterLook
{
    public required string Name { get; init; }
    public Color Skin { get; init; } = SkinTones.Fair;
    public Color HairColor { get; init; } = new(0.18f, 0.12f, 0.08f);
    public HairStyle Hair { get; init; } = HairStyle.Short;
    public Color Shirt { get; init; } = new(0.4f, 0.45f, 0.5f);
    public bool LongSleeves { get; init; } = true;
    public Color Pants { get; init; } = new(0.22f, 0.26f, 0.36f);
    public Color Shoes { get; init; } = new(0.15f, 0.12f, 0.1f);
    public Color? Belt { get; init; }
    public Color? Vest { get; init; }
    public Color? Gloves { get; init; }
    public Headgear Headgear { get; init; }
    public Color HeadgearColor { get; init; } = new(0.3f, 0.33f, 0.24f);
    public Color Eyes { get; init; } = new(0.08f, 0.07f, 0.07f);
    /// <summary>Ripped clothes showing skin, a torn sleeve and blood stains (zombies).</summary>
    public bool Torn { get; init; }
    public Color Blood { get; init; } = new(0.38f, 0.05f, 0.04f);
    /// <summary>Uniform scale of the body (1 = 1.8 m).</summary>
    public float HeightScale { get; init; } = 1f;
}
