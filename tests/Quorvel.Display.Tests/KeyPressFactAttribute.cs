namespace Quorvel.Display.Tests;

/// <summary>A test that presses real keys on the window through the X server: skipped, with the reason, without xvfb-run and xdotool.</summary>
public sealed class KeyPressFactAttribute : FactAttribute
{
    public static bool Available => File.Exists("/usr/bin/xdotool") && File.Exists("/usr/bin/xvfb-run");

    public KeyPressFactAttribute()
    {
        if (!Available) Skip = "Needs xvfb-run and xdotool (apt-get install xvfb xdotool) to press real keys on the window.";
    }
}
