/*
 * Checks the hero's animator as the game drives it: parameters go in, and poses, state names and
 * animation events come out. A recorder on the hero stands in for the event handlers and feeds the
 * jump flag back each frame, which closes the loop that a landing needs in order to end. Pose
 * tests compare two heroes stepped together, while the event tests check order, count and timing.
 * Interrupted actions matter most, since a reload or jump whose end is never reported would leave
 * its caller waiting. Times follow from steps of 0.02 s.
 */
using Quorvel.Engine;
using Quorvel.Game.Content.Characters;
using static Quorvel.Game.Content.Characters.HeroAnimatorController;

namespace Quorvel.Game.Tests.Characters;

public sealed class HeroAnimationTests : GameTest
{
    /// <summary>
    /// Turns mirroring on, so StartJumping and FinishedJumping drive IsJumping without help from
    /// the test. A test that wants to write IsJumping itself has to turn it off first.
    /// </summary>
    private (Animator Animator, AnimationEventRecorder Events) Hero(string name = "Hero")
    {
        GameObject hero = CharacterFactory.CreateHero();
        hero.name = name;
        var recorder = hero.AddComponent<AnimationEventRecorder>();
        recorder.MirrorJumpFlag = true;
        return (hero.GetComponent<Animator>()!, recorder);
    }

    /// <summary>
    /// Mode 0 puts a gun in the hands; the tests below use -1 for empty hands.
    /// </summary>
    private static readonly Action<Animator> Armed = a => a.SetInteger(WeaponMode, 0);
    private static readonly Action<Animator> Aiming = a => { a.SetInteger(WeaponMode, 0); a.SetBool(IsAiming, true); };

    /// <summary>Two heroes step side by side: one with the baseline writes, one with the parameter under test.</summary>
    public static readonly Dictionary<string, (Action<Animator> Setup, int ChangeAt, Action<Animator> Change, int Frames)> Cases = new(StringComparer.Ordinal)
    {
        ["Forward"] = (_ => { }, 5, a => a.SetFloat(Forward, 1f), 25),
        ["Strafe"] = (_ => { }, 5, a => a.SetFloat(Strafe, -1f), 25),
        ["IsRun"] = (a => a.SetFloat(Forward, 1f), 5, a => a.SetBool(IsRun, true), 25),
        ["WeaponMode"] = (_ => { }, 5, Armed, 25),
        ["IsAiming"] = (Armed, 30, a => a.SetBool(IsAiming, true), 25),
        ["ChangeWeapon"] = (Aiming, 30, a => a.SetTrigger(ChangeWeapon), 20),
        ["Reload"] = (Aiming, 30, a => a.SetTrigger(Reload), 40),
        ["IsGrounded"] = (_ => { }, 5, a => a.SetBool(IsGrounded, false), 25),
        ["IsCrouch"] = (_ => { }, 5, a => a.SetBool(IsCrouch, true), 25),
        ["StandGrenade"] = (Aiming, 30, a => a.SetTrigger(StandGrenade), 20),
        ["ThrowGrenade"] = (a => { Aiming(a); a.SetTrigger(StandGrenade); }, 40, a => a.SetTrigger(ThrowGrenade), 15),
        ["InVehicle"] = (_ => { }, 5, a => a.SetBool(InVehicle, true), 25),
        ["Died"] = (_ => { }, 5, a => a.SetTrigger(Died), 40),
        ["Fire"] = (Aiming, 30, a => a.SetTrigger(Fire), 3),
    };

    public static TheoryData<string> CaseNames => new(Cases.Keys);

    [Theory]
    [MemberData(nameof(CaseNames))]
    public void EveryParameterTheHeroWritesVisiblyChangesThePose(string parameter)
    {
        // Both heroes get the same setup and the same steps, and only one gets the change. For
        // Reload, both aim for 30 steps, then one reloads for 40 steps, so any difference between
        // them comes from the trigger alone.
        var (setup, changeAt, change, frames) = Cases[parameter];
        var (steady, _) = Hero("Steady");
        var (changed, _) = Hero("Changed");
        changed.transform.position = new Vector3(3f, 0f, 0f);
        setup(steady);
        setup(changed);
        Host.Step(changeAt);
        change(changed);
        Host.Step(frames);
        float moved = PoseSnapshot.MaxDifference(PoseSnapshot.Take(steady), PoseSnapshot.Take(changed));
        // A shot's kick is small by nature; everything else changes the stance.
        float visible = parameter == "Fire" ? 0.04f : 0.08f;
        Assert.True(moved > visible, $"'{parameter}' moved the body by only {moved:0.000} m");
    }

    [Fact]
    public void TheJumpFlagHoldsTheLandingUntilTheJumpIsReportedFinished()
    {
        var (held, heldEvents) = Hero("Held");
        var (released, _) = Hero("Released");
        released.transform.position = new Vector3(3f, 0f, 0f);
        // With mirroring on, the recorder would overwrite the IsJumping value set by hand below on
        // the next frame.
        heldEvents.MirrorJumpFlag = false;
        held.SetBool(IsGrounded, false);
        released.SetBool(IsGrounded, false);
        Host.Step(30);
        held.SetBool(IsJumping, true);
        held.SetBool(IsGrounded, true);
        // This hero still mirrors, so its own FinishedJumping event clears the flag and lets it
        // return to Locomotion while the other stays in JumpLand.
        released.SetBool(IsGrounded, true);
        Host.Step(35);
        Assert.True(held.GetCurrentAnimatorStateInfo(BaseLayer).IsName("JumpLand"));
        Assert.True(released.GetCurrentAnimatorStateInfo(BaseLayer).IsName("Locomotion"));
        Assert.True(PoseSnapshot.MaxDifference(PoseSnapshot.Take(held), PoseSnapshot.Take(released)) > 0.08f);
    }

    [Fact]
    public void ReloadLastsAboutTwoSecondsAndReportsItsEndOnce()
    {
        var (hero, events) = Hero();
        Aiming(hero);
        Host.Step(30);
        float start = Time.time;
        hero.SetTrigger(Reload);
        Assert.True(Host.StepUntil(() => events.Count("FinishedReloading") > 0, 200));
        Assert.InRange(events.TimeOf("FinishedReloading") - start, 1.8f, 2.2f);
        // Another 3 s is longer than a whole reload, so a state that looped or reported twice
        // would raise the count.
        Host.Step(150);
        Assert.Equal(1, events.Count("FinishedReloading"));
        Assert.True(hero.GetCurrentAnimatorStateInfo(UpperBodyLayer).IsName("Aim"));
    }

    [Theory]
    [InlineData(0, "Aim")]      // swapping to another gun
    [InlineData(-1, "Unarmed")] // holstering
    public void WeaponChangeCallsStartUnequipAndFinishInOrder(int weaponModeAfter, string endState)
    {
        var (hero, events) = Hero();
        Aiming(hero);
        Host.Step(30);
        float start = Time.time;
        hero.SetTrigger(ChangeWeapon);
        hero.SetInteger(WeaponMode, weaponModeAfter);
        // Holstering drops the aim together with the weapon, so the upper body can settle in
        // Unarmed.
        if (weaponModeAfter < 0) hero.SetBool(IsAiming, false);
        Host.Step(80);
        string[] change = { "StartChangingWeapon", "UnequipEvent", "FinishChangingWeapon" };
        // Other events are filtered out first; what remains must match in order, with each name
        // exactly once.
        Assert.Equal(change, events.Names.Where(change.Contains));
        Assert.InRange(events.TimeOf("UnequipEvent") - start, 0.35f, 0.6f);
        Assert.InRange(events.TimeOf("FinishChangingWeapon") - start, 0.7f, 1f);
        Assert.True(hero.GetCurrentAnimatorStateInfo(UpperBodyLayer).IsName(endState));
    }

    [Theory]
    [InlineData(true, 40)]   // held, then released
    [InlineData(true, 2)]    // tapped: released before the grenade is even up
    [InlineData(false, 40)]  // thrown with empty hands
    public void GrenadeThrowCallsStartFlyingThenThrownOnlyAfterRelease(bool armed, int holdFrames)
    {
        var (hero, events) = Hero();
        if (armed) Aiming(hero);
        Host.Step(30);
        hero.SetTrigger(StandGrenade);
        Host.Step(holdFrames);
        // Holding the grenade must not launch it. With 2 steps, only 0.04 s pass before the
        // release, so the throw has to be remembered until the arm is ready.
        Assert.DoesNotContain(events.Names, n => n.StartsWith("Grenade", StringComparison.Ordinal));
        hero.SetTrigger(ThrowGrenade);
        Host.Step(60);
        Assert.Equal(new[] { "GrenadeStartFlying", "GrenadeThrown" }, events.Names.Where(n => n.StartsWith("Grenade", StringComparison.Ordinal)));
        Assert.True(events.TimeOf("GrenadeThrown") - events.TimeOf("GrenadeStartFlying") > 0.2f);
    }

    [Fact]
    public void JumpStartsLandsWithASoundAndFinishes()
    {
        var (hero, events) = Hero();
        Host.Step(10);
        hero.SetBool(IsGrounded, false);
        Host.Step(30);
        // The whole list is compared, so an early landing sound or a stray footstep would fail as
        // well.
        Assert.Equal(new[] { "StartJumping" }, events.Names);
        Assert.True(hero.GetCurrentAnimatorStateInfo(BaseLayer).IsName("JumpAir"));
        hero.SetBool(IsGrounded, true);
        Host.Step(40);
        Assert.Equal(new[] { "StartJumping", "LandSound", "FinishedJumping" }, events.Names);
        Assert.True(hero.GetCurrentAnimatorStateInfo(BaseLayer).IsName("Locomotion"));
    }

    [Fact]
    public void FootstepsComeAtEachFootContactWhileMovingAndNeverStanding()
    {
        var (hero, events) = Hero();
        Host.Step(100);
        Assert.Equal(0, events.Count("PlayFootstepSound"));
        hero.SetFloat(Forward, 1f);
        // Lets the jog blend in first, so the count below starts from a steady gait. Two cycles
        // with two foot contacts each then give four steps.
        Host.Step(10);
        int before = events.Count("PlayFootstepSound");
        Host.Step(72); // 1.44 s = two jog cycles of 0.72 s
        Assert.Equal(4, events.Count("PlayFootstepSound") - before);
    }

    [Fact]
    public void BoardingDuringAReloadOrInTheAirStillReportsBothEnds()
    {
        var (hero, events) = Hero();
        Aiming(hero);
        Host.Step(30);
        hero.SetTrigger(Reload);
        hero.SetBool(IsGrounded, false);
        // After 0.4 s the reload of about 2 s is still far from its end and the hero has not
        // landed, so boarding cuts both short. Each end must still be reported once.
        Host.Step(20);
        hero.SetBool(InVehicle, true);
        Host.Step(150);
        Assert.Equal(1, events.Count("FinishedReloading"));
        Assert.Equal(1, events.Count("FinishedJumping"));
        Assert.True(hero.GetCurrentAnimatorStateInfo(BaseLayer).IsName("InVehicle"));
        Assert.True(hero.GetCurrentAnimatorStateInfo(UpperBodyLayer).IsName("InVehicle"));
    }

    [Fact]
    public void ReloadAskedAsTheGunIsPutAwayStillReportsItsEnd()
    {
        var (hero, events) = Hero();
        Aiming(hero);
        Host.Step(30);
        hero.SetTrigger(ChangeWeapon);
        hero.SetInteger(WeaponMode, -1);
        // All three writes happen before the next step, so the animator meets the reload request
        // and the holstering in the same update. The reload's end must be reported although the
        // hero finishes unarmed.
        hero.SetTrigger(Reload);
        Host.Step(150);
        Assert.Equal(1, events.Count("FinishedReloading"));
        Assert.True(hero.GetCurrentAnimatorStateInfo(UpperBodyLayer).IsName("Unarmed"));
    }

    /// <summary>
    /// Pulls the left hand to a grip point during the animator's IK pass. The weights are written
    /// before the null check, so without a grip they go to 0 and the animated hand pose stands.
    /// </summary>
    private sealed class SupportHandIK : Behaviour, IAnimatorIK
    {
        public Transform? Grip;
        public void OnAnimatorIK(int layerIndex)
        {
            Animator a = GetComponent<Animator>()!;
            float w = Grip is null ? 0f : 1f;
            a.SetIKPositionWeight(AvatarIKGoal.LeftHand, w);
            a.SetIKRotationWeight(AvatarIKGoal.LeftHand, w);
            if (Grip is null) return;
            a.SetIKPosition(AvatarIKGoal.LeftHand, Grip.position);
            a.SetIKRotation(AvatarIKGoal.LeftHand, Grip.rotation);
        }
    }

    [Fact]
    public void AimedGunPointsAheadAndTheLeftHandReachesAGripPointOnIt()
    {
        var (hero, _) = Hero();
        // Turned away from the world axes, so a gun that pointed along world forward instead of
        // the hero's own would be 30 degrees off and fail.
        hero.transform.rotation = Rotations.Euler(0f, 30f, 0f);
        Aiming(hero);
        Host.Step(40);
        CharacterRig rig = hero.GetComponent<CharacterRig>()!;
        Transform hold = rig.WeaponHold!;
        Transform leftHand = hero.GetBoneTransform(HumanBodyBones.LeftHand)!;
        Assert.True(Vectors.Angle(hold.forward, hero.transform.forward) < 4f, $"gun points {hold.forward}");
        // Authored so the left hand already sits on the grip of a gun held in the hold.
        Assert.True(Vector3.Distance(leftHand.position, hold.TransformPoint(RifleGrip.SupportWrist)) < 0.03f);

        // Another gun with its fore-end higher and nearer the middle: IK brings the hand there, jogging or not.
        var grip = new GameObject("Grip");
        grip.transform.SetParent(hold, false);
        // The shift of 0.03 on two axes moves the grip about 0.042 m, well beyond the 0.01
        // tolerance below, so the hand can only pass by being moved there.
        grip.transform.localPosition = RifleGrip.SupportWrist + new Vector3(0.03f, 0.03f, 0f);
        grip.transform.localRotation = RifleGrip.SupportHand;
        SupportHandIK ik = hero.gameObject.AddComponent<SupportHandIK>();
        ik.Grip = grip.transform;
        hero.SetFloat(Forward, 1f);
        // Checked after every single step while the jog blends in, so a hand that lags behind the
        // moving gun for even one frame is caught.
        for (int i = 0; i < 30; i++)
        {
            Host.Step(1);
            Assert.True(Vector3.Distance(leftHand.position, grip.transform.position) < 0.01f);
        }
        Assert.True(Rotations.Angle(leftHand.rotation, grip.transform.rotation) < 1f);
    }

    [Fact]
    public void ShotsOnTheBusKickTheAimingHero()
    {
        var (hero, _) = Hero();
        Aiming(hero);
        Host.Step(40);
        Events.PlayerFire.Call();
        Host.Step(2);
        // Two steps after the shot the animator may still be blending, in which case Fire is the
        // next state and not yet the current one.
        Assert.True(hero.GetCurrentAnimatorStateInfo(UpperBodyLayer).IsName("Fire") || hero.GetNextAnimatorStateInfo(UpperBodyLayer).IsName("Fire"));
        EngineObject.Destroy(hero.gameObject);
        Host.Step(1);
        // The event is static and outlives the hero, so a subscription left behind would keep
        // calling a destroyed object. The step before gives the destruction time to take effect.
        Assert.Equal(0, Events.PlayerFire.subscriberCount);
    }
}
