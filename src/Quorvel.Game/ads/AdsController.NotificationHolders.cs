/*
 * Groups advert notifications into five holder classes, one per advert type, so that outcomes can
 * be wired in a scene or subscribed to in code. Each notification is a set of three members: a
 * SceneEvent field, a C# event whose name differs only in its capital first letter, and an
 * internal Raise method. The Raise method hands both events, a name and the order flag to
 * AdCallbacks.Raise, which does the calling. The holders keep nothing but their subscribers and do
 * not call one another.
 */
using Quorvel.Engine;

namespace Quorvel.Game;

public sealed partial class AdsController
{
    /// <summary>Banner notifications, raised by the manager: the scene-wired event first, then the code event.</summary>
    [Serializable]
    public sealed class bannerAdEvents
    {
        /// <summary>
        /// Created in place, so the Raise methods have an object to pass on even before anything
        /// has been wired.
        /// </summary>
        public SceneEvent onBanner_Shown = new();
        public SceneEvent onBanner_Closed = new();
        public SceneEvent onBanner_Loaded = new();
        public SceneEvent onBanner_FailedToLoad = new();
        public SceneEvent onBanner_FailedToShow = new();
        /// <summary>
        /// Only banners have this sixth outcome; the other holders stop at five.
        /// </summary>
        public SceneEvent onBanner_FullScreenDisplayClosed = new();

        /// <summary>
        /// Code outside this class can only add or remove handlers here, which is why raising needs
        /// a method inside the holder.
        /// </summary>
        public event Action? OnBanner_Shown;
        public event Action? OnBanner_Closed;
        public event Action? OnBanner_Loaded;
        public event Action? OnBanner_FailedToLoad;
        public event Action? OnBanner_FailedToShow;
        public event Action? OnBanner_FullScreenDisplayClosed;

        /// <summary>
        /// Passes the delegate as it stands at the call. Delegates are immutable, so a handler
        /// added or removed while the raise is running takes effect from the next one.
        /// </summary>
        internal void RaiseBanner_Shown(bool codeFirst = false) => AdCallbacks.Raise(onBanner_Shown, OnBanner_Shown, "OnBanner_Shown", codeFirst);
        /// <summary>
        /// The name is a plain string that the compiler does not check against the event, so a
        /// rename has to change both.
        /// </summary>
        internal void RaiseBanner_Closed(bool codeFirst = false) => AdCallbacks.Raise(onBanner_Closed, OnBanner_Closed, "OnBanner_Closed", codeFirst);
        internal void RaiseBanner_Loaded(bool codeFirst = false) => AdCallbacks.Raise(onBanner_Loaded, OnBanner_Loaded, "OnBanner_Loaded", codeFirst);
        internal void RaiseBanner_FailedToLoad(bool codeFirst = false) => AdCallbacks.Raise(onBanner_FailedToLoad, OnBanner_FailedToLoad, "OnBanner_FailedToLoad", codeFirst);
        internal void RaiseBanner_FailedToShow(bool codeFirst = false) => AdCallbacks.Raise(onBanner_FailedToShow, OnBanner_FailedToShow, "OnBanner_FailedToShow", codeFirst);
        /// <summary>
        /// Leaving codeFirst out keeps the scene-first order; the flag is only passed along, and
        /// AdCallbacks.Raise acts on it.
        /// </summary>
        internal void RaiseBanner_FullScreenDisplayClosed(bool codeFirst = false) => AdCallbacks.Raise(onBanner_FullScreenDisplayClosed, OnBanner_FullScreenDisplayClosed, "OnBanner_FullScreenDisplayClosed", codeFirst);
    }

    /// <summary>Interstitial notifications.</summary>
    [Serializable]
    public sealed class interstitialAdEvents
    {
        /// <summary>
        /// The same five outcomes recur in the three holders below. A new outcome needs its field,
        /// event and Raise method in every holder that should report it.
        /// </summary>
        public SceneEvent onInterstitial_Shown = new();
        public SceneEvent onInterstitial_Closed = new();
        public SceneEvent onInterstitial_Loaded = new();
        public SceneEvent onInterstitial_FailedToLoad = new();
        public SceneEvent onInterstitial_FailedToShow = new();

        /// <summary>
        /// Handlers take no arguments, so they learn neither the slot nor the cause of a failure.
        /// </summary>
        public event Action? OnInterstitial_Shown;
        public event Action? OnInterstitial_Closed;
        public event Action? OnInterstitial_Loaded;
        public event Action? OnInterstitial_FailedToLoad;
        public event Action? OnInterstitial_FailedToShow;

        internal void RaiseInterstitial_Shown(bool codeFirst = false) => AdCallbacks.Raise(onInterstitial_Shown, OnInterstitial_Shown, "OnInterstitial_Shown", codeFirst);
        internal void RaiseInterstitial_Closed(bool codeFirst = false) => AdCallbacks.Raise(onInterstitial_Closed, OnInterstitial_Closed, "OnInterstitial_Closed", codeFirst);
        internal void RaiseInterstitial_Loaded(bool codeFirst = false) => AdCallbacks.Raise(onInterstitial_Loaded, OnInterstitial_Loaded, "OnInterstitial_Loaded", codeFirst);
        /// <summary>
        /// Load and show failures are raised separately, so a handler interested in any failure has
        /// to subscribe to both.
        /// </summary>
        internal void RaiseInterstitial_FailedToLoad(bool codeFirst = false) => AdCallbacks.Raise(onInterstitial_FailedToLoad, OnInterstitial_FailedToLoad, "OnInterstitial_FailedToLoad", codeFirst);
        internal void RaiseInterstitial_FailedToShow(bool codeFirst = false) => AdCallbacks.Raise(onInterstitial_FailedToShow, OnInterstitial_FailedToShow, "OnInterstitial_FailedToShow", codeFirst);
    }

    /// <summary>Rewarded notifications.</summary>
    [Serializable]
    public sealed class rewardedAdEvents
    {
        /// <summary>
        /// There is no event for an earned reward; that goes through the reward action given to the
        /// show methods.
        /// </summary>
        public SceneEvent onRewarded_Shown = new();
        public SceneEvent onRewarded_Closed = new();
        public SceneEvent onRewarded_Loaded = new();
        public SceneEvent onRewarded_FailedToLoad = new();
        public SceneEvent onRewarded_FailedToShow = new();

        /// <summary>
        /// The event keeps a strong reference to each subscriber until it is removed, so an object
        /// that lives for less time than the holder should unsubscribe.
        /// </summary>
        public event Action? OnRewarded_Shown;
        public event Action? OnRewarded_Closed;
        public event Action? OnRewarded_Loaded;
        public event Action? OnRewarded_FailedToLoad;
        public event Action? OnRewarded_FailedToShow;

        /// <summary>
        /// With no code subscriber the second argument is null, which any change to
        /// AdCallbacks.Raise has to allow for.
        /// </summary>
        internal void RaiseRewarded_Shown(bool codeFirst = false) => AdCallbacks.Raise(onRewarded_Shown, OnRewarded_Shown, "OnRewarded_Shown", codeFirst);
        internal void RaiseRewarded_Closed(bool codeFirst = false) => AdCallbacks.Raise(onRewarded_Closed, OnRewarded_Closed, "OnRewarded_Closed", codeFirst);
        internal void RaiseRewarded_Loaded(bool codeFirst = false) => AdCallbacks.Raise(onRewarded_Loaded, OnRewarded_Loaded, "OnRewarded_Loaded", codeFirst);
        internal void RaiseRewarded_FailedToLoad(bool codeFirst = false) => AdCallbacks.Raise(onRewarded_FailedToLoad, OnRewarded_FailedToLoad, "OnRewarded_FailedToLoad", codeFirst);
        internal void RaiseRewarded_FailedToShow(bool codeFirst = false) => AdCallbacks.Raise(onRewarded_FailedToShow, OnRewarded_FailedToShow, "OnRewarded_FailedToShow", codeFirst);
    }

    /// <summary>Rewarded-interstitial notifications.</summary>
    [Serializable]
    public sealed class rewardedInterstitialAdEvents
    {
        /// <summary>
        /// Kept apart from the rewarded holder although a rewarded countdown accepts either advert
        /// type, so code that follows rewarded adverts in general has to listen to both holders.
        /// </summary>
        public SceneEvent onRewardedInterstitial_Shown = new();
        public SceneEvent onRewardedInterstitial_Closed = new();
        public SceneEvent onRewardedInterstitial_Loaded = new();
        public SceneEvent onRewardedInterstitial_FailedToLoad = new();
        public SceneEvent onRewardedInterstitial_FailedToShow = new();

        /// <summary>
        /// Removing a handler needs an equal delegate, the same method on the same target; a lambda
        /// written out again does not match the first.
        /// </summary>
        public event Action? OnRewardedInterstitial_Shown;
        public event Action? OnRewardedInterstitial_Closed;
        public event Action? OnRewardedInterstitial_Loaded;
        public event Action? OnRewardedInterstitial_FailedToLoad;
        public event Action? OnRewardedInterstitial_FailedToShow;

        /// <summary>
        /// The longer prefix keeps the two rewarded types apart by name:
        /// "OnRewardedInterstitial_Shown" here, "OnRewarded_Shown" in the holder above.
        /// </summary>
        internal void RaiseRewardedInterstitial_Shown(bool codeFirst = false) => AdCallbacks.Raise(onRewardedInterstitial_Shown, OnRewardedInterstitial_Shown, "OnRewardedInterstitial_Shown", codeFirst);
        internal void RaiseRewardedInterstitial_Closed(bool codeFirst = false) => AdCallbacks.Raise(onRewardedInterstitial_Closed, OnRewardedInterstitial_Closed, "OnRewardedInterstitial_Closed", codeFirst);
        internal void RaiseRewardedInterstitial_Loaded(bool codeFirst = false) => AdCallbacks.Raise(onRewardedInterstitial_Loaded, OnRewardedInterstitial_Loaded, "OnRewardedInterstitial_Loaded", codeFirst);
        internal void RaiseRewardedInterstitial_FailedToLoad(bool codeFirst = false) => AdCallbacks.Raise(onRewardedInterstitial_FailedToLoad, OnRewardedInterstitial_FailedToLoad, "OnRewardedInterstitial_FailedToLoad", codeFirst);
        internal void RaiseRewardedInterstitial_FailedToShow(bool codeFirst = false) => AdCallbacks.Raise(onRewardedInterstitial_FailedToShow, OnRewardedInterstitial_FailedToShow, "OnRewardedInterstitial_FailedToShow", codeFirst);
    }

    /// <summary>App-open notifications.</summary>
    [Serializable]
    public sealed class appOpenAdEvents
    {
        /// <summary>
        /// The countdown has no app-open case, so these outcomes do not follow from its overlay.
        /// </summary>
        public SceneEvent onAppOpen_Shown = new();
        public SceneEvent onAppOpen_Closed = new();
        public SceneEvent onAppOpen_Loaded = new();
        public SceneEvent onAppOpen_FailedToLoad = new();
        public SceneEvent onAppOpen_FailedToShow = new();

        public event Action? OnAppOpen_Shown;
        public event Action? OnAppOpen_Closed;
        public event Action? OnAppOpen_Loaded;
        public event Action? OnAppOpen_FailedToLoad;
        public event Action? OnAppOpen_FailedToShow;

        /// <summary>
        /// All Raise methods share this shape, so a swapped pair of events, such as shown and
        /// closed, would still compile; check the field, event and text together when editing.
        /// </summary>
        internal void RaiseAppOpen_Shown(bool codeFirst = false) => AdCallbacks.Raise(onAppOpen_Shown, OnAppOpen_Shown, "OnAppOpen_Shown", codeFirst);
        internal void RaiseAppOpen_Closed(bool codeFirst = false) => AdCallbacks.Raise(onAppOpen_Closed, OnAppOpen_Closed, "OnAppOpen_Closed", codeFirst);
        internal void RaiseAppOpen_Loaded(bool codeFirst = false) => AdCallbacks.Raise(onAppOpen_Loaded, OnAppOpen_Loaded, "OnAppOpen_Loaded", codeFirst);
        internal void RaiseAppOpen_FailedToLoad(bool codeFirst = false) => AdCallbacks.Raise(onAppOpen_FailedToLoad, OnAppOpen_FailedToLoad, "OnAppOpen_FailedToLoad", codeFirst);
        /// <summary>
        /// A caller that wants code handlers first passes codeFirst: true for that single raise;
        /// nothing is remembered for the next one.
        /// </summary>
        internal void RaiseAppOpen_FailedToShow(bool codeFirst = false) => AdCallbacks.Raise(onAppOpen_FailedToShow, OnAppOpen_FailedToShow, "OnAppOpen_FailedToShow", codeFirst);
    }
}
