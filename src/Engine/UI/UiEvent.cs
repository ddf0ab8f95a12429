using Engine.Logging;

namespace Engine.UI;

/// <summary>
/// A widget's event (a click, a value change). Listeners added at run time can be removed as a set with
/// <see cref="RemoveAllListeners"/>; persistent listeners (the widget's own wiring, as authored in a
/// template) stay. A listener that throws is logged and the others still run.
/// </summary>
public sealed class UiEvent
{
    private readonly List<Action> _persistent = new();
    private readonly List<Action> _runtime = new();
    private Action[] _snapshot = Array.Empty<Action>();
    private readonly string _owner;
    private bool _dirty;

    /// <param name="owner">Named in the log line when a listener fails.</param>
    public UiEvent(string owner = "UiEvent") => _owner = owner;

    public int ListenerCount => _persistent.Count + _runtime.Count;

    public void AddListener(Action listener)
    {
        _runtime.Add(listener);
        _dirty = true;
    }

    public void RemoveListener(Action listener)
    {
        if (_runtime.Remove(listener) || _persistent.Remove(listener)) _dirty = true;
    }

    /// <summary>Removes every listener added with <see cref="AddListener"/>.</summary>
    public void RemoveAllListeners()
    {
        _runtime.Clear();
        _dirty = true;
    }

    public void AddPersistentListener(Action listener)
    {
        _persistent.Add(listener);
        _dirty = true;
    }

    public void Invoke()
    {
        if (_dirty)
        {
            _snapshot = [.. _persistent, .. _runtime];
            _dirty = false;
        }
        // A snapshot, so listeners may add or remove listeners while it runs.
        foreach (var listener in _snapshot)
        {
            try { listener(); }
            catch (Exception e) { Log.Error($"[{_owner}] listener failed: {e}"); }
        }
    }
}
