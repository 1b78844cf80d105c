/*
 * Checks service components that do little or nothing in a running scene. Eight of them placed on
 * one object must stay silent over ten frames, later copies of the two singletons must destroy
 * themselves, and the review sound must play only when it has both a source and a clip.
 */
using Quorvel.Engine;

namespace Quorvel.Game.Tests.Services;

public class SettingsOnlyComponentsTests : ServicesTest
{
    [Fact]
    public void TheServicesObjectsSettingsHoldersDoNothingWhenTheSceneRuns()
    {
        var go = new GameObject("Services");
        go.AddComponent<FirebaseMessagingHandler>();
        go.AddComponent<GameAnalyticsInitializer>();
        go.AddComponent<InAppUpdate>();
        go.AddComponent<SolarEngineAnalytics>();
        go.AddComponent<AttPermissionRequest>();
        go.AddComponent<InAppReview>();
        go.AddComponent<MaxMediation>();
        go.AddComponent<SecondaryAdNetworkManager>();
        // Drops whatever was logged while the components were added, so only lines from the ten
        // frames count.
        Logs.Clear();

        Host.Step(10);

        Assert.Empty(Logs.Entries);
        Assert.Equal("", go.GetComponent<SolarEngineAnalytics>()!.appKey);
        Assert.False(AttPermissionRequest.AuthorizationDenied);
        Assert.Equal(3f, AttPermissionRequest.TimeoutSeconds);
    }

    [Fact]
    public void SecondInstancesOfTheSingletonHoldersDestroyThemselves()
    {
        AttPermissionRequest att = new GameObject("Att").AddComponent<AttPermissionRequest>();
        InAppReview review = new GameObject("Review").AddComponent<InAppReview>();
        AttPermissionRequest secondAtt = new GameObject("Att2").AddComponent<AttPermissionRequest>();
        InAppReview secondReview = new GameObject("Review2").AddComponent<InAppReview>();
        Host.Step();

        Assert.Same(att, AttPermissionRequest.Instance);
        Assert.Same(review, InAppReview.Instance);
        Assert.False(secondAtt);
        Assert.False(secondReview);
    }

    [Theory]
    [InlineData(true, true, 1)]
    [InlineData(true, false, 0)]
    [InlineData(false, true, 0)]
    public void TheReviewSoundPlaysOnceOnlyWithBothSourceAndClip(bool withSource, bool withClip, int voices)
    {
        InAppReview review = new GameObject("Review").AddComponent<InAppReview>();
        if (withSource) review.soundSource = review.gameObject.AddComponent<AudioSource>();
        // 441 samples at 44100 Hz make a silent mono clip of 10 ms.
        if (withClip) review.soundClip = AudioClip.Create("tap", new float[441], 1, 44100);
        Logs.Clear();

        review.PlaySound();

        Assert.Equal(voices, EngineLoop.Require<AudioSystem>().OneShotCount);
        // A missing source or clip is a valid set-up: PlaySound must then start no voice and log
        // nothing above the info level.
        Assert.DoesNotContain(Logs.Entries, e => e.Level != LogLevel.Info);
    }
}
