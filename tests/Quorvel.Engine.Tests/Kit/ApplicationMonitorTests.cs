/*
 * Checks the application monitor's static events for focus changes and scene loads. The
 * constructor subscribes three recorders that append a line to _heard, including state read at
 * that moment, so the tests can compare both the order of the calls and what a listener would see.
 * Tests trigger the events through Application.SetFocus and SceneManager.LoadScene.
 */
namespace Quorvel.Engine.Tests.Kit;

public sealed class ApplicationMonitorTests : EngineTest
{
    private readonly List<string> _heard = new();
    /// <summary>
    /// Kept in fields so that Dispose can remove the very delegates that the constructor added.
    /// </summary>
    private readonly Action _onPaused, _onResumed, _onSceneLoaded;

    public ApplicationMonitorTests()
    {
        _onPaused = () => _heard.Add($"paused scale={Time.timeScale}");
        _onResumed = () => _heard.Add($"resumed scale={Time.timeScale}");
        _onSceneLoaded = () => _heard.Add($"loaded {SceneManager.GetActiveScene().name} objects={SceneManager.GetActiveScene().rootCount}");
        ApplicationMonitor.paused += _onPaused;
        ApplicationMonitor.resumed += _onResumed;
        ApplicationMonitor.sceneLoaded += _onSceneLoaded;
    }

    /// <summary>
    /// The events are static and would otherwise keep calling this instance during later tests. The
    /// handlers go first, before the base class resets the engine.
    /// </summary>
    public override void Dispose()
    {
        ApplicationMonitor.paused -= _onPaused;
        ApplicationMonitor.resumed -= _onResumed;
        ApplicationMonitor.sceneLoaded -= _onSceneLoaded;
        base.Dispose();
    }

    /// <summary>
    /// With manageTimeScale on, the scale is already 0 when paused listeners run and back at 1 when
    /// resumed listeners run.
    /// </summary>
    [Theory]
    [InlineData(false, "paused scale=1", "resumed scale=1")]
    [InlineData(true, "paused scale=0", "resumed scale=1")]
    public void FocusLossAndRegainRaisePauseAndResumeOnceEach(bool manageTimeScale, string paused, string resumed)
    {
        var monitor = new GameObject("Monitor").AddComponent<ApplicationMonitor>();
        monitor.manageTimeScale = manageTimeScale;
        Application.SetFocus(false);
        // Repeating the same focus state is no change and must raise nothing.
        Application.SetFocus(false);
        Application.SetFocus(true);
        Application.SetFocus(true);
        Assert.Equal(new[] { paused, resumed }, _heard);
    }

    [Fact]
    public void TheMonitorSurvivesLoadsAndReportsEachLoadAfterTheSceneIsBuilt()
    {
        SceneManager.Register(0, "First", s => { new GameObject("A"); new GameObject("B"); });
        SceneManager.Register(1, "Second", s => new GameObject("C"));
        // Created before the first load and never marked persistent by the test, so surviving both
        // loads is the monitor's own doing.
        var monitor = new GameObject("Monitor").AddComponent<ApplicationMonitor>();
        SceneManager.LoadScene("First");
        SceneManager.LoadScene(1);
        Assert.True(monitor);
        Assert.Same(monitor, ApplicationMonitor.instance);
        // The counts of 2 and 1 show that the builders had finished when the event was raised, and
        // that the surviving monitor is not counted among the scene's roots.
        Assert.Equal(new[] { "loaded First objects=2", "loaded Second objects=1" }, _heard);
    }

    [Fact]
    public void ASecondMonitorRemovesItselfAndTheFirstKeepsWorking()
    {
        var first = new GameObject("Monitor").AddComponent<ApplicationMonitor>();
        var second = new GameObject("Monitor2").AddComponent<ApplicationMonitor>();
        // The step gives the duplicate a frame in which to be removed; afterwards it converts to
        // false like any destroyed object.
        Host.Step(1);
        Assert.False(second);
        Assert.Same(first, ApplicationMonitor.instance);
        Application.SetFocus(false);
        // A single line shows that the duplicate does not raise the event a second time.
        Assert.Equal(new[] { "paused scale=1" }, _heard);
    }

    [Fact]
    public void AFailingListenerIsLoggedAndTheOthersStillHear()
    {
        new GameObject("Monitor").AddComponent<ApplicationMonitor>();
        Action failing = () => throw new InvalidOperationException("listener bug");
        Action after = () => _heard.Add("after");
        // Subscribed between the recorder and the last listener, so "after" is heard only if the
        // raise goes on past the exception.
        ApplicationMonitor.paused += failing;
        ApplicationMonitor.paused += after;
        try
        {
            Application.SetFocus(false);
        }
        finally
        {
            ApplicationMonitor.paused -= failing;
            ApplicationMonitor.paused -= after;
        }
        Assert.Equal(new[] { "paused scale=1", "after" }, _heard);
        Assert.True(Logs.Contains("ApplicationMonitor: paused listener: Exception"));
    }
}
