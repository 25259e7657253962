using System.Text;

namespace Ashgrove.Engine;

/// <summary>How serious a log line is.</summary>
public enum LogLevel
{
    /// <summary>An ordinary line: to standard output.</summary>
    Info,
    /// <summary>Something went wrong but the game goes on: to standard error, marked "[warning]".</summary>
    Warning,
    /// <summary>A failure (an exception in a lifecycle method): to standard error, marked
    /// "[error]".</summary>
    Error,
}

/// <summary>One line of the developer log.</summary>
public readonly record struct LogEntry(LogLevel Level, string Message, int Frame);

/// <summary>
/// The developer log: each line goes to the console, to "log.txt" in <see cref="Application.persistentDataPath"/>
/// and to a ring of recent lines that tests can read (<see cref="GetRecent"/>) or follow (<see cref="logged"/>).
/// </summary>
public static class Debug
{
    private const int RingSize = 512;
    private const long MaxLogBytes = 4 * 1024 * 1024;
    private static readonly LogEntry[] s_ring = new LogEntry[RingSize];
    private static readonly object s_lock = new();
    private static int s_ringStart, s_ringCount;
    private static StreamWriter? s_file;
    private static string? s_filePath;

    /// <summary>Writes lines to standard output/error. On by default.</summary>
    public static bool consoleEnabled { get; set; } = true;

    /// <summary>Writes lines to the log file in the data folder. On by default.</summary>
    public static bool fileEnabled { get; set; } = true;

    /// <summary>Raised for every line, on the thread that logged it.</summary>
    public static event Action<LogEntry>? logged;

    /// <summary>Logs a line (the message's text; "Null" for null) to the console, the log file and the
    /// recent lines.</summary>
    public static void Log(object? message) => Write(LogLevel.Info, message?.ToString() ?? "Null");
    /// <summary>Logs a warning line, marked "[warning]".</summary>
    public static void LogWarning(object? message) => Write(LogLevel.Warning, message?.ToString() ?? "Null");
    /// <summary>Logs an error line, marked "[error]".</summary>
    public static void LogError(object? message) => Write(LogLevel.Error, message?.ToString() ?? "Null");
    /// <summary>Logs <see cref="string.Format(string, object?[])"/> of the arguments (the current
    /// culture).</summary>
    public static void LogFormat(string format, params object?[] args) => Write(LogLevel.Info, string.Format(format, args));

    /// <summary>Logs an exception as an error line with its stack trace, after "context: " when a context
    /// object is given.</summary>
    public static void LogException(Exception exception, Object? context = null)
        => Write(LogLevel.Error, context is null ? exception.ToString() : $"{context}: {exception}");

    /// <summary>The most recent lines, oldest first (up to 512).</summary>
    public static LogEntry[] GetRecent()
    {
        lock (s_lock)
        {
            var result = new LogEntry[s_ringCount];
            for (int i = 0; i < s_ringCount; i++) result[i] = s_ring[(s_ringStart + i) % RingSize];
            return result;
        }
    }

    /// <summary>True when a recent line contains <paramref name="text"/>.</summary>
    public static bool RecentContains(string text)
    {
        foreach (var e in GetRecent())
            if (e.Message.Contains(text, StringComparison.Ordinal)) return true;
        return false;
    }

    /// <summary>Forgets the recent lines (tests that look for a line start here).</summary>
    public static void ClearRecent()
    {
        lock (s_lock) s_ringStart = s_ringCount = 0;
    }

    private static void Write(LogLevel level, string message)
    {
        var entry = new LogEntry(level, message, Time.frameCount);
        lock (s_lock)
        {
            if (s_ringCount < RingSize) s_ring[(s_ringStart + s_ringCount++) % RingSize] = entry;
            else
            {
                s_ring[s_ringStart] = entry;
                s_ringStart = (s_ringStart + 1) % RingSize;
            }
            if (consoleEnabled)
            {
                var w = level == LogLevel.Info ? Console.Out : Console.Error;
                w.WriteLine(Prefix(level) + message);
            }
            if (fileEnabled) WriteFile(level, message);
        }
        logged?.Invoke(entry);
    }

    private static string Prefix(LogLevel level) => level switch
    {
        LogLevel.Warning => "[warning] ",
        LogLevel.Error => "[error] ",
        _ => "",
    };

    private static void WriteFile(LogLevel level, string message)
    {
        try
        {
            var path = Path.Combine(Application.persistentDataPath, "log.txt");
            if (s_file is null || s_filePath != path)
            {
                s_file?.Dispose();
                s_file = null;
                Directory.CreateDirectory(Path.GetDirectoryName(path)!);
                // Start afresh when the log has grown large; the previous one is kept as log.old.txt.
                var info = new FileInfo(path);
                if (info.Exists && info.Length > MaxLogBytes) File.Move(path, Path.ChangeExtension(path, ".old.txt"), overwrite: true);
                s_file = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite), new UTF8Encoding(false)) { AutoFlush = true };
                s_filePath = path;
            }
            s_file.WriteLine($"{GameClock.UtcNow:yyyy-MM-dd HH:mm:ss.fff} {Prefix(level)}{message}");
        }
        catch (IOException) { fileEnabled = false; }
        catch (UnauthorizedAccessException) { fileEnabled = false; }
    }

    /// <summary>Closes the log file and stops writing it (<see cref="fileEnabled"/> off), so that its folder can go.</summary>
    public static void CloseFileAndDisable()
    {
        fileEnabled = false;
        CloseFile();
    }

    /// <summary>Closes the log file (it reopens on the next line).</summary>
    internal static void CloseFile()
    {
        lock (s_lock)
        {
            s_file?.Dispose();
            s_file = null;
            s_filePath = null;
        }
    }
}
