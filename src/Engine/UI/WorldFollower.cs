using System.Numerics;
using Engine.Rendering;
using Engine.Scenes;

namespace Engine.UI;

/// <summary>
/// Keeps an overlay UI element over a point of the 3D scene (a target's position plus an offset), seen
/// through a camera (the main one when unset). Behind the camera it is hidden through its canvas group.
/// Runs after the frame's updates, so the target's move this frame is followed.
/// </summary>
public sealed class WorldFollower : Component
{
    public Transform? Target { get; set; }

    /// <summary>The followed point when there is no target, or the offset from the target.</summary>
    public Vector3 WorldPoint { get; set; }

    public Camera? Camera { get; set; }

    /// <summary>Offset on the screen in canvas units (y up).</summary>
    public Vector2 ScreenOffset { get; set; }

    public bool IsInFront { get; private set; }

    protected internal override void LateUpdate() => Follow();

    /// <summary>Moves to the point now.</summary>
    public void Follow()
    {
        var camera = Camera ?? Camera.Main;
        if (camera is null || Transform is not RectTransform rt || rt.Parent is not RectTransform parent) return;
        var world = Target is null ? WorldPoint : Target.Position + WorldPoint;
        var screen = camera.WorldToScreenPoint(world);
        IsInFront = screen.Z > 0;
        var group = GetComponent<CanvasGroup>();
        if (group is not null) group.Alpha = IsInFront ? 1f : 0f;
        if (!IsInFront || !UiRaycaster.TryScreenToLocal(parent, new Vector2(screen.X, screen.Y), out var local)) return;
        var p = local + ScreenOffset;
        rt.LocalPosition = new Vector3(p.X, p.Y, rt.LocalPosition.Z);
    }
}
