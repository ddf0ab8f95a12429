/*
 * Draws one canvas through an IUiPainter. Paint first brings an overlay root up to the current
 * screen size, then PaintTree recurses from the canvas's transform. The group alpha travels down
 * by value, so one branch's fade never leaks into its siblings. An enabled RectMask clips its
 * children but not the graphics on its own object, because the clip is pushed after those are
 * painted.
 */
using System.Numerics;
using Engine.Scenes;

namespace Engine.UI;

/// <summary>Walks a canvas in draw order (parents before children, siblings in order), multiplying canvas
/// group alphas, and hands every enabled graphic to the painter.</summary>
public static class CanvasPainter
{
    private static readonly List<Graphic> Scratch = new();

    public static void Paint(Canvas canvas, IUiPainter painter)
    {
        canvas.UpdateRoot();
        PaintTree(canvas, canvas.Transform, painter, 1f);
    }

    /// <summary>The draw-space box around a local rectangle (clipping is axis-aligned).</summary>
    private static Rect DrawBounds(Rect r, in Matrix4x4 m)
    {
        // All four corners are needed, since under rotation any of them can be an extreme: a 2x2
        // square turned 45 degrees gives a box about 2.83 wide.
        var a = Vector3.Transform(new Vector3(r.X, r.Y, 0), m);
        var b = Vector3.Transform(new Vector3(r.XMax, r.YMax, 0), m);
        var c = Vector3.Transform(new Vector3(r.X, r.YMax, 0), m);
        var d = Vector3.Transform(new Vector3(r.XMax, r.Y, 0), m);
        var min = Vector2.Min(Vector2.Min(new(a.X, a.Y), new(b.X, b.Y)), Vector2.Min(new(c.X, c.Y), new(d.X, d.Y)));
        var max = Vector2.Max(Vector2.Max(new(a.X, a.Y), new(b.X, b.Y)), Vector2.Max(new(c.X, c.Y), new(d.X, d.Y)));
        return Rect.FromMinMax(min, max);
    }

    private static void PaintTree(Canvas canvas, Transform t, IUiPainter painter, float alpha)
    {
        var obj = t.SceneObject;
        if (!obj.ActiveInHierarchy) return;
        var group = obj.GetComponent<CanvasGroup>();
        if (group is not null && group.IsActiveAndEnabled)
        {
            // A 0.5 group inside a 0.5 group yields 0.25; ignoring parents restarts from the
            // group's own alpha.
            alpha = group.IgnoreParentGroups ? group.Alpha : alpha * group.Alpha;
            if (alpha <= 0f) return;
        }
        var components = obj.Components;
        var toDraw = canvas.LocalToDraw(t);
        for (var i = 0; i < components.Count; i++)
        {
            // HasRect is tested because Graphic.RectTransform throws on an object without one.
            if (components[i] is Graphic g && g.IsActiveAndEnabled && g.HasRect)
                g.Paint(painter, toDraw, alpha);
        }
        var mask = obj.GetComponent<RectMask>();
        var clips = mask is not null && mask.IsActiveAndEnabled && t is RectTransform rt;
        if (clips) painter.PushClip(DrawBounds(((RectTransform)t).Rect, toDraw));
        for (var i = 0; i < t.ChildCount; i++) PaintTree(canvas, t.GetChild(i), painter, alpha);
        if (clips) painter.PopClip();
    }
}
