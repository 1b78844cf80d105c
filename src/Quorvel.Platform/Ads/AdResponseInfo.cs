namespace Quorvel.Platform.Ads;

/// <summary>Which adapter answered a request, for diagnosing load failures.</summary>
public sealed record AdResponseInfo(string ResponseId, string AdapterName, double LatencySeconds)
{
    public override string ToString() => $"Response ID: {ResponseId}, Adapter: {AdapterName}, Latency: {LatencySeconds:0.###} s";
}
