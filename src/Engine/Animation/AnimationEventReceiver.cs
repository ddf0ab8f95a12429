using Engine.Scenes;

namespace Engine.Animation;

/// <summary>
/// The handlers for animation events on one object, by event name. Components register on enable and
/// unregister on disable, with method groups so the pair matches. Several handlers may share a name; each
/// runs, in the order they were registered.
/// </summary>
public sealed class AnimationEventReceiver : Component
{
    private readonly Dictionary<string, Action<AnimationEvent>?> _handlers = new();

    public void Register(string eventName, Action<AnimationEvent> handler)
    {
        ArgumentException.ThrowIfNullOrEmpty(eventName);
        ArgumentNullException.ThrowIfNull(handler);
        _handlers.TryGetValue(eventName, out var existing);
        _handlers[eventName] = existing + handler;
    }

    public void Unregister(string eventName, Action<AnimationEvent> handler)
    {
        if (!_handlers.TryGetValue(eventName, out var existing)) return;
        var left = existing - handler;
        if (left is null) _handlers.Remove(eventName);
        else _handlers[eventName] = left;
    }

    public bool Handles(string eventName) => _handlers.ContainsKey(eventName);

    /// <summary>Runs the handlers of the event's name; false when there are none.</summary>
    internal bool Dispatch(AnimationEvent e)
    {
        if (!_handlers.TryGetValue(e.Name, out var handlers) || handlers is null) return false;
        handlers(e);
        return true;
    }
}
