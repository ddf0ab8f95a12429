using Engine.Rendering;
using Engine.Scenes;
using Game.App;

namespace Game.UI.CombatText;

/// <summary>Which of an object's angles follow the camera; tested as bit flags, so <see cref="Z"/> takes all three.</summary>
[Flags]
public enum FaceCameraAxes
{
    None = 0,
    X = 1,
    Y = 2,
    Z = 3,
}

/// <summary>Turns a world-space object with the camera (the main one when none is set), after every update of the frame.</summary>
public sealed class FaceCamera : Component
{
    public Camera? targetCamera;
    public FaceCameraAxes axes = FaceCameraAxes.X;

    protected override void Awake() => targetCamera ??= GameApplication.GetGameCamera(false);

    protected override void LateUpdate()
    {
        var target = targetCamera ?? Camera.Main;
        if (target is null) return;
        var angles = MathUtil.ToEulerDegrees(Transform.Rotation);
        var camera = MathUtil.ToEulerDegrees(target.Transform.Rotation);
        if ((axes & FaceCameraAxes.X) != 0) angles.X = camera.X;
        if ((axes & FaceCameraAxes.Y) != 0) angles.Y = camera.Y;
        // Z is X | Y: it carries the roll too.
        if (axes == FaceCameraAxes.Z) angles.Z = camera.Z;
        Transform.Rotation = MathUtil.FromEulerDegrees(angles);
    }
}
