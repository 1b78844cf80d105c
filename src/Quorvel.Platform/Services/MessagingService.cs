namespace Quorvel.Platform.Services;

/// <summary>Cloud messaging of the services stand-in: inert on a desktop (no push channel, no token).</summary>
public static class MessagingService
{
    public static bool IsAutoInitEnabled { get; set; } = true;

    /// <summary>The device's messaging token; a desktop has none, so the answer is empty.</summary>
    public static Task<string> GetTokenAsync() => Task.FromResult("");
}
