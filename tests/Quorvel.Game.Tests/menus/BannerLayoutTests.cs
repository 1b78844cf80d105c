/*
 * Checks that menu controls stay clear of simulated banner adverts. A test first shows its
 * banners, which records their rectangles in _banners, then goes through the splash to the main
 * menu, and last compares the controls' screen rectangles with the recorded ones. The banners have
 * to be up before the menu opens, so that it is laid out with them already on screen.
 */
using Quorvel.Engine;
using Quorvel.Engine.UI;
using Quorvel.Platform.Ads;

namespace Quorvel.Game.Tests.Menus;

/// <summary>The menus are laid out beside the banners on screen, at every window shape.</summary>
public sealed class BannerLayoutTests : MenuSceneTest
{
    /// <summary>
    /// Held in screen pixels with y upwards, in the order the banners were passed, so that they
    /// compare directly with GetScreenRect.
    /// </summary>
    private readonly List<Rect> _banners = new();

    /// <summary>
    /// The UI backend and the advert simulator must be given the same size, or the rectangles
    /// compared later would belong to different screens.
    /// </summary>
    private void ShowBanners(float width, float height, params (AdSize Size, AdPosition Position)[] banners)
    {
        EngineBackends.Install(new NullUiBackend(width, height));
        AdSdk.SetScreenPixels(width, height);
        AdSdk.RaiseAdEventsOnMainThread = true;
        var views = new List<BannerView>();
        foreach (var (size, position) in banners)
        {
            // A fill is scripted ahead of each load, so no banner depends on the simulator's fill
            // rate.
            AdSdk.ScriptNextLoad(AdFormat.Banner, AdLoadOutcome.Fill);
            var view = new BannerView("unit", size, position);
            view.LoadAd(new AdRequest());
            views.Add(view);
        }
        Assert.True(Host.StepUntil(() => views.TrueForAll(v => v.IsVisible), 100));
        foreach (BannerView view in views)
        {
            view.GetRectPoints(AdSdk.ScreenWidthPoints, AdSdk.ScreenHeightPoints, out float x, out float y, out float w, out float h);
            float d = AdSdk.Density;
            // The banner's rectangle comes in points with y measured down from the top, so it is
            // scaled by the density and flipped. At height 600 and density 2, a banner 50 points
            // high at y 0 becomes y 500 to 600.
            _banners.Add(new Rect(x * d, height - (y + h) * d, w * d, h * d));
        }
    }

    private Mainmenu_Quorvel OpenMenu()
    {
        // Both flags are stored before the splash loads, since nobody here answers a privacy or
        // profile prompt. The splash then has 600 frames to reach the menu.
        SettingsStore.SetInt(StoredKeys.PrivacyAccepted, 1);
        SettingsStore.SetInt(StoredKeys.ProfileSaved, 1);
        SceneManager.LoadScene("Splash_Quorvel");
        Assert.True(Host.StepUntil(() => ActiveScene == "MainMenu_Quorvel", 600));
        Host.Step(2);
        return Find<Mainmenu_Quorvel>();
    }

    private void AssertClearOfBanners(GameObject panel, float width, float height)
    {
        var buttons = new List<Button>();
        panel.GetComponentsInChildren(buttons);
        // Without this a panel with no buttons would pass, as the loop would check nothing.
        Assert.NotEmpty(buttons);
        foreach (Button button in buttons)
        {
            Rect r = UiElements.RequireRect(button.gameObject).GetScreenRect();
            Assert.True(r.xMin >= -0.5f && r.yMin >= -0.5f && r.xMax <= width + 0.5f && r.yMax <= height + 0.5f, $"{button.name} {r} is cut off");
            foreach (Rect banner in _banners) Assert.False(r.Overlaps(banner), $"{button.name} {r} lies under the banner {banner}");
        }
    }

    [Theory]
    [InlineData(800f, 600f)]
    [InlineData(1280f, 720f)]
    [InlineData(1440f, 1080f)]
    [InlineData(2520f, 1080f)]
    public void TheMainMenuAndItsProfileBarStayClearOfTheBanners(float width, float height)
    {
        // The bottom banner is asked for at half the window's width, for example 400 at 800 and
        // 1260 at 2520, so it grows with the window while the top two keep a fixed size.
        ShowBanners(width, height, (AdSize.Banner, AdPosition.TopLeft), (AdSize.Banner, AdPosition.TopRight),
            (AdSize.AnchoredAdaptive((int)(width / 2f)), AdPosition.Bottom));
        Mainmenu_Quorvel menu = OpenMenu();
        AssertClearOfBanners(menu.Manimenu!, width, height);
        // The bar is reached through its label's parent and checked on its own, because the helper
        // above looks only at buttons.
        GameObject bar = menu.MenuText!.transform.parent!.gameObject;
        Rect barRect = UiElements.RequireRect(bar).GetScreenRect();
        foreach (Rect banner in _banners) Assert.False(barRect.Overlaps(banner), $"the profile bar {barRect} lies under {banner}");
    }

    [Fact]
    public void TheSettingsPanelMovesBesideTheRectangleBanner()
    {
        ShowBanners(1280f, 720f, (AdSize.MediumRectangle, AdPosition.BottomLeft));
        Mainmenu_Quorvel menu = OpenMenu();
        menu.setting();
        Host.Step(2);
        AssertClearOfBanners(menu.Setting!, 1280f, 720f);
        // Sliders are not buttons, so the helper does not cover them. Index 0 is the one banner
        // shown in this test.
        var sliders = new List<Slider>();
        menu.Setting!.GetComponentsInChildren(sliders);
        foreach (Slider slider in sliders)
            Assert.False(UiElements.RequireRect(slider.gameObject).GetScreenRect().Overlaps(_banners[0]), "a slider lies under the rectangle");
    }
}
