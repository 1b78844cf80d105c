/*
 * Covers the developer panel, SceneLoad and PluginManager, three pieces that share no state beyond
 * the engine. The panel tests press its buttons as method calls and read the result from the log,
 * the time scale and the current full-screen advert. The loader tests register small scenes under
 * chosen build indices and check which one is active after two steps. The plug-in test loads one
 * scene twice and checks that a single root remains.
 */
using Quorvel.Engine;
using Quorvel.Engine.UI;
using Quorvel.Platform.Ads;

namespace Quorvel.Game.Tests.Ads;

/// <summary>The developer's advert panel, the boot loader and the plug-in root.</summary>
public sealed class TestPanelTests : AdsTest
{
    /// <summary>
    /// The slider and the text are assigned before activation, so the panel already has them when
    /// it wakes.
    /// </summary>
    private Testingads Panel(out Slider slider, out Text timeScale)
    {
        var go = new GameObject("Panel");
        go.SetActive(false);
        Testingads panel = go.AddComponent<Testingads>();
        panel.Slider = slider = new GameObject("Slider").AddComponent<Slider>();
        panel.TimeScaleValueText = timeScale = new GameObject("TimeScale").AddComponent<Text>();
        go.SetActive(true);
        return panel;
    }

    [Fact]
    public void InterWithTimeLeavesTheGameAtATenthOfItsSpeedUntilTheSliderMoves()
    {
        var (_, m) = CreateRig();
        StepUntilPreloaded(m);
        Testingads panel = Panel(out Slider slider, out Text label);
        panel.InterWithTime();
        Host.Step();
        Assert.IsType<InterstitialAdvert>(AdSdk.CurrentFullScreen);
        Assert.Equal(0.1f, Time.timeScale);
        Assert.Equal("0.1", label.text);
        // The panel writes its confirmation at error level, so the level is compared along with
        // the text.
        Assert.Contains(Logs.Entries, e => e.Level == LogLevel.Error && e.Message == "INTERSTITIAL SHOWN");
        // The slider is reached once the advert has closed.
        Host.StepSeconds(1f);
        Assert.True(AdSdk.CloseFullScreen());
        Host.Step(2);
        // Closing the advert does not restore the time scale; it stays at 0.1 until SlideValue
        // applies the slider's value.
        Assert.Equal(0.1f, Time.timeScale);
        slider.value = 0.75f;
        panel.SlideValue();
        Host.Step();
        Assert.Equal(0.75f, Time.timeScale);
        Assert.Equal("0.75", label.text);
    }

    [Fact]
    public void TheMaxButtonsOnlyProduceTheSecondNetworksLine()
    {
        var (_, m) = CreateRig();
        StepUntilPreloaded(m);
        Testingads panel = Panel(out _, out _);
        // Cleared after the preload, so that the count and the absent messages below refer to the
        // five button calls alone.
        Logs.Clear();
        panel.ShowBanner_MAX(0);
        panel.ShowInterStitial_MAX();
        panel.ShowInterStitial_Loading_MAX_Action();
        panel.ShowRewarded_MAX();
        panel.ShowRewardedLoading_Max_Action();
        // Four seconds leave room for the two loading variants, whose line may come after a delay;
        // five calls must give five lines.
        StepSeconds(4f);
        Assert.Equal(5, CountLogged(Facade("Max SDK is removed from project, Please Add")));
        Assert.Null(AdSdk.CurrentFullScreen);
        Assert.DoesNotContain(Logs.Messages, l => l is "SHOWN" or "REWARDED");
    }

    [Fact]
    public void TheRewardedButtonRewardsWhenWatchedToTheEnd()
    {
        var (_, m) = CreateRig();
        StepUntilPreloaded(m);
        Testingads panel = Panel(out _, out _);
        panel.ShowRewarded_Admob();
        // Long enough to earn the reward, which is why closing afterwards still ends in the
        // REWARDED entry.
        StepSeconds(2.2f);
        AdSdk.CloseFullScreen();
        StepSeconds(0.5f);
        Assert.Contains(Logs.Entries, e => e.Level == LogLevel.Error && e.Message == "REWARDED");
    }

    [Fact]
    public void WithoutAFacadeThePanelSaysWhatIsMissing()
    {
        // No rig is created in this test, so the panel finds no AdsController and has to report
        // that without throwing.
        Testingads panel = Panel(out _, out _);
        panel.ShowInterStitial_Admob();
        panel.HideBanner_Admob(0);
        Assert.Contains(Logs.Messages, l => l.StartsWith("Testingads: there is no AdsController"));
    }

    [Fact]
    public void TheBootLoaderHandsOverToBuildIndexOne()
    {
        SceneManager.Register(0, "BootLike", _ => new GameObject("Loader").AddComponent<SceneLoad>());
        SceneManager.Register(1, "Next", _ => { });
        SceneManager.LoadScene(0);
        // The first scene's loader needs frames to run and to switch, so the active scene is read
        // after two steps.
        Host.Step(2);
        Assert.Equal(1, SceneManager.GetActiveScene().buildIndex);
    }

    [Fact]
    public void WithoutIndexOneTheBootLoaderTakesItsFallbackOrStaysWithALogLine()
    {
        // The fallback is assigned after AddComponent returns, so the loader must not read it
        // while it is being added.
        SceneManager.Register(0, "BootLike", _ => new GameObject("Loader").AddComponent<SceneLoad>().fallbackBuildIndex = 6);
        SceneManager.Register(6, "Location", _ => { });
        SceneManager.LoadScene(0);
        Host.Step(2);
        Assert.Equal(6, SceneManager.GetActiveScene().buildIndex);
        Assert.Contains(Logs.Messages, l => l.StartsWith("SceneLoad: the build list has no scene at index 1"));

        // Index 1 is still unregistered and no fallback is set this time, so the loader has
        // nowhere to go and scene 2 stays active.
        SceneManager.Register(2, "BootLikeWithoutFallback", _ => new GameObject("Loader").AddComponent<SceneLoad>());
        SceneManager.LoadScene(2);
        Host.Step(2);
        Assert.Equal(2, SceneManager.GetActiveScene().buildIndex);
        Assert.Contains(Logs.Messages, l => l.StartsWith("SceneManager: no scene with build index 1"));
    }

    [Fact]
    public void ThePluginRootSurvivesLoadsKeepsItsCanvasLastAndIsNotDuplicated()
    {
        static void Build(Scene _)
        {
            var root = new GameObject("Plugins");
            root.SetActive(false);
            root.AddComponent<PluginManager>();
            // The canvas is added before AdsController and therefore starts out first; the manager
            // has to move it behind its sibling to meet the assertion below.
            new GameObject(PluginManager.PluginCanvasName).transform.SetParent(root.transform, false);
            new GameObject("AdsController").transform.SetParent(root.transform, false);
            root.GetComponent<PluginManager>()!.OnValidate();
            root.SetActive(true);
        }
        SceneManager.Register(0, "Boot", Build);
        SceneManager.Register(1, "Next", _ => { });
        SceneManager.LoadScene(0);
        PluginManager first = EngineObject.FindObjectOfType<PluginManager>()!;
        Assert.Equal(PluginManager.PluginCanvasName, first.transform.GetChild(first.transform.childCount - 1).name);
        SceneManager.LoadScene(1);
        Assert.True(first);
        // Build runs again and creates a second root. The search follows without a host step, so
        // the duplicate must already be gone when LoadScene returns.
        SceneManager.LoadScene(0);
        var all = new List<PluginManager>();
        EngineObject.FindObjectsOfType(all);
        Assert.Equal(new[] { first }, all);
    }
}
