/*
 * Tests two components that hold something back until a condition is met. The cool-down tests
 * replace CoolDownManager's clock with _now and count its static completion event in _announced,
 * so time moves when a test changes the field or steps the host. The button tests build a small
 * button hierarchy with a RewardReadyCheck and vary whether a rewarded advert is loaded before,
 * after or not at all. Both builder helpers keep their object inactive until its fields are set.
 * Dispose resets the manager's statics, since the clock and the event would otherwise carry over
 * into the next test.
 */
using System.Globalization;
using Quorvel.Engine;
using Quorvel.Engine.UI;

namespace Quorvel.Game.Tests.Ads;

/// <summary>The install-time cool-down and the rewarded button that waits for a loaded advert.</summary>
public sealed class GateComponentTests : AdsTest
{
    private DateTime _now = new(2030, 5, 1, 12, 0, 0, DateTimeKind.Utc);
    private int _announced;

    public GateComponentTests()
    {
        // The lambda reads the field on each call, so a later change to _now is seen at once
        // without installing the clock again.
        CoolDownManager.UtcNow = () => _now;
        CoolDownManager.OnCooldownCompleteAction += () => _announced++;
    }

    public override void Dispose()
    {
        CoolDownManager.ResetStaticsForTests();
        base.Dispose();
    }

    /// <summary>
    /// Fields are set while the object is inactive, so the first evaluation, which happens by the
    /// end of the step below, uses them and not the defaults.
    /// </summary>
    private CoolDownManager CoolDown(float hours, bool once = true, float intervalMinutes = 5f)
    {
        var go = new GameObject("CoolDown");
        go.SetActive(false);
        CoolDownManager c = go.AddComponent<CoolDownManager>();
        c.cooldownHours = hours;
        c.invokeOnlyOnce = once;
        c.checkIntervalMinutes = intervalMinutes;
        go.SetActive(true);
        Host.Step();
        return c;
    }

    [Fact]
    public void TheFirstRunStoresTheInstallMomentAndAnnouncesNothingThatDay()
    {
        CoolDownManager c = CoolDown(24f);
        Assert.Equal(_now.Ticks.ToString(CultureInfo.InvariantCulture), SettingsStore.GetString(CoolDownManager.InstallTimeKey));
        _now = _now.AddHours(23.9);
        c.ForceRecheck();
        Assert.Equal(0, _announced);
        // 24 hours less the 23.9 that passed leaves 0.1 hours, which is 6 minutes.
        Assert.Equal(TimeSpan.FromHours(0.1).TotalMinutes, c.GetRemainingTime().TotalMinutes, 3);
    }

    /// <summary>
    /// Zero hours is due at once and 25 hours exceeds 24. The value -3 puts the stored install
    /// three hours in the future, as after a clock set back, and must not count as ready.
    /// </summary>
    [Theory]
    [InlineData(0f, 0.0, 1)]
    [InlineData(24f, 25.0, 1)]
    [InlineData(24f, -3.0, 0)]
    public void CompletionIsAnnouncedAtTheFirstEvaluationOnceDue(float hours, double storedHoursAgo, int expected)
    {
        SettingsStore.SetString(CoolDownManager.InstallTimeKey, _now.AddHours(-storedHoursAgo).Ticks.ToString(CultureInfo.InvariantCulture));
        CoolDownManager c = CoolDown(hours);
        Assert.Equal(expected, _announced);
        Assert.Equal(expected == 1, c.IsReady);
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 3)]
    public void InvokeOnlyOnceDecidesWhetherEveryEvaluationAnnounces(bool once, int expected)
    {
        int wired = 0;
        // 0.01 minutes is 0.6 seconds, so the 1.3 seconds below hold two rechecks, at 0.6 and 1.2.
        // With the evaluation at start that makes three announcements when repeats are allowed.
        CoolDownManager c = CoolDown(0f, once, intervalMinutes: 0.01f);
        c.onCooldownComplete.AddListener(() => wired++);
        StepSeconds(1.3f);
        Assert.Equal(expected, _announced);
        // The listener is added after the first evaluation and misses it, hence one fewer than the
        // static event: 2 against 3, or 0 against 1.
        Assert.Equal(expected - 1, wired);
    }

    [Fact]
    public void ResettingStartsTheCoolDownAgainFromTheNextRead()
    {
        SettingsStore.SetString(CoolDownManager.InstallTimeKey, _now.AddDays(-3).Ticks.ToString(CultureInfo.InvariantCulture));
        CoolDownManager c = CoolDown(24f);
        Assert.True(c.IsReady);
        c.ResetInstallTime();
        Assert.False(SettingsStore.HasKey(CoolDownManager.InstallTimeKey));
        Assert.False(c.IsReady);
        // The three-day-old stamp no longer counts: the install moment is now _now, so the full 24
        // hours lie ahead.
        Assert.Equal(_now, c.InstallTime);
    }

    /// <summary>
    /// The rows fail in different ways: text that is no number, a negative tick count that DateTime
    /// cannot hold, and twenty digits that overflow a long.
    /// </summary>
    [Theory]
    [InlineData("yesterday")]
    [InlineData("-5")]
    [InlineData("99999999999999999999")]
    public void ADamagedInstallTimeStartsAgainWithALine(string stored)
    {
        SettingsStore.SetString(CoolDownManager.InstallTimeKey, stored);
        CoolDownManager c = CoolDown(24f);
        Assert.Equal(_now, c.InstallTime);
        Assert.Contains(Logs.Messages, l => l.StartsWith("CoolDownManager: the stored FIRST_INSTALL_TIME"));
    }

    private (Button Button, GameObject Label) RewardedButton(out RewardReadyCheck check)
    {
        var go = new GameObject("RewardedButton");
        go.SetActive(false);
        Button button = go.AddComponent<Button>();
        var label = new GameObject("Label");
        label.transform.SetParent(go.transform, false);
        var icon = new GameObject("Icon");
        icon.transform.SetParent(label.transform, false);
        check = go.AddComponent<RewardReadyCheck>();
        check.RecheckTime = 0.5f;
        go.SetActive(true);
        return (button, label);
    }

    [Fact]
    public void TheButtonWaitsDisabledAndEmptyUntilARewardedAdvertIsLoaded()
    {
        var (button, label) = RewardedButton(out RewardReadyCheck check);
        Assert.Same(button, check.RewardedBtn);
        Assert.False(button.interactable);
        Assert.False(label.activeSelf);
        // Three is the number of objects the helper builds: the button, its Label and the Icon
        // nested under the Label.
        Assert.Equal(3, check.heirarchy.Count);
        var (_, m) = CreateRig();
        Assert.True(Host.StepUntil(() => button.interactable, 500));
        Assert.True(m.HasRewarded(0));
        Assert.True(label.activeSelf);
    }

    [Fact]
    public void AnAdvertAlreadyLoadedEnablesTheButtonAtOnceAndItStaysEnabled()
    {
        var (_, m) = CreateRig();
        StepUntilPreloaded(m);
        var (button, _) = RewardedButton(out _);
        Assert.True(button.interactable);
        // The advert is taken away after the button was enabled, and one second covers two recheck
        // periods of 0.5, so a check that kept running would have time to disable it again.
        m.DestroyRewardedAd(0);
        StepSeconds(1f);
        Assert.True(button.interactable);
    }

    [Fact]
    public void ALoadedRewardedInterstitialAloneDoesNotEnableTheButton()
    {
        // With no rewarded ad unit the rewarded slot cannot fill, which leaves the rewarded
        // interstitial as the sole candidate.
        var (_, m) = CreateRig((_, mm) => mm._RewardedAdUnit.Clear());
        Assert.True(Host.StepUntil(() => m.HasRewardedInterstitial(0), 1000));
        var (button, _) = RewardedButton(out _);
        StepSeconds(1.2f);
        Assert.False(button.interactable);
    }
}
