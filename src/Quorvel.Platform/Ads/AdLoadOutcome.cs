namespace Quorvel.Platform.Ads;

/// <summary>A scripted answer to the next load of a format, for tests that need an exact outcome.</summary>
public enum AdLoadOutcome
{
    Fill,
    NoFill,
    NeitherAdvertNorError,
}
