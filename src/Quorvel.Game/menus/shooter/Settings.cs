using Quorvel.Engine;
using Quorvel.Engine.UI;

namespace Quorvel.Game.ShooterMenus;

/// <summary>
/// The shooter settings: automatic fire, the two touch-pad sensitivities and the control layout. Every change
/// is stored at once; there is no save step.
/// </summary>
public sealed class Settings : ScreenElement
{
    public Toggle? autoShootToggle;
    public Slider? touchpadSensitivitySlider;
    public Slider? touchpadAimingSensitivitySlider;
    /// <summary>On = the touch layout (on-screen controls), off = keyboard and mouse.</summary>
    public Toggle? touchLayoutToggle;

    public override void Subscribe() => Listen(true);

    public override void Unsubscribe() => Listen(false);

    private void Listen(bool on)
    {
        Events.RequestMenuSettings.Listen(ShowCallback, on);
    }

    // Reading the store into the widgets is not a change: no click, no write.
    public override void OnStartShowing()
    {
        base.OnStartShowing();
        autoShootToggle?.SetIsOnWithoutNotify(SaveLoad.IsAutoShoot);
        touchpadSensitivitySlider?.SetValueWithoutNotify(SaveLoad.TouchpadSensitivity);
        touchpadAimingSensitivitySlider?.SetValueWithoutNotify(SaveLoad.TouchpadAimingSensitivity);
        touchLayoutToggle?.SetIsOnWithoutNotify(ControlLayoutSetting.Stored == ControlLayout.Touch);
    }

    public void OnAutoshootValueChanged(bool isOn)
    {
        Events.MenuClickSound.Call();
        SaveLoad.IsAutoShoot = isOn;
    }

    public void OnTouchpadSensitivityChanged(float value) => SaveLoad.TouchpadSensitivity = value;

    public void OnTouchpadAimingSensitivityChanged(float value) => SaveLoad.TouchpadAimingSensitivity = value;

    public void OnTouchLayoutValueChanged(bool isOn)
    {
        Events.MenuClickSound.Call();
        ControlLayoutSetting.Stored = isOn ? ControlLayout.Touch : ControlLayout.KeyboardAndMouse;
    }

    public void OnBack()
    {
        Events.MenuClickSound.Call();
        Events.RequestMenu.Call();
        Hide();
    }
}
