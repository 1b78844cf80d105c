namespace Quorvel.Platform.Ads;

/// <summary>A full-screen advert shown when the app starts or comes back to the foreground.</summary>
public sealed class AppOpenAdvert : FullScreenAdvert
{
    private AppOpenAdvert(string adUnitId) : base(AdFormat.AppOpen, adUnitId) { }

    public static void Load(string adUnitId, AdRequest request, Action<AppOpenAdvert?, LoadAdError?> completion)
        => LoadAdvert(AdFormat.AppOpen, adUnitId ?? "", request, () => new AppOpenAdvert(adUnitId ?? ""), completion);

    public void Show() => BeginShow(null);
}
