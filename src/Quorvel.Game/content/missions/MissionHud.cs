/*
 * Carries the finished HUD from MissionHudBuilder.Build, which sets the members in a single
 * initialiser. They are required and init-only, so a newly added one stops the build from
 * compiling until it is set, and a reference cannot be swapped later, though the objects can still
 * be switched on and off.
 */
using Quorvel.Engine;
using Quorvel.Engine.UI;
using Quorvel.Platform.Navigation;

namespace Quorvel.Game.Content.Missions;

/// <summary>The mission HUD's objects the scene builder hands to the controller, and the buttons the keys press.</summary>
public sealed class MissionHud
{
    public required Canvas Canvas { get; init; }
    public required GameObject TxtPan { get; init; }
    public required GameObject SkipBtn { get; init; }
    public required GameObject CarDoorBtn { get; init; }
    public required GameObject BoatBtn { get; init; }
    public required GameObject CntrlBtn { get; init; }
    public required GameObject Map { get; init; }
    public required GameObject PauPan { get; init; }
    /// <summary>
    /// Shares its place on screen with SndOff, so show one at a time; SndOn starts visible.
    /// </summary>
    public required GameObject SndOn { get; init; }
    public required GameObject SndOff { get; init; }
    public required GameObject MissPan { get; init; }
    public required GameObject MissFailPan { get; init; }
    public required GameObject Complete { get; init; }
    public required GameObject Failed { get; init; }
    public required GameObject Loading { get; init; }
    public required GameObject TpsLoader { get; init; }
    public required GoalMarker Marker { get; init; }
    public required NavigationHud Navigation { get; init; }
    public required MissionKeys Keys { get; init; }
}
