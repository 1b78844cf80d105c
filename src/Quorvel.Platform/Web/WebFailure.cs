namespace Quorvel.Platform.Web;

/// <summary>Why a web request gave no usable text.</summary>
public enum WebFailure
{
    None,
    /// <summary>Not an absolute http or https address; nothing was sent.</summary>
    InvalidAddress,
    /// <summary>No complete answer within the time limit.</summary>
    Timeout,
    /// <summary>Connection refused, reset, name not found and the like.</summary>
    Network,
    /// <summary>The server answered with a status outside 200-299.</summary>
    HttpStatus,
    /// <summary>The body was larger than the size limit.</summary>
    TooLarge,
    /// <summary>The body was not valid UTF-8 text.</summary>
    NotText,
    /// <summary>The caller gave up.</summary>
    Canceled,
}
