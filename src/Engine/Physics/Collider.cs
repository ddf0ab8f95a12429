using System.Numerics;
using Engine.Scenes;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;

namespace Engine.Physics;

/// <summary>
/// The solid shape of an object. With a <see cref="Rigidbody"/> on the same object it moves with that
/// body; without one it is static scenery. Shapes take the object's world scale when enabled. A trigger
/// touches nothing but is still found by overlap queries.
/// </summary>
public abstract class Collider : Component
{
    private RigidBodyShape? _shape;
    private BodyLink? _link;
    private BodyLink? _ownStatic;
    private bool _isTrigger;

    private Vector3 _center;

    /// <summary>Offset of the shape from the object's origin, in its local space.</summary>
    public Vector3 Center
    {
        get => _center;
        set { _center = value; ShapeChanged(); }
    }

    public bool IsTrigger
    {
        get => _isTrigger;
        set
        {
            if (_isTrigger == value) return;
            _isTrigger = value;
            // Contacts already made would live on; make the pair be looked at again.
            _link?.Body.ClearContactCache();
            _link?.Body.SetActivationState(true);
        }
    }

    /// <summary>The body this collider moves with, if any.</summary>
    public Rigidbody? AttachedRigidbody => _link?.Owner;

    /// <summary>The world this collider lives in while enabled.</summary>
    public PhysicsWorld? World => _link?.World;

    /// <summary>How deep this collider and <paramref name="other"/> overlap where their transforms are now
    /// (negative: the gap between them); NaN when either is not enabled.</summary>
    public float PenetrationDepth(Collider other)
    {
        if (_shape is not { } a || other._shape is not { } b) return float.NaN;
        var qa = Transform.Rotation.ToJ();
        var qb = other.Transform.Rotation.ToJ();
        var pa = Transform.Position.ToJ();
        var pb = other.Transform.Position.ToJ();
        NarrowPhase.Collision(in a, in b, in qa, in qb, in pa, in pb, out _, out _, out _, out var depth);
        return depth;
    }

    /// <summary>The physics shape for a world scale of <paramref name="scale"/>, centred on the object.</summary>
    private protected abstract RigidBodyShape CreateShape(Vector3 scale);

    /// <summary>Builds the shape again after a size setting changed while enabled.</summary>
    private protected void ShapeChanged()
    {
        if (_link is not { } link) return;
        if (_ownStatic is not null) AttachStatic();
        else AttachTo(link);
    }

    protected internal override void OnEnable()
    {
        var body = GetComponent<Rigidbody>();
        if (body is not null && body.IsActiveAndEnabled && body.Link is { } link) AttachTo(link);
        else AttachStatic();
    }

    protected internal override void OnDisable() => Detach();

    /// <summary>Moves onto a body that was just enabled on the same object.</summary>
    internal void AttachTo(BodyLink link)
    {
        Detach();
        AddShapeTo(link);
    }

    private void AddShapeTo(BodyLink link)
    {
        var scale = Transform.LossyScale;
        var shape = CreateShape(new Vector3(MathF.Abs(scale.X), MathF.Abs(scale.Y), MathF.Abs(scale.Z)));
        if (Center != Vector3.Zero) shape = new TransformedShape(shape, (Center * scale).ToJ());
        _shape = shape;
        _link = link;
        link.Colliders.Add(this);
        link.World.AddShape(link, shape, this);
    }

    /// <summary>Falls back to a static body of its own (its rigid body went away).</summary>
    internal void AttachStatic()
    {
        Detach();
        if (!IsActiveAndEnabled) return;
        var world = PhysicsScope.WorldFor(SceneObject);
        _ownStatic = world.CreateLink(Transform, null);
        AddShapeTo(_ownStatic);
    }

    private void Detach()
    {
        if (_link is { } link && _shape is { } shape)
        {
            link.Colliders.Remove(this);
            if (!link.World.IsDisposed) link.World.RemoveShape(link, shape);
        }
        _link = null;
        _shape = null;
        if (_ownStatic is { } own)
        {
            _ownStatic = null;
            own.World.RemoveLink(own);
        }
    }
}
