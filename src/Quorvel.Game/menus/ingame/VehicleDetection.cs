/*
 * Shows a get-in or get-out button according to player events, and turns a button click into a
 * request on the bus. The element shows when a scene loads and hides when the game finishes.
 * OnUseVehicleClick touches no button itself: the picture changes once a detect, undetect, get-in
 * or get-out event comes back.
 */
using Quorvel.Engine;

namespace Quorvel.Game.InGamePanels;

/// <summary>The get-in button while a vehicle is near, the get-out button while driving; both ask to use the vehicle.</summary>
public sealed class VehicleDetection : ScreenElement
{
    public GameObject? getInVehichleUI;
    public GameObject? getOutVehicleUI;

    private readonly Action _onDetect;
    private readonly Action _onUndetect;
    private readonly Action _onGetIn;
    private readonly Action _onGetOut;

    public VehicleDetection()
    {
        _onDetect = OnPlayerDetectVehicle;
        _onUndetect = OnPlayerUndetectVehicle;
        _onGetIn = OnPlayerGetInVehicle;
        _onGetOut = OnPlayerGetOutVehicle;
    }

    public override void Subscribe() => Listen(true);

    public override void Unsubscribe() => Listen(false);

    private void Listen(bool on)
    {
        Events.SceneLoaded.Listen(ShowCallback, on);
        Events.PlayerDetectVehicle.Listen(_onDetect, on);
        Events.PlayerUndetectVehicle.Listen(_onUndetect, on);
        Events.PlayerGetInVehicle.Listen(_onGetIn, on);
        Events.PlayerGetOutVehicle.Listen(_onGetOut, on);
        Events.GameFinished.Listen(HideCallback, on);
    }

    /// <summary>
    /// Both buttons start off, whatever state they were left in; the get-in button then waits for a
    /// detection event.
    /// </summary>
    public override void OnStartShowing()
    {
        base.OnStartShowing();
        Switch(getInVehichleUI, false);
        Switch(getOutVehicleUI, false);
    }

    public void OnPlayerDetectVehicle() => Switch(getInVehichleUI, true);

    public void OnPlayerUndetectVehicle() => Switch(getInVehichleUI, false);

    /// <summary>
    /// The get-in button goes off here as well, so the swap does not depend on an undetect event
    /// arriving first.
    /// </summary>
    public void OnPlayerGetInVehicle()
    {
        Switch(getInVehichleUI, false);
        Switch(getOutVehicleUI, true);
    }

    // The get-in button returns with the next detection.
    public void OnPlayerGetOutVehicle() => Switch(getOutVehicleUI, false);

    public void OnUseVehicleClick() => Events.UseVehicleRequested.Call();

    /// <summary>
    /// An unassigned button is skipped, so a layout may carry just one of the two.
    /// </summary>
    private static void Switch(GameObject? button, bool on)
    {
        if (button) button!.SetActive(on);
    }
}
