using Quorvel.Engine;
using Quorvel.Engine.UI;

namespace Quorvel.Platform.CarPhysics;

/// <summary>
/// The touch driving layout: <see cref="ButtonsLayout"/> (left and right buttons) or
/// <see cref="WheelLayout"/> (a steering wheel), whichever <see cref="CarPhysicsSettings.MobileController"/>
/// selects, switched at once when it changes; the pedals sit outside both and always show.
/// <see cref="Build"/> makes the whole layout under a screen rectangle. Hiding it lets go of every control.
/// </summary>
public sealed class MobileDrivingControls : Behaviour
{
    public GameObject? ButtonsLayout;
    public GameObject? WheelLayout;

    protected override void OnEnable()
    {
        CarPhysicsSettings.MobileControllerChanged += Show;
        Show(CarPhysicsSettings.MobileController);
    }

    protected override void OnDisable()
    {
        CarPhysicsSettings.MobileControllerChanged -= Show;
        MobileDrivingInput.Release();
    }

    private void Show(MobileControllerMode mode)
    {
        ButtonsLayout?.SetActive(mode == MobileControllerMode.TouchScreenButtons);
        WheelLayout?.SetActive(mode == MobileControllerMode.SteeringWheel);
    }

    /// <summary>
    /// Builds the layout on <paramref name="screen"/> (a full-screen rectangle): steering bottom left,
    /// throttle, reverse and brake bottom right. Sprites are tinted; without them the controls are plain discs of colour.
    /// </summary>
    public static MobileDrivingControls Build(RectTransform screen, Sprite? buttonSprite, Sprite? wheelSprite, Sprite? arrowSprite = null)
    {
        MobileDrivingControls controls = screen.gameObject.AddComponent<MobileDrivingControls>();
        var buttons = UiElements.Create("Steering Buttons", screen.transform, new Vector2(420f, 200f));
        Corner(buttons, new Vector2(0f, 0f), new Vector2(250f, 140f));
        Button(buttons, "Left", DrivingControl.SteerLeft, new Vector2(-100f, 0f), 170f, arrowSprite ?? buttonSprite, 90f);
        Button(buttons, "Right", DrivingControl.SteerRight, new Vector2(100f, 0f), 170f, arrowSprite ?? buttonSprite, -90f);

        var wheelHolder = UiElements.Create("Steering Wheel", screen.transform, new Vector2(300f, 300f));
        Corner(wheelHolder, new Vector2(0f, 0f), new Vector2(220f, 190f));
        RectTransform wheel = UiElements.Create("Wheel", wheelHolder.transform, new Vector2(280f, 280f));
        UiElements.AddImage(wheel, wheelSprite ?? buttonSprite, new Color(1f, 1f, 1f, 0.75f));
        wheel.gameObject.AddComponent<SteeringWheelControl>();

        var pedals = UiElements.Create("Pedals", screen.transform, new Vector2(460f, 360f));
        Corner(pedals, new Vector2(1f, 0f), new Vector2(-260f, 200f));
        Button(pedals, "Throttle", DrivingControl.Throttle, new Vector2(120f, 60f), 190f, buttonSprite, 0f, new Color(0.3f, 0.85f, 0.4f, 0.8f));
        Button(pedals, "Brake", DrivingControl.Brake, new Vector2(-110f, -60f), 150f, buttonSprite, 0f, new Color(0.95f, 0.35f, 0.3f, 0.8f));
        Button(pedals, "Reverse", DrivingControl.Reverse, new Vector2(-110f, 110f), 120f, buttonSprite, 0f, new Color(0.95f, 0.75f, 0.3f, 0.8f));

        controls.ButtonsLayout = buttons.gameObject;
        controls.WheelLayout = wheelHolder.gameObject;
        controls.Show(CarPhysicsSettings.MobileController);
        return controls;
    }

    private static void Corner(RectTransform rect, Vector2 anchor, Vector2 offset)
    {
        rect.anchorMin = rect.anchorMax = anchor;
        rect.anchoredPosition = offset;
    }

    private static void Button(RectTransform parent, string name, DrivingControl control, Vector2 at, float size, Sprite? sprite, float turn, Color? color = null)
    {
        RectTransform rect = UiElements.Create(name, parent.transform, new Vector2(size, size));
        rect.anchoredPosition = at;
        rect.localRotationDegrees = turn;
        UiElements.AddImage(rect, sprite, color ?? new Color(1f, 1f, 1f, 0.7f));
        rect.gameObject.AddComponent<DrivingButton>().Control = control;
    }
}
