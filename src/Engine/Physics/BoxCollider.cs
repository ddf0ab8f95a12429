/*
 * Gives the base collider a box shape, rebuilt when the size is set while enabled.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Engine.Physics;

public sealed class BoxCollider : Collider
{
    /// <summary>Full edge lengths in local units.</summary>
    public Vector3 Size
    {
        get => _size;
        set { _size = value; ShapeChanged(); }
    }

    private Vector3 _size = Vector3.One;

    /// <summary>
    /// Scales per axis: size (1, 2, 3) at scale (2, 1, 1) gives edges (2, 2, 3).
    /// </summary>
    private protected override RigidBodyShape CreateShape(Vector3 scale) => new BoxShape((_size * scale).ToJ());
}
