namespace Quorvel.Game;

/// <summary>How the player plays a shooter location: stored as an integer, so the values are fixed.</summary>
public enum ControlLayout
{
    /// <summary>Keyboard and mouse (and a gamepad); the on-screen controls stay hidden.</summary>
    KeyboardAndMouse = 0,

    /// <summary>The on-screen stick, pads and buttons, played with a finger or the mouse as one.</summary>
    Touch = 1,
}
