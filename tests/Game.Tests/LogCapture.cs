using System.Collections;
using Engine.Logging;

namespace Game.Tests;

/// <summary>The log lines written while it lives, of the levels it keeps; dispose it to stop listening.</summary>
public sealed class LogCapture : IDisposable, IReadOnlyList<string>
{
    private readonly List<string> _lines = new();
    private readonly Predicate<LogLevel> _keep;

    public LogCapture(Predicate<LogLevel>? keep = null)
    {
        _keep = keep ?? KeepAll;
        Log.Written += OnWritten;
    }

    /// <summary>Warnings only.</summary>
    public static LogCapture Warnings() => new(static level => level == LogLevel.Warning);

    /// <summary>Everything but information: warnings and errors.</summary>
    public static LogCapture Problems() => new(static level => level != LogLevel.Info);

    public int Count => _lines.Count;

    public string this[int index] => _lines[index];

    public void Dispose() => Log.Written -= OnWritten;

    public IEnumerator<string> GetEnumerator() => _lines.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    private static bool KeepAll(LogLevel level) => true;

    // The log may be written from a save's worker thread.
    private void OnWritten(LogLevel level, string message)
    {
        if (!_keep(level)) return;
        lock (_lines) _lines.Add(message);
    }
}
