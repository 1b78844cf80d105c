namespace Quorvel.Engine;

/// <summary>Collects log lines while it is open; tests use it to check the exact texts the game writes.</summary>
public sealed class LogCapture : IDisposable
{
    private readonly List<LogEntry> _entries = new();
    private readonly object _gate = new();

    internal LogCapture() { }

    public IReadOnlyList<LogEntry> Entries { get { lock (_gate) return _entries.ToArray(); } }

    public IEnumerable<string> Messages => Entries.Select(e => e.Message);

    public bool Contains(string text) => Entries.Any(e => e.Message.Contains(text, StringComparison.Ordinal));

    public int Count(string text) => Entries.Count(e => e.Message.Contains(text, StringComparison.Ordinal));

    internal void Add(LogEntry entry) { lock (_gate) _entries.Add(entry); }

    public void Clear() { lock (_gate) _entries.Clear(); }

    public void Dispose() => Log.RemoveCapture(this);
}
