using Quorvel.Engine;
using Quorvel.Engine.UI;

namespace Quorvel.Game.ShooterMenus;

/// <summary>
/// Escape (a gamepad's Start) as the back button of a menu screen, as a phone's back button: it runs
/// <see cref="onBack"/> while the screen is up, but not for the press that brought the screen up.
/// </summary>
public sealed class BackKey : Behaviour
{
    public KeyCode key = KeyCode.Escape;
    public UiEvent onBack = new();

    private int _enabledFrame = -1;

    protected override void OnEnable() => _enabledFrame = Time.frameCount;

    protected override void Update()
    {
        // A settings screen opened over this one owns the key while it is open, and in the frame it closes.
        if (DesktopSettingsScreen.HoldsBackKey) return;
        if (Time.frameCount > _enabledFrame && Input.GetKeyDown(key)) onBack.Invoke();
    }
}
