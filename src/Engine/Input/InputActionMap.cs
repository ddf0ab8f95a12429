using Engine.Timing;

namespace Engine.Input;

/// <summary>A named set of actions enabled and disabled together. Enabled maps update right after the
/// devices are polled, first thing in the frame.</summary>
public sealed class InputActionMap
{
    private static readonly List<InputActionMap> EnabledMaps = new();
    private static readonly List<InputActionMap> Updating = new();
    private readonly List<InputAction> _actions = new();

    public InputActionMap(string name) => Name = name;

    public string Name { get; }

    public bool Enabled { get; private set; }

    public IReadOnlyList<InputAction> Actions => _actions;

    /// <summary>The action with this name; throws for a name the map does not have.</summary>
    public InputAction this[string name] => FindAction(name) ?? throw new KeyNotFoundException($"{Name} has no action {name}");

    public InputAction? FindAction(string name)
    {
        foreach (var a in _actions)
            if (string.Equals(a.Name, name, StringComparison.OrdinalIgnoreCase)) return a;
        return null;
    }

    /// <summary>Adds an action (or returns the one of that name) with the given bindings.</summary>
    public InputAction AddAction(string name, InputActionType type = InputActionType.Button, params InputBinding[] bindings)
    {
        var action = FindAction(name);
        if (action is null)
        {
            action = new InputAction(name, type);
            _actions.Add(action);
        }
        return action.AddBindings(bindings);
    }

    public void Enable()
    {
        if (Enabled) return;
        Enabled = true;
        EnabledMaps.Add(this);
        foreach (var a in _actions) a.Sync();
    }

    public void Disable()
    {
        if (!Enabled) return;
        Enabled = false;
        EnabledMaps.Remove(this);
        foreach (var a in _actions) a.Clear();
    }

    internal static void UpdateEnabled()
    {
        // A callback may switch maps on or off; update the ones enabled when polling began.
        var frame = Time.FrameCount;
        Updating.Clear();
        Updating.AddRange(EnabledMaps);
        for (var i = 0; i < Updating.Count; i++)
        {
            if (!Updating[i].Enabled) continue;
            var actions = Updating[i]._actions;
            for (var j = 0; j < actions.Count; j++) actions[j].Update(frame);
        }
    }

    internal static void ResetAll()
    {
        foreach (var map in EnabledMaps) map.Enabled = false;
        EnabledMaps.Clear();
    }
}
