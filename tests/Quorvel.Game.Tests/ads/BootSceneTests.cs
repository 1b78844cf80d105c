/*
 * Loads the real boot and test panel scenes and checks the objects they leave behind. The
 * constructor registers the scenes, and Boot loads the first, steps past the hand-over and returns
 * the facade, its manager and the overlay that draws the adverts. The tests then compare the
 * overlay with the state of AdSdk, or press its buttons and wait for the manager to react. Consent
 * settings and the input backend are put in place before Boot, because the scene starts using them
 * at once.
 */
using Quorvel.Engine;
using Quorvel.Engine.UI;
using Quorvel.Game.Content;
using Quorvel.Platform.Ads;

namespace Quorvel.Game.Tests.Ads;

/// <summary>The boot scene's persistent root, its hand-over to build index 1, the overlay and the test panel scene.</summary>
public sealed class BootSceneTests : AdsTest
{
    public BootSceneTests()
    {
        SceneManager.Register(SceneCatalog.Boot);
        // Scene 1 builds nothing, so advertising objects found after the hand-over must have
        // survived from the boot scene.
        SceneManager.Register(1, "Next", _ => { });
        SceneManager.Register(SceneCatalog.AdsTest);
    }

    private (AdsController Facade, AdmobManager Manager, HouseAdOverlay Overlay) Boot()
    {
        SceneManager.LoadScene(SceneCatalog.Boot.Name);
        Host.Step(2);
        Assert.DoesNotContain(Logs.Messages, l => l.Contains("Exception"));
        AdsController facade = AdsController.Instance!;
        HouseAdOverlay overlay = EngineObject.FindObjectOfType<HouseAdOverlay>()!;
        return (facade, facade._admobManager!, overlay);
    }

    [Fact]
    public void BootHandsOverToIndexOneAndKeepsTheAdvertisingObjects()
    {
        var (facade, manager, overlay) = Boot();
        Assert.Equal(1, SceneManager.GetActiveScene().buildIndex);
        Assert.True(facade && manager && overlay);
        Assert.NotNull(FirebaseRemoteConfigHandler.Instance);
        // Looks at the last child of the facade's parent, so a sibling added behind the plugin
        // canvas would break this check.
        Assert.Equal(PluginManager.PluginCanvasName, facade.transform.parent!.GetChild(facade.transform.parent.childCount - 1).name);
        Assert.True(Host.StepUntil(() => manager.HasInterstitial(0), 2000));

        // Booting again builds the scene a second time while the first root is still alive. One
        // root must remain, and Instance must still be the first facade.
        SceneManager.LoadScene(SceneCatalog.Boot.Name);
        Host.Step(2);
        var roots = new List<PluginManager>();
        EngineObject.FindObjectsOfType(roots);
        Assert.Single(roots);
        Assert.Same(facade, AdsController.Instance);
        Assert.DoesNotContain(Logs.Messages, l => l.Contains("Exception"));
    }

    [Fact]
    public void TheOverlayDrawsAVisibleBannerAtItsPositionAndSize()
    {
        var (facade, manager, overlay) = Boot();
        facade.ShowBannerAd_Admob(0);
        Assert.True(Host.StepUntil(() => manager._bannerViews[0] is { IsVisible: true }, 500));
        // Gives the overlay a frame to copy the view's new state into its strip.
        Host.Step();
        HouseBannerStrip strip = overlay.bannerStrips[0];
        Assert.True(strip.root!.gameObject.activeSelf);
        // Density turns points into pixels and the canvas scale factor turns pixels into canvas
        // units. With density 3 and scale factor 1.5 a point is 2 units, so a 320 by 50 banner
        // measures 640 by 100.
        float unitsPerPoint = AdSdk.Density / overlay.canvas!.scaleFactor;
        Assert.Equal(new Vector2(320f, 50f) * unitsPerPoint, strip.root.sizeDelta);
        Assert.Equal(Vector2.Zero, strip.root.anchoredPosition);
        Assert.Equal("Test Ad", strip.badge!.text);
        Assert.False(overlay.bannerStrips[1].root!.gameObject.activeSelf);
    }

    [Fact]
    public void TheOverlayShowsTheFullScreenAdvertAndItsCloseButtonOnlyWhenItMayClose()
    {
        var (facade, manager, overlay) = Boot();
        Assert.True(Host.StepUntil(() => manager.HasInterstitial(0), 2000));
        facade.ShowInterstitialAd_Admob(0);
        Host.Step();
        HouseFullScreenPanel panel = overlay.fullScreen;
        Assert.True(panel.root!.activeSelf);
        Assert.Equal(HouseCreative.For(AdSdk.CurrentFullScreen!.Creative).Title, panel.title!.text);
        // The button stays locked for the first second, with the remaining time on its label; 1.1
        // seconds gets past that.
        Assert.False(panel.close!.interactable);
        Assert.Equal("Close in 1", panel.closeLabel!.text);
        StepSeconds(1.1f);
        Assert.True(panel.close.interactable);
        // Closes the advert through the overlay's own button, so the path from button to AdSdk and
        // back to the hidden panel is covered.
        panel.close.onClick.Invoke();
        Host.Step(2);
        Assert.False(panel.root.activeSelf);
    }

    [Fact]
    public void TheOverlayAnswersTheConsentForm()
    {
        AdSdk.StartupSimulation.Consent.AlreadyObtained = false;
        var (_, manager, overlay) = Boot();
        Assert.True(Host.StepUntil(() => overlay.consentForm!.activeSelf, 500));
        // Calls the click handler directly; the next test reaches the same button through screen
        // coordinates and input.
        overlay.consentYes!.onClick.Invoke();
        Assert.True(Host.StepUntil(() => manager._isInitialized, 500));
        Assert.False(overlay.consentForm!.activeSelf);
    }

    [Fact]
    public void APlayerTapOnTheConsentButtonAnswersTheForm()
    {
        AdSdk.StartupSimulation.Consent.AlreadyObtained = false;
        var input = new Quorvel.Game.Tests.Menus.TapInput();
        EngineBackends.Install(input);
        var (_, manager, overlay) = Boot();
        Assert.True(Host.StepUntil(() => overlay.consentForm!.activeSelf, 500));
        // One more frame after the form appears, before the button's screen rectangle is read.
        Host.Step();
        Rect button = overlay.consentYes!.GetComponent<RectTransform>()!.GetScreenRect();
        // The pointer moves, presses and releases in separate frames, because a press and release
        // set between two steps would never be seen by the frame loop.
        input.Mouse = button.center;
        Host.Step();
        input.Down = true;
        Host.Step();
        input.Down = false;
        Host.Step();
        Assert.True(Host.StepUntil(() => manager._isInitialized, 500), $"tap at {button.center} did not answer the form");
        Assert.False(AdSdk.ConsentFormVisible);
    }

    [Fact]
    public void TheTestPanelSceneBuildsItsOwnRootWhenOpenedDirectly()
    {
        // The boot scene is not loaded here, so the panel scene has to create the advertising root
        // itself.
        SceneManager.LoadScene(SceneCatalog.AdsTest.Name);
        Host.Step();
        Assert.NotNull(AdsController.Instance);
        Testingads panel = EngineObject.FindObjectOfType<Testingads>()!;
        Assert.NotNull(panel.Slider);
        var buttons = new List<Button>();
        EngineObject.FindObjectsOfType(buttons);
        Assert.True(buttons.Count >= 24);
        Assert.True(Host.StepUntil(() => AdsController.Instance!._admobManager!.HasInterstitial(0), 2000));
        // The button is found by its object name, so renaming it in the scene breaks the test. The
        // advert is up as soon as the click returns.
        buttons.First(b => b.name == "Button_Interstitial").onClick.Invoke();
        Assert.IsType<InterstitialAdvert>(AdSdk.CurrentFullScreen);
    }
}
