using Quorvel.Engine;

namespace Quorvel.Platform.Services;

/// <summary>Start-up of the services stand-in: the asynchronous dependency check every service waits for.</summary>
public static class ServicesApp
{
    private static readonly Func<DependencyStatus> AlwaysAvailable = () => DependencyStatus.Available;

    /// <summary>
    /// What the check answers. A desktop build has nothing to repair, so it reports the services available;
    /// tests and the command line may put another answer (or a throwing check) here.
    /// </summary>
    public static Func<DependencyStatus> DependencyCheck { get; set; } = AlwaysAvailable;

    /// <summary>Checks (and would repair) what the services need, off the game thread; a throwing check faults the task.</summary>
    public static Task<DependencyStatus> CheckAndFixDependenciesAsync()
    {
        Func<DependencyStatus> check = DependencyCheck ?? AlwaysAvailable;
        return BackgroundWork.Run(check);
    }

    internal static void ResetForTests() => DependencyCheck = AlwaysAvailable;
}
