using Quorvel.Engine;

namespace Quorvel.Game;

/// <summary>The boot loader: hands over from the boot scene to the scene at build index 1.</summary>
public sealed class SceneLoad : Behaviour
{
    public static SceneLoad? Instance { get; private set; }

    /// <summary>Where to go when the build list has nothing at index 1, so a build without the splash still starts a playable scene; -1 stays.</summary>
    public int fallbackBuildIndex = -1;

    protected override void Start()
    {
        if (SceneManager.FindEntry(1) is not null || fallbackBuildIndex < 0)
        {
            SceneManager.LoadScene(1);
            return;
        }
        Log.Warning($"SceneLoad: the build list has no scene at index 1; starting build index {fallbackBuildIndex} instead.");
        SceneManager.LoadScene(fallbackBuildIndex);
    }
}
