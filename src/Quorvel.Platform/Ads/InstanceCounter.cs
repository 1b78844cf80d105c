namespace Quorvel.Platform.Ads;

/// <summary>Numbers responses so log lines can tell them apart.</summary>
internal static class InstanceCounter
{
    private static int _next;

    public static int Next() => Interlocked.Increment(ref _next);
}
