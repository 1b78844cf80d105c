namespace Quorvel.Platform.Ads;

/// <summary>One advert request: the text extras the network reads (personalisation, privacy, collapsible banners).</summary>
public sealed class AdRequest
{
    public Dictionary<string, string> Extras { get; } = new(StringComparer.Ordinal);
}
