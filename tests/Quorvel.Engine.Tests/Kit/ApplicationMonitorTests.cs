namespace Quorvel.Engine.Tests.Kit;

public sealed class ApplicationMonitorTests : EngineTest
{
    private readonly List<string> _heard = new();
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

    public override void Dispose()
    {
        ApplicationMonitor.paused -= _onPaused;
        ApplicationMonitor.resumed -= _onResumed;
        ApplicationMonitor.sceneLoaded -= _onSceneLoaded;
        base.Dispose();
    }

    [Theory]
    [InlineData(false, "paused scale=1", "resumed scale=1")]
    [InlineData(true, "paused scale=0", "resumed scale=1")]
    public void Focus_loss_and_regain_raise_pause_and_resume_once_each(bool manageTimeScale, string paused, string resumed)
    {
        var monitor = new GameObject("Monitor").AddComponent<ApplicationMonitor>();
        monitor.manageTimeScale = manageTimeScale;
        Application.SetFocus(false);
        Application.SetFocus(false);
        Application.SetFocus(true);
        Application.SetFocus(true);
        Assert.Equal(new[] { paused, resumed }, _heard);
    }

    [Fact]
    public void The_monitor_survives_loads_and_reports_each_load_after_the_scene_is_built()
    {
        SceneManager.Register(0, "First", s => { new GameObject("A"); new GameObject("B"); });
        SceneManager.Register(1, "Second", s => new GameObject("C"));
        var monitor = new GameObject("Monitor").AddComponent<ApplicationMonitor>();
        SceneManager.LoadScene("First");
        SceneManager.LoadScene(1);
        Assert.True(monitor);
        Assert.Same(monitor, ApplicationMonitor.instance);
        Assert.Equal(new[] { "loaded First objects=2", "loaded Second objects=1" }, _heard);
    }

    [Fact]
    public void A_second_monitor_removes_itself_and_the_first_keeps_working()
    {
        var first = new GameObject("Monitor").AddComponent<ApplicationMonitor>();
        var second = new GameObject("Monitor2").AddComponent<ApplicationMonitor>();
        Host.Step(1);
        Assert.False(second);
        Assert.Same(first, ApplicationMonitor.instance);
        Application.SetFocus(false);
        Assert.Equal(new[] { "paused scale=1" }, _heard);
    }

    [Fact]
    public void A_failing_listener_is_logged_and_the_others_still_hear()
    {
        new GameObject("Monitor").AddComponent<ApplicationMonitor>();
        Action failing = () => throw new InvalidOperationException("listener bug");
        Action after = () => _heard.Add("after");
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
