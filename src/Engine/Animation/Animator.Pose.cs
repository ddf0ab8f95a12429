using System.Numerics;
using Engine.Scenes;

namespace Engine.Animation;

public sealed partial class Animator
{
    private bool _bound;
    private Slot[] _slots = [];
    private int[][] _stateSlots = [];
    private readonly Dictionary<string, int> _namedSlots = new();
    private int _stamp;

    /// <summary>A named number of the playing clips (blended through cross-fades); 0 when no clip has it.</summary>
    public float GetCurve(string name) => _namedSlots.TryGetValue(name, out var i) ? _slots[i].Output.X : 0f;

    /// <summary>A named frame number of the playing clips; 0 when no clip has it.</summary>
    public int GetFrame(string name) => (int)MathF.Round(GetCurve(name));

    /// <summary>Finds the animated transforms again (after the hierarchy below changed), taking their current
    /// poses as the default pose, and restarts the default state.</summary>
    public void Rebind()
    {
        if (_bound) RestorePose();
        _bound = false;
        if (_controller is not null) Bind();
    }

    /// <summary>Drops the old controller's slots and playback, so nothing of it is reported before the new
    /// one binds on the next frame.</summary>
    private void ForgetBindings()
    {
        _slots = [];
        _stateSlots = [];
        _namedSlots.Clear();
        _current = new Playback(_controller?.DefaultState);
        _previous = default;
        _fading = false;
    }

    /// <summary>Resolves every curve of every state to a slot: one per animated transform property or name.</summary>
    private void Bind()
    {
        _bound = true;
        var controller = _controller!;
        var slots = new List<Slot>();
        var byKey = new Dictionary<(Transform?, string?, SlotKind), int>();
        _namedSlots.Clear();
        _stateSlots = new int[controller.States.Count][];
        for (var s = 0; s < controller.States.Count; s++)
        {
            var bindings = controller.States[s].Clip?.Bindings ?? [];
            var map = _stateSlots[s] = new int[bindings.Count];
            for (var b = 0; b < bindings.Count; b++) map[b] = SlotFor(bindings[b], controller.States[s], slots, byKey);
        }
        _slots = slots.ToArray();
        _current = new Playback(controller.DefaultState);
        _previous = default;
        _fading = false;
    }

    private int SlotFor(AnimationClip.Binding binding, AnimatorState state, List<Slot> slots,
        Dictionary<(Transform?, string?, SlotKind), int> byKey)
    {
        var kind = KindOf(binding.Property);
        Transform? target = null;
        string? name = null;
        if (binding.IsTransform)
        {
            target = binding.Path.Length == 0 ? Transform : Transform.Find(binding.Path);
            if (target is null)
            {
                if (FirstTime("path", binding.Path)) Warn($"clip '{state.Clip!.Name}' animates '{binding.Path}', which is not below it");
                return -1;
            }
        }
        else
        {
            name = binding.Path;
        }
        if (byKey.TryGetValue((target, name, kind), out var existing)) return existing;
        var index = slots.Count;
        slots.Add(new Slot(kind, target, RestOf(kind, target)));
        byKey.Add((target, name, kind), index);
        if (name is not null) _namedSlots.TryAdd(name, index);
        return index;
    }

    private static SlotKind KindOf(AnimatedProperty p) => p switch
    {
        AnimatedProperty.Position => SlotKind.Position,
        AnimatedProperty.Rotation or AnimatedProperty.EulerRotation => SlotKind.Rotation,
        AnimatedProperty.Scale => SlotKind.Scale,
        AnimatedProperty.Frame => SlotKind.Frame,
        _ => SlotKind.Float,
    };

    private static Vector4 RestOf(SlotKind kind, Transform? t) => kind switch
    {
        SlotKind.Position => new Vector4(t!.LocalPosition, 0),
        SlotKind.Rotation => new Vector4(t!.LocalRotation.X, t.LocalRotation.Y, t.LocalRotation.Z, t.LocalRotation.W),
        SlotKind.Scale => new Vector4(t!.LocalScale, 0),
        _ => Vector4.Zero,
    };

    /// <summary>Samples the playing states and writes the (blended) values.</summary>
    private void ApplyPose()
    {
        _stamp++;
        Sample(_current, toPrevious: false);
        if (_fading) Sample(_previous, toPrevious: true);
        var weight = _fading && _fadeDuration > 0f ? Math.Clamp(_fadeElapsed / _fadeDuration, 0f, 1f) : 1f;
        for (var i = 0; i < _slots.Length; i++)
        {
            ref var slot = ref _slots[i];
            var hasCurrent = slot.CurrentStamp == _stamp;
            var hasPrevious = _fading && slot.PreviousStamp == _stamp;
            if (!hasCurrent && !hasPrevious) continue;
            var to = hasCurrent ? slot.Current : slot.Rest;
            var value = _fading ? Blend(slot.Kind, hasPrevious ? slot.Previous : slot.Rest, to, weight) : to;
            Write(ref slot, value);
        }
    }

    private void Sample(in Playback p, bool toPrevious)
    {
        var state = p.State;
        var clip = state?.Clip;
        if (clip is null) return;
        var time = ClipTime(p.Time, clip.Length, state!.Loop);
        var bindings = clip.Bindings;
        var map = _stateSlots[state.Index];
        for (var b = 0; b < bindings.Count; b++)
        {
            var s = map[b];
            if (s < 0) continue;
            ref var slot = ref _slots[s];
            var v = bindings[b].Sample(time);
            if (toPrevious) { slot.Previous = v; slot.PreviousStamp = _stamp; }
            else { slot.Current = v; slot.CurrentStamp = _stamp; }
        }
    }

    private static float ClipTime(double time, float length, bool loop)
    {
        if (length <= 0f) return 0f;
        if (!loop) return (float)Math.Min(time, length);
        var t = time % length;
        // The exact end of a loop shows the clip's last pose, not its first.
        return (float)(t == 0 && time > 0 ? length : t);
    }

    private static Vector4 Blend(SlotKind kind, Vector4 a, Vector4 b, float w)
    {
        // The ends of a fade are the poses themselves, not a rounded blend of them.
        if (w >= 1f) return b;
        if (w <= 0f) return a;
        switch (kind)
        {
            case SlotKind.Rotation:
                var q = Quaternion.Slerp(new Quaternion(a.X, a.Y, a.Z, a.W), new Quaternion(b.X, b.Y, b.Z, b.W), w);
                return new Vector4(q.X, q.Y, q.Z, q.W);
            case SlotKind.Frame:
                return w < 0.5f ? a : b;
            default:
                return Vector4.Lerp(a, b, w);
        }
    }

    private static void Write(ref Slot slot, Vector4 v)
    {
        slot.Output = v;
        var t = slot.Target;
        if (t is null || t.SceneObject.IsDestroyed) return;
        switch (slot.Kind)
        {
            case SlotKind.Position: t.LocalPosition = new Vector3(v.X, v.Y, v.Z); break;
            case SlotKind.Rotation: t.LocalRotation = new Quaternion(v.X, v.Y, v.Z, v.W); break;
            case SlotKind.Scale: t.LocalScale = new Vector3(v.X, v.Y, v.Z); break;
        }
    }

    private void RestorePose()
    {
        for (var i = 0; i < _slots.Length; i++) Write(ref _slots[i], _slots[i].Rest);
    }

    private enum SlotKind { Position, Rotation, Scale, Float, Frame }

    /// <summary>One animated value: its default, what the current and previous states sampled this frame
    /// (stamped with the frame), and what was written last.</summary>
    private struct Slot(SlotKind kind, Transform? target, Vector4 rest)
    {
        public readonly SlotKind Kind = kind;
        public readonly Transform? Target = target;
        public readonly Vector4 Rest = rest;
        public Vector4 Current;
        public Vector4 Previous;
        public Vector4 Output = rest;
        public int CurrentStamp;
        public int PreviousStamp;
    }
}
