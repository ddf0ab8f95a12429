using System.Numerics;
using Engine.Rendering;

namespace Game.Combat.Enemies;

/// <summary>Which pose joint a part of a figure turns with.</summary>
public enum FigureLimb
{
    Body,
    Head,
    ArmFront,
    ArmBack,
}

/// <summary>
/// One filled shape of a pixel figure in figure units (feet at y = 0, y up): a capsule from
/// <see cref="A"/> to <see cref="B"/> of radius <see cref="Radius"/> (A = B makes a disc), or an ellipse of
/// radii <see cref="Radii"/> around A when radii are given. Later parts paint over earlier ones.
/// </summary>
public readonly record struct FigurePart(Vector2 A, Vector2 B, float Radius, Color Color, FigureLimb Limb = FigureLimb.Body, Vector2 Radii = default)
{
    public static FigurePart Capsule(Vector2 a, Vector2 b, float radius, Color color, FigureLimb limb = FigureLimb.Body) => new(a, b, radius, color, limb);

    public static FigurePart Ellipse(Vector2 centre, Vector2 radii, Color color, FigureLimb limb = FigureLimb.Body) => new(centre, centre, 0f, color, limb, radii);

    /// <summary>0 at the part's core to 1 at its rim when the point lies inside; above 1 outside.</summary>
    public float Depth(Vector2 p)
    {
        if (Radii != default)
        {
            var d = (p - A) / Radii;
            return d.Length();
        }
        var ab = B - A;
        var t = ab.LengthSquared() < 1e-9f ? 0f : Math.Clamp(Vector2.Dot(p - A, ab) / ab.LengthSquared(), 0f, 1f);
        return Vector2.Distance(p, A + ab * t) / Radius;
    }
}
