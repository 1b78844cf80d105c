namespace Quorvel.Platform.Web;

/// <summary>The outcome of a web request: the body text on success, otherwise why it failed.</summary>
public sealed record WebTextResponse
{
    public bool Succeeded => Failure == WebFailure.None;

    public WebFailure Failure { get; init; }

    /// <summary>The HTTP status, 0 when no answer arrived.</summary>
    public int StatusCode { get; init; }

    /// <summary>The body as text; empty on failure.</summary>
    public string Text { get; init; } = "";

    /// <summary>A short explanation for log lines; empty on success.</summary>
    public string Message { get; init; } = "";

    /// <summary>The server's Retry-After, when it sent one.</summary>
    public TimeSpan? RetryAfter { get; init; }

    internal static WebTextResponse Failed(WebFailure failure, string message, int status = 0, TimeSpan? retryAfter = null)
        => new() { Failure = failure, Message = message, StatusCode = status, RetryAfter = retryAfter };
}
