/*
 * Queues event lines twice, once for the file and once for the network, and empties each queue
 * with its own background task. Add puts a line in both queues and starts WriteLoop or PostLoop
 * when one is wanted and none is running. The _writing and _posting flags, read and set under
 * _gate, keep each loop to one instance. File and network work happens outside the lock, so Add
 * does not wait for either. FlushAsync hands back the tasks of both loops.
 */
using System.Text;
using Quorvel.Engine;
using Quorvel.Platform.Web;

namespace Quorvel.Platform.Services;

/// <summary>
/// Takes formatted event lines from the game thread and, off it, appends them to the event file and posts them
/// in batches to the analytics address. A failed post keeps its events for a later try.
/// </summary>
internal sealed class AnalyticsEventSink
{
    private readonly object _gate = new();
    private readonly List<string> _toFile = new();
    private readonly List<string> _toPost = new();
    private Task _fileTask = Task.CompletedTask;
    private Task _postTask = Task.CompletedTask;
    private bool _writing;
    private bool _posting;
    private bool _fileFailing;
    private bool _postFailing;
    private bool _droppingPending;
    /// <summary>
    /// Start of the wait that FlushIntervalSeconds is measured against. It restarts when a batch
    /// leaves others waiting and when a failed batch is put back, so it can be later than the
    /// arrival of the oldest line.
    /// </summary>
    private DateTime _oldestPending;
    private DateTime _noPostBefore;
    private string? _refusedAddress;

    public void Add(string line)
    {
        lock (_gate)
        {
            _toFile.Add(line);
            if (!_writing)
            {
                _writing = true;
                _fileTask = Task.Run(WriteLoop);
            }
        }
        // The file queue is served before the address is looked at, so a missing or refused
        // address costs only the posting.
        string? address = AnalyticsSettings.Address;
        if (string.IsNullOrWhiteSpace(address) || !AcceptAddress(address)) return;
        lock (_gate)
        {
            if (_toPost.Count == 0) _oldestPending = DateTime.UtcNow;
            _toPost.Add(line);
            int cap = Math.Max(1, AnalyticsSettings.MaxPendingEvents);
            if (_toPost.Count > cap)
            {
                // Lines are trimmed from the front, where the oldest are: with a cap of 3 and four
                // lines waiting, the first one goes. The warning comes once, until a post
                // succeeds.
                _toPost.RemoveRange(0, _toPost.Count - cap);
                if (!_droppingPending)
                {
                    _droppingPending = true;
                    Log.Warning($"AnalyticsService: more than {cap} events wait for {WebRequests.ForLog(address)}; the oldest are dropped.");
                }
            }
            DateTime now = DateTime.UtcNow;
            bool due = _toPost.Count >= Math.Max(1, AnalyticsSettings.BatchSize)
                || (now - _oldestPending).TotalSeconds >= AnalyticsSettings.FlushIntervalSeconds;
            // A full batch or a long enough wait makes a post due, but after a failure
            // _noPostBefore still holds it back.
            if (due && now >= _noPostBefore) StartPostLocked(address);
        }
    }

    /// <summary>Ends when every event added so far is in the file and a post of the waiting ones has been tried.</summary>
    public Task FlushAsync()
    {
        string? address = AnalyticsSettings.Address;
        lock (_gate)
        {
            // Neither the batch size nor the pause after a failure counts here. If a post is
            // already running, its task is the one waited for.
            if (!string.IsNullOrWhiteSpace(address) && _toPost.Count > 0 && WebRequests.IsWebAddress(address, out _))
                StartPostLocked(address);
            return Task.WhenAll(_fileTask, _postTask);
        }
    }

    public int PendingPostCount { get { lock (_gate) return _toPost.Count; } }

    private bool AcceptAddress(string address)
    {
        if (WebRequests.IsWebAddress(address, out _)) return true;
        lock (_gate)
        {
            // Remembers the last refused address, so the same one is warned about once rather than
            // at every event.
            if (_refusedAddress == address) return false;
            _refusedAddress = address;
        }
        Log.Warning($"AnalyticsService: refused the analytics address '{WebRequests.ForLog(address)}': only http and https addresses are used. Events go to the file only.");
        return false;
    }

    /// <summary>
    /// The caller must hold _gate. Returning while a post runs is enough, because PostLoop keeps
    /// taking batches until the queue is empty or a post fails.
    /// </summary>
    private void StartPostLocked(string address)
    {
        if (_posting) return;
        _posting = true;
        _postTask = Task.Run(() => PostLoop(address));
    }

    private void WriteLoop()
    {
        while (true)
        {
            string[] lines;
            lock (_gate)
            {
                // The empty check and clearing _writing share one lock with Add, so a new line is
                // either seen by this loop or starts another.
                if (_toFile.Count == 0) { _writing = false; return; }
                lines = _toFile.ToArray();
                _toFile.Clear();
            }
            string path = Path.Combine(Application.persistentDataPath, AnalyticsSettings.EventFileName);
            try
            {
                Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
                RotateIfLarge(path);
                using var writer = new StreamWriter(path, append: true, new UTF8Encoding(false)) { NewLine = "\n" };
                foreach (string line in lines) writer.WriteLine(line);
                _fileFailing = false;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                if (!_fileFailing)
                {
                    _fileFailing = true;
                    Log.Warning($"AnalyticsService: cannot write analytics events to {path}: {e.Message}; {lines.Length} events are not in the file.");
                }
            }
        }
    }

    private static void RotateIfLarge(string path)
    {
        var file = new FileInfo(path);
        if (!file.Exists || file.Length < AnalyticsSettings.MaxFileBytes) return;
        // An events.log would become events.1.log, replacing the previous one, so a single older
        // file is kept.
        string older = Path.Combine(file.DirectoryName ?? "", Path.GetFileNameWithoutExtension(path) + ".1" + Path.GetExtension(path));
        File.Move(path, older, overwrite: true);
    }

    private async Task PostLoop(string address)
    {
        try
        {
            while (true)
            {
                string[] batch;
                lock (_gate)
                {
                    if (_toPost.Count == 0) return;
                    int take = Math.Min(_toPost.Count, Math.Max(1, AnalyticsSettings.BatchSize));
                    batch = _toPost.GetRange(0, take).ToArray();
                    _toPost.RemoveRange(0, take);
                    if (_toPost.Count > 0) _oldestPending = DateTime.UtcNow;
                }
                // Each line is already a JSON object, so joining with commas gives a valid array.
                WebTextResponse response = await WebRequests.PostJsonAsync(address, "{\"events\":[" + string.Join(",", batch) + "]}",
                    TimeSpan.FromSeconds(AnalyticsSettings.TimeoutSeconds)).ConfigureAwait(false);
                if (response.Succeeded)
                {
                    lock (_gate) { _postFailing = false; _droppingPending = false; }
                    continue;
                }
                bool first;
                lock (_gate)
                {
                    // Back at the front, the batch keeps its place before lines added during the
                    // post.
                    _toPost.InsertRange(0, batch);
                    _oldestPending = DateTime.UtcNow;
                    _noPostBefore = DateTime.UtcNow.AddSeconds(AnalyticsSettings.FlushIntervalSeconds);
                    first = !_postFailing;
                    _postFailing = true;
                }
                if (first)
                    Log.Warning($"AnalyticsService: posting events to {WebRequests.ForLog(address)} failed: {response.Message} They are kept for a later try.");
                return;
            }
        }
        finally
        {
            lock (_gate) _posting = false;
        }
    }
}
