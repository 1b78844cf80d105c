using Quorvel.Engine;

namespace Quorvel.Game;

/// <summary>
/// The look pads and the pause button, on screen whenever the game runs. The first pressed pad, in array order,
/// turns the view; with none pressed the look rotation is 0.
/// </summary>
public sealed class PermanentMobileInput : ScreenElement
{
    /// <summary>The look pads in priority order.</summary>
    public Touchpad[] touchpads = Array.Empty<Touchpad>();

    public override void Subscribe() => Listen(true);

    public override void Unsubscribe() => Listen(false);

    private void Listen(bool on)
    {
        Events.SceneLoaded.Listen(ShowCallback, on);
        Events.GameResumed.Listen(ShowCallback, on);
        Events.GamePaused.Listen(HideCallback, on);
        Events.GameFinished.Listen(HideCallback, on);
    }

    protected override void Update()
    {
        for (int i = 0; i < touchpads.Length; i++)
        {
            Touchpad pad = touchpads[i];
            if (pad is not null && pad.IsPressed)
            {
                // Each read hands the pad's newest drag out once; the camera adds it without a second check.
                InputController.VerticalRotation = pad.VerticalValue;
                InputController.HorizontalRotation = pad.HorizontalValue;
                return;
            }
            InputController.VerticalRotation = 0f;
            InputController.HorizontalRotation = 0f;
        }
    }

    public void OnPauseGameClick() => Events.GamePauseRequested.Call();
}
