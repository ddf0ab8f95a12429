using System.Numerics;
using Engine.Timing;

namespace Engine.UI;

/// <summary>
/// A scroll view: drags and the wheel move <see cref="Content"/> inside the viewport (which should
/// carry a <see cref="RectMask"/>), clamped so the content never leaves a gap, gliding on after a fling.
/// </summary>
public sealed class ScrollRect : Scenes.Component, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    private Vector2 _velocity;
    private bool _dragging;

    public RectTransform? Content { get; set; }

    /// <summary>The visible window; the scroll view's own rectangle when unset.</summary>
    public RectTransform? Viewport { get; set; }

    public bool Horizontal { get; set; }

    public bool Vertical { get; set; } = true;

    /// <summary>Canvas units one wheel notch scrolls.</summary>
    public float ScrollSensitivity { get; set; } = 40f;

    public bool Inertia { get; set; } = true;

    /// <summary>Fraction of the fling speed left after one second.</summary>
    public float DecelerationRate { get; set; } = 0.135f;

    public UiEvent<Vector2> OnValueChanged { get; } = new();

    private RectTransform View => Viewport ?? (RectTransform)Transform;

    /// <summary>Per axis: x 0 shows the left end, 1 the right; y 0 shows the bottom, 1 the top.</summary>
    public Vector2 NormalizedPosition
    {
        get
        {
            var (min, max) = Range();
            var p = Content?.AnchoredPosition ?? Vector2.Zero;
            return new Vector2(Fraction(p.X, min.X, max.X, invert: true), Fraction(p.Y, min.Y, max.Y, invert: true));
        }
        set
        {
            if (Content is null) return;
            var (min, max) = Range();
            var x = max.X - (max.X - min.X) * Math.Clamp(value.X, 0, 1);
            var y = max.Y - (max.Y - min.Y) * Math.Clamp(value.Y, 0, 1);
            SetContent(new Vector2(Horizontal ? x : Content.AnchoredPosition.X, Vertical ? y : Content.AnchoredPosition.Y));
        }
    }

    public void OnBeginDrag(PointerEventData eventData)
    {
        _dragging = true;
        _velocity = Vector2.Zero;
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (Content is null) return;
        var move = ToCanvas(eventData.Delta);
        SetContent(Content.AnchoredPosition + move);
        var dt = Math.Max(Time.UnscaledDeltaTime, 1e-4f);
        _velocity = Vector2.Lerp(_velocity, move / dt, 0.5f);
    }

    public void OnEndDrag(PointerEventData eventData) => _dragging = false;

    public void OnScroll(PointerEventData eventData)
    {
        if (Content is null) return;
        // The wheel scrolls vertically, or horizontally in a view that only scrolls that way.
        var delta = Vertical ? new Vector2(0, -eventData.ScrollDelta * ScrollSensitivity) : new Vector2(eventData.ScrollDelta * ScrollSensitivity, 0);
        SetContent(Content.AnchoredPosition + delta);
    }

    protected internal override void LateUpdate()
    {
        if (_dragging || !Inertia || Content is null || _velocity == Vector2.Zero) return;
        var dt = Time.UnscaledDeltaTime;
        _velocity *= MathF.Pow(DecelerationRate, dt);
        if (_velocity.LengthSquared() < 1f) _velocity = Vector2.Zero;
        SetContent(Content.AnchoredPosition + _velocity * dt);
    }

    private Vector2 ToCanvas(Vector2 screenDelta)
    {
        var canvas = SceneObject.GetComponentInParent<Canvas>();
        var scale = canvas?.PixelScale ?? 1f;
        // Screen deltas run down; canvas space runs up.
        return new Vector2(Horizontal ? screenDelta.X / scale : 0, Vertical ? -screenDelta.Y / scale : 0);
    }

    private void SetContent(Vector2 position)
    {
        if (Content is null) return;
        var (min, max) = Range();
        var clamped = Vector2.Clamp(position, min, max);
        if (clamped != position) _velocity = Vector2.Zero;
        if (clamped == Content.AnchoredPosition) return;
        Content.AnchoredPosition = clamped;
        OnValueChanged.Invoke(NormalizedPosition);
    }

    // The anchored positions between which the content still covers the viewport.
    private (Vector2 Min, Vector2 Max) Range()
    {
        if (Content is null) return (Vector2.Zero, Vector2.Zero);
        var view = View.Rect;
        var content = Content.Rect;
        var here = new Vector2(Content.LocalPosition.X, Content.LocalPosition.Y);
        // Content rect edges in the viewport's space for the current position.
        var cMin = here + content.Min;
        var cMax = here + content.Max;
        var lowShift = view.Max - cMax;
        var highShift = view.Min - cMin;
        var min = Content.AnchoredPosition + Vector2.Min(lowShift, highShift);
        var max = Content.AnchoredPosition + Vector2.Max(lowShift, highShift);
        // Content smaller than the view stays put at its current place on that axis.
        if (content.Width <= view.Width) min.X = max.X = Content.AnchoredPosition.X + highShift.X;
        if (content.Height <= view.Height) min.Y = max.Y = Content.AnchoredPosition.Y + lowShift.Y;
        return (min, max);
    }

    private static float Fraction(float v, float min, float max, bool invert)
    {
        if (max - min < 1e-4f) return 0f;
        var f = (v - min) / (max - min);
        return invert ? 1f - f : f;
    }
}
