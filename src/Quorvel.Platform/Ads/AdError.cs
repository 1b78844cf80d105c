/*
 * Carries a failure as a code, the domain that code belongs to, a message and an optional cause,
 * set once by the constructor.
 */
namespace Quorvel.Platform.Ads;

/// <summary>Why an advert could not be shown or loaded.</summary>
public class AdError
{
    public AdError(int code, string domain, string message, AdError? cause = null)
    {
        Code = code;
        Domain = domain;
        Message = message;
        Cause = cause;
    }

    public int Code { get; }
    public string Domain { get; }
    public string Message { get; }
    public AdError? Cause { get; }

    /// <summary>
    /// Causes print themselves through this same method, so a chain nests in literal braces.
    /// </summary>
    public override string ToString()
        => Cause is null
            ? $"Code: {Code}, Domain: {Domain}, Message: {Message}"
            : $"Code: {Code}, Domain: {Domain}, Message: {Message}, Cause: {{{Cause}}}";
}
