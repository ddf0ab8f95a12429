using System.Numerics;
using System.Runtime.CompilerServices;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Engine.Physics;

/// <summary>The convex hull of a set of local points (a die's corners).</summary>
public sealed class ConvexHullCollider : Collider
{
    /// <summary>Built hulls by point set and scale. Building one integrates its mass and inertia over a
    /// tessellation of the hull (about a millisecond for a d20), which every new die would repeat; a
    /// copy of a built hull shares its corners and costs nothing.</summary>
    private static readonly ConditionalWeakTable<IReadOnlyList<Vector3>, Dictionary<Vector3, PointCloudShape>> Built = new();

    private IReadOnlyList<Vector3> _points = Array.Empty<Vector3>();

    /// <summary>Points in local space around the object's origin; at least four, not all in one plane.
    /// The list is taken as unchanging: dice of one kind share one, so their hull is built once.</summary>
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
        var byScale = Built.GetOrCreateValue(_points);
        lock (byScale)
        {
            if (!byScale.TryGetValue(scale, out var prototype))
            {
                prototype = Build(_points, scale);
                byScale[scale] = prototype;
            }
            return prototype.Clone();
        }
    }

    private static PointCloudShape Build(IReadOnlyList<Vector3> points, Vector3 scale)
    {
        var cloud = new JVector[points.Count];
        for (var i = 0; i < cloud.Length; i++) cloud[i] = (points[i] * scale).ToJ();
        // The origin is the hull's own centre: a shifted hull would turn about the wrong point.
        return new PointCloudShape(cloud) { Shift = JVector.Zero };
    }
}
