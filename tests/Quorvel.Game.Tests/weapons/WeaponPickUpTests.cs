/*
 * Drives the shooter scene through simulated key presses and frame steps, then checks where guns
 * end up when dropped, picked up or placed in the town. The constructor loads the scene and
 * captures the hero, and xUnit builds a new instance for each test, so it runs before every one.
 * The two drop tests share a path: K empties slot 0, WalkInto moves the hero until the gun is in a
 * slot again, and further steps let the weapon change finish.
 */
using Quorvel.Engine;
using Quorvel.Game.Content;
using Quorvel.Game.Tests.Shooter;

namespace Quorvel.Game.Tests.Weapons;

/// <summary>Dropping, lying and picking up guns on the real location, with the hero's own animations.</summary>
public sealed class WeaponPickUpTests : ShooterTest
{
    private readonly PlayerBehaviour _hero;

    public WeaponPickUpTests() : base(1f / 60f)
    {
        SceneManager.Register(SceneCatalog.ShooterTownDrill);
        SceneManager.LoadScene(SceneCatalog.ShooterTownDrill.Name);
        Host.Step(90); // the rifle is drawn
        _hero = PlayerBehaviour.instance!;
    }

    private PlayerWeapon Rifle => _hero.weaponSettings.AllWeapons[0]!;

    /// <summary>
    /// The second step runs with the key up, so a following press of the same key starts from a
    /// released state.
    /// </summary>
    private void Press(KeyCode key)
    {
        Keys.Hold(key);
        Host.Step();
        Keys.Release(key);
        Host.Step();
    }

    /// <summary>Walks forward until the gun is back in a slot; returns that frame's current weapon.</summary>
    private PlayerWeapon? WalkInto(PlayerWeapon gun)
    {
        Keys.Hold(KeyCode.W);
        // Gives up silently after 240 steps, so callers must check for themselves that the gun was
        // picked up.
        for (int i = 0; i < 240 && Array.IndexOf(_hero.weaponSettings.AllWeapons, gun) < 0; i++) Host.Step();
        Keys.Release(KeyCode.W);
        return _hero.CurrentWeaponBehaviour;
    }

    [Fact]
    public void ADroppedGunFloatsThreeUnitsAheadAtHandHeightAndWalkingIntoItPicksItUp()
    {
        // Keeps the reference, because the property reads slot 0 afresh and that slot is null
        // after the drop.
        PlayerWeapon rifle = Rifle;
        Vector3 start = _hero.transform.position;
        // Must be read before K is pressed, since dropping clears the parent.
        float handHeight = rifle.transform.parent!.position.Y;
        Press(KeyCode.K);

        Assert.Null(rifle.transform.parent);
        Assert.Null(_hero.weaponSettings.AllWeapons[0]);
        Vector3 lying = rifle.transform.position;
        Assert.Equal(handHeight, lying.Y, 2);
        Host.Step(60);
        // No fall: it floats where it was put, bobbing a little on its display turn.
        Assert.InRange(rifle.transform.position.Y, lying.Y - 0.1f, lying.Y + 0.1f);
        // Only X and Z count towards the distance: an offset of 1.8 and 2.4 gives 3.0, which
        // passes whatever the height difference.
        Vector3 ahead = lying - start;
        Assert.InRange(new Vector2(ahead.X, ahead.Z).Length(), 2.6f, 3.6f);

        PlayerWeapon? inHandWhenPicked = WalkInto(rifle);
        Assert.Equal(0, Array.IndexOf(_hero.weaponSettings.AllWeapons, rifle));
        Assert.Equal(0, _hero.CurrentWeaponIndex);
        // Selected at once, but it fires only once the change animation reaches its unequip point.
        Assert.Null(inHandWhenPicked);
        Host.Step(60);
        Assert.Same(rifle, _hero.CurrentWeaponBehaviour);
        Assert.Same(rifle.GetComponent<WeaponPickUp>()!.parentBone, rifle.transform.parent);
        Assert.False(rifle.GetComponent<Collider>()!.enabled);
    }

    [Fact]
    public void AGunDroppedDuringItsReloadFiresAndReloadsAgainOncePickedUp()
    {
        PlayerWeapon rifle = Rifle;
        Keys.Hold(KeyCode.Mouse0);
        Host.Step(30);
        Keys.Release(KeyCode.Mouse0);
        Host.Step(20);
        Press(KeyCode.R);
        Assert.True(rifle.IsReloading);
        Press(KeyCode.K);

        Assert.False(rifle.IsReloading);
        Assert.False(_hero.IsReloading);
        WalkInto(rifle);
        Assert.True(Host.StepUntil(() => _hero.CurrentWeaponBehaviour == rifle, 240), "the picked-up gun comes into the hand");

        // Taken once the gun is in hand, so the comparison holds whatever count the interrupted
        // reload left.
        int before = rifle.BulletsInMag;
        Keys.Hold(KeyCode.Mouse0);
        Host.Step(20);
        Keys.Release(KeyCode.Mouse0);
        Assert.True(rifle.BulletsInMag < before, "the picked-up gun fires");
        Host.Step(20);
        Press(KeyCode.R);
        Host.Step(180);
        Assert.Equal(rifle.MagCapacity, rifle.BulletsInMag);
    }

    [Fact]
    public void TheTownHasAGunOfEachKindLyingOnTheGroundAndOnTheRoof()
    {
        var lying = new List<WeaponPickUp>();
        EngineObject.FindObjectsOfType(lying);
        lying.RemoveAll(p => !p.IsLying);
        // Sorting removes any dependence on search order, while duplicates stay, so a second
        // pistol would fail the comparison.
        string[] kinds = lying.Select(p => p.tag).OrderBy(t => t).ToArray();
        Assert.Equal(new[] { "Pistol", "Rifle", "Shotgun", "Sniper" }, kinds);
        Assert.Contains(lying, p => p.transform.position.Y > 4f);
        Assert.Contains(lying, p => p.transform.position.Y < 1f);
    }
}
