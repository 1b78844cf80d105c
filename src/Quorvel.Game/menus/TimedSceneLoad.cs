using System.Collections;
using Quorvel.Engine;

namespace Quorvel.Game;

/// <summary>
/// A hand-over screen: when it starts it puts the game back at full speed, holds for a number of seconds of
/// game time and loads the next scene by name. A scene missing from the build keeps the screen up, with a
/// warning in the log.
/// </summary>
public abstract class TimedSceneLoad : Behaviour
{
    private readonly float _holdSeconds;
    private readonly string _nextScene;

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
        if (!SceneManager.LoadScene(_nextScene))
            Log.Warning($"{GetType().Name}: the scene \"{_nextScene}\" is not in the build; this screen stays up.");
    }
}
