namespace Quorvel.Platform.Services;

public enum LastFetchStatus
{
    Success,
    Failure,
    /// <summary>A fetch is still on its way (or none has ended yet).</summary>
    Pending,
}
