using System.Numerics;
using Engine.Scenes;
using Engine.Tweens;
using Game.App;

namespace Game.Vfx;

/// <summary>Shakes and punches of the game camera, for hits and blows (the arm and enemy animations call
/// it). The player's screen-shake option turns every one of them off.</summary>
public static class CameraActions
{
    /// <summary>Randomness of every shake, in degrees.</summary>
    public const float Randomness = 90f;

    private static readonly CameraShakePreset[] Presets =
    {
        CameraShakePreset.Shake(0.2f, new Vector3(0.1f, 0.1f, 0f), 40),
        CameraShakePreset.Shake(0.4f, new Vector3(0.3f, 0.3f, 0f), 30),
        CameraShakePreset.Shake(0.6f, new Vector3(0.6f, 0.6f, 0f), 25, new Vector3(2f, 2f, 2f), 20),
        CameraShakePreset.Shake(1.5f, new Vector3(1f, 1f, 0.5f), 15, new Vector3(5f, 5f, 5f), 10),
        CameraShakePreset.Punch(0.3f, new Vector3(0f, -0.05f, 0f), 1, 0f),
        CameraShakePreset.Punch(0.25f, new Vector3(0f, -0.1f, 0f), 2, 0.5f, new Vector3(0.5f, 0f, 0f), 2, 1f),
        CameraShakePreset.Shake(5f, new Vector3(0.05f, 0.05f, 0f), 50),
    };

    /// <summary>The movement of a shake type, or false for a value outside the enum.</summary>
    public static bool TryGetPreset(CameraShakeType type, out CameraShakePreset preset)
    {
        var i = (int)type;
        preset = i >= 0 && i < Presets.Length ? Presets[i] : default;
        return i >= 0 && i < Presets.Length;
    }

    /// <summary>Shakes the application's game camera; nothing without one or with screen shake turned off.
    /// With <paramref name="completePrevious"/> every running tween of the camera (an earlier shake, a
    /// camera move) first jumps to its end.</summary>
    public static void CameraShake(CameraShakeType shakeType, bool completePrevious)
    {
        if (GameApplication.Instance?.gameCamera is { } camera) CameraShake(camera.Transform, shakeType, completePrevious);
    }

    /// <summary><see cref="CameraShake(CameraShakeType, bool)"/> of a given camera transform.</summary>
    public static void CameraShake(Transform camera, CameraShakeType shakeType, bool completePrevious)
    {
        if (!GlobalOptions.GetBool(OptionsType.ScreenShake)) return;
        if (completePrevious) Tween.Complete(camera);
        if (!TryGetPreset(shakeType, out var p)) return;
        // Nobody keeps a shake, so each goes back to its pool when it ends.
        using var recycling = Tween.Recycling();
        if (p.IsPunch)
        {
            camera.TweenPunchPosition(p.Position, p.Duration, p.PositionVibrato, p.PositionElasticity);
            if (p.MovesRotation) camera.TweenPunchRotation(p.Rotation, p.Duration, p.RotationVibrato, p.RotationElasticity);
            return;
        }
        camera.TweenShakePosition(p.Duration, p.Position, p.PositionVibrato, Randomness, snapping: false, fadeOut: true, fullRandomness: true);
        if (p.MovesRotation) camera.TweenShakeRotation(p.Duration, p.Rotation, p.RotationVibrato, Randomness, fadeOut: true, fullRandomness: true);
    }
}
