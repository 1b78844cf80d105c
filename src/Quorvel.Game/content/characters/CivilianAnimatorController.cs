/*
 * Wires the civilian clips into a one-layer state machine with a blended locomotion state, a
 * seated state and a death state. Shared calls Create on its first read and then keeps returning
 * that instance, whereas a direct call to Create builds a new controller over the same shared
 * clips. Parameters are added first, since the blend tree and the transitions refer to them by
 * name.
 */
using Quorvel.Engine;

namespace Quorvel.Game.Content.Characters;

/// <summary>
/// Controller of the walker, drivers and pedestrians: "Forward" 0 stands, 0.5 walks, 1 runs;
/// "InVehicle" sits at a wheel; "Died" falls.
/// </summary>
public static class CivilianAnimatorController
{
    public const string Forward = "Forward";
    public const string InVehicle = "InVehicle";
    public const string Died = "Died";

    private static AnimatorController? _shared;

    public static AnimatorController Shared => _shared ??= Create();

    public static AnimatorController Create()
    {
        CivilianClips clips = CivilianClips.Shared;
        var c = new AnimatorController("Civilian");
        c.AddFloat(Forward);
        c.AddBool(InVehicle);
        c.AddTrigger(Died);
        AnimatorControllerLayer layer = c.AddLayer("Base");
        var moving = new BlendTree("Locomotion", BlendTreeType.Simple1D, Forward)
            .AddChild(clips.Idle, 0f).AddChild(clips.Walk, 0.5f).AddChild(clips.Run, 1f);
        AnimatorState locomotion = layer.AddState("Locomotion", moving);
        AnimatorState seated = layer.AddState("InVehicle", clips.Seated);
        AnimatorState death = layer.AddState("Death", clips.Death);
        layer.defaultState = locomotion;
        // Applies from the seated state too. Death has no outgoing transition of its own, so the
        // character stays down.
        layer.AddAnyStateTransition(death, 0.2f).If(Died);
        locomotion.AddTransition(seated, 0.3f).If(InVehicle);
        seated.AddTransition(locomotion, 0.3f).IfNot(InVehicle);
        return c;
    }
}
