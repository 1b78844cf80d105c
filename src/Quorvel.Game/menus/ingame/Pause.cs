using Quorvel.Engine;

namespace Quorvel.Game.InGamePanels;

/// <summary>
/// The pause panel: resume, replay or go home. The pause key (Escape, a gamepad's Start) resumes too, as a
/// phone's back button closes it; the press that paused does not count.
/// </summary>
public sealed class Pause : ScreenElement
{
    public KeyCode resumeKeyCode = KeyCode.Escape;

    private int _shownFrame = -1;

    public override void Subscribe() => Listen(true);

    public override void Unsubscribe() => Listen(false);

    private void Listen(bool on)
    {
        Events.GamePaused.Listen(ShowCallback, on);
        Events.GameResumed.Listen(HideCallback, on);
        Events.GameLoadHomeScene.Listen(HideCallback, on);
        Events.GameReplay.Listen(HideCallback, on);
    }

    public override void OnStartShowing()
    {
        base.OnStartShowing();
        _shownFrame = Time.frameCount;
    }

    protected override void Update()
    {
        // The settings screen over the panel owns the key while it is open, and in the frame it closes.
        if (DesktopSettingsScreen.HoldsBackKey) return;
        resumeKeyCode = KeyBindings.Get(DesktopAction.Pause);
        if (Time.frameCount > _shownFrame && (Input.GetKeyboardKeyDown(resumeKeyCode) || Input.GetPadKeyDown(KeyCode.Escape))) OnResume();
    }

    public void OnResume() => Events.GameResumeRequested.Call();

    public void OnReplay() => Events.GameReplayRequested.Call();

    public void OnLoadHome() => Events.GameLoadHomeSceneRequested.Call();
}
