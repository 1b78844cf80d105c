/*
 * Tests two separate loading screens on one canvas: the in-game one, which opens on the replay and
 * home events, and the shooter menu's one, which opens on a request carrying a scene's build index
 * and then loads that scene. Each test raises the event, steps frames of a sixtieth of a second
 * and reads the bar and its label. The active scene's name tells whether the load has gone
 * through.
 */
using Quorvel.Engine;
using Quorvel.Engine.UI;
using Quorvel.Game.Content;
using InGameDownloading = Quorvel.Game.InGamePanels.Downloading;
using MenuDownloading = Quorvel.Game.ShooterMenus.Downloading;

namespace Quorvel.Game.Tests.Menus;

/// <summary>The two loading screens: the in-game one on replay and home, the shooter menu's one with its load.</summary>
public sealed class DownloadingTests : GameTest
{
    private readonly InGameDownloading _inGame;
    private readonly MenuDownloading _menu;

    /// <summary>
    /// Scene 0 is empty and is made active first, and scene 5 only leaves a marker object, so a
    /// finished load is easy to recognise. Both screens are built before the container is added,
    /// and the step gives them a frame before the events are raised.
    /// </summary>
    public DownloadingTests() : base(1f / 60f)
    {
        EngineBackends.Install(new NullUiBackend(1920f, 1080f));
        SceneManager.Register(0, "Here", _ => { });
        SceneManager.Register(5, "Location", _ => new GameObject("LocationMarker"));
        SceneManager.LoadScene("Here");
        Canvas canvas = UiWidgetFactory.Canvas("Screens");
        _inGame = DownloadingScreenBuilder.BuildInGame(canvas.transform);
        _menu = DownloadingScreenBuilder.BuildMenu(canvas.transform);
        canvas.gameObject.AddComponent<ScreenContainer>();
        Host.Step();
    }

    /// <summary>
    /// The default UI backend goes back in, as its screen size would otherwise carry over into
    /// later tests.
    /// </summary>
    public override void Dispose()
    {
        EngineBackends.Install(new NullUiBackend());
        base.Dispose();
    }

    /// <summary>
    /// The events are passed by name, and the test turns the name back into the event to call.
    /// </summary>
    public static TheoryData<string> InGameTriggers => new() { nameof(Events.GameReplay), nameof(Events.GameLoadHomeScene) };

    [Theory]
    [MemberData(nameof(InGameTriggers))]
    public void TheInGameBarFillsOverASecondAndItsLabelNeverReachesAHundred(string trigger)
    {
        Assert.False(_inGame.gameObject.activeSelf);
        (trigger == nameof(Events.GameReplay) ? Events.GameReplay : Events.GameLoadHomeScene).Call();
        Assert.True(_inGame.gameObject.activeSelf);
        Assert.Equal("0%", _inGame.progressText!.text);

        var labels = new List<string>();
        // Ninety frames are 1.5 seconds, half a second more than the bar needs, so the end of the
        // list shows where it comes to rest.
        for (int frame = 0; frame < 90; frame++)
        {
            Host.Step();
            labels.Add(_inGame.progressText.text);
            float fill = _inGame.foreground!.fillAmount;
            Assert.Equal(fill * _inGame.progressWidth, _inGame.progressTextHolder!.anchoredPosition.X, 3);
            // The label cuts the fraction off and does not round: a fill of 0.987 reads 98%.
            Assert.Equal((int)(fill * 100f), int.Parse(_inGame.progressText.text.TrimEnd('%')));
        }
        Assert.DoesNotContain("100%", labels);
        Assert.InRange(int.Parse(labels[^1].TrimEnd('%')), 98, 99);
        // Entry 70 is taken about 1.2 seconds in, so matching the last entry shows that the bar
        // had stopped by then.
        Assert.Equal(labels[^1], labels[70]);
        Assert.True(_inGame.foreground!.fillAmount is > 0.98f and < 1f);
    }

    [Fact]
    public void TheMenuBarReadsZeroOnItsFirstFrameAndTheLocationLoadsOnceReady()
    {
        Events.RequestMenuDownloading.Call(5);
        Assert.True(_menu.gameObject.activeSelf);
        Assert.Equal("0%", _menu.progressText!.text);
        Assert.Equal(0f, _menu.progressBar!.value);
        Host.Step(3);
        Assert.Equal("Here", SceneManager.GetActiveScene().name);
        // The slider runs in percent, not from 0 to 1. Three frames of a sixtieth are 0.05
        // seconds, which is 5 percent of a one-second fill.
        Assert.Equal(5f, _menu.progressBar.value);
        Assert.Equal("5%", _menu.progressText.text);
        Assert.True(Host.StepUntil(() => SceneManager.GetActiveScene().name == "Location", 60));
        Assert.NotNull(GameObject.Find("LocationMarker"));
        Assert.DoesNotContain(Logs.Messages, l => l.Contains("Exception"));
    }

    [Fact]
    public void AMissingLocationIsReportedAndTheScreenStays()
    {
        // No scene is registered under 42. Two seconds is twice the fill time, so the bar has come
        // to rest at 98 or 99 with the old scene still active.
        Events.RequestMenuDownloading.Call(42);
        Host.StepSeconds(2f);
        Assert.Equal("Here", SceneManager.GetActiveScene().name);
        Assert.True(_menu.gameObject.activeSelf);
        Assert.InRange(int.Parse(_menu.progressText!.text.TrimEnd('%')), 98, 99);
        Assert.Contains(Logs.Messages, l => l.Contains("build index 42"));
        Assert.DoesNotContain(Logs.Messages, l => l.Contains("Exception"));
    }
}
