using System.Collections;
using Quorvel.Engine;

namespace Quorvel.Game;

/// <summary>
/// A hand-over screen: when it starts it puts the game back at full speed, holds for a number of seconds of
/// game time and loads the next scene by name. A scene missing from the build loads
/// <see cref="fallbackScene"/> instead, or keeps the screen up when there is none.
/// </summary>
public abstract class TimedSceneLoad : Behaviour
{
    private readonly float _holdSeconds;
    private readonly string _nextScene;

    /// <summary>Scene data: where to go while the build lacks the next scene, so the game stays playable.</summary>
    public string? fallbackScene;

    protected TimedSceneLoad(float holdSeconds, string nextScene)
    {
        _holdSeconds = holdSeconds;
        _nextScene = nextScene;
    }

    protected override void Start()
    {
        Time.timeScale = 1f;
        StartRoutine(HoldThenLoad());
    }

    private IEnumerator HoldThenLoad()
    {
        yield return new WaitForSeconds(_holdSeconds);
        if (SceneManager.LoadScene(_nextScene)) yield break;
        if (fallbackScene is not null && SceneManager.LoadScene(fallbackScene))
            Log.Warning($"{GetType().Name}: the scene \"{_nextScene}\" is not in the build; loading \"{fallbackScene}\" instead.");
        else
            Log.Warning($"{GetType().Name}: the scene \"{_nextScene}\" is not in the build; this screen stays up.");
    }
}
