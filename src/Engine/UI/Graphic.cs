using System.Numerics;
using Engine.Logging;
using Engine.Rendering;
using Engine.Scenes;

namespace Engine.UI;

/// <summary>
/// Something a canvas draws in its rectangle: a colour (multiplied by the canvas groups' alpha) and
/// whether the pointer can hit it. Needs a <see cref="RectTransform"/>.
/// </summary>
public abstract class Graphic : Component
{
    /// <summary>Tint of the graphic; alpha fades it.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>A second tint that widgets set for their states (highlighted, pressed), so it never
    /// overwrites the colour the screen chose.</summary>
    public Color StateTint { get; set; } = Color.White;

    /// <summary>The colour drawn: colour times state tint, alpha times the canvas groups'.</summary>
    protected Color PaintColor(float alpha)
    {
        var c = Color * StateTint;
        return c with { A = c.A * alpha };
    }

    /// <summary>Named values a graphic may draw by (a wipe's progress, say); none by default.</summary>
    public Material? Material { get; set; }

    /// <summary>Whether the pointer can hit this graphic (and so the selectable it belongs to).</summary>
    public bool RaycastTarget { get; set; } = true;

    public RectTransform RectTransform => Transform as RectTransform ?? throw new InvalidOperationException($"{Name} has no RectTransform");

    public bool HasRect => Transform is Engine.UI.RectTransform;

    protected internal override void Awake()
    {
        if (!HasRect) Log.Error($"[{GetType().Name}] {Name} needs a RectTransform: create it with new SceneObject(name, new RectTransform())");
    }

    /// <summary>Draws into the painter; <paramref name="localToDraw"/> maps the rectangle's local space to
    /// draw space and <paramref name="alpha"/> is the canvas groups' product.</summary>
    protected internal abstract void Paint(IUiPainter painter, in Matrix4x4 localToDraw, float alpha);

    /// <summary>Whether a point in local space hits the graphic (the rectangle by default).</summary>
    public virtual bool HitTest(Vector2 local) => HasRect && RectTransform.Rect.Contains(local);

    /// <summary>A quad over a local rectangle with sprite coordinates in 0..1, v up (0 is the bottom row).</summary>
    protected static UiQuad RectQuad(Rect r, in Matrix4x4 m, Vector2 uvMin, Vector2 uvMax) => new()
    {
        P0 = Vector3.Transform(new Vector3(r.X, r.Y, 0), m),
        P1 = Vector3.Transform(new Vector3(r.X, r.YMax, 0), m),
        P2 = Vector3.Transform(new Vector3(r.XMax, r.YMax, 0), m),
        P3 = Vector3.Transform(new Vector3(r.XMax, r.Y, 0), m),
        // Texture rows run top-down while canvas y runs up.
        Uv0 = new Vector2(uvMin.X, 1 - uvMin.Y),
        Uv1 = new Vector2(uvMin.X, 1 - uvMax.Y),
        Uv2 = new Vector2(uvMax.X, 1 - uvMax.Y),
        Uv3 = new Vector2(uvMax.X, 1 - uvMin.Y),
    };
}
