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

    private static void PaintTree(Canvas canvas, Transform t, IUiPainter painter, float alpha)
    {
        var obj = t.SceneObject;
        if (!obj.ActiveInHierarchy) return;
        var group = obj.GetComponent<CanvasGroup>();
        if (group is not null && group.IsActiveAndEnabled)
        {
            alpha = group.IgnoreParentGroups ? group.Alpha : alpha * group.Alpha;
            if (alpha <= 0f) return;
        }
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is Graphic g && g.IsActiveAndEnabled && g.HasRect)
                g.Paint(painter, canvas.LocalToDraw(t), alpha);
        }
        for (var i = 0; i < t.ChildCount; i++) PaintTree(canvas, t.GetChild(i), painter, alpha);
    }
}
