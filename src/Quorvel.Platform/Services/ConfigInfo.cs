namespace Quorvel.Platform.Services;

/// <summary>The remote configuration's record of its last fetch (times in UTC).</summary>
public readonly record struct ConfigInfo(
    LastFetchStatus LastFetchStatus,
    FetchFailureReason LastFetchFailureReason,
    DateTime ThrottledEndTime,
    DateTime FetchTime);
