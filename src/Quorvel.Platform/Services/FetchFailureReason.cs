namespace Quorvel.Platform.Services;

public enum FetchFailureReason
{
    /// <summary>No failure, or an answer that is not a valid configuration document.</summary>
    Invalid,
    /// <summary>The server asked us to wait; see the throttle end.</summary>
    Throttled,
    /// <summary>Network trouble, time-out or a server error.</summary>
    Error,
}
