using System.Diagnostics;
using Engine.Timing;

namespace Engine.Backends.Raylib;

/// <summary>
/// Holds the window to its frame-rate cap and measures each frame's making time apart from the wait,
/// which raylib's own cap would hide inside the swap. Frames are due on a fixed beat; a late frame
/// starts a new beat rather than rushing the next ones.
/// </summary>
internal sealed class FramePacer
{
    // Sleeping wakes late by up to a millisecond or two; the last stretch is spun.
    private const double SpinSeconds = 0.002;

    private readonly Stopwatch _watch = Stopwatch.StartNew();
    private double _period;
    private double _frameStart;
    private double _due;

    public void SetTargetFrameRate(int fps) => _period = fps > 0 ? 1.0 / fps : 0;

    public void BeginFrame() => _frameStart = _watch.Elapsed.TotalSeconds;

    /// <summary>Records the frame just presented, then waits until the next one is due.</summary>
    public void EndFrame()
    {
        var now = _watch.Elapsed.TotalSeconds;
        FrameTimes.Record((now - _frameStart) * 1000.0);
        if (_period <= 0) return;
        _due += _period;
        if (_due < now) _due = now;
        var sleep = _due - now - SpinSeconds;
        if (sleep > 0) Thread.Sleep(TimeSpan.FromSeconds(sleep));
        while (_watch.Elapsed.TotalSeconds < _due) Thread.SpinWait(64);
    }
}
