/*
 * Drives the touch layout's vehicle buttons through the event bus and reads back which of the two
 * is up. The fixture supplies the panel, the host and the event counters, and Buttons condenses
 * the panel's state into one pair for comparison. One test follows the state changes from events
 * to buttons, the other the opposite way, from a tap to the request event.
 */
using Quorvel.Engine;
using Quorvel.Engine.UI;
using Quorvel.Game.InGamePanels;

namespace Quorvel.Game.Tests.InGamePanels;

public sealed class VehicleDetectionTests : InGamePanelsFixture
{
    public VehicleDetectionTests() : base(ControlLayout.Touch) { }

    /// <summary>
    /// The pair is get in first, get out second: (true, false) means boarding is offered, (false,
    /// true) that the hero sits inside.
    /// </summary>
    private (bool In, bool Out) Buttons()
    {
        VehicleDetection d = Panel<VehicleDetection>();
        return (d.getInVehichleUI!.activeSelf, d.getOutVehicleUI!.activeSelf);
    }

    [Fact]
    public void TheButtonsFollowDetectionBoardingAndLeavingAndHideWhenTheGameFinishes()
    {
        Assert.True(Showing<VehicleDetection>()); // shown by the scene-loaded notice
        Assert.Equal((false, false), Buttons());
        Events.PlayerDetectVehicle.Call();
        Assert.Equal((true, false), Buttons());
        Events.PlayerUndetectVehicle.Call();
        Assert.Equal((false, false), Buttons());
        Events.PlayerDetectVehicle.Call();
        Events.PlayerGetInVehicle.Call();
        Assert.Equal((false, true), Buttons());
        Events.PlayerGetOutVehicle.Call();
        Assert.Equal((false, false), Buttons());
        Events.GameFinished.Call();
        Assert.False(Showing<VehicleDetection>());
    }

    [Fact]
    public void TappingGetInAsksToUseTheVehicle()
    {
        using var uses = Count(ref Events.UseVehicleRequested);
        Events.PlayerDetectVehicle.Call();
        Host.Step();
        Click(Panel<VehicleDetection>().getInVehichleUI!.GetComponent<Button>()!);
        Assert.Equal(1, uses.Raised);
    }
}
