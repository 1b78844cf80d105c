namespace Quorvel.Display.Tests;

/// <summary>A test that needs a window: skipped, with the reason, where no display can be had.</summary>
public sealed class DisplayFactAttribute : FactAttribute
{
    public DisplayFactAttribute()
    {
        if (!ProgramRunner.DisplayAvailable) Skip = "No display: install xvfb (xvfb-run) to run the window tests.";
    }
}
