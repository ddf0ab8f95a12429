using System.Numerics;

namespace Game.Vfx;

/// <summary>
/// One camera movement: a fading random shake (strength per axis, vibrato) or a punch (a vector it springs
/// back from, vibrato, elasticity), of the position and optionally of the rotation (degrees).
/// </summary>
public readonly record struct CameraShakePreset(
    bool IsPunch,
    float Duration,
    Vector3 Position,
    int PositionVibrato,
    float PositionElasticity,
    Vector3 Rotation,
    int RotationVibrato,
    float RotationElasticity)
{
    public static CameraShakePreset Shake(float duration, Vector3 strength, int vibrato, Vector3 rotation = default, int rotationVibrato = 0) =>
        new(false, duration, strength, vibrato, 0f, rotation, rotationVibrato, 0f);

    public static CameraShakePreset Punch(float duration, Vector3 punch, int vibrato, float elasticity,
        Vector3 rotation = default, int rotationVibrato = 0, float rotationElasticity = 0f) =>
        new(true, duration, punch, vibrato, elasticity, rotation, rotationVibrato, rotationElasticity);

    public bool MovesRotation => Rotation != Vector3.Zero;
}
