using System.Numerics;
using Engine.Hosting;
using Engine.Rendering;
using Engine.Scenes;

namespace Engine.UI;

/// <summary>
/// Finds the UI graphics under a screen point (pixels from the top-left), topmost first: canvases in
/// reverse draw order, and within one the last-drawn first. Canvas groups that do not block raycasts and
/// masks that do not contain the point hide their subtree. The headless host hit-tests with the same code
/// as the window.
/// </summary>
public static class UiRaycaster
{
    private static readonly List<UiHit> Single = new(1);

    /// <summary>Every graphic hit, topmost first, appended to <paramref name="results"/> (cleared first).</summary>
    public static void RaycastAll(Vector2 screen, List<UiHit> results, int limit = int.MaxValue)
    {
        results.Clear();
        if (!float.IsFinite(screen.X) || !float.IsFinite(screen.Y)) return;
        var canvases = Canvas.Active;
        for (var i = canvases.Count - 1; i >= 0 && results.Count < limit; i--)
        {
            var canvas = canvases[i];
            if (!canvas.IsRootCanvas || !canvas.IsActiveAndEnabled) continue;
            canvas.UpdateRoot();
            if (!TryCanvasPoint(canvas, screen, out var point)) continue;
            Visit(canvas, canvas.Transform, point, results, limit);
        }
    }

    /// <summary>The topmost graphic under the point.</summary>
    public static bool TryRaycast(Vector2 screen, out UiHit hit)
    {
        RaycastAll(screen, Single, 1);
        hit = Single.Count > 0 ? Single[0] : default;
        Single.Clear();
        return hit.Graphic is not null;
    }

    /// <summary>Whether any UI graphic that takes the pointer lies under the point.</summary>
    public static bool IsPointerOverUI(Vector2 screen) => TryRaycast(screen, out _);

    /// <summary>A screen point in a rect transform's local space (through its canvas).</summary>
    public static bool TryScreenToLocal(RectTransform rt, Vector2 screen, out Vector2 local)
    {
        local = default;
        var canvas = rt.SceneObject.GetComponentInParent<Canvas>();
        while (canvas is not null && !canvas.IsRootCanvas) canvas = canvas.Transform.Parent?.SceneObject.GetComponentInParent<Canvas>();
        if (canvas is null || !TryCanvasPoint(canvas, screen, out var point)) return false;
        return TryLocal(canvas, rt, point, out local);
    }

    /// <summary>The screen point (pixels from the top-left) at the centre of an element of an overlay canvas.</summary>
    public static Vector2 ScreenCentreOf(RectTransform rt)
    {
        var canvas = rt.SceneObject.GetComponentInParent<Canvas>() ?? throw new InvalidOperationException($"{rt.Name} is on no canvas");
        while (!canvas.IsRootCanvas) canvas = canvas.Transform.Parent!.SceneObject.GetComponentInParent<Canvas>()!;
        canvas.UpdateRoot();
        var p = Vector3.Transform(new Vector3(rt.Rect.Center, 0), canvas.LocalToDraw(rt));
        return new Vector2(p.X, Screen.Height - p.Y);
    }

    /// <summary>Whether a screen point falls inside a rect transform's rectangle.</summary>
    public static bool ContainsScreenPoint(RectTransform rt, Vector2 screen) =>
        TryScreenToLocal(rt, screen, out var local) && rt.Rect.Contains(local);

    // Overlay: draw space is pixels with y up. World: the point where the camera ray meets the canvas plane.
    private static bool TryCanvasPoint(Canvas canvas, Vector2 screen, out Vector3 point)
    {
        if (canvas.RenderMode == RenderMode.ScreenSpaceOverlay)
        {
            point = new Vector3(screen.X, Screen.Height - screen.Y, 0);
            return true;
        }
        point = default;
        var camera = canvas.WorldCamera ?? Camera.Main;
        if (camera is null) return false;
        var ray = camera.ScreenPointToRay(screen);
        var m = canvas.Transform.LocalToWorldMatrix;
        var normal = Vector3.Normalize(Vector3.TransformNormal(Vector3.UnitZ, m));
        var denom = Vector3.Dot(normal, ray.Direction);
        if (MathF.Abs(denom) < 1e-6f) return false;
        var t = Vector3.Dot(m.Translation - ray.Origin, normal) / denom;
        if (t < 0) return false;
        point = ray.Origin + ray.Direction * t;
        return true;
    }

    private static bool TryLocal(Canvas canvas, Transform t, Vector3 point, out Vector2 local)
    {
        local = default;
        if (!Matrix4x4.Invert(canvas.LocalToDraw(t), out var inverse)) return false;
        var p = Vector3.Transform(point, inverse);
        local = new Vector2(p.X, p.Y);
        return true;
    }

    private static void Visit(Canvas canvas, Transform t, Vector3 point, List<UiHit> results, int limit)
    {
        var obj = t.SceneObject;
        if (!obj.ActiveInHierarchy) return;
        var group = obj.GetComponent<CanvasGroup>();
        if (group is not null && group.IsActiveAndEnabled && !group.BlocksRaycasts) return;
        var mask = obj.GetComponent<RectMask>();
        if (mask is not null && mask.IsActiveAndEnabled && t is RectTransform maskRect &&
            (!TryLocal(canvas, t, point, out var inMask) || !maskRect.Rect.Contains(inMask))) return;
        for (var i = t.ChildCount - 1; i >= 0 && results.Count < limit; i--) Visit(canvas, t.GetChild(i), point, results, limit);
        if (results.Count >= limit) return;
        var components = obj.Components;
        for (var i = components.Count - 1; i >= 0; i--)
        {
            if (components[i] is not Graphic g || !g.RaycastTarget || !g.IsActiveAndEnabled || !g.HasRect) continue;
            if (!TryLocal(canvas, t, point, out var local) || !g.HitTest(local)) continue;
            results.Add(new UiHit(g, canvas, local));
            return;
        }
    }
}
