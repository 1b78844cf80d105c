using System.Collections;
using Quorvel.Engine;

namespace Quorvel.Game;

/// <summary>
/// Loads a scene by build index in the background, holding its activation until the load reports it is
/// ready; the routine ends when the new scene is in. A missing index is already logged by the scene manager.
/// </summary>
public static class ReadySceneLoad
{
    /// <summary>The load progress at which the scene is let in.</summary>
    public const float ReadyProgress = 0.9f;

    public static IEnumerator Run(int sceneIndex)
    {
        AsyncOperation? load = SceneManager.LoadSceneAsync(sceneIndex);
        if (load is null) yield break;
        load.allowSceneActivation = false;
        while (!load.isDone)
        {
            if (load.progress >= ReadyProgress) load.allowSceneActivation = true;
            yield return null;
        }
    }
}
