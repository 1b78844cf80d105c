/*
 * Checks how the ad simulator's settings are read from JSON text or a file. Each test makes a
 * single parse or load and inspects the settings it returns. Bad input does not throw: it leaves
 * usable settings and a log line, so the failure cases also search the messages captured through
 * the base class.
 */
using Quorvel.Platform.Ads;

namespace Quorvel.Game.Tests.Ads;

public sealed class AdSimSettingsTests : AdsTest
{
    [Fact]
    public void AbsentFieldsKeepEverythingFillingQuicklyWithoutFailures()
    {
        AdSimSettings s = AdSimSettings.Parse("{}");
        AdSimFormatSettings banner = s.For(AdFormat.Banner);
        Assert.Equal(1f, banner.FillRate);
        Assert.Equal(0f, banner.ShowFailureRate);
        Assert.False(banner.Offline);
        Assert.False(s.InitFails);
        Assert.InRange(banner.LoadLatencySeconds, 0.01f, 1f);
    }

    [Fact]
    public void FormatsOverrideOnlyTheFieldsTheyName()
    {
        // Top-level values act as the base for each format, and a named format replaces just the
        // fields it lists. Rewarded takes fill rate 0 but keeps latency 2 and failure rate 0.25.
        // The explicit zeros matter, because a zero must not be mistaken for an absent field.
        AdSimSettings s = AdSimSettings.Parse("""
            { "fillRate": 0.5, "loadLatencySeconds": 2, "showFailureRate": 0.25, "initFails": true,
              "formats": { "rewarded": { "fillRate": 0, "offline": true }, "appOpen": { "loadLatencySeconds": 0 } } }
            """);
        Assert.True(s.InitFails);
        Assert.Equal(new AdSimFormatSettings(0.5f, 2f, 0.25f, false), s.For(AdFormat.Interstitial));
        Assert.Equal(new AdSimFormatSettings(0f, 2f, 0.25f, true), s.For(AdFormat.Rewarded));
        Assert.Equal(new AdSimFormatSettings(0.5f, 0f, 0.25f, false), s.For(AdFormat.AppOpen));
    }

    [Theory]
    [InlineData("not json", "is not valid JSON")]
    [InlineData("[1, 2]", "must hold a JSON object")]
    [InlineData("""{ "fillRate": "all" }""", "'fillRate' in 'ads-sim' must be a number from 0 to 1")]
    [InlineData("""{ "offline": 1 }""", "'offline' in 'ads-sim' must be true or false")]
    [InlineData("""{ "formats": { "video": {} } }""", "unknown format 'video'")]
    [InlineData("""{ "fillrate": 1 }""", "unknown field 'fillrate'")]
    public void BadInputIsReportedAndTheDefaultsStay(string json, string expectedLine)
    {
        AdSimSettings s = AdSimSettings.Parse(json);
        Assert.Contains(Logs.Messages, m => m.StartsWith("AdSimSettings: ") && m.Contains(expectedLine));
        // The banner settings are compared with a fresh instance, not literals, so the check still
        // holds if a default changes.
        Assert.Equal(new AdSimSettings().For(AdFormat.Banner), s.For(AdFormat.Banner));
    }

    [Theory]
    [InlineData("""{ "fillRate": 1.5 }""", 1f)]
    [InlineData("""{ "fillRate": -2 }""", 0f)]
    public void RatesOutsideTheRangeAreClampedWithAWarning(string json, float expected)
    {
        // Clamping goes to the nearer bound: 1.5 becomes 1 and -2 becomes 0.
        Assert.Equal(expected, AdSimSettings.Parse(json).FillRate);
        Assert.Contains(Logs.Messages, m => m.Contains("is outside 0..1 and is clamped"));
    }

    [Fact]
    public void AMissingFileGivesTheDefaultsAndAClearLine()
    {
        AdSimSettings s = AdSimSettings.Load(Path.Combine(Path.GetTempPath(), "no-such-quorvel-ads-sim.json"));
        Assert.Equal(1f, s.FillRate);
        Assert.Contains(Logs.Messages, m => m.StartsWith("AdSimSettings: cannot read"));
    }
}
