using System.Collections.Concurrent;

namespace Engine.Threading;

/// <summary>
/// The engine's main thread and its synchronisation context. Async code started on the main thread
/// resumes there: continuations are queued and run once per frame by <see cref="Pump"/>.
/// </summary>
public static class MainThread
{
    private static MainThreadContext? _context;

    // The thread's context before the engine took it over, given back when the engine stops.
    private static SynchronizationContext? _previous;

    public static MainThreadContext Context => _context ?? throw new InvalidOperationException("main thread not installed");

    public static bool IsInstalled => _context is not null;

    public static bool IsMainThread => _context is not null && Environment.CurrentManagedThreadId == _context.ThreadId;

    /// <summary>Makes the calling thread the main thread and installs the context on it.</summary>
    public static void Install()
    {
        if (SynchronizationContext.Current is not MainThreadContext) _previous = SynchronizationContext.Current;
        _context = new MainThreadContext(Environment.CurrentManagedThreadId);
        SynchronizationContext.SetSynchronizationContext(_context);
    }

    /// <summary>Gives the thread its earlier context back. Nothing pumps the engine's queue once the engine
    /// stopped, so async code resumed there afterwards would never run (or block whoever waits for it).</summary>
    public static void Uninstall()
    {
        if (_context is null) return;
        if (SynchronizationContext.Current == _context) SynchronizationContext.SetSynchronizationContext(_previous);
        _context = null;
        _previous = null;
    }

    /// <summary>Makes the engine's context current on the main thread for one frame, should a host (a test
    /// framework) have put its own there since; returns the one to give back after the frame. Async work
    /// started in a frame must resume in a frame, never on the host's threads.</summary>
    public static SynchronizationContext? EnterFrame()
    {
        var previous = SynchronizationContext.Current;
        if (_context is not null && IsMainThread && previous != _context) SynchronizationContext.SetSynchronizationContext(_context);
        return previous;
    }

    public static void LeaveFrame(SynchronizationContext? previous)
    {
        if (SynchronizationContext.Current != previous) SynchronizationContext.SetSynchronizationContext(previous);
    }

    /// <summary>Queues an action for the main thread (from any thread).</summary>
    public static void Post(Action action) => Context.Post(static s => ((Action)s!)(), action);

    /// <summary>Runs what was queued before this call; work queued meanwhile waits for the next frame.</summary>
    public static int Pump() => _context?.RunPending() ?? 0;
}

public sealed class MainThreadContext : SynchronizationContext
{
    private readonly ConcurrentQueue<(SendOrPostCallback Callback, object? State)> _queue = new();

    internal MainThreadContext(int threadId) => ThreadId = threadId;

    public int ThreadId { get; }

    public int PendingCount => _queue.Count;

    public override void Post(SendOrPostCallback d, object? state) => _queue.Enqueue((d, state));

    public override void Send(SendOrPostCallback d, object? state)
    {
        if (Environment.CurrentManagedThreadId == ThreadId) { d(state); return; }
        using var done = new ManualResetEventSlim();
        Exception? error = null;
        Post(_ =>
        {
            try { d(state); }
            catch (Exception e) { error = e; }
            finally { done.Set(); }
        }, null);
        done.Wait();
        if (error is not null) throw new AggregateException(error);
    }

    public override SynchronizationContext CreateCopy() => this;

    internal int RunPending()
    {
        var n = _queue.Count;
        var ran = 0;
        for (var i = 0; i < n && _queue.TryDequeue(out var item); i++)
        {
            try { item.Callback(item.State); }
            catch (Exception e) { Logging.Log.Error($"[MainThread] queued work failed: {e}"); }
            ran++;
        }
        return ran;
    }
}
