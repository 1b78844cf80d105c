using Quorvel.Engine;

namespace Quorvel.Platform.Ads;

/// <summary>
/// A banner strip at a screen position. It is visible from creation on and shows its advert once one
/// has loaded; hide and show switch it without a new request. Events may arrive on a worker thread
/// until the game asks for main-thread delivery.
/// </summary>
public sealed class BannerView
{
    private int _loadGeneration;
    private bool _impressionForFill;

    public BannerView(string adUnitId, AdSize size, AdPosition position)
    {
        AdUnitId = adUnitId ?? "";
        Size = size ?? AdSize.Banner;
        Position = position;
        Creative = GameRandom.Range(0, FullScreenAdvert.HouseCreativeCount);
        AdSdk.System.Banners.Add(this);
    }

    public string AdUnitId { get; }
    public AdSize Size { get; }
    public AdPosition Position { get; }
    public int Creative { get; private set; }
    public bool IsShown { get; private set; } = true;
    public bool HasAdvert { get; private set; }
    public bool IsDestroyed { get; private set; }
    public bool IsExpanded { get; private set; }
    public bool IsTestAd { get; private set; }
    /// <summary>Served on the player's interests; false after a refused consent or a request asking for none.</summary>
    public bool IsPersonalised { get; private set; }
    private bool _collapsible;

    /// <summary>The request of the latest load, for checking the extras the game sent.</summary>
    internal AdRequest? LastRequest { get; private set; }

    /// <summary>Drawn now: shown, holding an advert and not destroyed.</summary>
    public bool IsVisible => IsShown && HasAdvert && !IsDestroyed;

    public event Action? BannerLoaded;
    public event Action<LoadAdError>? BannerLoadFailed;
    public event Action<AdValue>? Paid;
    public event Action? ImpressionRecorded;
    public event Action? Clicked;
    public event Action? FullScreenContentOpened;
    public event Action? FullScreenContentClosed;

    public void LoadAd(AdRequest request)
    {
        if (IsDestroyed) { Log.Warning("AdSdk: LoadAd on a destroyed banner view is ignored."); return; }
        int generation = ++_loadGeneration;
        LastRequest = request;
        bool collapsible = request is not null && request.Extras.ContainsKey("collapsible");
        AdSdkSystem system = AdSdk.System;
        system.NoteLoadRequested(AdFormat.Banner, AdUnitId);
        system.ScheduleOnGameThread(system.LatencyOf(AdFormat.Banner), () =>
        {
            if (IsDestroyed || generation != _loadGeneration) return;
            AdLoadOutcome outcome = system.DecideLoad(AdFormat.Banner, AdUnitId, out LoadAdError? error);
            if (outcome == AdLoadOutcome.Fill)
            {
                HasAdvert = true;
                _impressionForFill = false;
                _collapsible = collapsible;
                IsPersonalised = system.ServesPersonalised(request);
                Creative = GameRandom.Range(0, FullScreenAdvert.HouseCreativeCount);
                IsTestAd = AdUnitId.StartsWith(FullScreenAdvert.SamplePublisherPrefix, StringComparison.Ordinal)
                           || AdSdk.RequestConfiguration.TestDeviceIds.Contains("SIMULATOR");
                system.DeliverAdvertEvent(() => BannerLoaded?.Invoke());
                RecordImpressionWhenVisible(system);
                if (collapsible) Expand(system);
            }
            else if (error is not null)
            {
                HasAdvert = false;
                system.DeliverAdvertEvent(() => BannerLoadFailed?.Invoke(error));
            }
        });
    }

    private void Expand(AdSdkSystem system)
    {
        IsExpanded = true;
        system.DeliverAdvertEvent(() => FullScreenContentOpened?.Invoke());
        int generation = _loadGeneration;
        system.ScheduleOnGameThread(system.CollapsibleSeconds, () =>
        {
            if (IsDestroyed || generation != _loadGeneration || !IsExpanded) return;
            Collapse();
        });
    }

    /// <summary>The collapse arrow of an expanded collapsible banner.</summary>
    public void Collapse()
    {
        if (!IsExpanded) return;
        IsExpanded = false;
        AdSdk.System.DeliverAdvertEvent(() => FullScreenContentClosed?.Invoke());
    }

    private void RecordImpressionWhenVisible(AdSdkSystem system)
    {
        if (!IsVisible || _impressionForFill) return;
        _impressionForFill = true;
        var value = new AdValue(AdValuePrecision.Estimated, GameRandom.Range(200, 2_000), "USD");
        system.DeliverAdvertEvent(() => ImpressionRecorded?.Invoke());
        system.DeliverAdvertEvent(() => Paid?.Invoke(value));
    }

    public void Show()
    {
        if (IsDestroyed) return;
        IsShown = true;
        RecordImpressionWhenVisible(AdSdk.System);
    }

    public void Hide()
    {
        if (IsDestroyed) return;
        IsShown = false;
        IsExpanded = false;
    }

    public void Destroy()
    {
        if (IsDestroyed) return;
        IsDestroyed = true;
        _loadGeneration++;
        AdSdk.System.Banners.Remove(this);
    }

    /// <summary>Whether the loaded advert was requested as a collapsible banner.</summary>
    public bool IsCollapsible() => HasAdvert && _collapsible;

    public void Click()
    {
        if (!IsVisible) return;
        AdSdk.System.DeliverAdvertEvent(() => Clicked?.Invoke());
    }

    /// <summary>The banner's rectangle in screen points, origin at the top left, y down.</summary>
    public void GetRectPoints(float screenWidth, float screenHeight, out float x, out float y, out float width, out float height)
    {
        width = MathF.Min(Size.Width, screenWidth);
        height = MathF.Min(Size.Height, screenHeight);
        float left = 0f, centreX = (screenWidth - width) * 0.5f, right = screenWidth - width;
        float top = 0f, centreY = (screenHeight - height) * 0.5f, bottom = screenHeight - height;
        (x, y) = Position switch
        {
            AdPosition.Top => (centreX, top),
            AdPosition.Bottom => (centreX, bottom),
            AdPosition.TopLeft => (left, top),
            AdPosition.TopRight => (right, top),
            AdPosition.BottomLeft => (left, bottom),
            AdPosition.BottomRight => (right, bottom),
            _ => (centreX, centreY),
        };
    }
}
