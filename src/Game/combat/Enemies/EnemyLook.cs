using System.Numerics;
using Engine.Rendering;

namespace Game.Combat.Enemies;

/// <summary>
/// How one enemy is painted: its parts, the joints its arms and head turn about, how tall it stands in
/// world units and how hard its frames pose (a floater bobs, a beast lunges).
/// </summary>
public sealed record EnemyLook(string Name, FigurePart[] Parts, Vector2 Shoulder, Vector2 Neck, float Height, float Width)
{
    /// <summary>Arm swing in degrees at the wind-up and at the strike.</summary>
    public float WindUpDegrees { get; init; } = -110f;
    public float StrikeDegrees { get; init; } = 50f;

    /// <summary>Whole-body lean in degrees at the wind-up and at the strike (positive leans right).</summary>
    public float Lean { get; init; } = 8f;

    /// <summary>Opacity of the whole figure (a wraith is see-through).</summary>
    public float Alpha { get; init; } = 1f;

    /// <summary>Parts that glow: painted without shading (eyes, flames).</summary>
    public Color[] Glowing { get; init; } = [];
}
