using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Engine.Physics;

/// <summary>The convex hull of a set of local points (a die's corners).</summary>
public sealed class ConvexHullCollider : Collider
{
    private IReadOnlyList<Vector3> _points = Array.Empty<Vector3>();

    /// <summary>Points in local space around the object's origin; at least four, not all in one plane.</summary>
    public IReadOnlyList<Vector3> Points
    {
        get => _points;
        set
        {
            _points = value ?? throw new ArgumentNullException(nameof(value));
            ShapeChanged();
        }
    }

    private protected override RigidBodyShape CreateShape(Vector3 scale)
    {
        if (_points.Count < 4) throw new InvalidOperationException($"{Name}: a convex hull needs at least four points");
        var cloud = new JVector[_points.Count];
        for (var i = 0; i < cloud.Length; i++) cloud[i] = (_points[i] * scale).ToJ();
        // The origin is the hull's own centre: a shifted hull would turn about the wrong point.
        return new PointCloudShape(cloud) { Shift = JVector.Zero };
    }
}
