using Quorvel.Engine;

namespace Quorvel.Game.Content.Characters;

/// <summary>
/// The soldier's controller. "Forward" 0 stands aiming, 0.5 walks with the rifle low, 1 runs with it;
/// "Strafe" -1/1 side-steps while aiming; the 0.3 s tweens of the soldier's logic slide through these
/// blends. "Die" falls. An extra "Shoot" trigger kicks the upper body for a shot.
/// </summary>
public static class SoldierAnimatorController
{
    public const string Forward = "Forward";
    public const string Strafe = "Strafe";
    public const string Die = "Die";
    public const string Shoot = "Shoot";

    private static AnimatorController? _shared;

    public static AnimatorController Shared => _shared ??= Create();

    public static AnimatorController Create()
    {
        SoldierClips clips = SoldierClips.Shared;
        var c = new AnimatorController("Soldier");
        c.AddFloat(Forward);
        c.AddFloat(Strafe);
        c.AddTrigger(Die);
        c.AddTrigger(Shoot);

        AnimatorControllerLayer layer = c.AddLayer("Base");
        var moving = new BlendTree("Locomotion", BlendTreeType.FreeformCartesian2D, Strafe, Forward)
            .AddChild(clips.AimStance, Vector2.Zero)
            .AddChild(clips.Walk, new Vector2(0f, 0.5f))
            .AddChild(clips.Run, new Vector2(0f, 1f))
            .AddChild(clips.StrafeLeft, new Vector2(-1f, 0f))
            .AddChild(clips.StrafeRight, new Vector2(1f, 0f))
            .AddChild(clips.Back, new Vector2(0f, -1f));
        AnimatorState locomotion = layer.AddState("Locomotion", moving);
        AnimatorState death = layer.AddState("Die", clips.Die);
        layer.defaultState = locomotion;
        layer.AddAnyStateTransition(death, 0.2f).If(Die);

        AnimatorControllerLayer upper = c.AddLayer("UpperBody");
        upper.avatarMask = AvatarMask.CreateUpperBody();
        AnimatorState idle = upper.AddState("Empty");
        AnimatorState shoot = upper.AddState("Shoot", clips.Shoot);
        AnimatorState dead = upper.AddState("Dead");
        upper.AddAnyStateTransition(dead, 0.1f).If(Die);
        idle.AddTransition(shoot, 0.02f).If(Shoot);
        shoot.AddTransition(shoot, 0.02f).If(Shoot);
        shoot.AddTransition(idle, 0.05f).WithExitTime(1f);
        return c;
    }
}
