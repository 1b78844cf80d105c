using Quorvel.Engine;

namespace Quorvel.Platform.Ads;

/// <summary>
/// A loaded full-screen advert (interstitial, rewarded, rewarded interstitial, app-open): shown once,
/// then closed by the player. Its events may arrive on a worker thread until the game asks for
/// main-thread delivery.
/// </summary>
public abstract class FullScreenAdvert
{
    /// <summary>Publisher of the network's published sample units: adverts from them are marked as tests.</summary>
    public const string SamplePublisherPrefix = "ca-app-pub-3940256099942544/";

    private protected FullScreenAdvert(AdFormat format, string adUnitId)
    {
        Format = format;
        AdUnitId = adUnitId;
        Creative = GameRandom.Range(0, HouseCreativeCount);
        ResponseInfo = new AdResponseInfo($"house-{InstanceCounter.Next():x6}", "com.quorvel.ads.HouseAdapter", 0);
        IsTestAd = adUnitId.StartsWith(SamplePublisherPrefix, StringComparison.Ordinal)
                   || AdSdk.RequestConfiguration.TestDeviceIds.Contains("SIMULATOR");
    }

    /// <summary>How many house designs the overlay can draw.</summary>
    public const int HouseCreativeCount = 4;

    public AdFormat Format { get; }
    public string AdUnitId { get; }
    public AdResponseInfo ResponseInfo { get; }
    public int Creative { get; }
    public bool IsTestAd { get; }
    public bool IsDestroyed { get; private set; }
    /// <summary>Served on the player's interests; false after a refused consent or a request asking for none.</summary>
    public bool IsPersonalised { get; private set; }
    internal bool WasShown { get; set; }
    internal virtual bool PaysReward => false;
    internal virtual AdReward Reward => new("none", 0);

    public event Action? FullScreenContentOpened;
    public event Action? FullScreenContentClosed;
    public event Action<AdError>? FullScreenContentFailed;
    public event Action<AdValue>? Paid;
    public event Action? ImpressionRecorded;
    public event Action? Clicked;

    /// <summary>True while the advert is loaded, not yet shown and not destroyed.</summary>
    public bool CanShowAd() => !IsDestroyed && !WasShown;

    public void Destroy()
    {
        if (IsDestroyed) return;
        IsDestroyed = true;
        AdSdk.System.Withdraw(this);
    }

    private protected void BeginShow(Action<AdReward>? rewardCallback) => AdSdk.System.BeginShow(this, rewardCallback);

    internal AdValue DrawPaidValue()
    {
        (long min, long max) = Format switch
        {
            AdFormat.Interstitial => (5_000L, 40_000L),
            AdFormat.Rewarded => (10_000L, 80_000L),
            AdFormat.RewardedInterstitial => (8_000L, 60_000L),
            _ => (3_000L, 20_000L),
        };
        return new AdValue(AdValuePrecision.Estimated, GameRandom.Range((int)min, (int)max), "USD");
    }

    internal void RaiseOpened() => FullScreenContentOpened?.Invoke();
    internal void RaiseClosed() => FullScreenContentClosed?.Invoke();
    internal void RaiseFailedToShow(AdError error) => FullScreenContentFailed?.Invoke(error);
    internal void RaisePaid(AdValue value) => Paid?.Invoke(value);
    internal void RaiseImpression() => ImpressionRecorded?.Invoke();
    internal void RaiseClicked() => Clicked?.Invoke();

    /// <summary>Schedules the load of an advert of a format; the completion gets the advert or the error.</summary>
    private protected static void LoadAdvert<T>(AdFormat format, string adUnitId, AdRequest request, Func<T> create, Action<T?, LoadAdError?> completion)
        where T : FullScreenAdvert
    {
        if (completion is null) { Log.Error($"AdSdk: a {format} load was asked for without a completion; ignored."); return; }
        if (request is null) Log.Warning($"AdSdk: a {format} load was asked for without a request; a plain one is used.");
        AdSdkSystem system = AdSdk.System;
        system.NoteLoadRequested(format, adUnitId);
        system.ScheduleOnGameThread(system.LatencyOf(format), () =>
        {
            AdLoadOutcome outcome = system.DecideLoad(format, adUnitId, out LoadAdError? error);
            T? advert = outcome == AdLoadOutcome.Fill ? create() : null;
            if (advert is not null) advert.IsPersonalised = system.ServesPersonalised(request);
            system.DeliverAdvertEvent(() => completion(advert, error));
        });
    }
}
