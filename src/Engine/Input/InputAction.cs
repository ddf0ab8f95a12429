using System.Numerics;

namespace Engine.Input;

/// <summary>
/// A named action with bindings. A button action is started and performed in the frame a binding goes
/// down and cancelled when the last one comes up; a value action is started when it leaves zero,
/// performed on every change and cancelled when it returns to zero. Callbacks run during input polling.
/// </summary>
public sealed class InputAction
{
    /// <summary>Value magnitude at which a button counts as pressed, and below which a stick is centred.</summary>
    public const float PressPoint = 0.5f;

    private readonly List<InputBinding> _bindings = new();
    private Vector2 _value;
    private bool _pressed;
    private int _pressedFrame = -1;
    private int _releasedFrame = -1;
    private int _frame;

    internal InputAction(string name, InputActionType type)
    {
        Name = name;
        Type = type;
        var owner = "InputAction " + name;
        _started = new UI.UiEvent<InputAction>(owner);
        _performed = new UI.UiEvent<InputAction>(owner);
        _canceled = new UI.UiEvent<InputAction>(owner);
    }

    public string Name { get; }

    public InputActionType Type { get; }

    public IReadOnlyList<InputBinding> Bindings => _bindings;

    // Kept as listener lists so one failing callback does not stop the others.
    private readonly UI.UiEvent<InputAction> _started;
    private readonly UI.UiEvent<InputAction> _performed;
    private readonly UI.UiEvent<InputAction> _canceled;

    public event Action<InputAction> Started { add => _started.AddListener(value); remove => _started.RemoveListener(value); }
    public event Action<InputAction> Performed { add => _performed.AddListener(value); remove => _performed.RemoveListener(value); }
    public event Action<InputAction> Canceled { add => _canceled.AddListener(value); remove => _canceled.RemoveListener(value); }

    public bool IsPressed => _pressed;

    public bool WasPressedThisFrame => _pressedFrame == _frame && _pressed;

    public bool WasReleasedThisFrame => _releasedFrame == _frame && !_pressed;

    public Vector2 ReadValue() => _value;

    public float ReadFloat() => _value.X;

    public InputAction AddBinding(InputBinding binding)
    {
        if (!_bindings.Contains(binding)) _bindings.Add(binding);
        return this;
    }

    public InputAction AddBindings(params InputBinding[] bindings)
    {
        foreach (var b in bindings) AddBinding(b);
        return this;
    }

    public void RemoveBinding(InputBinding binding) => _bindings.Remove(binding);

    internal void Update(int frame)
    {
        _frame = frame;
        var value = ReadBindings();
        var active = value.Length() >= PressPoint || (Type == InputActionType.Value && value != Vector2.Zero);
        var changed = value != _value;
        _value = value;
        if (active && !_pressed)
        {
            _pressed = true;
            _pressedFrame = frame;
            _started.Invoke(this);
            _performed.Invoke(this);
        }
        else if (!active && _pressed)
        {
            _pressed = false;
            _releasedFrame = frame;
            _canceled.Invoke(this);
        }
        else if (active && changed && Type == InputActionType.Value)
        {
            _performed.Invoke(this);
        }
    }

    /// <summary>Takes the current value without callbacks, so a control held while the map was switched
    /// on does not count as pressed now.</summary>
    internal void Sync()
    {
        var value = ReadBindings();
        _value = value;
        _pressed = value.Length() >= PressPoint || (Type == InputActionType.Value && value != Vector2.Zero);
    }

    /// <summary>Drops the pressed state without callbacks (the map was disabled).</summary>
    internal void Clear()
    {
        if (_pressed) _canceled.Invoke(this);
        _pressed = false;
        _value = Vector2.Zero;
    }

    /// <summary>The strongest binding's value.</summary>
    private Vector2 ReadBindings()
    {
        var value = Vector2.Zero;
        foreach (var b in _bindings)
        {
            var v = b.Read();
            if (v.LengthSquared() > value.LengthSquared()) value = v;
        }
        return value;
    }

    public override string ToString() => Name;
}
