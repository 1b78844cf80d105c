/*
 * Serves real HTTP over a loopback socket so that tests can exercise client code against chosen
 * answers. The constructor starts listening and launches AcceptLoop, which hands each connection
 * to its own Serve task; Serve reads one request, records it, asks the handler for a response and
 * writes that out as told. The request count and queue are shared between these tasks and the test
 * thread, hence the interlocked counter and concurrent queue. Dispose cancels the token that the
 * accept loop and the response waits observe, which ends them.
 */
using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Quorvel.Game.Tests.Services;

/// <summary>
/// A tiny HTTP/1.1 server on 127.0.0.1 (a free port) for the tests: each request gets the answer its handler
/// builds, including slow, hanging, oversized and broken ones. One request per connection.
/// </summary>
public sealed class LoopbackHttpServer : IDisposable
{
    private readonly TcpListener _listener;
    private readonly CancellationTokenSource _stop = new();
    /// <summary>
    /// The int is the zero-based index of the request, so a handler can answer the first try
    /// differently from later ones.
    /// </summary>
    private readonly Func<LoopbackRequest, int, LoopbackResponse> _handler;
    private readonly ConcurrentQueue<LoopbackRequest> _requests = new();
    private int _count;

    public LoopbackHttpServer(Func<LoopbackRequest, int, LoopbackResponse> handler)
    {
        _handler = handler;
        _listener = new TcpListener(IPAddress.Loopback, 0);
        _listener.Start();
        // Port 0 lets the system pick a free port, so the real number can be read only after
        // Start.
        Port = ((IPEndPoint)_listener.LocalEndpoint).Port;
        _ = AcceptLoop();
    }

    public LoopbackHttpServer(Func<LoopbackRequest, LoopbackResponse> handler) : this((request, _) => handler(request)) { }

    public int Port { get; }

    public string Url => $"http://127.0.0.1:{Port}/config.json";

    public int RequestCount => Volatile.Read(ref _count);

    public IReadOnlyList<LoopbackRequest> Requests => _requests.ToArray();

    /// <summary>An address on which nothing listens: a server that is down.</summary>
    public static string UnusedAddress()
    {
        // Binding briefly finds a port that is free, and stopping the listener releases it again.
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        int port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return $"http://127.0.0.1:{port}/config.json";
    }

    private async Task AcceptLoop()
    {
        while (!_stop.IsCancellationRequested)
        {
            TcpClient client;
            try { client = await _listener.AcceptTcpClientAsync(_stop.Token); }
            catch (Exception) { return; }
            // Not awaited, so a slow or held response does not keep other connections from being
            // accepted.
            _ = Serve(client);
        }
    }

    private async Task Serve(TcpClient client)
    {
        using (client)
        {
            try
            {
                NetworkStream stream = client.GetStream();
                LoopbackRequest? request = await ReadRequest(stream);
                if (request is null) return;
                // Increment returns the new count, so subtracting 1 gives 0 for the first request.
                // A connection that closes before its headers are complete is not counted.
                int index = Interlocked.Increment(ref _count) - 1;
                _requests.Enqueue(request);
                LoopbackResponse response = _handler(request, index);
                if (response.Delay > TimeSpan.Zero) await Task.Delay(response.Delay, _stop.Token);
                // Holds the answer until the test releases it or the server is disposed, whichever
                // comes first.
                if (response.HoldUntil is not null) await response.HoldUntil.WaitAsync(_stop.Token);
                // Leaving here closes the connection without a single byte of response.
                if (response.HangUp) return;
                var head = new StringBuilder();
                head.Append($"HTTP/1.1 {response.Status} {Reason(response.Status)}\r\n");
                head.Append($"Content-Type: {response.ContentType}\r\n");
                // Without a length the client can tell the end of the body only from the closing
                // connection.
                if (!response.OmitLength) head.Append($"Content-Length: {response.Body.Length}\r\n");
                foreach (KeyValuePair<string, string> header in response.Headers) head.Append($"{header.Key}: {header.Value}\r\n");
                head.Append("Connection: close\r\n\r\n");
                await stream.WriteAsync(Encoding.ASCII.GetBytes(head.ToString()), _stop.Token);
                await stream.WriteAsync(response.Body, _stop.Token);
                await stream.FlushAsync(_stop.Token);
            }
            catch (Exception) { /* the client gave up or the server stopped */ }
        }
    }

    private static async Task<LoopbackRequest?> ReadRequest(NetworkStream stream)
    {
        // Headers are read one byte at a time up to the blank line, so no byte of the body is
        // consumed before its length is known. A header block over 64 KB is given up on.
        var buffer = new List<byte>(1024);
        var one = new byte[1];
        while (true)
        {
            int read = await stream.ReadAsync(one);
            if (read == 0) return null;
            buffer.Add(one[0]);
            int n = buffer.Count;
            if (n >= 4 && buffer[n - 4] == '\r' && buffer[n - 3] == '\n' && buffer[n - 2] == '\r' && buffer[n - 1] == '\n') break;
            if (n > 64 * 1024) return null;
        }
        string[] lines = Encoding.ASCII.GetString(buffer.ToArray()).Split("\r\n");
        string[] first = lines[0].Split(' ');
        var headers = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
        for (int i = 1; i < lines.Length; i++)
        {
            int colon = lines[i].IndexOf(':');
            if (colon > 0) headers[lines[i][..colon].Trim()] = lines[i][(colon + 1)..].Trim();
        }
        string body = "";
        // A body is read only when a positive Content-Length is given; otherwise it stays empty.
        if (headers.TryGetValue("Content-Length", out string? lengthText) && int.TryParse(lengthText, out int length) && length > 0)
        {
            var bytes = new byte[length];
            int offset = 0;
            while (offset < length)
            {
                int read = await stream.ReadAsync(bytes.AsMemory(offset));
                // The client closed early: the bytes received so far become the body.
                if (read == 0) break;
                offset += read;
            }
            body = Encoding.UTF8.GetString(bytes, 0, offset);
        }
        return new LoopbackRequest(first[0], first.Length > 1 ? first[1] : "/", headers, body);
    }

    private static string Reason(int status) => status switch
    {
        200 => "OK",
        404 => "Not Found",
        429 => "Too Many Requests",
        500 => "Internal Server Error",
        _ => "Status",
    };

    public void Dispose()
    {
        // Cancelling first releases responses that are still delayed or held.
        _stop.Cancel();
        _listener.Stop();
    }
}
