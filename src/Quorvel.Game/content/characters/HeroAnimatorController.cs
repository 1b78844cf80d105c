using Quorvel.Engine;

namespace Quorvel.Game.Content.Characters;

/// <summary>
/// The hero's animation controller. Base layer (full body, IK pass on): locomotion blended by
/// "Forward"/"Strafe" (idle, walk at half stick, jog at full), sprinting on "IsRun", crouching on
/// "IsCrouch", the jump (leaving the ground starts it, "IsGrounded" lands it, "IsJumping" holds the
/// landing until <c>FinishedJumping</c>), sitting on "InVehicle" and death on "Died". Upper-body layer:
/// unarmed or, by "WeaponMode", holding the gun low, aiming ("IsAiming") or carrying it at a run
/// ("IsRun"); "Reload", "ChangeWeapon", "StandGrenade"/"ThrowGrenade" and the extra "Fire" kick play
/// over whatever the legs do. Actions that call the hero's handlers are never cut short by boarding a
/// vehicle: they finish first, so flags like reloading always clear.
/// </summary>
public static class HeroAnimatorController
{
    public const string Forward = "Forward";
    public const string Strafe = "Strafe";
    public const string IsRun = "IsRun";
    public const string WeaponMode = "WeaponMode";
    public const string ChangeWeapon = "ChangeWeapon";
    public const string IsAiming = "IsAiming";
    public const string Reload = "Reload";
    public const string IsJumping = "IsJumping";
    public const string IsGrounded = "IsGrounded";
    public const string IsCrouch = "IsCrouch";
    public const string StandGrenade = "StandGrenade";
    public const string ThrowGrenade = "ThrowGrenade";
    public const string InVehicle = "InVehicle";
    public const string Died = "Died";
    /// <summary>Not written by the hero's own logic: whoever reacts to a shot may set it for the kick.</summary>
    public const string Fire = "Fire";

    public const int BaseLayer = 0;
    public const int UpperBodyLayer = 1;

    private static AnimatorController? _shared;

    /// <summary>One controller shared by every hero (parameters and playback live in each animator).</summary>
    public static AnimatorController Shared => _shared ??= Create();

    public static AnimatorController Create()
    {
        HeroClips clips = HeroClips.Shared;
        var c = new AnimatorController("Hero");
        c.AddFloat(Forward);
        c.AddFloat(Strafe);
        c.AddBool(IsRun);
        c.AddInt(WeaponMode, -1);
        c.AddTrigger(ChangeWeapon);
        c.AddBool(IsAiming);
        c.AddTrigger(Reload);
        c.AddBool(IsJumping);
        c.AddBool(IsGrounded, true);
        c.AddBool(IsCrouch);
        c.AddTrigger(StandGrenade);
        c.AddTrigger(ThrowGrenade);
        c.AddBool(InVehicle);
        c.AddTrigger(Died);
        c.AddTrigger(Fire);
        BuildBaseLayer(c, clips);
        BuildUpperBodyLayer(c, clips);
        return c;
    }

    private static void BuildBaseLayer(AnimatorController c, HeroClips clips)
    {
        AnimatorControllerLayer layer = c.AddLayer("Base");
        layer.iKPass = true;

        var moving = new BlendTree("Locomotion", BlendTreeType.FreeformCartesian2D, Strafe, Forward).AddChild(clips.Idle, Vector2.Zero);
        AddRing(moving, clips.Walk, 0.5f);
        AddRing(moving, clips.Jog, 1f);
        var sprinting = new BlendTree("Sprint", BlendTreeType.FreeformCartesian2D, Strafe, Forward);
        AddRing(sprinting, clips.Sprint, 1f);
        var crouching = new BlendTree("Crouch", BlendTreeType.FreeformCartesian2D, Strafe, Forward).AddChild(clips.CrouchIdle, Vector2.Zero);
        AddRing(crouching, clips.CrouchWalk, 1f);

        AnimatorState locomotion = layer.AddState("Locomotion", moving);
        AnimatorState run = layer.AddState("Run", sprinting);
        AnimatorState crouch = layer.AddState("Crouch", crouching);
        AnimatorState jumpStart = layer.AddState("JumpStart", clips.JumpStart);
        AnimatorState jumpAir = layer.AddState("JumpAir", clips.JumpAir);
        AnimatorState jumpLand = layer.AddState("JumpLand", clips.JumpLand);
        AnimatorState seated = layer.AddState("InVehicle", clips.Seated);
        AnimatorState death = layer.AddState("Death", clips.Death);
        layer.defaultState = locomotion;

        layer.AddAnyStateTransition(death, 0.15f).If(Died);

        foreach (AnimatorState ground in new[] { locomotion, run, crouch })
        {
            ground.AddTransition(seated, 0.25f).If(InVehicle);
            ground.AddTransition(jumpStart, 0.08f).IfNot(IsGrounded);
        }
        locomotion.AddTransition(crouch, 0.25f).If(IsCrouch);
        locomotion.AddTransition(run, 0.2f).If(IsRun);
        run.AddTransition(crouch, 0.25f).If(IsCrouch);
        run.AddTransition(locomotion, 0.25f).IfNot(IsRun);
        crouch.AddTransition(locomotion, 0.25f).IfNot(IsCrouch);

        jumpStart.AddTransition(jumpAir, 0.1f).WithExitTime(0.9f);
        jumpAir.AddTransition(jumpLand, 0.05f).If(IsGrounded);
        // Boarding mid-air still lands first, so FinishedJumping clears the jump flag.
        jumpAir.AddTransition(jumpLand, 0.05f).If(InVehicle);
        jumpLand.AddTransition(locomotion, 0.2f).WithExitTime(0.5f).IfNot(IsJumping);
        // Should the flag never clear, the landing still ends.
        jumpLand.AddTransition(locomotion, 0.3f).WithExitTime(4f);

        seated.AddTransition(locomotion, 0.25f).IfNot(InVehicle);
    }

    private static void BuildUpperBodyLayer(AnimatorController c, HeroClips clips)
    {
        AnimatorControllerLayer layer = c.AddLayer("UpperBody");
        layer.avatarMask = AvatarMask.CreateUpperBody();

        AnimatorState empty = layer.AddState("Unarmed");
        AnimatorState low = layer.AddState("ArmedLow", clips.LowReady);
        AnimatorState aim = layer.AddState("Aim", clips.Aim);
        AnimatorState armedRun = layer.AddState("ArmedRun", clips.ArmedRun);
        AnimatorState fire = layer.AddState("Fire", clips.Fire);
        AnimatorState reload = layer.AddState("Reload", clips.Reload);
        AnimatorState reloadEmpty = layer.AddState("ReloadEmptyHanded", clips.ReloadEmptyHanded);
        AnimatorState change = layer.AddState("ChangeWeapon", clips.ChangeWeapon);
        AnimatorState take = layer.AddState("GrenadeTake", clips.GrenadeTake);
        AnimatorState hold = layer.AddState("GrenadeHold", clips.GrenadeHold);
        AnimatorState toss = layer.AddState("GrenadeThrow", clips.GrenadeThrow);
        AnimatorState takeUnarmed = layer.AddState("GrenadeTakeUnarmed", clips.GrenadeTakeUnarmed);
        AnimatorState holdUnarmed = layer.AddState("GrenadeHoldUnarmed", clips.GrenadeHoldUnarmed);
        AnimatorState tossUnarmed = layer.AddState("GrenadeThrowUnarmed", clips.GrenadeThrowUnarmed);
        AnimatorState seated = layer.AddState("InVehicle");
        AnimatorState dead = layer.AddState("Dead");
        layer.defaultState = empty;
        reload.tag = change.tag = "Action";

        layer.AddAnyStateTransition(dead, 0.2f).If(Died);

        // Resting states: the hands are free for a new action. Order = priority.
        AnimatorState[] armed = { low, aim, armedRun };
        foreach (AnimatorState s in armed)
        {
            s.AddTransition(change, 0.1f).If(ChangeWeapon);
            s.AddTransition(reload, 0.15f).If(Reload);
            s.AddTransition(take, 0.1f).If(StandGrenade);
            s.AddTransition(seated, 0.2f).If(InVehicle);
            s.AddTransition(empty, 0.2f).AddCondition(AnimatorConditionMode.Equals, -1f, WeaponMode);
        }
        empty.AddTransition(change, 0.1f).If(ChangeWeapon);
        // A reload asked for just before the gun went away still has to report its end.
        empty.AddTransition(reloadEmpty, 0.05f).If(Reload);
        empty.AddTransition(takeUnarmed, 0.1f).If(StandGrenade);
        empty.AddTransition(seated, 0.2f).If(InVehicle);
        empty.AddTransition(low, 0.2f).AddCondition(AnimatorConditionMode.Equals, 0f, WeaponMode);
        low.AddTransition(fire, 0.03f).If(Fire);
        aim.AddTransition(fire, 0.03f).If(Fire);
        low.AddTransition(armedRun, 0.15f).If(IsRun);
        aim.AddTransition(armedRun, 0.15f).If(IsRun);
        low.AddTransition(aim, 0.15f).If(IsAiming);
        aim.AddTransition(low, 0.15f).IfNot(IsAiming);
        armedRun.AddTransition(low, 0.2f).IfNot(IsRun);

        fire.AddTransition(fire, 0.02f).If(Fire);
        fire.AddTransition(aim, 0.06f).WithExitTime(1f);

        // Actions end in whatever the weapon mode now is.
        foreach (AnimatorState action in new[] { reload, reloadEmpty, change, toss, tossUnarmed })
        {
            action.AddTransition(low, 0.2f).WithExitTime(0.95f).AddCondition(AnimatorConditionMode.Equals, 0f, WeaponMode);
            action.AddTransition(empty, 0.25f).WithExitTime(0.95f).AddCondition(AnimatorConditionMode.Equals, -1f, WeaponMode);
        }
        take.AddTransition(toss, 0.08f).If(ThrowGrenade);
        take.AddTransition(hold, 0.05f).WithExitTime(1f);
        hold.AddTransition(toss, 0.08f).If(ThrowGrenade);
        takeUnarmed.AddTransition(tossUnarmed, 0.08f).If(ThrowGrenade);
        takeUnarmed.AddTransition(holdUnarmed, 0.05f).WithExitTime(1f);
        holdUnarmed.AddTransition(tossUnarmed, 0.08f).If(ThrowGrenade);

        seated.AddTransition(empty, 0.25f).IfNot(InVehicle);
    }

    /// <summary>Adds eight directional clips at <paramref name="radius"/> of the (Strafe, Forward) plane.</summary>
    public static void AddRing(BlendTree tree, AnimationClip[] clips, float radius)
    {
        for (int i = 0; i < clips.Length; i++) tree.AddChild(clips[i], GaitClipFactory.EightDirections[i].Direction * radius);
    }
}
