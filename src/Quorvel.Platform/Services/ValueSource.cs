namespace Quorvel.Platform.Services;

/// <summary>Where a remote-configuration value came from.</summary>
public enum ValueSource
{
    /// <summary>Neither fetched nor given as an in-app default: the value is empty.</summary>
    StaticValue,
    /// <summary>From the in-app defaults.</summary>
    DefaultValue,
    /// <summary>From the server, activated.</summary>
    RemoteValue,
}
