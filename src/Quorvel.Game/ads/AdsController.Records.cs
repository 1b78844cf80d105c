using Quorvel.Engine;
using Quorvel.Engine.UI;

namespace Quorvel.Game;

public sealed partial class AdsController
{
    /// <summary>Settings of the periodic no-internet check.</summary>
    [Serializable]
    public sealed class checkInternet
    {
        public bool repeatCheck;
        public float intervalMinutes = 5f;
        public GameObject? panel;
    }

    /// <summary>The countdown overlay that can precede a full-screen advert, with its seven flags.</summary>
    [Serializable]
    public sealed class _loadingAdStuff
    {
        public bool DontShowPanelIfAdIsNotLoaded = true;
        public bool AutoShowPopupMessageOnFailed;
        public bool ShowLoadingBar;
        public bool ShowWhenLoaded;
        public bool ShowBackground = true;
        public bool PauseTimeScale = true;
        public bool PauseAudioListerner;
        public int _CountdownTime = 3;
        public GameObject? _Timer_Panel;
        public GameObject? _FullScreenBackGround;
        public Text? _CountdownDisplay;
        public GameObject? LoadingType_Integer;
        public GameObject? LoadingType_Bar;
        public Slider? Loading_Bar;
        public GameObject? BlackBackgroundImageForBanners;
    }

    /// <summary>The in-game cookie question and its two answers.</summary>
    [Serializable]
    public sealed class _cookieConsent
    {
        public GameObject? consentPanel;
        public Button? yesButton;
        public Button? noButton;
    }
}
