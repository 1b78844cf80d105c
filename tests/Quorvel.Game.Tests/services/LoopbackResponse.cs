using System.Text;

namespace Quorvel.Game.Tests.Services;

/// <summary>What the loopback server answers to one request.</summary>
public sealed record LoopbackResponse
{
    public int Status { get; init; } = 200;
    public byte[] Body { get; init; } = Array.Empty<byte>();
    public string ContentType { get; init; } = "application/json";
    public IReadOnlyDictionary<string, string> Headers { get; init; } = new Dictionary<string, string>();
    /// <summary>Send no Content-Length; the body ends when the connection closes.</summary>
    public bool OmitLength { get; init; }
    /// <summary>Waited for (real time) before anything is written.</summary>
    public TimeSpan Delay { get; init; }
    /// <summary>Waited for before anything is written; the server's disposal also ends the wait.</summary>
    public Task? HoldUntil { get; init; }
    /// <summary>Close the connection without a word.</summary>
    public bool HangUp { get; init; }

    public static LoopbackResponse Json(string json) => new() { Body = Encoding.UTF8.GetBytes(json) };

    public static LoopbackResponse Bytes(byte[] body, string contentType = "application/octet-stream") => new() { Body = body, ContentType = contentType };

    public static LoopbackResponse WithStatus(int status, string body = "") => new() { Status = status, Body = Encoding.UTF8.GetBytes(body), ContentType = "text/plain" };
}
