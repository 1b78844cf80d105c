/*
 * Scripts the answers of three country endpoints with short words and checks which one the ad
 * manager adopts. Endpoint turns a word into a loopback address; RunRefresh puts those addresses
 * in AdmobManager's static list before it builds the rig, then pumps until the log shows success
 * or failure. The tests compare the manager's country code, the stored UserCountry value and the
 * rdp extra on the ad request. Servers are kept in _servers so that Dispose can close them and a
 * test can read their request counts.
 */
using System.Text;
using Quorvel.Engine;
using Quorvel.Game.Tests.Services;

namespace Quorvel.Game.Tests.Ads;

/// <summary>The country refresh against loopback endpoints: what counts as an answer, fall-through and the cached code.</summary>
public sealed class CountryLookupTests : AdsTest
{
    private readonly List<LoopbackHttpServer> _servers = new();

    public override void Dispose()
    {
        foreach (LoopbackHttpServer server in _servers) server.Dispose();
        base.Dispose();
    }

    private string Endpoint(string answer)
    {
        LoopbackResponse response = answer switch
        {
            "500" => LoopbackResponse.WithStatus(500, "<html>Internal error</html>"),
            "slow" => new LoopbackResponse { Body = Encoding.UTF8.GetBytes("NL"), ContentType = "text/plain", Delay = TimeSpan.FromSeconds(3) },
            _ => new LoopbackResponse { Body = Encoding.UTF8.GetBytes(answer), ContentType = "text/plain" },
        };
        // A down endpoint gets an address with no server behind it and adds nothing to _servers,
        // so list positions match answer positions only when no answer is down.
        if (answer == "down") return LoopbackHttpServer.UnusedAddress();
        var server = new LoopbackHttpServer(_ => response);
        _servers.Add(server);
        return $"http://127.0.0.1:{server.Port}/country";
    }

    private AdmobManager RunRefresh(params string[] answers)
    {
        AdmobManager.DefaultCountryApis = answers.Select(Endpoint).ToList();
        // The 0.5 second timeout is well under the 3 second delay of the slow answer, so that
        // endpoint is given up and the next one is asked.
        var (_, m) = CreateRig((_, mm) => mm.countryRequestTimeoutSeconds = 0.5f);
        Assert.True(PumpUntil(() => Logs.Messages.Any(l => l.StartsWith("[Region] Updated: ") || l == Admob("[Region] Failed to refresh country.")), 15));
        return m;
    }

    /// <summary>
    /// In the DE row status 500 is refused, G1 contains a digit, and the padded third answer is
    /// trimmed and upper-cased to DE.
    /// </summary>
    [Theory]
    [InlineData("GB", "gb\n", "fr", "de")]
    [InlineData("FR", "United Kingdom", "fr", "de")]
    [InlineData("DE", "500", "G1", " de ")]
    [InlineData("ES", "slow", "es", "de")]
    [InlineData("IT", "down", "", "it")]
    public void TheFirstTwoLetterAnswerWinsAndIsStored(string expected, string first, string second, string third)
    {
        AdmobManager m = RunRefresh(first, second, third);
        Assert.Equal(expected, m.UserCountryCode);
        Assert.Equal(expected, SettingsStore.GetString("UserCountry"));
        Assert.True(Logged("[Region] Updated: " + expected));
        Assert.Equal(expected == "US", m.CreateAdRequest().Extras.ContainsKey("rdp"));
    }

    [Fact]
    public void AFirstGoodAnswerEndsTheRefresh()
    {
        RunRefresh("gb\n", "fr", "de");
        Assert.Equal(1, _servers[0].RequestCount);
        Assert.Equal(0, _servers[1].RequestCount + _servers[2].RequestCount);
    }

    [Theory]
    [InlineData("US", "US", true)]
    [InlineData(null, "", false)]
    public void WhenEveryEndpointFailsTheCachedCodeStays(string? cached, string expected, bool expectRdp)
    {
        if (cached is not null) SettingsStore.SetString("UserCountry", cached);
        AdmobManager m = RunRefresh("500", "Great Britain", "down");
        Assert.Equal(expected, m.UserCountryCode);
        Assert.True(Logged(Admob("[Region] Failed to refresh country.")));
        Assert.Equal(expectRdp, m.CreateAdRequest().Extras.ContainsKey("rdp"));
        // A failed refresh writes nothing, so without a cached code the key stays absent.
        Assert.Equal(cached is not null, SettingsStore.HasKey("UserCountry"));
    }

    /// <summary>
    /// Lower-case gb fails here although the refresh accepts it, so callers must trim and
    /// upper-case the text first.
    /// </summary>
    [Theory]
    [InlineData("GB", true)]
    [InlineData("gb", false)]
    [InlineData("G", false)]
    [InlineData("GBR", false)]
    [InlineData("Ü1", false)]
    [InlineData("ÄÖ", false)]
    [InlineData(null, false)]
    public void OnlyTwoLettersFromAToZAreACountryCode(string? text, bool expected) => Assert.Equal(expected, AdmobManager.IsCountryCode(text));
}
