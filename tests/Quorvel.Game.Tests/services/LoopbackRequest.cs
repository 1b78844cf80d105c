namespace Quorvel.Game.Tests.Services;

/// <summary>A request the loopback server received.</summary>
public sealed record LoopbackRequest(string Method, string Path, IReadOnlyDictionary<string, string> Headers, string Body);
