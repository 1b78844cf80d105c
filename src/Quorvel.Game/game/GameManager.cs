using System.Collections;
using Quorvel.Engine;

namespace Quorvel.Game;

/// <summary>
/// Referee of a shooter play scene: pause and resume, the finish on the hero's death, replay and home.
/// Talks to the rest of the game only through the bus and its two static flags.
/// </summary>
public sealed class GameManager : Behaviour
{
    /// <summary>Build index of the shooter home scene.</summary>
    public const int HomeSceneIndex = 0;

    private const float UnloadDelay = 0.1f;

    /// <summary>True between a granted pause and the next resume; survives scene loads.</summary>
    public static bool IsGamePaused { get; set; }

    /// <summary>True from the hero's death until the next game manager is created.</summary>
    public static bool IsGameFinished { get; set; }

    private Routine? _loadRoutine;

    protected override void Awake()
    {
        IsGamePaused = false;
        IsGameFinished = false;
        Events.GamePauseRequested += OnGamePauseRequested;
        Events.GameResumeRequested += OnGameResumeRequested;
        Events.GameReplayRequested += OnGameReplayRequested;
        Events.GameLoadHomeSceneRequested += OnGameLoadHomeSceneRequested;
        Events.PlayerDied += OnPlayerDied;
    }

    protected override void OnDestroy()
    {
        Events.GamePauseRequested -= OnGamePauseRequested;
        Events.GameResumeRequested -= OnGameResumeRequested;
        Events.GameReplayRequested -= OnGameReplayRequested;
        Events.GameLoadHomeSceneRequested -= OnGameLoadHomeSceneRequested;
        Events.PlayerDied -= OnPlayerDied;
    }

    public void OnGamePauseRequested()
    {
        if (!IsGamePaused) PauseGame();
    }

    public void OnGameResumeRequested()
    {
        if (IsGamePaused) ResumeGame();
    }

    public void OnGameReplayRequested() => Replay();

    public void OnGameLoadHomeSceneRequested() => LoadHomeScene();

    public void OnPlayerDied()
    {
        if (!IsGameFinished) FinishGame();
    }

    public void PauseGame()
    {
        if (IsGameFinished) return;
        Time.timeScale = 0f;
        IsGamePaused = true;
        Events.GamePaused.Call();
    }

    public void ResumeGame()
    {
        Time.timeScale = 1f;
        IsGamePaused = false;
        Events.GameResumed.Call();
    }

    public void FinishGame()
    {
        IsGameFinished = true;
        // The world keeps running behind the finish panel, so the time scale stays.
        Events.GameFinished.Call();
    }

    public void Replay()
    {
        Time.timeScale = 1f;
        Events.GameReplay.Call();
        StartLoad(SceneManager.GetActiveScene().buildIndex);
    }

    public void LoadHomeScene()
    {
        Time.timeScale = 1f;
        Events.GameLoadHomeScene.Call();
        StartLoad(HomeSceneIndex);
    }

    private void StartLoad(int sceneIndex)
    {
        // A second request while a load is under way would start a competing load of its own.
        if (_loadRoutine is { IsRunning: true })
        {
            Log.Warning($"GameManager: a scene load is already under way; request for build index {sceneIndex} ignored.");
            return;
        }
        _loadRoutine = StartRoutine(LoadScene(sceneIndex));
    }

    /// <summary>Unload notice, a short wait, then an asynchronous load that activates once it is ready.</summary>
    public IEnumerator LoadScene(int sceneIndex)
    {
        Events.SceneUnload.Call();
        yield return new WaitForSeconds(UnloadDelay);
        yield return ReadySceneLoad.Run(sceneIndex);
    }
}
