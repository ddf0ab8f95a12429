using System.Numerics;
using Engine.Scenes;

namespace Engine.UI;

/// <summary>
/// The transform of a UI element: a rectangle placed against its parent's rectangle by anchors (fractions
/// of the parent, min and max), a pivot (fraction of its own rectangle), a size delta (size beyond what the
/// anchors span) and an anchored position (of the pivot, from the anchors' reference point). Canvas space
/// has y up. Its local position is kept in step, so world matrices, rotation and scale work as for any
/// transform. A parent's size change moves and stretches the children at once.
/// </summary>
public sealed class RectTransform : Transform
{
    private Vector2 _anchorMin = new(0.5f);
    private Vector2 _anchorMax = new(0.5f);
    private Vector2 _pivot = new(0.5f);
    private Vector2 _sizeDelta = new(100f);
    private Vector2 _anchorReference;
    private Vector2 _size = new(100f);

    /// <summary>A new UI object under <paramref name="parent"/> (kept at its anchored place there).</summary>
    public static RectTransform Create(string name, Transform? parent = null)
    {
        var rt = new RectTransform();
        _ = new SceneObject(name, rt);
        if (parent is not null) rt.SetParent(parent, worldPositionStays: false);
        return rt;
    }

    /// <summary>Raised (as a version number) whenever the rectangle's size or pivot changed.</summary>
    public int RectVersion { get; private set; }

    public Vector2 AnchorMin
    {
        get => _anchorMin;
        set { if (_anchorMin != value) { _anchorMin = value; Refresh(); } }
    }

    public Vector2 AnchorMax
    {
        get => _anchorMax;
        set { if (_anchorMax != value) { _anchorMax = value; Refresh(); } }
    }

    public Vector2 Pivot
    {
        get => _pivot;
        set { if (_pivot != value) { _pivot = value; Refresh(rectChanged: true); } }
    }

    public Vector2 SizeDelta
    {
        get => _sizeDelta;
        set { if (_sizeDelta != value) { _sizeDelta = value; Refresh(); } }
    }

    /// <summary>Position of the pivot relative to the anchors' reference point (canvas units).</summary>
    public Vector2 AnchoredPosition
    {
        get => new Vector2(LocalPosition.X, LocalPosition.Y) - _anchorReference;
        set
        {
            var p = _anchorReference + value;
            LocalPosition = new Vector3(p.X, p.Y, LocalPosition.Z);
        }
    }

    /// <summary>Width and height of the rectangle (canvas units).</summary>
    public Vector2 Size => _size;

    /// <summary>The rectangle in local space: the pivot is at the origin.</summary>
    public Rect Rect => new(-_pivot.X * _size.X, -_pivot.Y * _size.Y, _size.X, _size.Y);

    /// <summary>Anchors both at one point of the parent.</summary>
    public void SetAnchors(Vector2 anchor) => SetAnchors(anchor, anchor);

    public void SetAnchors(Vector2 min, Vector2 max)
    {
        _anchorMin = min;
        _anchorMax = max;
        Refresh();
    }

    /// <summary>Stretches over the whole parent with the given insets (left, bottom, right, top).</summary>
    public void Stretch(float left = 0, float bottom = 0, float right = 0, float top = 0)
    {
        _anchorMin = Vector2.Zero;
        _anchorMax = Vector2.One;
        _sizeDelta = new Vector2(-(left + right), -(bottom + top));
        Refresh();
        AnchoredPosition = new Vector2(left - (left + right) * _pivot.X, bottom - (bottom + top) * _pivot.Y);
    }

    /// <summary>Sets the width or height whatever the anchors span, as a size delta change.</summary>
    public void SetSizeWithCurrentAnchors(int axis, float size)
    {
        var span = ParentSize() * (_anchorMax - _anchorMin);
        var delta = _sizeDelta;
        if (axis == 0) delta.X = size - span.X;
        else delta.Y = size - span.Y;
        SizeDelta = delta;
    }

    public void SetSize(Vector2 size)
    {
        var span = ParentSize() * (_anchorMax - _anchorMin);
        SizeDelta = size - span;
    }

    /// <summary>The four corners in world space: bottom-left, top-left, top-right, bottom-right.</summary>
    public void GetWorldCorners(Span<Vector3> corners)
    {
        if (corners.Length < 4) throw new ArgumentException($"{nameof(corners)} needs room for 4 corners");
        var r = Rect;
        var m = LocalToWorldMatrix;
        corners[0] = Vector3.Transform(new Vector3(r.X, r.Y, 0), m);
        corners[1] = Vector3.Transform(new Vector3(r.X, r.YMax, 0), m);
        corners[2] = Vector3.Transform(new Vector3(r.XMax, r.YMax, 0), m);
        corners[3] = Vector3.Transform(new Vector3(r.XMax, r.Y, 0), m);
    }

    protected override void OnParentChanged(bool worldPositionStays)
    {
        // The base kept either the local position (then the anchored place is kept against the new
        // parent's anchors) or the world pose (then the anchored position follows from it).
        var anchored = AnchoredPosition;
        Refresh(rectChanged: true, keepLocalPosition: true);
        if (!worldPositionStays) AnchoredPosition = anchored;
    }

    private Rect ParentRect() => Parent is RectTransform p ? p.Rect : default;

    private Vector2 ParentSize() => Parent is RectTransform p ? p._size : Vector2.Zero;

    /// <summary>Recomputes the rectangle and anchor reference from the parent and passes changes down.</summary>
    internal void Refresh(bool rectChanged = false, bool keepLocalPosition = false)
    {
        var parent = ParentRect();
        var min = parent.Min + parent.Size * _anchorMin;
        var max = parent.Min + parent.Size * _anchorMax;
        var size = max - min + _sizeDelta;
        var reference = min + (max - min) * _pivot;
        if (reference != _anchorReference)
        {
            var shift = reference - _anchorReference;
            _anchorReference = reference;
            if (!keepLocalPosition) LocalPosition += new Vector3(shift.X, shift.Y, 0);
        }
        if (size == _size && !rectChanged) return;
        _size = size;
        RectVersion++;
        for (var i = 0; i < ChildCount; i++)
            if (GetChild(i) is RectTransform child) child.Refresh();
    }
}
