using Engine.Scenes;
using Jitter2.Dynamics;

namespace Engine.Physics;

/// <summary>One physics body and the scene transform it mirrors: a <see cref="Rigidbody"/>'s, or the
/// static body of a collider without one.</summary>
internal sealed class BodyLink
{
    private int _syncedVersion = -1;

    public BodyLink(PhysicsWorld world, RigidBody body, Transform transform, Rigidbody? owner)
    {
        World = world;
        Body = body;
        Transform = transform;
        Owner = owner;
        body.Tag = this;
    }

    public PhysicsWorld World { get; }

    public RigidBody Body { get; }

    public Transform Transform { get; }

    /// <summary>The component that moves with the body; none for a static collider.</summary>
    public Rigidbody? Owner { get; }

    public readonly List<Collider> Colliders = new();

    /// <summary>Moves the body to its transform when something other than physics moved the transform.</summary>
    public void PushPoseIfMoved()
    {
        if (Transform.Version == _syncedVersion) return;
        Body.Position = Transform.Position.ToJ();
        Body.Orientation = Transform.Rotation.ToJ();
        _syncedVersion = Transform.Version;
        if (Owner is not null && !Owner.IsKinematic) Body.SetActivationState(true);
    }

    /// <summary>Writes the simulated pose back to the transform (when <paramref name="write"/>); still bodies
    /// are left alone so held objects keep their exact pose.</summary>
    public void PullPose(bool write)
    {
        if (Owner is null || !Body.IsActive) return;
        if (Owner.IsKinematic && Body.Velocity.LengthSquared() == 0f && Body.AngularVelocity.LengthSquared() == 0f) return;
        Owner.ClampAngularVelocity();
        if (!write) return;
        Transform.SetPositionAndRotation(Body.Position.ToV(), Body.Orientation.ToQ());
        _syncedVersion = Transform.Version;
    }

    public void MarkSynced() => _syncedVersion = Transform.Version;

    public Collider? FirstCollider => Colliders.Count > 0 ? Colliders[0] : null;
}
