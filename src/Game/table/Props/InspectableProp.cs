using System.Numerics;
using Engine.Scenes;
using Engine.Tweens;
using Game.App;

namespace Game.Table.Props;

/// <summary>
/// A prop that is picked up to be looked at: a tap brings it before the camera, drags turn it about the
/// camera's axes, and a tap puts it back where it was. It takes no taps from the moment it is picked up
/// until it is back in place.
/// </summary>
public abstract class InspectableProp : InteractableObject
{
    public const float BringSeconds = 0.5f;
    public const float ReturnSeconds = 0.4f;

    public float inspectDistance = 1f;
    public float rotationSpeed = 0.4f;
    public bool isInspecting;
    public Vector3 originalPosition;
    public Quaternion originalRotation = Quaternion.Identity;

    /// <summary>The camera it is held before (the game camera by default).</summary>
    public Func<Engine.Rendering.Camera?> camera = () => GameApplication.GetGameCamera(false);

    public override void OnSelect()
    {
        if (isInspecting) return;
        IsInteractable = false;
        isInspecting = true;
        GameApplication.Instance?.InputManager?.SetInspectedObject(this);
        OnInspectStarted();
        originalPosition = Transform.Position;
        originalRotation = Transform.Rotation;
        if (camera() is { } view)
        {
            Transform.TweenMove(view.Transform.Position + view.Transform.Forward * inspectDistance, BringSeconds).SetEase(Ease.OutSine);
        }
    }

    public override void OnDrag(Vector2 delta)
    {
        if (!isInspecting || delta == Vector2.Zero || camera() is not { } view) return;
        var yaw = Quaternion.CreateFromAxisAngle(view.Transform.Up, -delta.X * rotationSpeed * MathF.PI / 180f);
        var pitch = Quaternion.CreateFromAxisAngle(view.Transform.Right, delta.Y * rotationSpeed * MathF.PI / 180f);
        Transform.Rotation = Quaternion.Normalize(pitch * yaw * Transform.Rotation);
    }

    public override void OnInspectTap()
    {
        if (!isInspecting) return;
        isInspecting = false;
        GameApplication.Instance?.InputManager?.ClearInspectedObject();
        OnInspectEnded();
        Transform.TweenMove(originalPosition, ReturnSeconds).SetEase(Ease.InCubic);
        Transform.TweenRotate(originalRotation, ReturnSeconds).SetEase(Ease.InCubic).OnComplete(() => IsInteractable = true);
    }

    protected virtual void OnInspectStarted() { }

    protected virtual void OnInspectEnded() { }
}
