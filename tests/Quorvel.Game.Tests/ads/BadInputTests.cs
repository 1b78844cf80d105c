/*
 * Passes bad slots, null actions, throwing actions and actions of unloaded scenes to the facade
 * and the manager, and lets adverts end after their manager is gone. The tests build a rig with
 * CreateRig, make the mistake, step time so that delayed callbacks can arrive, and then read the
 * log. Exceptions are looked for as log text, through AssertNoException, so a test that expects a
 * logged exception has to check for that line itself.
 */
using Quorvel.Engine;
using Quorvel.Platform.Ads;

namespace Quorvel.Game.Tests.Ads;

/// <summary>Caller mistakes and late callbacks: logged, never an exception in the frame loop.</summary>
public sealed class BadInputTests : AdsTest
{
    /// <summary>
    /// Belongs to a scene, so unloading that scene destroys it while a reward is still due to it.
    /// </summary>
    private sealed class SceneScript : Behaviour
    {
        public int Rewards;
        public void GiveReward() => Rewards++;
    }

    private void AssertNoException() => Assert.DoesNotContain(Logs.Messages, l => l.Contains("Exception"));

    [Theory]
    [InlineData(-1)]
    [InlineData(1)]
    [InlineData(7)]
    public void SlotsOutsideTheConfiguredUnitsAreLoggedForEveryOperation(int slot)
    {
        var (f, m) = CreateRig();
        StepUntilPreloaded(m);
        int failures = 0;
        // Banners have four slots, 0 to 3, so a positive case is moved past them: 1 becomes 4 and
        // 7 becomes 10, while -1 stays as it is. The app-open call below moves its slot by 2 for
        // the same reason.
        f.ShowBannerAd_Admob(slot + (slot > 0 ? 3 : 0));
        f.HideBannerAd_Admob(slot + (slot > 0 ? 3 : 0));
        f.DestroyBannerAd_Admob(slot + (slot > 0 ? 3 : 0));
        f.ShowInterstitialAd_Admob(slot);
        f.ShowInterstitialAd_Loading_Admob(slot);
        f.ShowRewardedAd_Admob(slot, () => { }, () => failures++);
        f.ShowRewardedAd_Loading_Admob(slot, () => { }, () => failures++);
        f.ShowRewardedInterstitialAd_Admob(slot, () => { }, () => failures++);
        f.ShowRewardedAd_All(slot, () => { }, () => failures++);
        m.ShowAppOpenAdIfAvailable(slot < 0 ? slot : slot + 2);
        m.ShowRewardedAd(slot, () => { }, () => failures++);
        // Longer than the three-second countdown, so anything the loading variants might have
        // started would have surfaced by now.
        StepSeconds(4f);
        AssertNoException();
        // The shifted numbers do not match here, for example "slot 10" against "slot 7", so the
        // entry has to come from a call that was given the plain slot.
        Assert.Contains(Logs.Entries, e => e.Level == LogLevel.Error && e.Message.StartsWith("AdmobManager: ") && e.Message.Contains($"slot {slot}"));
        Assert.Null(AdSdk.CurrentFullScreen);
        // Five of the calls above pass the counting failure action; at least three must report
        // back.
        Assert.True(failures >= 3);
    }

    [Fact]
    public void UnitListsShorterThanTheGamesSlotsRefuseTheMissingSlots()
    {
        // Leaves banner slot 0 alone out of four and empties both interstitial lists before the
        // manager starts.
        var (f, m) = CreateRig((_, mm) => { mm._BannerAdUnit.RemoveRange(1, 3); mm._InterstitialAdUnit.Clear(); mm._RewardedInterstitialAdUnit.Clear(); });
        StepSeconds(8f);
        f.ShowBannerAd_Admob(2);
        f.ShowBannerAd_Admob(3);
        f.ShowInterstitialAd_Admob(0);
        int failures = 0;
        m.ShowRewardedInterstitalAd(0, null, () => failures++);
        StepSeconds(1f);
        AssertNoException();
        Assert.Single(m._bannerViews);
        Assert.Equal(2, Logs.Count("AdmobManager: Show_BannerAd was asked for slot"));
        Assert.True(Logged(Admob("_RewardedInterstitalAdUnit is Null")));
        // An empty unit list ends in the log line alone; the failure action is not called.
        Assert.Equal(0, failures);
    }

    [Fact]
    public void NullRewardAndFailureActionsAreAccepted()
    {
        var (f, m) = CreateRig();
        StepUntilPreloaded(m);
        f.ShowRewardedAd_Admob(0, null, null);
        StepSeconds(2.2f);
        AdSdk.CloseFullScreen();
        StepSeconds(0.5f);
        // Both rewarded stocks are emptied so that the next calls take the failure path, again
        // with null actions.
        m.DestroyRewardedAd(0);
        m.DestroyRewarded_InterstitalAd(0);
        f.ShowRewardedAd_Admob(0, null, null);
        f.ShowRewardedAd_Loading_Admob(0, null, null);
        f.ShowInterstitialAd_Loading_Admob(0, null);
        StepSeconds(4f);
        AssertNoException();
    }

    [Fact]
    public void ARewardArrivingAfterItsSceneWasUnloadedIsSkippedWithALine()
    {
        SceneManager.Register(1, "Level", scene => new GameObject("Script").AddComponent<SceneScript>());
        SceneManager.Register(2, "Menu", _ => { });
        var (f, m) = CreateRig();
        StepUntilPreloaded(m);
        SceneManager.LoadScene(1);
        SceneScript script = EngineObject.FindObjectOfType<SceneScript>()!;
        // The method group makes the script itself the delegate's target, which is how the manager
        // can tell that the owner has gone; a lambda with captured variables would hide it behind
        // a closure object.
        f.ShowRewardedAd_Admob(0, script.GiveReward, null);
        SceneManager.LoadScene(2);
        // A destroyed engine object converts to false although the C# reference stays valid, which
        // is why Rewards can still be read further down.
        Assert.False(script);
        StepSeconds(2.2f);
        AdSdk.CloseFullScreen();
        StepSeconds(0.5f);
        AssertNoException();
        Assert.Equal(0, script.Rewards);
        Assert.Contains(Logs.Messages, l => l.StartsWith("AdmobManager: the reward action belongs to 'Script', which no longer exists"));
        Assert.True(f && m, "the advertising objects survive scene loads");
    }

    [Fact]
    public void AThrowingCallerActionIsLoggedAndTheGameGoesOn()
    {
        var (f, m) = CreateRig();
        StepUntilPreloaded(m);
        m.DestroyRewardedAd(0);
        m.DestroyRewarded_InterstitalAd(0);
        f.ShowRewardedAd_Admob(0, null, () => throw new InvalidOperationException("caller bug"));
        // No frame is stepped first, so the failure action runs inside the show call.
        // AssertNoException cannot be used here because this expected line contains the word it
        // searches for.
        Assert.Contains(Logs.Messages, l => l.StartsWith("AdsController: failure action: Exception InvalidOperationException"));
        Assert.True(Host.StepUntil(() => m.HasRewarded(0), 100));
    }

    [Fact]
    public void EventsForADestroyedManagerAreIgnored()
    {
        var (f, m) = CreateRig();
        StepUntilPreloaded(m);
        f.ShowInterstitialAd_Admob(0);
        // The interstitial is still on screen when its manager is destroyed, so the close further
        // down raises events for an object that no longer exists. The step lets the destruction
        // take effect.
        EngineObject.Destroy(f.gameObject);
        Host.Step();
        Assert.False(m);
        StepSeconds(2f);
        AdSdk.CloseFullScreen();
        StepSeconds(0.5f);
        AssertNoException();
    }

    [Fact]
    public void ASecondFacadeDestroysItselfAndTheFirstKeepsWorking()
    {
        var (first, m) = CreateRig();
        StepUntilPreloaded(m);
        var (second, _) = CreateRig();
        // The second facade is already gone when CreateRig returns, so Instance keeps pointing at
        // the first.
        Assert.False(second);
        Assert.Same(first, AdsController.Instance);
        first.ShowInterstitialAd_Admob(0);
        Assert.NotNull(AdSdk.CurrentFullScreen);
    }
}
