/*
 * Turns a variant number into a CharacterLook by arithmetic alone. Soldier and Zombie index their
 * palettes directly, while Driver and Pedestrian first turn the variant into a seed for Civilian.
 * Wrap brings the palette indices into range, negative numbers included. Since palette lengths are
 * the divisors, adding, removing or reordering colours changes the looks that existing numbers
 * give.
 */
using Quorvel.Engine;

namespace Quorvel.Game.Content.Characters;

/// <summary>
/// The game's casts. Variants are numbered; any integer gives a look, and the same number always gives
/// the same look (no random source involved), so a level rebuilt from the same data looks the same.
/// </summary>
public static class CharacterLooks
{
    public static readonly CharacterLook Hero = new()
    {
        Name = "Hero", Skin = new Color(0.84f, 0.64f, 0.5f), HairColor = new Color(0.16f, 0.1f, 0.06f),
        Shirt = new Color(0.2f, 0.22f, 0.24f), Pants = new Color(0.55f, 0.5f, 0.38f), Shoes = new Color(0.3f, 0.21f, 0.13f),
        Belt = new Color(0.14f, 0.12f, 0.09f), Vest = new Color(0.27f, 0.3f, 0.2f), Gloves = new Color(0.09f, 0.09f, 0.09f),
    };

    private static readonly (Color Shirt, Color Pants, Color Helmet)[] Uniforms =
    {
        (new Color(0.36f, 0.4f, 0.27f), new Color(0.32f, 0.35f, 0.24f), new Color(0.3f, 0.34f, 0.22f)),   // woodland
        (new Color(0.7f, 0.62f, 0.45f), new Color(0.62f, 0.55f, 0.4f), new Color(0.6f, 0.53f, 0.38f)),    // desert
        (new Color(0.42f, 0.44f, 0.46f), new Color(0.33f, 0.34f, 0.36f), new Color(0.26f, 0.27f, 0.29f)), // urban
    };

    public static CharacterLook Soldier(int variant)
    {
        // Variant 4 gives uniform 1, and variant -1 gives uniform 2. The skin index below adds
        // variant / 3, so soldiers 0, 3 and 6 share a uniform but ask for skins 0, 4 and 8 before
        // wrapping.
        var uniform = Uniforms[Wrap(variant, Uniforms.Length)];
        return new CharacterLook
        {
            Name = $"Soldier{variant}", Skin = SkinTones.All[Wrap(variant / Uniforms.Length + variant, SkinTones.All.Length)],
            Shirt = uniform.Shirt, Pants = uniform.Pants, Shoes = new Color(0.1f, 0.1f, 0.1f), Belt = new Color(0.12f, 0.12f, 0.1f),
            Vest = uniform.Helmet * 0.8f, Headgear = Headgear.Helmet, HeadgearColor = uniform.Helmet,
            Gloves = variant % 2 == 0 ? new Color(0.12f, 0.12f, 0.11f) : null, Hair = HairStyle.Short,
        };
    }

    private static readonly Color[] RaggedShirts =
    {
        new(0.72f, 0.69f, 0.62f), new(0.52f, 0.17f, 0.15f), new(0.34f, 0.43f, 0.58f), new(0.3f, 0.38f, 0.29f), new(0.55f, 0.5f, 0.35f),
    };

    private static readonly Color[] RaggedPants = { new(0.24f, 0.29f, 0.4f), new(0.33f, 0.26f, 0.19f), new(0.25f, 0.25f, 0.25f) };

    /// <summary>
    /// Five shirts and three trousers repeat at different rates, so a pairing returns only after 15
    /// variants. Variant 4 gets shirt 4, trousers 5 % 3 = 2 and long sleeves. Hair is a cast from 0
    /// to 2, so reordering HairStyle would change it.
    /// </summary>
    public static CharacterLook Zombie(int variant) => new()
    {
        Name = $"Zombie{variant}", Skin = SkinTones.Undead[Wrap(variant, SkinTones.Undead.Length)],
        HairColor = new Color(0.2f, 0.18f, 0.15f), Hair = (HairStyle)Wrap(variant, 3),
        Shirt = RaggedShirts[Wrap(variant, RaggedShirts.Length)], LongSleeves = variant % 2 == 0,
        Pants = RaggedPants[Wrap(variant + 1, RaggedPants.Length)], Shoes = new Color(0.2f, 0.17f, 0.14f),
        Eyes = new Color(0.75f, 0.12f, 0.06f), Torn = true,
    };

    /// <summary>The figure walked to the meeting point in a mission's first phase.</summary>
    public static readonly CharacterLook Walker = new()
    {
        Name = "Walker", Skin = SkinTones.Fair, HairColor = new Color(0.06f, 0.05f, 0.05f),
        Shirt = new Color(0.45f, 0.65f, 0.85f), LongSleeves = false, Pants = new Color(0.76f, 0.7f, 0.56f),
        Shoes = new Color(0.9f, 0.9f, 0.88f), Belt = new Color(0.3f, 0.2f, 0.12f),
    };

    /// <summary>
    /// Also supplies the colours of caps and beanies.
    /// </summary>
    private static readonly Color[] CasualShirts =
    {
        new(0.85f, 0.3f, 0.25f), new(0.95f, 0.95f, 0.93f), new(0.25f, 0.5f, 0.35f), new(0.9f, 0.75f, 0.3f),
        new(0.3f, 0.3f, 0.55f), new(0.6f, 0.35f, 0.55f), new(0.15f, 0.15f, 0.16f), new(0.5f, 0.7f, 0.75f),
    };

    private static readonly Color[] CasualPants =
    {
        new(0.2f, 0.25f, 0.38f), new(0.15f, 0.15f, 0.16f), new(0.55f, 0.5f, 0.4f), new(0.4f, 0.33f, 0.25f), new(0.35f, 0.4f, 0.5f),
    };

    private static readonly Color[] HairColors =
    {
        new(0.06f, 0.05f, 0.05f), new(0.25f, 0.15f, 0.08f), new(0.6f, 0.45f, 0.25f), new(0.45f, 0.2f, 0.08f), new(0.55f, 0.55f, 0.55f),
    };

    /// <summary>
    /// The with expression replaces Civilian's headgear, so a driver has a cap or nothing, not a
    /// beanie. Short of overflow, the seed leaves 3 when divided by 7, so no driver is bald. Shirt
    /// index 3v + 1 and cap index v + 4, both modulo 8, differ by an odd number, so a cap never
    /// matches the shirt.
    /// </summary>
    public static CharacterLook Driver(int variant) => Civilian($"Driver{variant}", variant * 7 + 3) with
    {
        Headgear = variant % 3 == 0 ? Headgear.Cap : Headgear.None, HeadgearColor = CasualShirts[Wrap(variant + 4, CasualShirts.Length)],
    };

    public static CharacterLook Pedestrian(int variant) => Civilian($"Pedestrian{variant}", variant * 13 + 1);

    /// <summary>
    /// The multipliers and offsets keep the choices from moving in step. Pedestrian 1 has seed 14:
    /// bald since 14 % 7 is 0, shirt 72 % 8 = 0, trousers 31 % 5 = 1, long sleeves, dark shoes, no
    /// beanie, and scale 0.94 + 0.02 * 4 = 1.02. The scale runs from 0.94 to 1.02.
    /// </summary>
    private static CharacterLook Civilian(string name, int seed) => new()
    {
        Name = name, Skin = SkinTones.All[Wrap(seed, SkinTones.All.Length)],
        HairColor = HairColors[Wrap(seed * 3 + 1, HairColors.Length)], Hair = Wrap(seed, 7) == 0 ? HairStyle.Bald : Wrap(seed, 3) == 1 ? HairStyle.Long : HairStyle.Short,
        Shirt = CasualShirts[Wrap(seed * 5 + 2, CasualShirts.Length)], LongSleeves = Wrap(seed, 2) == 0,
        Pants = CasualPants[Wrap(seed * 2 + 3, CasualPants.Length)], Shoes = Wrap(seed, 4) == 0 ? new Color(0.9f, 0.9f, 0.88f) : new Color(0.14f, 0.12f, 0.11f),
        Headgear = Wrap(seed, 9) == 4 ? Headgear.Beanie : Headgear.None, HeadgearColor = CasualShirts[Wrap(seed + 5, CasualShirts.Length)],
        HeightScale = 0.94f + 0.02f * Wrap(seed, 5),
    };

    /// <summary>
    /// In C# the remainder takes the sign of the dividend, so -1 % 3 is -1; adding 3 gives 2, a
    /// valid index. The second remainder brings non-negative values back into range: 4 gives 1 + 3
    /// = 4, then 1. A seed that overflowed to a negative number still works, but length must be
    /// above zero.
    /// </summary>
    private static int Wrap(int value, int length) => ((value % length) + length) % length;
}
