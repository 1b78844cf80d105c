using Quorvel.Engine;

namespace Quorvel.Game;

/// <summary>The boot loader: hands over from the boot scene to the scene at build index 1.</summary>
public sealed class SceneLoad : Behaviour
{
    public static SceneLoad? Instance { get; private set; }

    protected override void Start() => SceneManager.LoadScene(1);
}
