/*
 * Drives GameManager only through its request events and checks the events it raises in answer,
 * its static flags, the time scale and the scene that ends up loaded. The constructor registers a
 * home scene without a manager and a location scene whose builder creates one, then loads the
 * location. Build counters incremented by the builders tell the tests when a load has really
 * happened.
 */
using Quorvel.Engine;
using Quorvel.Game.Tests.Shooter;

namespace Quorvel.Game.Tests.GameFlow;

public sealed class GameManagerTests : ShooterTest
{
    private const int LocationIndex = 6;
    private int _homeBuilds;
    private int _locationBuilds;

    /// <summary>
    /// The location is already built once when a test body starts, so a count of 2 means one
    /// reload, while the home count still stands at 0.
    /// </summary>
    public GameManagerTests()
    {
        SceneManager.Register(0, "Home", _ => _homeBuilds++);
        SceneManager.Register(LocationIndex, "Location", _ =>
        {
            _locationBuilds++;
            new GameObject("Game manager").AddComponent<GameManager>();
        });
        SceneManager.LoadScene(LocationIndex);
        Host.Step();
    }

    [Fact]
    public void PauseTwiceRaisesPausedOnceAndStopsTime()
    {
        // The counter is attached before the requests, so it sees both of them answered.
        using var paused = Count(ref Events.GamePaused);
        Events.GamePauseRequested.Call();
        Events.GamePauseRequested.Call();

        Assert.Equal(1, paused.Raised);
        Assert.True(GameManager.IsGamePaused);
        Assert.Equal(0f, Time.timeScale);
    }

    [Fact]
    public void ResumeOnlyActsWhilePaused()
    {
        using var resumed = Count(ref Events.GameResumed);
        // Nothing is paused yet, so this request must raise no event.
        Events.GameResumeRequested.Call();
        Assert.Equal(0, resumed.Raised);

        Events.GamePauseRequested.Call();
        Events.GameResumeRequested.Call();
        Assert.Equal(1, resumed.Raised);
        Assert.False(GameManager.IsGamePaused);
        Assert.Equal(1f, Time.timeScale);
    }

    [Fact]
    public void AfterDeathPauseIsRefusedAndASecondDeathChangesNothing()
    {
        using var finished = Count(ref Events.GameFinished);
        using var paused = Count(ref Events.GamePaused);
        // The second death must not raise GameFinished again, and the pause request that follows
        // must leave both the flag and the time scale alone.
        Events.PlayerDied.Call();
        Events.PlayerDied.Call();
        Events.GamePauseRequested.Call();

        Assert.Equal(1, finished.Raised);
        Assert.Equal(0, paused.Raised);
        Assert.True(GameManager.IsGameFinished);
        Assert.False(GameManager.IsGamePaused);
        Assert.Equal(1f, Time.timeScale); // the world keeps running behind the finish panel
    }

    [Fact]
    public void DeathWhilePausedFinishesAndALaterResumeStillResumes()
    {
        // The pause has to come first, since a request after the death would be refused. Finished
        // and paused are separate flags, and both can be true.
        Events.GamePauseRequested.Call();
        Events.PlayerDied.Call();
        Assert.True(GameManager.IsGamePaused);
        Assert.True(GameManager.IsGameFinished);

        Events.GameResumeRequested.Call();
        Assert.False(GameManager.IsGamePaused);
        Assert.Equal(1f, Time.timeScale);
    }

    [Fact]
    public void ReplayFromPauseRestoresTimeAndReloadsTheLocationWithFreshFlags()
    {
        using var replay = Count(ref Events.GameReplay);
        using var unload = Count(ref Events.SceneUnload);
        Events.PlayerDied.Call();
        // A pause request is refused after a death, so the flag and the stopped clock are set by
        // hand.
        GameManager.IsGamePaused = true; // as if the pause panel had been open too
        Time.timeScale = 0f;

        Events.GameReplayRequested.Call();
        // Time, the replay event and the unload event are checked before a step is run, so they
        // must take effect within the request. Only the load itself comes later.
        Assert.Equal(1f, Time.timeScale);
        Assert.Equal(1, replay.Raised);
        Assert.Equal(1, unload.Raised);

        // The 0.1 s wait has to elapse in game time, which it can only do because time runs again.
        Assert.True(Host.StepUntil(() => _locationBuilds == 2, 60));
        Assert.Equal(LocationIndex, SceneManager.GetActiveScene().buildIndex);
        // The flags are static and outlive the scene. The manager built by the reload is what
        // clears them.
        Assert.False(GameManager.IsGameFinished);
        Assert.False(GameManager.IsGamePaused);
    }

    [Fact]
    public void HomeLoadsBuildIndexZero()
    {
        using var home = Count(ref Events.GameLoadHomeScene);
        Events.GamePauseRequested.Call();
        Events.GameLoadHomeSceneRequested.Call();

        Assert.Equal(1, home.Raised);
        Assert.Equal(1f, Time.timeScale);
        Assert.True(Host.StepUntil(() => _homeBuilds == 1, 60));
        Assert.Equal(0, SceneManager.GetActiveScene().buildIndex);
        // Nothing cleared the flag: only the next game manager does, and the home scene has none.
        Assert.True(GameManager.IsGamePaused);
    }

    [Fact]
    public void ASecondLoadRequestDuringALoadIsIgnoredWithAWarning()
    {
        // The first request wins: the replay completes and the home request is dropped, not
        // queued.
        Events.GameReplayRequested.Call();
        Events.GameLoadHomeSceneRequested.Call();

        Assert.True(Host.StepUntil(() => _locationBuilds == 2, 60));
        // Thirty more steps give a wrongly queued home load time to show up in the counter.
        Host.Step(30);
        Assert.Equal(0, _homeBuilds);
        Assert.True(Logs.Contains("GameManager: a scene load is already under way"));
    }

    [Fact]
    public void DestroyedManagerNoLongerAnswersRequests()
    {
        var manager = EngineObject.FindObjectOfType<GameManager>()!;
        EngineObject.Destroy(manager.gameObject);
        // The step lets the destruction finish before the pause request is sent.
        Host.Step();

        using var paused = Count(ref Events.GamePaused);
        Events.GamePauseRequested.Call();
        Assert.Equal(0, paused.Raised);
        Assert.False(GameManager.IsGamePaused);
    }
}
