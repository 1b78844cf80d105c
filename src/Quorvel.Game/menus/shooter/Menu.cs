/*
 * Opens when the scene loads and again whenever another menu screen requests the menu. Play and
 * settings each raise the next screen's request and then hide this one, so the screens know each
 * other only through the bus.
 */
using Quorvel.Engine;

namespace Quorvel.Game.ShooterMenus;

/// <summary>The shooter menu's title screen: play, settings and exit, the buttons growing in one after another.</summary>
public sealed class Menu : ScreenElement
{
    public const float ButtonScaleSeconds = 0.3f;
    public const float ButtonStagger = 0.15f;

    public ScalingButton? playButton;
    public ScalingButton? settingsButton;
    public ScalingButton? exitButton;

    public override void Subscribe() => Listen(true);

    public override void Unsubscribe() => Listen(false);

    private void Listen(bool on)
    {
        Events.SceneLoaded.Listen(ShowCallback, on);
        Events.RequestMenu.Listen(ShowCallback, on);
    }

    public override void OnStartShowing()
    {
        base.OnStartShowing();
        // The starts are 0, 0.15 and 0.3 s apart from the opening, so the last button is full size
        // at 0.6 s. ScaleIn sets the scale to zero at once, which keeps the later buttons
        // invisible while they wait.
        if (playButton) playButton!.ScaleIn(0f, ButtonScaleSeconds);
        if (settingsButton) settingsButton!.ScaleIn(ButtonStagger, ButtonScaleSeconds);
        if (exitButton) exitButton!.ScaleIn(2f * ButtonStagger, ButtonScaleSeconds);
    }

    public void OnPlay()
    {
        Events.MenuClickSound.Call();
        Events.RequestMenuWeapon.Call();
        Hide();
    }

    public void OnSettings()
    {
        Events.MenuClickSound.Call();
        Events.RequestMenuSettings.Call();
        Hide();
    }

    public void OnExit() => Application.Quit();
}
