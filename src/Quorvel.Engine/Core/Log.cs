namespace Quorvel.Engine;

/// <summary>
/// The game's log: console, an optional file beside the settings, and captures for tests.
/// Safe to call from any thread.
/// </summary>
public static class Log
{
    private static readonly object Gate = new();
    private static readonly List<LogCapture> Captures = new();
    private static StreamWriter? _file;

    /// <summary>Whether information lines reach the console (warnings and errors always do).</summary>
    public static bool ConsoleInfo { get; set; } = true;

    public static bool ConsoleEnabled { get; set; } = true;

    public static void Info(string message) => Write(LogLevel.Info, message);
    public static void Warning(string message) => Write(LogLevel.Warning, message);
    public static void Error(string message) => Write(LogLevel.Error, message);

    /// <summary>Logs an exception with its stack; the word "Exception" is always in the line.</summary>
    public static void Exception(Exception exception, string? context = null)
    {
        string where = context is null ? "" : context + ": ";
        Write(LogLevel.Error, $"{where}Exception {exception.GetType().Name}: {exception.Message}\n{exception.StackTrace}");
    }

    public static LogCapture Capture()
    {
        var capture = new LogCapture();
        lock (Gate) Captures.Add(capture);
        return capture;
    }

    internal static void RemoveCapture(LogCapture capture)
    {
        lock (Gate) Captures.Remove(capture);
    }

    /// <summary>Starts appending to a log file; a file that cannot be opened is reported once and skipped.</summary>
    public static void OpenFile(string path)
    {
        lock (Gate)
        {
            _file?.Dispose();
            _file = null;
            try
            {
                Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
                _file = new StreamWriter(new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read)) { AutoFlush = true };
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Console.Error.WriteLine($"[warning] Log: cannot open log file {path}: {e.Message}");
            }
        }
    }

    public static void CloseFile()
    {
        lock (Gate)
        {
            _file?.Dispose();
            _file = null;
        }
    }

    private static void Write(LogLevel level, string message)
    {
        message ??= "";
        var entry = new LogEntry(level, message);
        lock (Gate)
        {
            for (int i = 0; i < Captures.Count; i++) Captures[i].Add(entry);
            string prefix = level switch { LogLevel.Warning => "[warning] ", LogLevel.Error => "[error] ", _ => "[info] " };
            if (ConsoleEnabled && (level != LogLevel.Info || ConsoleInfo))
            {
                if (level == LogLevel.Info) Console.Out.WriteLine(prefix + message);
                else Console.Error.WriteLine(prefix + message);
            }
            _file?.WriteLine(prefix + message);
        }
    }
}
