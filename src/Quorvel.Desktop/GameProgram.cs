using Quorvel.Engine;

namespace Quorvel.Desktop;

/// <summary>The program: reads the command line, picks the backends and runs the main loop.</summary>
public static class GameProgram
{
    public static int Run(string[] args)
    {
        Log.Info("Quorvel starting.");
        return 0;
    }
}
