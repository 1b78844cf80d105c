using Quorvel.Platform.Ads;

namespace Quorvel.Game;

/// <summary>
/// The steps every full-screen format (interstitial, rewarded, rewarded interstitial, app-open) takes with a
/// slot: taking in a loaded advert, wiring its events, and handing the screen back when it closes. The slots'
/// lists, reload guards and log lines stay on <see cref="AdmobManager"/>, where the formats' own rules are.
/// </summary>
internal static class FullScreenSlot
{
    /// <summary>False, with the arrived advert released, when the slot is gone (a set-up since shrank the list).</summary>
    public static bool Exists<T>(List<T?>? adverts, int slot, T? arrived) where T : FullScreenAdvert
    {
        if (adverts is not null && slot >= 0 && slot < adverts.Count) return true;
        arrived?.Destroy();
        return false;
    }

    /// <summary>Puts a loaded advert in its slot; of two requests in flight for one slot the newer advert stays.</summary>
    public static void Keep<T>(List<T?> adverts, int slot, T advert) where T : FullScreenAdvert
    {
        if (adverts[slot] is { } older && older != advert) older.Destroy();
        adverts[slot] = advert;
    }

    /// <summary>Wires the events of a loaded advert, each handed to the game thread; the paid event reports the impression.</summary>
    public static void Register(AdmobManager manager, FullScreenAdvert advert, string paidFormat, Action? opened, Action closed, Action<AdError> failed)
    {
        if (opened is not null) advert.FullScreenContentOpened += () => manager.OnGameThread(opened);
        advert.FullScreenContentClosed += () => manager.OnGameThread(closed);
        advert.FullScreenContentFailed += error => manager.OnGameThread(() => failed(error));
        advert.Paid += value => manager.OnGameThread(() => manager.ReportImpression(value, paidFormat, advert.AdUnitId));
    }

    /// <summary>The advert has left the screen: the slot may load again (at once, when the format asks), the banners come back.</summary>
    public static void HandBack(AdmobManager manager, List<bool> guards, int slot, Action<int>? reload)
    {
        guards[slot] = false;
        reload?.Invoke(slot);
        manager.RaiseFullScreenClosed();
        manager.HideBannerBackdropAfterFullScreen();
    }
}
