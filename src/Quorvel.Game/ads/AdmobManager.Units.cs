/*
 * Holds the scene data behind the advert slots: for each format, a small serializable class with
 * the identifiers of one configured unit, plus two switches for how banners give way to
 * full-screen adverts. The manager copies ANDROID from these entries into its identifier lists,
 * and the position of an entry in its list becomes the slot number that load and show calls use.
 * Banner entries also carry a size choice, which AdSize translates when it is read.
 */
#pragma warning disable CS8981 // the record names are the configured names of the scene data

namespace Quorvel.Game;

public sealed partial class AdmobManager
{
    /// <summary>One banner unit: its identifier, where it sits and how big it is.</summary>
    [Serializable]
    public sealed class _bannerAd
    {
        public string ANDROID = "";
        public string IOS = "";
        public int _AdPosition;
        public BannerAdSize adSize;
        public Quorvel.Platform.Ads.AdSize? _adsize;

        /// <summary>The network's size for <see cref="adSize"/>, computed once and kept.</summary>
        public Quorvel.Platform.Ads.AdSize? AdSize
        {
            get
            {
                // The switch runs on each read, so a changed adSize takes effect at the next one.
                // A value with no arm leaves _adsize as it was, possibly null. collapsible shares
                // the Banner size; adaptiveCustomSize_500 passes 500 where adaptiveSize passes
                // FullWidth.
                _adsize = adSize switch
                {
                    BannerAdSize.Banner => Quorvel.Platform.Ads.AdSize.Banner,
                    BannerAdSize.MediumRectangle => Quorvel.Platform.Ads.AdSize.MediumRectangle,
                    BannerAdSize.IABBanner => Quorvel.Platform.Ads.AdSize.IABBanner,
                    BannerAdSize.Leaderboard => Quorvel.Platform.Ads.AdSize.Leaderboard,
                    BannerAdSize.adaptiveSize => Quorvel.Platform.Ads.AdSize.AnchoredAdaptive(Quorvel.Platform.Ads.AdSize.FullWidth),
                    BannerAdSize.adaptiveCustomSize_500 => Quorvel.Platform.Ads.AdSize.AnchoredAdaptive(500),
                    BannerAdSize.collapsible => Quorvel.Platform.Ads.AdSize.Banner,
                    _ => _adsize,
                };
                return _adsize;
            }
        }
    }

    [Serializable]
    public sealed class _InterstitialAd
    {
        public string ANDROID = "";
        public string IOS = "";
    }

    [Serializable]
    public sealed class _RewardedAd
    {
        public string ANDROID = "";
        public string IOS = "";
    }

    [Serializable]
    public sealed class _RewardedInterstitalAd
    {
        public string ANDROID = "";
        public string IOS = "";
    }

    [Serializable]
    public sealed class _appOpen
    {
        public string ANDROID = "";
        public string IOS = "";
    }

    /// <summary>How banners make way for full-screen adverts.</summary>
    [Serializable]
    public sealed class advanced
    {
        public bool HideAllBannersWhenFullScreenAdShown;
        public bool OnlyHideTopBannersWhenAppOpenShown;
    }
}
