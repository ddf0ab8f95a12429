/*
 * Each value is an index into CameraActions.Presets, so numbering must match that array's order.
 */
namespace Game.Vfx;

public enum CameraShakeType
{
    Light = 0,
    Medium = 1,
    Heavy = 2,
    Explosion = 3,
    Walk = 4,
    Run = 5,
    ContinuousRumble = 6,
}
