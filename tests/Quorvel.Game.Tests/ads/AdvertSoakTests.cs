/*
 * Boots scene 0 from a config file written on the spot and then replays the Moments table for four
 * rounds, one engine frame at a time. Each row is gated by its remote key before its call reaches
 * the facade, and the frames that follow are watched for full-screen adverts coming and going.
 * Those changes feed two counters, which are checked at the end together with time scale, volume
 * and log. Config source, simulation, viewer and seed are set before the scene loads, so the
 * advertising objects start with them in place.
 */
using Quorvel.Engine;
using Quorvel.Game.Content;
using Quorvel.Platform.Ads;
using Quorvel.Platform.Services;

namespace Quorvel.Game.Tests.Ads;

/// <summary>
/// The boot scene's advertising layer through the placement moments of the splash, menus and missions, with
/// every placement switched on and half of all loads and shows failing: the game must go on unharmed.
/// </summary>
public sealed class AdvertSoakTests : AdsTest
{
    /// <summary>
    /// Several keys lead to the same interstitial slot 0, so the rows differ mainly in the key that
    /// gates them. The waits add up to 77 seconds a round, or 308 over four rounds.
    /// </summary>
    private static readonly (string Key, Action<AdsController> Call, float WaitSeconds)[] Moments =
    {
        ("adaptive", f => f.ShowBannerAd_Admob(3), 1f),
        ("banner", f => f.ShowBannerAd_Admob(0), 1f),
        ("banner", f => f.ShowBannerAd_Admob(1), 2f),
        ("splash_inter", f => f.ShowInterstitialAd_Admob(0), 6f),
        ("rect_banner", f => f.HideBannerAd_Admob(2), 1f),
        ("play_inter", f => f.ShowInterstitialAd_Admob(0), 5f),
        ("rect_banner", f => f.ShowBannerAd_Admob(2), 3f),
        ("level_inter", f => f.ShowInterstitialAd_Admob(0), 7f),
        ("rect_banner", f => f.HideBannerAd_Admob(2), 1f),
        ("reward_video", f => f.ShowRewardedAd_Admob(0, () => { }), 12f),
        ("cntrlchng_inter", f => f.ShowInterstitialAd_Admob(0), 6f),
        ("comp_inter", f => f.ShowInterstitialAd_Admob(0), 6f),
        ("rect_banner", f => f.ShowBannerAd_Admob(2), 2f),
        ("next_inter", f => f.ShowInterstitialAd_Admob(0), 6f),
        ("fail_inter", f => f.ShowInterstitialAd_Admob(0), 6f),
        ("restart_inter", f => f.ShowInterstitialAd_Admob(0), 6f),
        ("home_inter", f => f.ShowInterstitialAd_Admob(0), 6f),
    };

    [Fact]
    public void EveryPlacementOnWithHalfTheAdvertsFailingLeavesTheGameRunning()
    {
        string config = Path.Combine(DataFolder, "all_placements_on.json");
        // The values are JSON booleans while the loop asks for the string "true"; if the handler
        // did not match the two, the calls would be skipped and the count of shown adverts would
        // stay at zero.
        File.WriteAllText(config, """
            { "splash_inter": true, "banner": true, "adaptive": true, "play_inter": true, "level_inter": true, "rect_banner": true,
              "cntrlchng_inter": true, "reward_video": true, "comp_inter": true, "fail_inter": true, "home_inter": true,
              "next_inter": true, "restart_inter": true, "app_open": true, "appopen_afterinter": true,
              "MinVersion": "1.0.0", "MaxVersion": "99.0.0" }
            """);
        RemoteConfigSettings.Source = config;
        AdSdk.StartupSimulation = AdSimSettings.Parse("""{ "fillRate": 0.5, "showFailureRate": 0.5, "loadLatencySeconds": 0.3 }""");
        // Nothing in this test calls CloseFullScreen, so the automatic viewer has to end the
        // adverts; otherwise the first one would stay up and the count could not pass three.
        AdSdk.AutoViewer = true;
        GameRandom.Reseed(7);
        SceneManager.Register(0, "Boot", BootSceneBuilder.Build);
        SceneManager.Register(1, "Game", _ => { });
        SceneManager.LoadScene(0);
        // IsKeyMatchValue decides whether a row runs, so the rounds wait until the config has been
        // read.
        Assert.True(PumpUntil(() => FirebaseRemoteConfigHandler.Isinitialized, 10));
        AdsController facade = AdsController.Instance!;

        int shown = 0, frozenAfterAdvert = 0;
        bool wasShowing = false;
        for (int round = 0; round < 4; round++)
        {
            foreach (var (key, call, wait) in Moments)
            {
                if (FirebaseRemoteConfigHandler.Instance!.IsKeyMatchValue(key, "true")) call(facade);
                for (int frame = 0; frame < wait / Host.FrameDelta; frame++)
                {
                    Host.Step();
                    bool showing = AdSdk.CurrentFullScreen is not null;
                    // Counts the change from not showing to showing, so an advert that spans many
                    // frames, or runs on into the next row, counts once.
                    if (showing && !wasShowing) shown++;
                    if (!showing && wasShowing && Time.timeScale == 0f) frozenAfterAdvert++;
                    wasShowing = showing;
                }
            }
        }

        Assert.DoesNotContain(Logs.Messages, l => l.Contains("Exception"));
        Assert.True(shown > 3, $"only {shown} full-screen adverts came up");
        Assert.Equal(0, frozenAfterAdvert);
        Assert.Equal(1f, Time.timeScale);
        Assert.Equal(1f, AudioListener.volume);
        // The refusals and failures are in the debug log.
        Assert.Contains(Logs.Messages, l => l.StartsWith("###ADMOB### Interstitial ad 0 failed to load an ad with error : "));
        // These lines prove that the failing paths were really taken: a run in which nothing went
        // wrong would not pass.
        Assert.Contains(Logs.Messages, l => l.StartsWith("###ADMOB### Interstitial ad 0 failed to open full screen content with error : "));
        Assert.Contains(Logs.Messages, l => l.StartsWith("###AdsController### UseCoolDown == true and CoolDownTime for ADMOB > 0"));
        Assert.Contains(Logs.Messages, l => l == "###ADMOB### Interstitial ad at index 0 is not ready yet so Loading it ###ADMOB###");
    }
}
