/*
 * Plays the scripted grenade run in the town and then checks blast kills, the exploded pickup, the
 * surviving hero and the rifle he picked up.
 */
using Quorvel.Engine;
using Quorvel.Game.Content;
using Quorvel.Game.Content.Weapons;
using Quorvel.Game.Tests.Shooter;

namespace Quorvel.Game.Tests.Weapons;

/// <summary>The written grenade run played headless on the town with its soldiers, as the program plays it.</summary>
public sealed class GrenadeRunTests : ShooterTest
{
    public GrenadeRunTests() : base(1f / 60f) { }

    [Fact]
    public void TheRunBlowsUpThePickupKillsTheGatheredSoldiersAndFiresThePickedUpRifle()
    {
        GameRandom.Reseed(1);
        // The seed above must be set first, so the soldiers' random choices repeat.
        PlayScript(SceneCatalog.ShooterTown, "weapons", "shooter_town_grenades.input");
        Host.Step(1300);

        ArsenalReport report = EngineObject.FindObjectOfType<ArsenalReport>()!;
        // The whole report line serves as the failure message, so a failed run tells how far it
        // got.
        string line = report.Describe();
        Assert.True(report.BlastKills >= 2, line);
        Assert.Contains("vehicle[Pickup]=exploded", line);
        PlayerBehaviour hero = PlayerBehaviour.instance!;
        Assert.True(hero.IsAlive, line);
        PlayerWeapon inHand = hero.CurrentWeaponBehaviour!;
        Assert.Equal("Rifle (lying)", inHand.name);
        // The lying rifle itself must fill slot 4, not a copy of it.
        Assert.Same(inHand, hero.weaponSettings.AllWeapons[4]);
        Assert.True(inHand.BulletsInMag < inHand.MagCapacity, "the picked-up rifle fired");
    }
}
