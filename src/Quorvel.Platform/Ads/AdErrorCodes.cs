/*
 * Names the domain and the numeric codes that AdSdkSystem puts into its errors, for loads that
 * fail and for full-screen shows that are refused or fail.
 */
namespace Quorvel.Platform.Ads;

/// <summary>The error codes the stand-in network answers with.</summary>
public static class AdErrorCodes
{
    public const string Domain = "com.quorvel.ads";

    public const int InternalError = 0;
    public const int InvalidRequest = 1;
    public const int NetworkError = 2;
    public const int NoFill = 3;
    public const int NotInitialized = 4;
    public const int AlreadyShown = 5;
    public const int AnotherAdShowing = 6;
    public const int DisplayFailed = 7;
    public const int Destroyed = 8;
}
