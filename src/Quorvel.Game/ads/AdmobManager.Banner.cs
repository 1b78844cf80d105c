/*
 * Keeps banner adverts in numbered slots, where parallel lists hold each slot's view and its
 * loaded, loading and showing flags. The showing flag records what the caller wants, and
 * OnBannerLoaded reads it to decide whether a finished load stays visible or is hidden as a
 * preload. Load_BannerAd and Show_BannerAd both reach LoadAndShow_BannerAd, which builds the view,
 * subscribes to its events and starts the request. Hiding for a full-screen advert marks the slots
 * it touched, and ShowActiveBanners brings those back.
 */
using Quorvel.Platform.Ads;

namespace Quorvel.Game;

public sealed partial class AdmobManager
{
    /// <summary>
    /// Gives null when there is no live controller, so callers raise events through ?. and the
    /// event is simply dropped.
    /// </summary>
    private AdsController.bannerAdEvents? BannerEvents => adsController ? adsController!.BannerAdEvents : null;

    public void Load_BannerAd(int slot)
    {
        PrintStatus(string.Format("Load_BannerAd [{0}] Called", slot));
        if (!IsSlot(_BannerAdId, slot, "Load_BannerAd")) return;
        if (lowDeviceSpecs()) return;
        _bannerLoading[slot] = true;
        // The showing flag is not set on this path, so a banner loaded into an empty slot is
        // hidden by OnBannerLoaded and waits for Show_BannerAd.
        LoadAndShow_BannerAd(slot);
        PrintStatus("Banner Not Loaded at index " + slot + " so loading to Show");
    }

    public void Show_BannerAd(int slot)
    {
        PrintStatus(string.Format("Show_BannerAd [{0}] Called", slot));
        if (!IsSlot(_BannerAdId, slot, "Show_BannerAd")) return;
        if (lowDeviceSpecs()) return;
        if (_bannerShowing[slot])
        {
            PrintStatus(string.Format("Already bannerShowing [{0}] because _bannerShowing[{1}]==true", slot, slot));
            return;
        }
        // Set before the view is looked up, so a request still in flight ends with a visible
        // banner, because OnBannerLoaded reads this flag when the load finishes. With an empty
        // slot the flag survives LoadAndShow_BannerAd, which resets flags only when it has an old
        // view to destroy.
        _bannerShowing[slot] = true;
        PrintStatus(string.Format("_bannerLoaded[index] at index {0} is {1}", slot, _bannerLoaded[slot]));
        BannerView? view = _bannerViews[slot];
        if (view is not null)
        {
            view.Show();
            PrintStatus("Banner shown at index " + slot);
        }
        else if (!_bannerLoaded[slot])
        {
            LoadAndShow_BannerAd(slot);
            PrintStatus("Banner Not Loaded at index " + slot + " so loading to Show");
        }
    }

    public void LoadAndShow_BannerAd(int slot)
    {
        PrintStatus("_Banner LoadAndShow called ");
        if (!IsSlot(_BannerAdId, slot, "LoadAndShow_BannerAd")) return;
        if (lowDeviceSpecs())
        {
            PrintStatus("lowDeviceSpecs == true");
            return;
        }
        if (_adsRemoved)
        {
            PrintStatus("Ads Removed Through RemoveAds Function");
            return;
        }
        // The old view has to be destroyed before the slot is overwritten, or nothing here could
        // reach it again. Destroy_BannerAd also resets the slot's flags, so the old banner's state
        // does not carry over.
        if (_bannerViews[slot] is not null) Destroy_BannerAd(slot);
        // The unit list may be shorter than the id list. With three ids and two units, slot 2 gets
        // a default unit, and a unit without a size falls back to AdSize.Banner.
        _bannerAd unit = slot < _BannerAdUnit.Count ? _BannerAdUnit[slot] : new _bannerAd();
        var view = new BannerView(_BannerAdId[slot], unit.AdSize ?? AdSize.Banner, (AdPosition)unit._AdPosition);
        _bannerViews[slot] = view;
        // Needs the view already stored in the slot, since it reads it from there, and comes
        // before LoadAd so that no load result can arrive unheard.
        ListenToBannerAdEvents(slot);
        AdRequest request = CreateAdRequest();
        // The collapsible extra names the edge the banner is anchored to: TopLeft gives "top",
        // while any position IsTop rejects gives "bottom".
        if (unit.adSize == BannerAdSize.collapsible)
            request.Extras["collapsible"] = IsTop((AdPosition)unit._AdPosition) ? "top" : "bottom";
        view.LoadAd(request);
    }

    public void Hide_BannerAd(int slot)
    {
        PrintStatus(string.Format("Hide_BannerAd [{0}] Called", slot));
        if (!IsSlot(_BannerAdId, slot, "Hide_BannerAd")) return;
        // Cleared before the view check and before Hide, so a load that finishes later finds the
        // flag false and keeps the banner hidden.
        _bannerShowing[slot] = false;
        _bannerLoading[slot] = false;
        BannerView? view = _bannerViews[slot];
        if (view is null)
        {
            PrintStatus(string.Format("_bannerViews[{0}] = null Cant call Hide Banner ", slot));
            return;
        }
        view.Hide();
        PrintStatus("Banner Hidden at index " + slot);
        BannerEvents?.RaiseBanner_Closed();
    }

    public void Destroy_BannerAd(int slot)
    {
        PrintStatus(string.Format("Destroy_BannerAd [{0}] Called", slot));
        if (!IsSlot(_BannerAdId, slot, "Destroy_BannerAd")) return;
        BannerView? view = _bannerViews[slot];
        if (view is not null)
        {
            view.Destroy();
            _bannerViews[slot] = null;
            PrintStatus(string.Format("Destroying Banner at {0}", slot));
        }
        // Reset even when the slot was already empty, so the next load starts from a clean state
        // and ShowActiveBanners has no leftover mark to act on.
        _bannerLoaded[slot] = false;
        _bannerShowing[slot] = false;
        _bannerLoading[slot] = false;
        _bannerShowingForAllADs[slot] = false;
    }

    /// <summary>
    /// Each handler captures the view it was attached to, and Current compares that view with the
    /// one now in the slot. The bounds check covers a list that has become shorter since.
    /// </summary>
    public void ListenToBannerAdEvents(int slot)
    {
        BannerView? view = _bannerViews[slot];
        if (view is null) return;
        // Events of a view that has since been replaced or destroyed no longer speak for the slot.
        bool Current() => slot < _bannerViews.Count && ReferenceEquals(_bannerViews[slot], view);
        // The check runs inside the game-thread callback, not when the event fires, because the
        // slot can change between the two.
        view.BannerLoaded += () => OnGameThread(() => { if (Current()) OnBannerLoaded(slot); });
        view.BannerLoadFailed += error => OnGameThread(() => { if (Current()) OnBannerLoadFailed(slot, error); });
        // Not tied to Current: money earned by a replaced view still counts. If the id list no
        // longer reaches this slot, the view's own unit id is reported.
        view.Paid += value => OnGameThread(() => ReportImpression(value, "Banner", slot < _BannerAdId.Count ? _BannerAdId[slot] : view.AdUnitId));
        view.ImpressionRecorded += () => OnGameThread(() => PrintStatus(string.Format("Banner[{0}] view recorded an impression.", slot)));
        view.Clicked += () => OnGameThread(() => PrintStatus(string.Format("Banner[{0}] view was clicked.", slot)));
        view.FullScreenContentOpened += () => OnGameThread(() => PrintStatus(string.Format("Banner[{0}] view full screen content opened.", slot)));
        view.FullScreenContentClosed += () => OnGameThread(() => { if (Current()) OnBannerFullScreenClosed(slot, view); });
    }

    /// <summary>
    /// Settles a finished load. After Show_BannerAd the listeners hear Loaded then Shown; for a
    /// preload they hear Loaded, then the Closed that Hide_BannerAd raises.
    /// </summary>
    private void OnBannerLoaded(int slot)
    {
        _bannerLoaded[slot] = true;
        _bannerLoading[slot] = false;
        BannerEvents?.RaiseBanner_Loaded();
        if (_bannerShowing[slot])
        {
            BannerEvents?.RaiseBanner_Shown();
        }
        else
        {
            // A freshly loaded banner is visible, so a preloaded slot is hidden here.
            Hide_BannerAd(slot);
            PrintStatus("OnBannerAdLoaded Called Hide Because _bannerShowing[index] == false");
        }
        PrintStatus(string.Format("OnBannerAdLoaded at index Banner[{0}]", slot));
    }

    private void OnBannerLoadFailed(int slot, LoadAdError error)
    {
        _bannerLoaded[slot] = false;
        // With this cleared, a later Show_BannerAd gets past its already-showing check. The flags
        // change before the event goes out, so listeners see the failed state.
        _bannerShowing[slot] = false;
        _bannerLoading[slot] = false;
        PrintStatus("_bannerViews " + slot + " Banner ad failed to load with error: " + error);
        LogExtraLoadError(error);
        BannerEvents?.RaiseBanner_FailedToLoad();
    }

    /// <summary>
    /// The closed event is raised only when the slot is configured as collapsible and the view
    /// itself reports that it is; other banners only log.
    /// </summary>
    private void OnBannerFullScreenClosed(int slot, BannerView view)
    {
        PrintStatus(string.Format("Banner[{0}] view full screen content closed.", slot));
        bool collapsibleUnit = slot < _BannerAdUnit.Count && _BannerAdUnit[slot].adSize == BannerAdSize.collapsible;
        if (collapsibleUnit && view.IsCollapsible())
        {
            BannerEvents?.RaiseBanner_FullScreenDisplayClosed();
            PrintStatus("Banner is collapsible");
        }
    }

    private static bool IsTop(AdPosition position) => position is AdPosition.Top or AdPosition.TopLeft or AdPosition.TopRight;

    /// <summary>A full-screen advert came up: banners make way and come back when it closes.</summary>
    public void HideActiveBanners()
    {
        if (adsController && adsController!._LoadingAdStuff.BlackBackgroundImageForBanners) adsController.SetBannerBackdrop(true);
        PrintStatus("HideActiveBanners Called");
        // This setting covers every position and returns early, so the narrower top-only rule
        // below applies only when it is off.
        if (Advanced.HideAllBannersWhenFullScreenAdShown)
        {
            for (int slot = 0; slot < _bannerViews.Count; slot++)
            {
                BannerView? view = _bannerViews[slot];
                // Skips banners that are not showing, so a second call while an advert is up
                // leaves the marks from the first in place.
                if (view is null || !_bannerShowing[slot]) continue;
                BannerEvents?.RaiseBanner_Closed();
                view.Hide();
                // If this view finishes a load while the advert is up, OnBannerLoaded sees false
                // and hides it again instead of showing it over the advert.
                _bannerShowing[slot] = false;
                _bannerLoading[slot] = false;
                _bannerShowingForAllADs[slot] = true;
                BannerEvents?.RaiseBanner_Closed();
            }
            return;
        }
        if (Advanced.OnlyHideTopBannersWhenAppOpenShown && AdsController.showingAppOpen) HideActiveBannersForAppOpen();
    }

    /// <summary>
    /// Hides just the banners in a top position, using the same mark as HideActiveBanners so that
    /// ShowActiveBanners restores them. A slot without a unit entry has no known position and is
    /// left alone.
    /// </summary>
    public void HideActiveBannersForAppOpen()
    {
        for (int slot = 0; slot < _bannerViews.Count; slot++)
        {
            BannerView? view = _bannerViews[slot];
            if (view is null || !_bannerShowing[slot]) continue;
            if (slot >= _BannerAdUnit.Count || !IsTop((AdPosition)_BannerAdUnit[slot]._AdPosition)) continue;
            view.Hide();
            _bannerShowing[slot] = false;
            _bannerLoading[slot] = false;
            _bannerShowingForAllADs[slot] = true;
            BannerEvents?.RaiseBanner_Closed();
        }
    }

    public void ShowActiveBanners()
    {
        PrintStatus("ShowActiveBanners Called");
        if (adsController && adsController!._LoadingAdStuff.BlackBackgroundImageForBanners) adsController.SetBannerBackdrop(false);
        for (int slot = 0; slot < _bannerViews.Count; slot++)
        {
            BannerView? view = _bannerViews[slot];
            // Only marked slots return, so a preloaded banner that was never shown stays hidden.
            // The mark is cleared below, making each restore a one-time step.
            if (view is null || !_bannerShowingForAllADs[slot]) continue;
            view.Show();
            _bannerShowing[slot] = true;
            _bannerShowingForAllADs[slot] = false;
        }
    }
}
