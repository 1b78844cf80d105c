namespace Quorvel.Platform.Services;

/// <summary>The answer of the services' dependency check; only <see cref="Available"/> lets them run.</summary>
public enum DependencyStatus
{
    Available,
    UnavailableDisabled,
    UnavailableInvalid,
    UnavailableMissing,
    UnavailablePermission,
    UnavailableUpdating,
    UnavailableUpdateRequired,
    UnavailableOther,
}
