/*
 * Adding and removing edit two lists and mark them dirty; Invoke then rebuilds its array once and
 * reuses it until the next edit.
 */
using Engine.Logging;

namespace Engine.UI;

/// <summary>A widget's event with a value (a toggle's state, a slider's value); see <see cref="UiEvent"/>.</summary>
public sealed class UiEvent<T>
{
    private readonly List<Action<T>> _persistent = new();
    private readonly List<Action<T>> _runtime = new();
    private Action<T>[] _snapshot = Array.Empty<Action<T>>();
    private readonly string _owner;
    private bool _dirty;

    /// <param name="owner">Named in the log line when a listener fails.</param>
    public UiEvent(string owner = "UiEvent") => _owner = owner;

    public int ListenerCount => _persistent.Count + _runtime.Count;

    public void AddListener(Action<T> listener)
    {
        _runtime.Add(listener);
        _dirty = true;
    }

    public void RemoveListener(Action<T> listener)
    {
        // Removes one occurrence per call, trying run-time listeners first; a listener added twice
        // still runs once.
        if (_runtime.Remove(listener) || _persistent.Remove(listener)) _dirty = true;
    }

    public void RemoveAllListeners()
    {
        _runtime.Clear();
        _dirty = true;
    }

    public void AddPersistentListener(Action<T> listener)
    {
        _persistent.Add(listener);
        _dirty = true;
    }

    public void Invoke(T value)
    {
        if (_dirty)
        {
            // Persistent listeners run first, each group in the order added. A new array is built,
            // so an Invoke already looping keeps its own and listeners added meanwhile wait for a
            // later call.
            _snapshot = [.. _persistent, .. _runtime];
            _dirty = false;
        }
        foreach (var listener in _snapshot)
        {
            try { listener(value); }
            catch (Exception e) { Log.Error($"[{_owner}] listener failed: {e}"); }
        }
    }
}
