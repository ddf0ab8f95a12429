namespace Engine.Logging;

public enum LogLevel { Info, Warning, Error }

/// <summary>
/// The device log: every line goes to a file in the data folder (like a phone's system log), to any
/// attached listener, and optionally to standard error. Thread-safe; never throws.
/// </summary>
public static class Log
{
    private static readonly object Gate = new();
    private static StreamWriter? _file;

    /// <summary>Raised for every line, on the thread that logged it. Tests listen here.</summary>
    public static event Action<LogLevel, string>? Written;

    /// <summary>Lines at or above this level are echoed to standard error.</summary>
    public static LogLevel? EchoLevel { get; set; }

    public static void Info(string message) => Write(LogLevel.Info, message);

    public static void Warning(string message) => Write(LogLevel.Warning, message);

    public static void Error(string message) => Write(LogLevel.Error, message);

    public static void Write(LogLevel level, string message)
    {
        var line = $"{DateTime.UtcNow:yyyy-MM-dd HH:mm:ss.fff} {Tag(level)} {message}";
        lock (Gate)
        {
            try { _file?.WriteLine(line); }
            catch (IOException) { _file = null; }
            if (EchoLevel is { } echo && level >= echo) Console.Error.WriteLine(line);
        }
        try { Written?.Invoke(level, message); }
        catch (Exception e)
        {
            // A failing listener must not turn a log line into a crash of the code that logged it.
            lock (Gate) Console.Error.WriteLine($"[Log] a listener failed on \"{message}\": {e.Message}");
        }
    }

    /// <summary>Starts (or moves) the device log file. Earlier lines stay in the old file.</summary>
    public static void OpenFile(string path)
    {
        lock (Gate)
        {
            _file?.Dispose();
            _file = null;
            try
            {
                Directory.CreateDirectory(Path.GetDirectoryName(path)!);
                _file = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite)) { AutoFlush = true };
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Console.Error.WriteLine($"[Log] device log unavailable at {path}: {e.Message}");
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

    private static string Tag(LogLevel level) => level switch
    {
        LogLevel.Warning => "W",
        LogLevel.Error => "E",
        _ => "I",
    };
}
