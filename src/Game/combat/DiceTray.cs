using System.Numerics;
using Engine.Physics;
using Engine.Scenes;

namespace Game.Combat;

/// <summary>
/// The play area of a combat location: where dice appear and the rectangle they may be dragged in. The
/// tray is a physics world of its own, so recording a throw steps nothing else; add it before the
/// tray's floor and walls so their colliders join that world.
/// </summary>
public sealed class DiceTray : Component
{
    public Transform? diceSpot;

    public Vector2 playAreaSize = new(10f, 10f);

    /// <summary>Centre of the play area in the tray's local space.</summary>
    public Vector3 playAreaOffset;

    public PhysicsWorld World => (GetComponent<PhysicsScope>() ?? AddComponent<PhysicsScope>()).World;

    protected override void Awake() => DiceWorldTuning.Apply(World);

    /// <summary>Keeps a die of radius <paramref name="diceRadius"/> at <paramref name="proposedWorldPos"/>
    /// inside the play area (both world points); the height is left as it is.</summary>
    public Vector3 RestrictToSafeZone(Vector3 proposedWorldPos, float diceRadius)
    {
        var local = Transform.InverseTransformPoint(proposedWorldPos);
        var scale = Transform.LossyScale;
        var rx = diceRadius / (MathF.Abs(scale.X) < 1e-6f ? 1f : MathF.Abs(scale.X));
        var rz = diceRadius / (MathF.Abs(scale.Z) < 1e-6f ? 1f : MathF.Abs(scale.Z));
        local.X = ClampAround(local.X, playAreaOffset.X, playAreaSize.X / 2f - rx);
        local.Z = ClampAround(local.Z, playAreaOffset.Z, playAreaSize.Y / 2f - rz);
        return Transform.TransformPoint(local);
    }

    // A die wider than the area sits in its middle rather than flipping the bounds.
    private static float ClampAround(float v, float centre, float half) => half <= 0f ? centre : Math.Clamp(v, centre - half, centre + half);
}
