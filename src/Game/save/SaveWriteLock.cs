namespace Game.Save;

/// <summary>
/// The single lock of save writes. Turns are handed out strictly in request order (a counting semaphore
/// makes no such promise), so writes of one record land in the order the saves were started. A released
/// turn passes straight to the next waiter; nobody can slip in between.
/// </summary>
internal sealed class SaveWriteLock
{
    private readonly object _gate = new();
    private readonly Queue<TaskCompletionSource<IDisposable>> _waiting = new();
    private bool _held;

    /// <summary>Waits for this caller's turn; dispose the result to pass the turn on.</summary>
    public Task<IDisposable> AcquireAsync()
    {
        lock (_gate)
        {
            if (!_held)
            {
                _held = true;
                return Task.FromResult<IDisposable>(new Turn(this));
            }
            var waiter = new TaskCompletionSource<IDisposable>(TaskCreationOptions.RunContinuationsAsynchronously);
            _waiting.Enqueue(waiter);
            return waiter.Task;
        }
    }

    public bool IsHeld
    {
        get { lock (_gate) return _held; }
    }

    private void Release()
    {
        TaskCompletionSource<IDisposable>? next;
        lock (_gate)
        {
            if (!_waiting.TryDequeue(out next))
            {
                _held = false;
                return;
            }
        }
        next.SetResult(new Turn(this));
    }

    private sealed class Turn(SaveWriteLock owner) : IDisposable
    {
        private int _released;

        public void Dispose()
        {
            if (Interlocked.Exchange(ref _released, 1) == 0) owner.Release();
        }
    }
}
