using System.Numerics;
using Engine.Scenes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Engine.Physics;

/// <summary>
/// Makes its object move by physics. The colliders on the same object are its shape. It joins the world
/// of the nearest <see cref="PhysicsScope"/> above it (or the default world) when enabled, and leaves it
/// when disabled. Settings made before it is enabled are kept and applied then.
/// </summary>
public sealed class Rigidbody : Component
{
    private readonly List<Collider> _colliderBuffer = new();
    private float _mass = 1f;
    private Vector3 _velocity;
    private Vector3 _angularVelocity;
    private bool _isKinematic;
    private bool _useGravity = true;
    private bool _freezeRotation;
    private float _maxAngularVelocity = 7f;
    private float _friction = 0.5f;
    private float _restitution;
    private (float Linear, float Angular) _damping = (0.002f, 0.005f);
    private (float Linear, float Angular) _sleepThreshold = (0.1f, 0.1f);
    private float _sleepTime = 1f;
    private long _lastContactStep = -1;

    internal BodyLink? Link { get; private set; }

    private RigidBody? Body => Link?.Body;

    /// <summary>The world the body is in while enabled.</summary>
    public PhysicsWorld? World => Link?.World;

    /// <summary>Raised after a physics step for every contact that began in it.</summary>
    public event Action<Collision>? ContactBegan;

    /// <summary>Mass in kilograms; inertia follows the shape.</summary>
    public float Mass
    {
        get => _mass;
        set
        {
            _mass = MathF.Max(1e-4f, value);
            ApplyMass();
        }
    }

    /// <summary>Linear velocity in units per second.</summary>
    public Vector3 Velocity
    {
        get => Body?.Velocity.ToV() ?? _velocity;
        set
        {
            _velocity = value;
            if (Body is { } b) { b.Velocity = value.ToJ(); Wake(b); }
        }
    }

    /// <summary>Angular velocity in radians per second, about world axes.</summary>
    public Vector3 AngularVelocity
    {
        get => Body?.AngularVelocity.ToV() ?? _angularVelocity;
        set
        {
            _angularVelocity = ClampSpin(value);
            if (Body is { } b) { b.AngularVelocity = _angularVelocity.ToJ(); Wake(b); }
        }
    }

    /// <summary>Moved only by code: collisions and gravity do not push it, but it pushes others.</summary>
    public bool IsKinematic
    {
        get => _isKinematic;
        set
        {
            _isKinematic = value;
            if (Body is { } b) ApplyMotionType(b);
        }
    }

    public bool UseGravity
    {
        get => _useGravity;
        set
        {
            _useGravity = value;
            if (Body is { } b) { b.AffectedByGravity = value; Wake(b); }
        }
    }

    /// <summary>Keeps the body from turning (contacts cannot spin it).</summary>
    public bool FreezeRotation
    {
        get => _freezeRotation;
        set
        {
            _freezeRotation = value;
            ApplyMass();
            if (value && Body is { } b) b.AngularVelocity = JVector.Zero;
        }
    }

    /// <summary>Spin is clamped to this many radians per second after every step.</summary>
    public float MaxAngularVelocity
    {
        get => _maxAngularVelocity;
        set => _maxAngularVelocity = MathF.Max(0f, value);
    }

    public float Friction
    {
        get => _friction;
        set { _friction = value; if (Body is { } b) b.Friction = value; }
    }

    /// <summary>Bounciness 0..1.</summary>
    public float Restitution
    {
        get => _restitution;
        set { _restitution = value; if (Body is { } b) b.Restitution = value; }
    }

    /// <summary>Share of linear and angular velocity lost per step, each 0..1.</summary>
    public (float Linear, float Angular) Damping
    {
        get => _damping;
        set { _damping = value; if (Body is { } b) b.Damping = value; }
    }

    /// <summary>Below these speeds (units/s, rad/s) for <see cref="SleepTime"/> seconds the body sleeps.</summary>
    public (float Linear, float Angular) SleepThreshold
    {
        get => _sleepThreshold;
        set { _sleepThreshold = value; if (Body is { } b) b.DeactivationThreshold = (value.Angular, value.Linear); }
    }

    public float SleepTime
    {
        get => _sleepTime;
        set { _sleepTime = MathF.Max(0f, value); if (Body is { } b) b.DeactivationTime = TimeSpan.FromSeconds(_sleepTime); }
    }

    /// <summary>True while the simulation has put the body to rest (kinematic and static bodies never sleep here).</summary>
    public bool IsSleeping => Body is { } b && !b.IsActive;

    /// <summary>True when a contact began in the latest step of the body's world.</summary>
    public bool HadFreshContact => Link is { } l && _lastContactStep == l.World.StepCount;

    public Vector3 Position => Transform.Position;

    /// <summary>The pose the simulation holds, which is ahead of the transform while the world does not
    /// write poses; the transform's while the body is in no world.</summary>
    public Vector3 SimulatedPosition => Body?.Position.ToV() ?? Transform.Position;

    public Quaternion SimulatedRotation => Body?.Orientation.ToQ() ?? Transform.Rotation;

    public Quaternion Rotation => Transform.Rotation;

    public void Sleep() => Body?.SetActivationState(false);

    public void WakeUp() => Body?.SetActivationState(true);

    /// <summary>Changes velocity at once by <paramref name="impulse"/> / mass.</summary>
    public void AddImpulse(Vector3 impulse)
    {
        if (Body is { } b) { var j = impulse.ToJ(); b.ApplyImpulse(j, true); }
        else _velocity += impulse / _mass;
    }

    /// <summary>Changes angular velocity at once by the inverse inertia times <paramref name="impulse"/>.</summary>
    public void AddTorqueImpulse(Vector3 impulse)
    {
        if (Body is not { } b) return;
        var delta = JVector.Transform(impulse.ToJ(), b.InverseInertia);
        AngularVelocity = b.AngularVelocity.ToV() + delta.ToV();
    }

    /// <summary>A force in newtons acting through the next step. With <paramref name="wakeUp"/> false a
    /// sleeping body ignores it and stays asleep.</summary>
    public void AddForce(Vector3 force, bool wakeUp = true)
    {
        if (Body is not { } b) return;
        var f = force.ToJ();
        b.AddForce(f, wakeUp);
    }

    protected internal override void OnEnable()
    {
        var world = PhysicsScope.WorldFor(SceneObject);
        var link = world.CreateLink(Transform, this);
        Link = link;
        var b = link.Body;
        b.Friction = _friction;
        b.Restitution = _restitution;
        b.Damping = _damping;
        b.DeactivationThreshold = (_sleepThreshold.Angular, _sleepThreshold.Linear);
        b.DeactivationTime = TimeSpan.FromSeconds(_sleepTime);
        b.AffectedByGravity = _useGravity;
        SceneObject.GetComponents(_colliderBuffer);
        foreach (var c in _colliderBuffer)
            if (c.IsActiveAndEnabled) c.AttachTo(link);
        _colliderBuffer.Clear();
        ApplyMass();
        ApplyMotionType(b);
        b.Velocity = _velocity.ToJ();
        b.AngularVelocity = _angularVelocity.ToJ();
    }

    protected internal override void OnDisable()
    {
        if (Link is not { } link) return;
        _velocity = link.Body.Velocity.ToV();
        _angularVelocity = link.Body.AngularVelocity.ToV();
        Link = null;
        foreach (var c in link.Colliders.ToArray()) c.AttachStatic();
        link.World.RemoveLink(link);
    }

    internal void ClampAngularVelocity()
    {
        if (Body is not { } b) return;
        var w = b.AngularVelocity;
        var max = _maxAngularVelocity;
        var sq = w.LengthSquared();
        if (sq > max * max) b.AngularVelocity = w * (max / MathF.Sqrt(sq));
    }

    internal void RaiseContactBegan(Collision collision, long step)
    {
        _lastContactStep = step;
        ContactBegan?.Invoke(collision);
    }

    private Vector3 ClampSpin(Vector3 w)
    {
        var len = w.Length();
        return len > _maxAngularVelocity && len > 0f ? w * (_maxAngularVelocity / len) : w;
    }

    private void ApplyMass()
    {
        if (Body is not { } b || b.Shapes.Count == 0 || b.MotionType == MotionType.Static) return;
        b.SetMassInertia(_mass);
        if (_freezeRotation) b.SetMassInertia(JSymmetricMatrix.Zero, 1f / _mass, true);
    }

    private void ApplyMotionType(RigidBody b)
    {
        b.MotionType = _isKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        if (_isKinematic)
        {
            b.Velocity = JVector.Zero;
            b.AngularVelocity = JVector.Zero;
        }
        else
        {
            ApplyMass();
            Wake(b);
        }
    }

    private static void Wake(RigidBody b)
    {
        if (b.MotionType == MotionType.Dynamic) b.SetActivationState(true);
    }
}
