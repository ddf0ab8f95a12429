/*
 * Builds a Jitter2 sphere from a radius and the given scale, and calls ShapeChanged whenever the
 * radius is set.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Engine.Physics;

public sealed class SphereCollider : Collider
{
    private float _radius = 0.5f;

    public float Radius
    {
        get => _radius;
        set { _radius = value; ShapeChanged(); }
    }

    /// <summary>
    /// A sphere has one radius, so the largest axis wins: 0.5 at scale (1, 3, 2) gives 1.5.
    /// </summary>
    private protected override RigidBodyShape CreateShape(Vector3 scale) =>
        new SphereShape(_radius * MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z)));
}
