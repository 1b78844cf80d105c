using Quorvel.Engine;

namespace Quorvel.Game;

/// <summary>
/// The self-hiding notice the advertising layer shows when an advert or the connection is missing.
/// Until the alert dialog exists in the game the notice goes to the log.
/// </summary>
internal static class AdsAlert
{
    public static bool Exists => true;

    public static void ShowAutoHide(string message, float seconds) => Log.Info($"AdsController: notice for {seconds} s: {message}");
}
