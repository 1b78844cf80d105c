namespace Quorvel.Platform.Ads;

/// <summary>A failed load, with the response information of the request that failed.</summary>
public sealed class LoadAdError : AdError
{
    public LoadAdError(int code, string domain, string message, AdResponseInfo responseInfo, AdError? cause = null)
        : base(code, domain, message, cause) => ResponseInfo = responseInfo;

    public AdResponseInfo ResponseInfo { get; }

    public override string ToString() => $"{base.ToString()}, Response info: {{{ResponseInfo}}}";
}
