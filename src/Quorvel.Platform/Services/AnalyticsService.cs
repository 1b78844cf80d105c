/*
 * Checks analytics events, stamps them with a session number and the current user properties, and
 * turns each into one line of JSON. LogEvent does the checking and, under Gate, the session
 * bookkeeping and formatting; it then passes the line to the sink, which does the file and network
 * work in the background. Settings, user properties and counters are static and shared by all
 * callers, so they are read and changed under Gate. Bad input is logged and dropped rather than
 * thrown back at the caller.
 */
using System.Text;
using System.Text.Json;
using Quorvel.Engine;

namespace Quorvel.Platform.Services;

/// <summary>
/// Analytics of the services stand-in: a collection switch, user properties, a session timeout and events with
/// text parameters. Each event becomes one JSON line (time, name, session, parameters, user properties) in the
/// event file beside the settings, and is posted in batches when an analytics address is set.
/// </summary>
public static class AnalyticsService
{
    public const string EventAppOpen = "app_open";
    public const string UserPropertySignUpMethod = "sign_up_method";
    public const int MaxNameLength = 40;
    public const int MaxValueLength = 100;
    public const int MaxParameters = 25;

    private static readonly object Gate = new();
    private static readonly Dictionary<string, string> UserPropertyValues = new(StringComparer.Ordinal);
    private static AnalyticsEventSink _sink = new();
    private static bool _collectionEnabled = true;
    private static TimeSpan _sessionTimeout = TimeSpan.FromMinutes(30);
    /// <summary>
    /// Zero means no event has been accepted yet; the first one makes it 1. The number is held in
    /// memory only, so counting starts over with each run.
    /// </summary>
    private static long _session;
    private static DateTime _lastActivity = DateTime.MinValue;
    private static long _eventsLogged;

    public static bool IsCollectionEnabled { get { lock (Gate) return _collectionEnabled; } }

    public static TimeSpan SessionTimeout { get { lock (Gate) return _sessionTimeout; } }

    /// <summary>Events accepted since start (written to the file and, with an address, posted).</summary>
    public static long EventsLogged { get { lock (Gate) return _eventsLogged; } }

    public static string EventFilePath => Path.Combine(Application.persistentDataPath, AnalyticsSettings.EventFileName);

    public static void SetAnalyticsCollectionEnabled(bool enabled)
    {
        // Affects later LogEvent calls only: lines already given to the sink are still written and
        // posted. User properties can be set while collection is off.
        lock (Gate) _collectionEnabled = enabled;
    }

    /// <summary>Sets a property sent with every later event; a null value removes it.</summary>
    public static void SetUserProperty(string? name, string? value)
    {
        if (!IsValidName(name))
        {
            Log.Warning($"AnalyticsService: user property name '{name}' is not valid (a letter, then letters, digits or '_', at most {MaxNameLength}); ignored.");
            return;
        }
        lock (Gate)
        {
            // The value is clipped when stored, so Format can write it as it is. Events already
            // formatted keep the old value.
            if (value is null) UserPropertyValues.Remove(name!);
            else UserPropertyValues[name!] = Clip(value);
        }
    }

    public static string? GetUserProperty(string name)
    {
        lock (Gate) return UserPropertyValues.TryGetValue(name, out string? value) ? value : null;
    }

    /// <summary>After this long without an event, the next event starts a new session.</summary>
    public static void SetSessionTimeoutDuration(TimeSpan timeout)
    {
        // Zero or less is refused and the earlier timeout stays in force.
        if (timeout <= TimeSpan.Zero)
        {
            Log.Warning($"AnalyticsService: session timeout {timeout} is not positive; ignored.");
            return;
        }
        lock (Gate) _sessionTimeout = timeout;
    }

    public static void LogEvent(string? name) => LogEvent(name, Array.Empty<AnalyticsParameter>());

    /// <summary>
    /// A null value is sent as an empty text, so the parameter still appears in the event.
    /// </summary>
    public static void LogEvent(string? name, string parameterName, string? parameterValue)
        => LogEvent(name, new AnalyticsParameter(parameterName, parameterValue ?? ""));

    public static void LogEvent(string? name, params AnalyticsParameter[]? parameters)
    {
        if (!IsValidName(name))
        {
            Log.Warning($"AnalyticsService: event name '{name}' is not valid (a letter, then letters, digits or '_', at most {MaxNameLength}); event dropped.");
            return;
        }
        parameters ??= Array.Empty<AnalyticsParameter>();
        string line;
        lock (Gate)
        {
            // Leaving here, before the session is touched, means events refused while collection
            // is off neither count nor keep a session alive.
            if (!_collectionEnabled) return;
            DateTime now = DateTime.UtcNow;
            // The gap is measured from the last accepted event, not from the session's start. With
            // 30 minutes, events at 10:00, 10:25 and 10:50 share a session, and one at 11:21 opens
            // the next; a gap of exactly 30 minutes does not.
            if (_session == 0 || now - _lastActivity > _sessionTimeout) _session++;
            _lastActivity = now;
            _eventsLogged++;
            line = Format(now, name!, parameters);
        }
        // Called after Gate is released, so the sink's own lock is not taken inside this one.
        _sink.Add(line);
    }

    /// <summary>Ends when every event so far is in the file and waiting events have been offered to the address.</summary>
    public static Task FlushAsync() => _sink.FlushAsync();

    /// <summary>
    /// The caller must hold Gate, since the session number and the user properties are read here
    /// and must not change midway.
    /// </summary>
    private static string Format(DateTime time, string name, AnalyticsParameter[] parameters)
    {
        using var buffer = new MemoryStream(256);
        using (var writer = new Utf8JsonWriter(buffer))
        {
            writer.WriteStartObject();
            writer.WriteString("time", time);
            writer.WriteString("name", name);
            writer.WriteNumber("session", _session);
            writer.WriteStartObject("parameters");
            int written = 0;
            foreach (AnalyticsParameter parameter in parameters)
            {
                if (!IsValidName(parameter.Name))
                {
                    Log.Warning($"AnalyticsService: parameter name '{parameter.Name}' of event '{name}' is not valid; parameter dropped.");
                    continue;
                }
                // Only parameters actually written count toward the limit, so ones dropped for a
                // bad name or number use up no place. The check comes before writing, so the 25th
                // is kept and the next with a valid name ends the loop.
                if (written == MaxParameters)
                {
                    Log.Warning($"AnalyticsService: event '{name}' has more than {MaxParameters} parameters; the rest are dropped.");
                    break;
                }
                // JSON has no form for NaN or infinity and the writer would throw on them, so only
                // finite numbers reach WriteNumber.
                if (!parameter.IsNumber) writer.WriteString(parameter.Name, Clip(parameter.Value ?? ""));
                else if (double.IsFinite(parameter.Number)) writer.WriteNumber(parameter.Name, parameter.Number);
                else
                {
                    Log.Warning($"AnalyticsService: parameter '{parameter.Name}' of event '{name}' is not a finite number; parameter dropped.");
                    continue;
                }
                written++;
            }
            writer.WriteEndObject();
            writer.WriteStartObject("user_properties");
            foreach (KeyValuePair<string, string> property in UserPropertyValues) writer.WriteString(property.Key, property.Value);
            writer.WriteEndObject();
            writer.WriteEndObject();
        }
        // The writer's using block has closed by now, which flushes everything into the buffer.
        // GetBuffer returns the whole backing array, so Length limits the text to the bytes
        // written.
        return Encoding.UTF8.GetString(buffer.GetBuffer(), 0, (int)buffer.Length);
    }

    private static string Clip(string value) => value.Length <= MaxValueLength ? value : value[..MaxValueLength];

    /// <summary>
    /// Accepts "level_2" but not "2_level", "_level", an empty name or one of 41 characters. Only
    /// ASCII letters and digits pass.
    /// </summary>
    private static bool IsValidName(string? name)
    {
        if (string.IsNullOrEmpty(name) || name.Length > MaxNameLength || !char.IsAsciiLetter(name[0])) return false;
        foreach (char c in name)
            if (!char.IsAsciiLetterOrDigit(c) && c != '_') return false;
        return true;
    }

    internal static void ResetForTests()
    {
        lock (Gate)
        {
            UserPropertyValues.Clear();
            _collectionEnabled = true;
            _sessionTimeout = TimeSpan.FromMinutes(30);
            _session = 0;
            _lastActivity = DateTime.MinValue;
            _eventsLogged = 0;
            // A new sink starts with empty queues and no remembered failures; a loop still running
            // in the old one carries on with its own lines.
            _sink = new AnalyticsEventSink();
        }
    }
}
