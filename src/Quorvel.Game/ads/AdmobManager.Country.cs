using System.Collections;
using Quorvel.Engine;
using Quorvel.Platform.Web;

namespace Quorvel.Game;

public sealed partial class AdmobManager
{
    // A country code is two letters; anything much longer is an error page.
    private const int MaxCountryAnswerBytes = 1024;

    /// <summary>Asks each country endpoint in turn for the player's two-letter country code.</summary>
    public IEnumerator RefreshCountry()
    {
        for (int i = 0; i < countryApis.Count; i++)
        {
            string url = countryApis[i];
            if (string.IsNullOrWhiteSpace(url)) continue;
            Task<WebTextResponse> request = BackgroundWork.Run(() => WebRequests.GetTextAsync(url, TimeSpan.FromSeconds(countryRequestTimeoutSeconds), MaxCountryAnswerBytes));
            while (!request.IsCompleted) yield return null;
            string? code = request.IsCompletedSuccessfully && request.Result.Succeeded ? request.Result.Text.Trim().ToUpperInvariant() : null;
            if (IsCountryCode(code))
            {
                UserCountryCode = code!;
                SettingsStore.SetString(UserCountryKey, code!);
                SettingsStore.Save();
                Log.Info("[Region] Updated: " + code);
                yield break;
            }
        }
        PrintStatus("[Region] Failed to refresh country.");
    }

    /// <summary>Exactly two letters A to Z; anything else (an error page, a sentence) is a failed answer.</summary>
    internal static bool IsCountryCode(string? code)
        => code is { Length: 2 } && code[0] is >= 'A' and <= 'Z' && code[1] is >= 'A' and <= 'Z';
}
