/*
 * Holds the numbers of each gun type as a record with four shared instances. GunFactory copies
 * them into the weapon, bullet and model, and HeroRigFactory makes one gun for each entry of All.
 */
using Quorvel.Engine;

namespace Quorvel.Game.Content.Shooter;

/// <summary>Everything that makes one gun type different: ammunition, rate, kicks, bullet and scope.</summary>
public sealed record GunProfile(
    string Tag,
    int MagCapacity,
    int Reserve,
    float ShootFrequency,
    float MinKick,
    float MaxKick,
    float SideKick,
    float ShakeForce,
    float BulletSpeed,
    float BulletDamage,
    float ScopeFieldOfView,
    bool FirstPersonScope,
    Vector3 ScopeLensOffset,
    Vector3 ScopeSpineRotation,
    Vector3 ScopeRecoil,
    Color BodyColor,
    float BarrelLength,
    float FlashSize)
{
    public static readonly GunProfile Rifle = new("Rifle", 30, 90, 0.12f, 0.2f, 0.45f, 0.15f, 2.5f, 120f, 25f,
        42f, false, new Vector3(0.65f, 0.1f, -1.7f), new Vector3(0f, 0f, 0f), new Vector3(-3f, 0f, 0f),
        new Color(0.18f, 0.19f, 0.17f), 0.55f, 0.35f);

    /// <summary>
    /// The 0.14 barrel is below GunFactory's 0.3 limit, which gives a short receiver, no stock or
    /// magazine box, and the pistol's left-hand support.
    /// </summary>
    public static readonly GunProfile Pistol = new("Pistol", 12, 48, 0.25f, 0.4f, 0.7f, 0.2f, 2f, 100f, 20f,
        50f, false, new Vector3(0.6f, 0.1f, -1.9f), new Vector3(0f, 0f, 0f), new Vector3(-3f, 0f, 0f),
        new Color(0.12f, 0.12f, 0.13f), 0.14f, 0.22f);

    public static readonly GunProfile Shotgun = new("Shotgun", 10, 40, 0.2f, 0.8f, 1.4f, 0.5f, 4f, 90f, 45f,
        52f, false, new Vector3(0.65f, 0.1f, -1.8f), new Vector3(0f, 0f, 0f), new Vector3(-3f, 0f, 0f),
        new Color(0.30f, 0.20f, 0.12f), 0.5f, 0.5f);

    /// <summary>
    /// FirstPersonScope is true here alone, which brings in the hands and sway holder.
    /// </summary>
    public static readonly GunProfile Sniper = new("Sniper", 5, 20, 1.2f, 1.5f, 2.5f, 0.3f, 5f, 250f, 100f,
        16f, true, new Vector3(0f, 0.12f, 0.3f), new Vector3(0f, 0f, 0f), new Vector3(-6f, 0f, 0f),
        new Color(0.25f, 0.28f, 0.22f), 0.8f, 0.3f);

    /// <summary>
    /// Must stay below the four profiles: static fields are set in textual order, and an earlier
    /// array would hold nulls. The order is also the hero's slot order, and the first entry is the
    /// gun drawn at the start.
    /// </summary>
    public static readonly GunProfile[] All = { Rifle, Pistol, Shotgun, Sniper };
}
