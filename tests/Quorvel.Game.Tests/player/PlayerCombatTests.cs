/*
 * Covers the hero's weapons, aiming, hit points and death through the requests on the Events bus
 * and the methods that the animation clips call. A weapon change runs in a fixed order: a swap
 * request picks the slot, StartChangingWeapon opens the animation, UnequipEvent exchanges the guns
 * and FinishChangingWeapon ends it. Some tests call these steps one by one to look at the states
 * between them, and others let the fixture's PlayChangeAnimation complete the change. Count and
 * Record listen to the hero's announcements until the using scope ends.
 */
using Quorvel.Engine;

namespace Quorvel.Game.Tests.Shooter;

public sealed class PlayerCombatTests : ShooterTest
{
    [Fact]
    public void HeroStartsWithTheStartingWeaponMatchedByTagAndHidesTheRest()
    {
        var rig = new HeroFixture(3, startingTag: "Pistol");
        // The slot is settled at the start, since "Pistol" is found in slot 1, yet all guns stay
        // hidden until the change animation has played.
        Assert.Equal(1, rig.Hero.CurrentWeaponIndex);
        Assert.All(rig.Weapons, w => Assert.False(w.gameObject.activeSelf));
        Assert.False(rig.Hero.IsUnarmedMode);

        rig.PlayChangeAnimation();
        Assert.Same(rig.Weapons[1], rig.Hero.CurrentWeaponBehaviour);
        Assert.True(rig.Weapons[1].gameObject.activeSelf);
    }

    [Fact]
    public void AimIsRefusedFromAWeaponChangeRequestUntilTheChangeIsDone()
    {
        var rig = new HeroFixture(2).Armed();
        // From here on the chosen slot and the gun in the hands differ, and aiming is refused
        // until they agree again and the animation has finished.
        Events.SwapWeaponRequested.Call(1);
        Events.AimActivateRequested.Call();
        Assert.False(rig.Hero.IsAiming, "the old weapon is still in the hands");
        rig.Hero.StartChangingWeapon();
        Events.AimActivateRequested.Call();
        Assert.False(rig.Hero.IsAiming);
        rig.Hero.UnequipEvent();
        rig.Hero.FinishChangingWeapon();
        Events.AimActivateRequested.Call();
        Assert.True(rig.Hero.IsAiming);
        Assert.Same(rig.Weapons[1], rig.Hero.CurrentWeaponBehaviour);

        // A change whose animation never starts does not keep the aim locked.
        Events.AimActivateRequested.Call();
        // The call above switched the aim off again. StartChangingWeapon is left out on purpose
        // this time, so only the passing of 1.1 s can release the lock.
        Events.SwapWeaponRequested.Call(0);
        Host.StepSeconds(1.1f);
        Events.AimActivateRequested.Call();
        Assert.True(rig.Hero.IsAiming);
    }

    [Fact]
    public void WithoutAStartingWeaponTheHeroStartsUnarmed()
    {
        var rig = new HeroFixture(2, startingTag: null);
        Assert.True(rig.Hero.IsUnarmedMode);
        // The animator's WeaponMode is -1 for empty hands; with a weapon drawn from slot 0 it is
        // 0.
        Assert.Equal(-1, rig.Animator.GetInteger("WeaponMode"));
    }

    [Fact]
    public void TheWeaponChangesHandsOnlyAtTheUnequipEvent()
    {
        var rig = new HeroFixture(2).Armed();
        using var shown = Count(ref Events.PlayerShowWeapon);
        Events.SwapWeaponRequested.Call(1);

        // CurrentWeaponIndex names the slot being changed to and moves with the request, while
        // CurrentWeaponBehaviour is the gun still held. Code that needs the visible gun must read
        // the latter.
        Assert.Equal(1, rig.Hero.CurrentWeaponIndex);
        Assert.Same(rig.Weapons[0], rig.Hero.CurrentWeaponBehaviour);
        Assert.True(rig.Triggered("ChangeWeapon"));

        rig.Hero.StartChangingWeapon();
        Events.SwapWeaponRequested.Call(0); // refused while the change animation runs
        Assert.Equal(1, rig.Hero.CurrentWeaponIndex);

        rig.Hero.UnequipEvent();
        rig.Hero.FinishChangingWeapon();
        Assert.Same(rig.Weapons[1], rig.Hero.CurrentWeaponBehaviour);
        Assert.False(rig.Weapons[0].gameObject.activeSelf);
        Assert.True(rig.Weapons[1].gameObject.activeSelf);
        Assert.Equal(1, shown.Raised);
    }

    [Fact]
    public void SelectingTheWeaponInHandHolstersItAndSelectingItAgainDrawsIt()
    {
        var rig = new HeroFixture(2).Armed();
        using var hidden = Count(ref Events.PlayerHideWeapon);

        // Asking for the slot already in hand means holstering. Unarmed mode and WeaponMode switch
        // at once, but the gun reference is checked as cleared only after the animation.
        Events.SwapWeaponRequested.Call(0);
        Assert.True(rig.Hero.IsUnarmedMode);
        Assert.Equal(-1, rig.Animator.GetInteger("WeaponMode"));
        rig.PlayChangeAnimation();
        Assert.Null(rig.Hero.CurrentWeaponBehaviour);
        Assert.Equal(-1, rig.Hero.CurrentWeaponIndex);
        Assert.Equal(1, hidden.Raised);

        // The index is -1 by now, so the same request no longer matches the weapon in hand and
        // draws it instead.
        Events.SwapWeaponRequested.Call(0);
        rig.PlayChangeAnimation();
        Assert.Same(rig.Weapons[0], rig.Hero.CurrentWeaponBehaviour);
        Assert.False(rig.Hero.IsUnarmedMode);
        Assert.Equal(0, rig.Animator.GetInteger("WeaponMode"));
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(2)] // empty slot
    [InlineData(8)] // past the last slot
    public void SwappingToNothingChangesNothing(int slot)
    {
        var rig = new HeroFixture(2).Armed();
        // Clears any trigger left over from arming the hero, so that a trigger set afterwards can
        // only come from the swap request.
        rig.Animator.ResetTrigger("ChangeWeapon");
        Events.SwapWeaponRequested.Call(slot);
        Assert.Equal(0, rig.Hero.CurrentWeaponIndex);
        Assert.False(rig.Triggered("ChangeWeapon"));
    }

    [Fact]
    public void DroppingTheWeaponInHandLeavesTheHeroUnarmedAtOnce()
    {
        var rig = new HeroFixture(2, withPickUps: true).Armed();
        using var drops = Record(ref Events.PlayerDropWeapon);
        Events.DropWeaponRequested.Call(0);

        // No animation is played before these asserts: a drop skips the change sequence and
        // empties the hands and the slot within the request.
        Assert.True(rig.Hero.IsUnarmedMode);
        Assert.Null(rig.Hero.CurrentWeaponBehaviour);
        Assert.Equal(-1, rig.Hero.CurrentWeaponIndex);
        Assert.Null(rig.Hero.weaponSettings.AllWeapons[0]);
        Assert.Equal(new[] { rig.Weapons[0] }, drops.Payloads);
        // The pick-up on the weapon is told of the drop exactly once, which is what puts the gun
        // into the world.
        Assert.Equal(1, rig.Weapons[0].GetComponent<TestPickUp>()!.Drops);
        Assert.True(rig.Weapons[0].gameObject.activeSelf); // shown in the world
        Assert.True(rig.Hero.CanPickUpWeapon());
    }

    [Fact]
    public void AWeaponWithoutAPickUpCannotBeDropped()
    {
        // Without a pick-up component the request must leave both the hands and the bus untouched.
        var rig = new HeroFixture(2, withPickUps: false).Armed();
        using var drops = Record(ref Events.PlayerDropWeapon);
        Events.DropWeaponRequested.Call(0);
        Assert.Same(rig.Weapons[0], rig.Hero.CurrentWeaponBehaviour);
        Assert.Empty(drops.Payloads);
    }

    [Fact]
    public void PickUpTakesTheFirstFreeSlotAndAFullHeroRefuses()
    {
        var rig = new HeroFixture(4).Armed();
        var extra = new GameObject("Extra") { tag = "Rifle" }.AddComponent<PlayerWeapon>();
        using var picked = Record(ref Events.PlayerPickedUpWeapon);
        rig.Hero.PickUpWeapon(extra);
        // Four weapons fill slots 0 to 3, so the first free one is 4, and the hero selects the new
        // weapon straight away.
        Assert.Same(extra, rig.Hero.weaponSettings.AllWeapons[4]);
        Assert.Equal(4, rig.Hero.CurrentWeaponIndex);
        Assert.Equal(new[] { extra }, picked.Payloads);

        // Slots 5 to 7 are filled directly, which leaves none of the eight empty.
        for (int i = 5; i < 8; i++) rig.Hero.weaponSettings.AllWeapons[i] = extra;
        Assert.False(rig.Hero.CanPickUpWeapon());
    }

    [Theory]
    [InlineData(50f, 5f, 55f)]
    [InlineData(95f, 20f, 100f)]
    [InlineData(50f, -25f, 25f)]
    [InlineData(30f, -100f, 0f)]
    public void HitPointsStayWithinZeroAndOneHundred(float start, float delta, float expected)
    {
        var rig = new HeroFixture();
        rig.Hero.hp = start;
        // The sign of the delta picks the method. DecreaseHP takes a positive amount, so -25 is
        // passed as 25. In the capped rows 95 + 20 stops at 100 and 30 - 100 stops at 0, where the
        // hero also stops being alive.
        if (delta > 0f) rig.Hero.IncreaseHP(delta);
        else rig.Hero.DecreaseHP(-delta);
        Assert.Equal(expected, rig.Hero.GetCurrentHP());
        Assert.Equal(expected > 0f, rig.Hero.IsAlive);
    }

    [Fact]
    public void DeathIsAnnouncedOnceAndTheMissionHearsOfItOnce()
    {
        var mission = new GameObject("Mission").AddComponent<CountingMission>();
        var rig = new HeroFixture().Armed();
        using var died = Count(ref Events.PlayerDied);
        using var changed = Count(ref Events.PlayerChangedHP);

        // The first hit takes more than the full 100 points and kills. The second lands on a dead
        // hero: it still raises the HP event, hence two changes, but neither the death event nor
        // the mission call is repeated.
        rig.Hero.DecreaseHP(150f);
        rig.Hero.DecreaseHP(10f);

        Assert.Equal(1, died.Raised);
        Assert.Equal(2, changed.Raised);
        Assert.Equal(1, mission.Deaths);
        Assert.False(rig.Hero.CharacterController!.enabled);
        Assert.True(rig.Triggered("Died"));
        Assert.False(rig.Animator.GetBool("IsAiming"));

        // Every request is dropped after death.
        Events.SwapWeaponRequested.Call(1);
        Events.ReloadRequested.Call();
        // Slot 1 was requested after death, so an index still at 0 proves the refusal.
        Assert.Equal(0, rig.Hero.CurrentWeaponIndex);
        Assert.False(rig.Hero.IsReloading);
    }

    [Fact]
    public void AimingTogglesAndIsLeftByReloadAndWeaponChange()
    {
        var rig = new HeroFixture(2).Armed();
        using var on = Count(ref Events.PlayerAimActivated);
        using var off = Count(ref Events.PlayerAimDeactivated);
        rig.Weapons[0].BulletsInMag = 10;

        Events.AimActivateRequested.Call();
        Assert.True(rig.Hero.IsAiming);
        Events.ReloadRequested.Call();
        Assert.False(rig.Hero.IsAiming);
        Events.AimActivateRequested.Call(); // refused while reloading
        Assert.False(rig.Hero.IsAiming);
        // Ends the reload by hand, as no animation clip is there to do it; until then aiming stays
        // refused.
        rig.Hero.FinishedReloading();

        Events.AimActivateRequested.Call();
        Events.SwapWeaponRequested.Call(1);
        Assert.False(rig.Hero.IsAiming);
        // Aim was entered twice and left twice, once by the reload and once by the swap. The
        // refused request raised neither event.
        Assert.Equal((2, 2), (on.Raised, off.Raised));
    }

    [Fact]
    public void AimingIsRefusedForAWeaponWithoutAScope()
    {
        var rig = new HeroFixture(1).Armed();
        // Changed after arming, so availability has to be looked up when the request arrives.
        rig.Weapons[0].ScopeSettings.IsAimingAvailable = false;
        Events.AimActivateRequested.Call();
        Assert.False(rig.Hero.IsAiming);
    }

    [Fact]
    public void AimPointFallsBackToTheLookAtPointWhenTheRayHitsNothing()
    {
        var rig = new HeroFixture();
        rig.Body.transform.position = new Vector3(3f, 0f, 4f);
        // The aim point is worked out during a frame, so a step is needed after moving the body.
        // The test adds no collider for the ray to hit.
        Host.Step();
        Assert.Equal(rig.LookAt.transform.position, rig.Hero.FirePoint);
        Assert.Null(rig.Hero.FireHitObject);
    }

    [Fact]
    public void FireFlagLastsToTheEndOfTheNextFrame()
    {
        var rig = new HeroFixture();
        Host.Step();
        // The request falls between two frames. The next frame must still see the flag whatever
        // order its components run in, so it is cleared only in the one after.
        Events.FireRequested.Call();
        Assert.True(rig.Hero.IsFire);
        Host.Step();
        Assert.True(rig.Hero.IsFire);
        Host.Step();
        Assert.False(rig.Hero.IsFire);
    }

    /// <summary>
    /// Replaces the mission's reaction to a death with a counter, so a repeated call would show up
    /// as 2.
    /// </summary>
    private sealed class CountingMission : GamePlay_Quorvel
    {
        public int Deaths;
        public override void DeathPlayer() => Deaths++;
    }
}
