namespace Quorvel.Engine;

/// <summary>One frame of a gamepad: sticks in -1..1 (up positive), triggers in 0..1, buttons held.</summary>
public struct GamepadState
{
    public Vector2 leftStick;
    public Vector2 rightStick;
    public float leftTrigger;
    public float rightTrigger;
    public GamepadButton buttons;

    public readonly bool Held(GamepadButton button) => (buttons & button) != 0;
}
