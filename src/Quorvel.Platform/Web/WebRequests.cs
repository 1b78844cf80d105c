/*
 * Sends GET and POST requests over one shared HttpClient and turns the outcome into a
 * WebTextResponse. Both public request methods lead to SendAsync, which checks the address, starts
 * the time limit, sends, and then reads the body through ReadBoundedAsync. The status and declared
 * length are checked before the body is read, so refused answers cost little. The catch blocks map
 * exceptions to a WebFailure, and their order separates a caller's cancellation from a time-out.
 */
using System.Net;
using System.Net.Http.Headers;
using System.Text;
using Quorvel.Engine;

namespace Quorvel.Platform.Web;

/// <summary>
/// Plain web requests for the services and advertising stand-ins: http and https only, every request bounded
/// in time and in body size, the body read as UTF-8 text. Never throws; failures come back in the response.
/// Safe to call from any thread; hand the result back with <see cref="MainThreadTasks"/> before touching game state.
/// </summary>
public static class WebRequests
{
    public const int DefaultMaxBytes = 64 * 1024;

    /// <summary>
    /// Throws on invalid bytes instead of putting in replacement characters, which is what lets
    /// SendAsync report NotText.
    /// </summary>
    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    /// <summary>
    /// Shared by all requests so that connections are reused; anything specific to one request
    /// belongs on its message or token, not here.
    /// </summary>
    private static readonly HttpClient Client = CreateClient();

    /// <summary>GET <paramref name="address"/> and answer its body as text.</summary>
    public static Task<WebTextResponse> GetTextAsync(string? address, TimeSpan timeout, int maxBytes = DefaultMaxBytes,
        CancellationToken cancellation = default)
        => SendAsync(HttpMethod.Get, address, null, timeout, maxBytes, cancellation);

    /// <summary>POST a JSON body to <paramref name="address"/> and answer the reply's body as text.</summary>
    public static Task<WebTextResponse> PostJsonAsync(string? address, string json, TimeSpan timeout, int maxBytes = DefaultMaxBytes,
        CancellationToken cancellation = default)
        => SendAsync(HttpMethod.Post, address, json, timeout, maxBytes, cancellation);

    /// <summary>True for an absolute http or https address.</summary>
    public static bool IsWebAddress(string? address, out Uri? uri)
    {
        // Stays null on each false return; a true answer comes with the parsed address, which
        // SendAsync relies on.
        uri = null;
        if (string.IsNullOrWhiteSpace(address) || !Uri.TryCreate(address.Trim(), UriKind.Absolute, out Uri? parsed)) return false;
        if (parsed.Scheme != Uri.UriSchemeHttp && parsed.Scheme != Uri.UriSchemeHttps) return false;
        uri = parsed;
        return true;
    }

    /// <summary>The address without its query and fragment, for log lines (a query may carry a key).</summary>
    public static string ForLog(string? address)
    {
        if (address is null) return "(none)";
        if (Uri.TryCreate(address.Trim(), UriKind.Absolute, out Uri? uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps))
            return uri.GetLeftPart(UriPartial.Path);
        // Text that is no web address can't be taken apart by Uri, so it is cut at the first '?'
        // or '#' by hand.
        int cut = address.IndexOfAny(new[] { '?', '#' });
        return cut >= 0 ? address[..cut] : address;
    }

    private static async Task<WebTextResponse> SendAsync(HttpMethod method, string? address, string? json, TimeSpan timeout,
        int maxBytes, CancellationToken cancellation)
    {
        if (!IsWebAddress(address, out Uri? uri))
        {
            string refused = $"refused '{ForLog(address)}': only http and https addresses are requested.";
            Log.Warning("WebRequests: " + refused);
            return WebTextResponse.Failed(WebFailure.InvalidAddress, refused);
        }
        // A zero or negative time limit becomes one second, and a size limit below 1 becomes
        // DefaultMaxBytes, so a bad setting does not switch a limit off.
        if (timeout <= TimeSpan.Zero) timeout = TimeSpan.FromSeconds(1);
        if (maxBytes <= 0) maxBytes = DefaultMaxBytes;

        // Fires when the caller cancels or when the time is up, whichever comes first. The same
        // token covers the sending and the reading of the body, so the timeout bounds the two
        // together.
        using var limit = CancellationTokenSource.CreateLinkedTokenSource(cancellation);
        limit.CancelAfter(timeout);
        try
        {
            using var request = new HttpRequestMessage(method, uri);
            if (json is not null) request.Content = new StringContent(json, StrictUtf8, "application/json");
            using HttpResponseMessage response = await Client.SendAsync(request, HttpCompletionOption.ResponseHeadersRead, limit.Token)
                .ConfigureAwait(false);
            int status = (int)response.StatusCode;
            // The body of an error answer is not read; only the status and the wanted delay are
            // passed on.
            if (!response.IsSuccessStatusCode)
                return WebTextResponse.Failed(WebFailure.HttpStatus, $"the server answered HTTP {status}.", status, RetryAfterOf(response.Headers));
            long? declared = response.Content.Headers.ContentLength;
            // False when no length was declared, since a comparison with null is false;
            // ReadBoundedAsync then does the counting.
            if (declared > maxBytes)
                return WebTextResponse.Failed(WebFailure.TooLarge, $"the answer of {declared} bytes is larger than the limit of {maxBytes} bytes.", status);
            // The handler has already unpacked a compressed answer, so the limit applies to the
            // unpacked bytes, however small the transfer was.
            byte[]? body = await ReadBoundedAsync(response.Content, maxBytes, limit.Token).ConfigureAwait(false);
            if (body is null)
                return WebTextResponse.Failed(WebFailure.TooLarge, $"the answer is larger than the limit of {maxBytes} bytes.", status);
            string text;
            try { text = StrictUtf8.GetString(body.AsSpan(StartOfText(body))); }
            catch (DecoderFallbackException) { return WebTextResponse.Failed(WebFailure.NotText, "the answer is not UTF-8 text.", status); }
            return new WebTextResponse { StatusCode = status, Text = text };
        }
        catch (OperationCanceledException) when (cancellation.IsCancellationRequested)
        {
            // Must be tested before the general case below: both causes raise the same exception
            // type, and only the caller's own token tells them apart.
            return WebTextResponse.Failed(WebFailure.Canceled, "the request was canceled.");
        }
        catch (OperationCanceledException)
        {
            return WebTextResponse.Failed(WebFailure.Timeout, $"no answer within {timeout.TotalSeconds:0.###} s.");
        }
        catch (HttpRequestException e)
        {
            // The outer message is often general and the inner one names the cause, so both are
            // given unless they are the same.
            string detail = e.InnerException is { } inner && inner.Message != e.Message ? $"{e.Message} ({inner.Message})" : e.Message;
            return WebTextResponse.Failed(WebFailure.Network, detail);
        }
        catch (Exception e) when (e is IOException or InvalidOperationException or NotSupportedException)
        {
            // Covers, among others, a connection that breaks while the body is being read.
            return WebTextResponse.Failed(WebFailure.Network, e.Message);
        }
    }

    // Reads at most maxBytes; null when the body is longer. Chunked answers carry no length, so count as we go.
    private static async Task<byte[]?> ReadBoundedAsync(HttpContent content, int maxBytes, CancellationToken token)
    {
        await using Stream stream = await content.ReadAsStreamAsync(token).ConfigureAwait(false);
        var buffer = new MemoryStream();
        byte[] chunk = new byte[16 * 1024];
        while (true)
        {
            int read = await stream.ReadAsync(chunk, token).ConfigureAwait(false);
            if (read == 0) return buffer.ToArray();
            // Tested before writing, so the buffer never holds more than maxBytes. With a limit of
            // 65536, four full chunks of 16384 bytes are kept and one byte more gives null.
            if (buffer.Length + read > maxBytes) return null;
            buffer.Write(chunk, 0, read);
        }
    }

    /// <summary>
    /// Skips a UTF-8 byte order mark. GetString would keep it as the first character, and a JSON
    /// parser refuses text that begins with one.
    /// </summary>
    private static int StartOfText(byte[] body)
        => body.Length >= 3 && body[0] == 0xEF && body[1] == 0xBB && body[2] == 0xBF ? 3 : 0;

    /// <summary>
    /// The header holds either a number of seconds or a date. A date is turned into the time left
    /// from now, so a past one gives a negative span, which callers must allow for;
    /// RemoteConfigService then uses its own delay.
    /// </summary>
    private static TimeSpan? RetryAfterOf(HttpResponseHeaders headers)
    {
        RetryConditionHeaderValue? retry = headers.RetryAfter;
        if (retry is null) return null;
        if (retry.Delta is TimeSpan delta) return delta;
        if (retry.Date is DateTimeOffset date) return date - DateTimeOffset.UtcNow;
        return null;
    }

    private static HttpClient CreateClient()
    {
        // Connections are renewed after five minutes because a client that lives as long as the
        // process would otherwise miss changes of a host's address.
        var handler = new SocketsHttpHandler
        {
            AllowAutoRedirect = true,
            MaxAutomaticRedirections = 5,
            AutomaticDecompression = DecompressionMethods.All,
            PooledConnectionLifetime = TimeSpan.FromMinutes(5),
        };
        // SendAsync sets a limit for each request. The client's own default of 100 seconds would
        // cut off longer ones.
        var client = new HttpClient(handler) { Timeout = Timeout.InfiniteTimeSpan };
        client.DefaultRequestHeaders.UserAgent.ParseAdd("Quorvel/1.0");
        return client;
    }
}
