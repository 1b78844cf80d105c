namespace Quorvel.Platform.Services;

/// <summary>What a failed fetch task carries: the reason and an explanation.</summary>
public sealed class RemoteConfigFetchException : Exception
{
    public RemoteConfigFetchException(FetchFailureReason reason, string message) : base(message) => Reason = reason;

    public FetchFailureReason Reason { get; }
}
