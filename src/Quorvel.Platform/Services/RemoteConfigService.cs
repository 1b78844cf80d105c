/*
 * Reads a strict JSON document of settings from the web, a file or the game, and answers lookups
 * by key. FetchAsync answers from memory, refuses while throttled, or queues FetchFromServerAsync,
 * which gets the text through ReadDocumentAsync, parses it and stores it in _fetched. Lookups
 * don't see those values until ActivateAsync makes them _active and writes them to the cache file
 * that the constructor loads. GetValue tries _active, then _defaults, then gives an empty static
 * value. Once the constructor has run, _gate guards the dictionaries, versions, counters and
 * status; file and network work happens outside it.
 */
using System.Globalization;
using Quorvel.Engine;
using Quorvel.Platform.Web;

namespace Quorvel.Platform.Services;

/// <summary>
/// The remote configuration of the services stand-in. Three layers of values: in-app defaults, the values
/// fetched from the server (waiting for activation) and the active values, which are also kept beside the
/// settings so a later start without network still has them. The "server" is the configuration document named
/// by <see cref="RemoteConfigSettings.Source"/>, or the game's bundled document when none is named.
/// Every operation may be called from the game thread; the work runs on the thread pool and is thread-safe.
/// </summary>
public sealed class RemoteConfigService
{
    /// <summary>
    /// Guards only the creation and reset of _default; the state inside an instance has its own
    /// _gate.
    /// </summary>
    private static readonly object DefaultGate = new();
    private static RemoteConfigService? _default;

    private readonly object _gate = new();
    private readonly string _cachePath;
    private readonly CancellationTokenSource _shutdown = new();
    /// <summary>
    /// The dictionaries in _defaults, _active and _fetched are filled before they are assigned and
    /// replaced whole, not edited afterwards. That lets ActivateAsync write one to disk after it
    /// has left the lock, so keep it so.
    /// </summary>
    private Dictionary<string, string> _defaults = new(StringComparer.Ordinal);
    private Dictionary<string, string> _active = new(StringComparer.Ordinal);
    /// <summary>
    /// Null until a fetch succeeds in this process. Values loaded from the cache file go to _active
    /// only, so they never make FetchAsync skip a fetch.
    /// </summary>
    private Dictionary<string, string>? _fetched;
    /// <summary>
    /// Counts successful fetches, while _activeVersion holds the count that was last activated;
    /// equal numbers mean nothing new waits. After two fetches they are 2 and 0, one activation
    /// makes them 2 and 2, and the next one answers false.
    /// </summary>
    private int _fetchedVersion;
    private int _activeVersion;
    /// <summary>
    /// Raised in FetchAsync and lowered at the end of FetchFromServerAsync. Only at zero may a
    /// result be written to _status and _reason.
    /// </summary>
    private int _fetchesInFlight;
    private int _serverRequests;
    private LastFetchStatus _status = LastFetchStatus.Pending;
    private FetchFailureReason _reason = FetchFailureReason.Invalid;
    /// <summary>
    /// UTC, like _fetchTime. MinValue means no throttle was ever set, as no present time lies
    /// before it.
    /// </summary>
    private DateTime _throttleEnd = DateTime.MinValue;
    /// <summary>
    /// Moves only when a fetch succeeds, so a failed one does not make older values look fresh.
    /// </summary>
    private DateTime _fetchTime = DateTime.MinValue;

    public RemoteConfigService(string dataFolder)
    {
        _cachePath = Path.Combine(dataFolder, RemoteConfigSettings.CacheFileName);
        // Needs no lock, as no other thread can hold this instance yet. The file is read on the
        // constructing thread, so lookups see the stored values as soon as the constructor
        // returns.
        LoadCache();
    }

    /// <summary>The process's remote configuration, keeping its cache in <see cref="Application.persistentDataPath"/>.</summary>
    public static RemoteConfigService DefaultInstance
    {
        get { lock (DefaultGate) return _default ??= new RemoteConfigService(Application.persistentDataPath); }
    }

    /// <summary>How many times a fetch went to the server (the document), cached answers not counted.</summary>
    public int ServerRequestCount { get { lock (_gate) return _serverRequests; } }

    public ConfigInfo Info
    {
        // The four values are read under one lock, so they belong to the same moment.
        get { lock (_gate) return new ConfigInfo(_status, _reason, _throttleEnd, _fetchTime); }
    }

    /// <summary>Every key with a value: the active ones first, then the defaults not among them.</summary>
    public IReadOnlyList<string> Keys
    {
        get
        {
            lock (_gate)
            {
                // A new list for each call, so the caller can walk it while an activation replaces
                // the dictionaries.
                var keys = new List<string>(_active.Count + _defaults.Count);
                foreach (string key in _active.Keys) keys.Add(key);
                foreach (string key in _defaults.Keys) if (!_active.ContainsKey(key)) keys.Add(key);
                return keys;
            }
        }
    }

    public ConfigValue GetValue(string? key)
    {
        if (string.IsNullOrEmpty(key)) return new ConfigValue("", ValueSource.StaticValue);
        lock (_gate)
        {
            // A fetched value wins even when its text is empty; the default serves only when the
            // key is absent from the active values.
            if (_active.TryGetValue(key, out string? remote)) return new ConfigValue(remote, ValueSource.RemoteValue);
            if (_defaults.TryGetValue(key, out string? fallback)) return new ConfigValue(fallback, ValueSource.DefaultValue);
        }
        return new ConfigValue("", ValueSource.StaticValue);
    }

    /// <summary>Replaces the in-app defaults. Values must be text, booleans or numbers; anything else faults the task.</summary>
    public Task SetDefaultsAsync(IDictionary<string, object?>? defaults)
    {
        // Copied on the caller's thread before the work is queued, so later changes to the
        // caller's dictionary have no effect. Null gives an empty list and so clears the defaults.
        var copy = defaults is null ? new List<KeyValuePair<string, object?>>() : new List<KeyValuePair<string, object?>>(defaults);
        return BackgroundWork.Run(() =>
        {
            var converted = new Dictionary<string, string>(StringComparer.Ordinal);
            foreach (KeyValuePair<string, object?> pair in copy)
            {
                if (string.IsNullOrEmpty(pair.Key)) throw new ArgumentException("RemoteConfigService: a default has an empty key.");
                converted[pair.Key] = DefaultText(pair.Key, pair.Value);
            }
            // Reached only when every pair was converted; a bad key or value throws earlier and
            // leaves the former defaults in force.
            lock (_gate) _defaults = converted;
        });
    }

    /// <summary>
    /// Fetches the document unless values fetched less than <paramref name="cacheExpiration"/> ago are at hand.
    /// The task faults with a <see cref="RemoteConfigFetchException"/> when the fetch fails, and is canceled on shutdown.
    /// </summary>
    public Task FetchAsync(TimeSpan cacheExpiration)
    {
        DateTime now = DateTime.UtcNow;
        lock (_gate)
        {
            // Tested before the throttle, so fresh values still answer while the server wants a
            // pause, and the status stays as it was. With an expiration of one hour, values 20
            // minutes old end the call here; zero or a negative span skips this test.
            if (cacheExpiration > TimeSpan.Zero && _fetched is not null && now - _fetchTime < cacheExpiration)
                return Task.CompletedTask;
            if (now < _throttleEnd)
            {
                // With another fetch running the status is left alone, because that fetch writes
                // its own result when it ends.
                if (_fetchesInFlight == 0) { _status = LastFetchStatus.Failure; _reason = FetchFailureReason.Throttled; }
                return Task.FromException(new RemoteConfigFetchException(FetchFailureReason.Throttled,
                    "fetching is throttled until " + _throttleEnd.ToString("u", CultureInfo.InvariantCulture) + "."));
            }
            // Counted here, not in the queued work, so Info reads pending as soon as this method
            // returns. The finally block in FetchFromServerAsync takes the count back.
            _fetchesInFlight++;
            _status = LastFetchStatus.Pending;
        }
        CancellationToken token = _shutdown.Token;
        return BackgroundWork.Run(() => FetchFromServerAsync(token));
    }

    /// <summary>Makes the fetched values the active ones; answers whether anything new was activated.</summary>
    public Task<bool> ActivateAsync()
    {
        return BackgroundWork.Run(() =>
        {
            Dictionary<string, string> snapshot;
            lock (_gate)
            {
                // Compares versions, not contents: a second fetch of an identical document still
                // counts as new and answers true.
                if (_fetched is null || _fetchedVersion == _activeVersion) return false;
                _active = _fetched;
                _activeVersion = _fetchedVersion;
                snapshot = _active;
            }
            // Written outside the lock so that lookups don't wait for the disk. SaveCache logs an
            // I/O or access failure instead of throwing it, and the values stay active for this
            // run.
            SaveCache(snapshot);
            return true;
        });
    }

    /// <summary>Gives up fetches on their way (their tasks end canceled).</summary>
    public void Shutdown() => _shutdown.Cancel();

    private async Task FetchFromServerAsync(CancellationToken token)
    {
        // Starts as a failure, so any exit by exception, cancellation included, is recorded as
        // Failure with Error unless a more exact reason was set first.
        LastFetchStatus outcome = LastFetchStatus.Failure;
        FetchFailureReason reason = FetchFailureReason.Error;
        DateTime throttleEnd = DateTime.MinValue;
        try
        {
            // Counted before reading, so failed fetches and those from a file or the bundled
            // document are included.
            lock (_gate) _serverRequests++;
            (string? text, FetchFailureReason failure, string where, string problem, TimeSpan? retry) = await ReadDocumentAsync(token).ConfigureAwait(false);
            // WebRequests reports a cancellation as a failed response instead of throwing.
            // Checking the token first ends the task canceled rather than faulted with a fetch
            // error.
            token.ThrowIfCancellationRequested();
            if (text is null)
            {
                reason = failure;
                // The server's own delay is used when it is positive, otherwise ThrottleSeconds.
                // An answer at 12:00:00 asking for 120 seconds throttles until 12:02:00; with no
                // delay, or a date already past, the default of 60 seconds gives 12:01:00.
                if (failure == FetchFailureReason.Throttled)
                    throttleEnd = DateTime.UtcNow + (retry is { } r && r > TimeSpan.Zero ? r : TimeSpan.FromSeconds(RemoteConfigSettings.ThrottleSeconds));
                Log.Warning($"RemoteConfigService: fetch from {where} failed: {problem}");
                throw new RemoteConfigFetchException(failure, problem);
            }
            if (!RemoteConfigDocument.TryParse(text, out Dictionary<string, string> values, out string error))
            {
                reason = FetchFailureReason.Invalid;
                Log.Warning($"RemoteConfigService: fetch from {where} failed: {error}");
                throw new RemoteConfigFetchException(FetchFailureReason.Invalid, error);
            }
            lock (_gate)
            {
                // Values, version and time change together, so FetchAsync and ActivateAsync never
                // see a new document with an old time or version. A failed fetch doesn't get here
                // and leaves the earlier document usable.
                _fetched = values;
                _fetchedVersion++;
                _fetchTime = DateTime.UtcNow;
            }
            outcome = LastFetchStatus.Success;
            reason = FetchFailureReason.Invalid;
        }
        finally
        {
            lock (_gate)
            {
                _fetchesInFlight--;
                // The end only moves later. A fetch that was not throttled brings MinValue and so
                // cannot shorten a pause that an overlapping fetch was told to keep.
                if (throttleEnd > _throttleEnd) _throttleEnd = throttleEnd;
                // While another fetch is on its way the latest status is still that one's: pending.
                if (_fetchesInFlight == 0)
                {
                    // Of several overlapping fetches the last to end sets the status, even if an
                    // earlier one ended differently.
                    _status = outcome;
                    _reason = reason;
                }
            }
        }
    }

    /// <summary>
    /// Picks the place to read from: no source means the bundled document, a source with "://" a
    /// web address, anything else a file path. A null Text marks failure and Problem says why; on
    /// success Failure is only a filler.
    /// </summary>
    private static async Task<(string? Text, FetchFailureReason Failure, string Where, string Problem, TimeSpan? RetryAfter)> ReadDocumentAsync(CancellationToken token)
    {
        string? source = RemoteConfigSettings.Source?.Trim();
        int maxBytes = Math.Max(1, RemoteConfigSettings.MaxDocumentBytes);
        if (string.IsNullOrEmpty(source))
        {
            string? bundled = null;
            // Only these two exception types become an ordinary failure result. Others from the
            // game's delegate pass through and fault the fetch task as they are.
            try { bundled = RemoteConfigSettings.BundledDocument?.Invoke(); }
            catch (Exception e) when (e is IOException or InvalidOperationException) { return (null, FetchFailureReason.Error, "the bundled document", e.Message, null); }
            return bundled is null
                ? (null, FetchFailureReason.Error, "the bundled document", "no remote configuration address is set and the game has no bundled document.", null)
                : (bundled, FetchFailureReason.Invalid, "the bundled document", "", null);
        }
        // Decided before the scheme is checked, so an address with a scheme such as ftp is refused
        // below instead of being tried as a file name.
        if (source.Contains("://", StringComparison.Ordinal))
        {
            string where = WebRequests.ForLog(source);
            if (!WebRequests.IsWebAddress(source, out _))
                return (null, FetchFailureReason.Invalid, where, "refused: only http and https addresses are fetched.", null);
            WebTextResponse response = await WebRequests.GetTextAsync(source, TimeSpan.FromSeconds(TimeoutOf()), maxBytes, token).ConfigureAwait(false);
            if (response.Succeeded) return (response.Text, FetchFailureReason.Invalid, where, "", null);
            // Only status 429 starts a throttle. A 503 is an Error, and its retry delay is passed
            // on but not used. Answers that would be no better on a second try, such as one too
            // large, count as Invalid.
            FetchFailureReason failure = response.Failure switch
            {
                WebFailure.HttpStatus when response.StatusCode == 429 => FetchFailureReason.Throttled,
                WebFailure.TooLarge or WebFailure.NotText or WebFailure.InvalidAddress => FetchFailureReason.Invalid,
                _ => FetchFailureReason.Error,
            };
            return (null, failure, where, response.Message, response.RetryAfter);
        }
        return await ReadFileAsync(source, maxBytes, token).ConfigureAwait(false);
    }

    private static async Task<(string?, FetchFailureReason, string, string, TimeSpan?)> ReadFileAsync(string path, int maxBytes, CancellationToken token)
    {
        try
        {
            var file = new FileInfo(path);
            if (!file.Exists) return (null, FetchFailureReason.Error, path, "the file does not exist.", null);
            // Spares reading a file known to be too large. ReadBounded counts again, because a
            // pipe or a growing file can deliver more than the length given here.
            if (file.Length > maxBytes) return (null, FetchFailureReason.Invalid, path, $"the file of {file.Length} bytes is larger than the limit of {maxBytes} bytes.", null);
            // A named pipe or device can block in open or read for ever; the fetch gives up at its time limit
            // and leaves the blocked reader behind rather than waiting with it.
            Task<string?> read = Task.Run(() => ReadBounded(path, maxBytes), CancellationToken.None);
            // Ends the wait, not the read. Running out of time is caught below as an Error, while
            // a cancellation matches neither catch and goes up to end the fetch canceled.
            string? text = await read.WaitAsync(TimeSpan.FromSeconds(TimeoutOf()), token).ConfigureAwait(false);
            if (text is null) return (null, FetchFailureReason.Invalid, path, $"the file is larger than the limit of {maxBytes} bytes.", null);
            return (text, FetchFailureReason.Invalid, path, "", null);
        }
        catch (TimeoutException)
        {
            return (null, FetchFailureReason.Error, path, "reading the file took longer than the time limit.", null);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return (null, FetchFailureReason.Error, path, e.Message, null);
        }
    }

    /// <summary>The file's text, or null when it holds more than <paramref name="maxBytes"/> (a stream that never ends).</summary>
    private static string? ReadBounded(string path, int maxBytes)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite, 4096, FileOptions.None);
        // One byte over the limit is enough to prove a file too large, so a small limit needs only
        // a small buffer. A limit of 1000 gives 1001 bytes, the default of 262144 gives 65536.
        var buffer = new byte[Math.Min(maxBytes + 1, 64 * 1024)];
        using var kept = new MemoryStream();
        int read;
        while ((read = stream.Read(buffer, 0, buffer.Length)) > 0)
        {
            kept.Write(buffer, 0, read);
            // A file of exactly maxBytes is accepted.
            if (kept.Length > maxBytes) return null;
        }
        kept.Position = 0;
        // Read as UTF-8 unless a byte order mark names another encoding; the mark itself is left
        // out of the text, where the JSON parser would reject it.
        using var reader = new StreamReader(kept, System.Text.Encoding.UTF8, detectEncodingFromByteOrderMarks: true);
        return reader.ReadToEnd();
    }

    /// <summary>
    /// Zero, negative, infinite and NaN settings fall back to the default, as none of them can
    /// serve as a time limit.
    /// </summary>
    private static double TimeoutOf()
    {
        double seconds = RemoteConfigSettings.TimeoutSeconds;
        return double.IsFinite(seconds) && seconds > 0 ? seconds : RemoteConfigSettings.DefaultTimeoutSeconds;
    }

    /// <summary>
    /// Numbers are written in the invariant culture because ConfigValue parses them that way: 1.5
    /// stays "1.5" where the local form is "1,5". A null becomes empty text and still counts as a
    /// default.
    /// </summary>
    private static string DefaultText(string key, object? value) => value switch
    {
        null => "",
        string s => s,
        bool b => b ? "true" : "false",
        sbyte or byte or short or ushort or int or uint or long or ulong or float or double or decimal
            => Convert.ToString(value, CultureInfo.InvariantCulture) ?? "",
        _ => throw new ArgumentException($"RemoteConfigService: the default of '{key}' is a {value.GetType().Name}; only text, booleans and numbers are allowed."),
    };

    /// <summary>
    /// A missing, oversized, unreadable or invalid file leaves _active empty, so lookups fall
    /// through to the defaults and start-up goes on.
    /// </summary>
    private void LoadCache()
    {
        try
        {
            var file = new FileInfo(_cachePath);
            if (!file.Exists) return;
            if (file.Length > RemoteConfigSettings.MaxDocumentBytes)
            {
                Log.Warning($"RemoteConfigService: ignoring the stored configuration {_cachePath}: it is larger than {RemoteConfigSettings.MaxDocumentBytes} bytes.");
                return;
            }
            if (RemoteConfigDocument.TryParse(File.ReadAllText(_cachePath), out Dictionary<string, string> values, out string error))
                _active = values;
            else
                Log.Warning($"RemoteConfigService: ignoring the stored configuration {_cachePath}: {error}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"RemoteConfigService: cannot read the stored configuration {_cachePath}: {e.Message}");
        }
    }

    private void SaveCache(Dictionary<string, string> values)
    {
        // Written beside the target and then moved over it, so a write that breaks off halfway
        // leaves the former cache file whole for the next start.
        string temporary = _cachePath + ".tmp";
        try
        {
            // The full path is taken first because a relative data folder may leave no directory
            // part to create.
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(_cachePath))!);
            File.WriteAllText(temporary, RemoteConfigDocument.Write(values));
            File.Move(temporary, _cachePath, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"RemoteConfigService: cannot store the active configuration in {_cachePath}: {e.Message}");
        }
    }

    internal static void ResetDefaultInstanceForTests()
    {
        lock (DefaultGate)
        {
            // Cancels the old instance's fetches before dropping it; the next use of
            // DefaultInstance builds a new one, which reads the cache file again.
            _default?.Shutdown();
            _default = null;
        }
    }
}
