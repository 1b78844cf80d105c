/*
 * Gathers the exact strings that identify remote settings, so callers name a constant instead of
 * retyping a key. Being compile-time constants, they are copied into each assembly that uses them,
 * so that assembly must be rebuilt after a change.
 */
namespace Quorvel.Game;

/// <summary>The remote-configuration keys the game reads.</summary>
public static class RemoteConfigKeys
{
    public const string SplashInterstitial = "splash_inter";
    public const string Banner = "banner";
    public const string AdaptiveBanner = "adaptive";
    public const string PlayInterstitial = "play_inter";
    public const string LevelInterstitial = "level_inter";
    public const string RectBanner = "rect_banner";
    public const string ControlChangeInterstitial = "cntrlchng_inter";
    public const string RewardVideo = "reward_video";
    public const string CompleteInterstitial = "comp_inter";
    public const string FailInterstitial = "fail_inter";
    public const string HomeInterstitial = "home_inter";
    public const string NextInterstitial = "next_inter";
    public const string RestartInterstitial = "restart_inter";
    public const string AppOpen = "app_open";
    public const string AppOpenAfterInterstitial = "appopen_afterinter";
    /// <summary>
    /// The two version keys are capitalised, unlike the lower-case keys above; a case-sensitive
    /// lookup needs them spelt exactly so.
    /// </summary>
    public const string MinVersion = "MinVersion";
    public const string MaxVersion = "MaxVersion";
}
