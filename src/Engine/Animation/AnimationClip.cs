using System.Numerics;
using Engine.Scenes;

namespace Engine.Animation;

/// <summary>
/// Keyframed curves on the transforms below an animated object (found by child path, "" for the object
/// itself, "Hand/Finger1" for a grandchild), named numbers, and events at times. Built in code; shared by
/// every animator that plays it.
/// </summary>
public sealed class AnimationClip
{
    private readonly List<Binding> _bindings = new();
    private readonly List<AnimationEvent> _events = new();
    private float? _length;

    public AnimationClip(string name, float? length = null)
    {
        Name = name;
        if (length is { } l) Length = l;
    }

    public string Name { get; }

    /// <summary>Seconds of one play-through: the latest key or event unless set.</summary>
    public float Length
    {
        get
        {
            if (_length is { } set) return set;
            var last = 0f;
            foreach (var b in _bindings) last = MathF.Max(last, b.Curve.LastTime);
            foreach (var e in _events) last = MathF.Max(last, e.Time);
            return last;
        }
        set => _length = float.IsFinite(value) && value > 0 ? value : 0f;
    }

    internal IReadOnlyList<Binding> Bindings => _bindings;

    /// <summary>Events in time order (those at one time in the order they were added).</summary>
    public IReadOnlyList<AnimationEvent> Events => _events;

    public AnimationClip AddPositionKey(string path, float time, Vector3 position, KeyShape? shape = null) =>
        AddKey(path, AnimatedProperty.Position, time, new Vector4(position, 0), shape);

    public AnimationClip AddRotationKey(string path, float time, Quaternion rotation, KeyShape? shape = null)
    {
        var q = Quaternion.Normalize(rotation);
        return AddKey(path, AnimatedProperty.Rotation, time, new Vector4(q.X, q.Y, q.Z, q.W), shape);
    }

    /// <summary>Keys the rotation as Euler angles (degrees), so a key of 0 then 360 turns a whole round.</summary>
    public AnimationClip AddEulerKey(string path, float time, Vector3 degrees, KeyShape? shape = null) =>
        AddKey(path, AnimatedProperty.EulerRotation, time, new Vector4(degrees, 0), shape);

    public AnimationClip AddScaleKey(string path, float time, Vector3 scale, KeyShape? shape = null) =>
        AddKey(path, AnimatedProperty.Scale, time, new Vector4(scale, 0), shape);

    /// <summary>Keys a named number, read back with <see cref="Animator.GetCurve"/>.</summary>
    public AnimationClip AddFloatKey(string name, float time, float value, KeyShape? shape = null) =>
        AddKey(name, AnimatedProperty.Float, time, new Vector4(value, 0, 0, 0), shape);

    /// <summary>Keys a named whole number held until the next key, read back with <see cref="Animator.GetFrame"/>.</summary>
    public AnimationClip AddFrameKey(string name, float time, int frame) =>
        AddKey(name, AnimatedProperty.Frame, time, new Vector4(frame, 0, 0, 0), KeyShape.Step);

    public AnimationClip AddEvent(float time, string name) => AddEvent(time, name, null, 0f, 0);

    public AnimationClip AddEvent(float time, string name, string parameter) => AddEvent(time, name, parameter, 0f, 0);

    public AnimationClip AddEvent(float time, string name, float parameter) => AddEvent(time, name, null, parameter, 0);

    public AnimationClip AddEvent(float time, string name, int parameter) => AddEvent(time, name, null, 0f, parameter);

    private AnimationClip AddEvent(float time, string name, string? s, float f, int i)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        var e = new AnimationEvent(SafeTime(time), name, s, f, i);
        var at = _events.Count;
        while (at > 0 && _events[at - 1].Time > e.Time) at--;
        _events.Insert(at, e);
        return this;
    }

    private AnimationClip AddKey(string path, AnimatedProperty property, float time, Vector4 value, KeyShape? shape)
    {
        ArgumentNullException.ThrowIfNull(path);
        var binding = Find(path, property);
        if (binding is null)
        {
            binding = new Binding(path, property, new Curve(property == AnimatedProperty.Rotation));
            _bindings.Add(binding);
        }
        binding.Curve.Add(SafeTime(time), value, shape ?? KeyShape.Smooth);
        return this;
    }

    private Binding? Find(string path, AnimatedProperty property)
    {
        foreach (var b in _bindings)
            if (b.Property == property && b.Path == path) return b;
        return null;
    }

    private static float SafeTime(float time) => float.IsFinite(time) && time > 0 ? time : 0f;

    /// <summary>One curve and what it drives.</summary>
    internal sealed record Binding(string Path, AnimatedProperty Property, Curve Curve)
    {
        public bool IsTransform => Property is not (AnimatedProperty.Float or AnimatedProperty.Frame);

        /// <summary>The sampled value, with Euler angles turned into a quaternion.</summary>
        public Vector4 Sample(float time)
        {
            var v = Curve.Evaluate(time);
            if (Property != AnimatedProperty.EulerRotation) return v;
            var q = MathUtil.FromEulerDegrees(new Vector3(v.X, v.Y, v.Z));
            return new Vector4(q.X, q.Y, q.Z, q.W);
        }
    }
}
