using Engine.Logging;
using Engine.Scenes;

namespace Engine.Animation;

/// <summary>
/// Plays an <see cref="AnimatorController"/> on its object: parameters set by name pick transitions between
/// states, each state plays its clip on the transforms below the object, and clip events go to the object's
/// <see cref="AnimationEventReceiver"/>. Runs once per frame after tweens. The transforms' poses when the
/// animator first runs are its default pose.
/// </summary>
public sealed partial class Animator : Component
{
    private AnimatorController? _controller;
    private float[] _values = [];
    private float _speed = 1f;
    private readonly HashSet<(string Kind, string Name)> _warned = new();

    public AnimatorController? Controller
    {
        get => _controller;
        set
        {
            if (_controller == value) return;
            if (_bound) RestorePose();
            _controller = value;
            _bound = false;
            ForgetBindings();
            ResetParameters();
        }
    }

    /// <summary>Multiplies the speed of every state (0 freezes it; negative counts as 0).</summary>
    public float Speed
    {
        get => _speed;
        set => _speed = float.IsFinite(value) ? Math.Max(0f, value) : 1f;
    }

    /// <summary>Plays by unscaled time, whatever the time scale.</summary>
    public bool UnscaledTime { get; set; }

    public void SetTrigger(string name) => Set(name, 1f, AnimatorParameterType.Trigger);

    public void ResetTrigger(string name) => Set(name, 0f, AnimatorParameterType.Trigger);

    public void SetBool(string name, bool value) => Set(name, value ? 1f : 0f, AnimatorParameterType.Bool);

    public void SetFloat(string name, float value) => Set(name, value, AnimatorParameterType.Float);

    public void SetInteger(string name, int value) => Set(name, value, AnimatorParameterType.Int);

    public bool GetBool(string name) => Get(name, AnimatorParameterType.Bool) != 0f;

    /// <summary>Whether a trigger is set and not yet used by a transition.</summary>
    public bool IsTriggerSet(string name) => Get(name, AnimatorParameterType.Trigger) != 0f;

    public float GetFloat(string name) => Get(name, AnimatorParameterType.Float);

    public int GetInteger(string name) => (int)Get(name, AnimatorParameterType.Int);

    protected internal override void OnEnable() => AnimatorSystem.Register(this);

    protected internal override void OnDisable() => AnimatorSystem.Unregister(this);

    private void ResetParameters()
    {
        var parameters = _controller?.Parameters;
        _values = new float[parameters?.Count ?? 0];
        for (var i = 0; i < _values.Length; i++) _values[i] = parameters![i].DefaultValue;
    }

    private void Set(string name, float value, AnimatorParameterType type)
    {
        if (TryParameter(name, type, out var i)) _values[i] = value;
    }

    private float Get(string name, AnimatorParameterType type) => TryParameter(name, type, out var i) ? _values[i] : 0f;

    private bool TryParameter(string name, AnimatorParameterType type, out int index)
    {
        index = -1;
        if (_controller is null || !_controller.TryGetParameter(name, out index))
        {
            if (FirstTime("parameter", name)) Warn($"has no parameter '{name}'");
            return false;
        }
        // Parameters added to the controller after this animator met it.
        if (index >= _values.Length) GrowParameters();
        var actual = _controller.Parameters[index].Type;
        // Bools and triggers share their storage, so either call works on either.
        var compatible = actual == type || (IsSwitch(actual) && IsSwitch(type));
        if (compatible) return true;
        if (FirstTime("parameter", name)) Warn($"parameter '{name}' is a {actual}, not a {type}");
        return false;
    }

    private static bool IsSwitch(AnimatorParameterType t) => t is AnimatorParameterType.Bool or AnimatorParameterType.Trigger;

    private void GrowParameters()
    {
        var parameters = _controller!.Parameters;
        var old = _values.Length;
        Array.Resize(ref _values, parameters.Count);
        for (var i = old; i < _values.Length; i++) _values[i] = parameters[i].DefaultValue;
    }

    /// <summary>True the first time this animator meets a problem of this kind with this name: one log line
    /// per problem, so a bad name in a per-frame call can neither flood the log nor build a string each frame.</summary>
    private bool FirstTime(string kind, string name) => _warned.Add((kind, name));

    private void Warn(string problem) => Log.Warning($"[Animator] {SceneObject?.Name}: {problem}");
}
