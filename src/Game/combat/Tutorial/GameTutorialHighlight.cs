/*
 * Dims the screen around a movable window. Two animations run independently: a fade of the whole
 * group's alpha, and a sequence that moves and resizes the window. LateUpdate derives the four dim
 * panels from the window's current position and size, so the panels need no animation of their own
 * and a new target can interrupt a glide at any point.
 */
using System.Numerics;
using Engine.Scenes;
using Engine.Tweens;
using Engine.UI;

namespace Game.Combat.Tutorial;

/// <summary>
/// The tutorial's cut-out: the screen dims everywhere but a framed window (<see cref="maskingShape"/>) that
/// glides to the element to use next. Four dim panels follow the window's edges every frame.
/// </summary>
public sealed class GameTutorialHighlight : Component
{
    public CanvasGroup? canvasGroup;
    public RectTransform? maskingShape;
    public Sequence? sequence;

    /// <summary>Left, right, top and bottom dim panels around the window.</summary>
    public RectTransform[] dims = [];

    private TweenCallback? _pending;

    protected override void OnEnable() => AnimateIn(null);

    public void AnimateIn(Action? onComplete) => Fade(1f, 0.5f, from: 0f, onComplete);

    /// <summary>
    /// Starts from the current alpha, so closing during the fade-in doesn't flash to full dimming
    /// first.
    /// </summary>
    public void AnimateOut(Action? onComplete) => Fade(0f, 0.3f, from: null, onComplete);

    private void Fade(float to, float seconds, float? from, Action? onComplete)
    {
        if (canvasGroup is null)
        {
            // With nothing to fade, completion is reported at once, so a caller that tidies up in
            // the callback still gets to do it.
            onComplete?.Invoke();
            return;
        }
        Tween.Kill(canvasGroup);
        if (from is { } start) canvasGroup.Alpha = start;
        var tween = canvasGroup.TweenAlpha(to, seconds).SetTarget(canvasGroup);
        _pending = onComplete is null ? null : new TweenCallback(onComplete);
        if (_pending is not null) tween.OnComplete(_pending);
    }

    public void ResetHighlight()
    {
        // A glide still running would keep resizing the window after it is collapsed. At zero size
        // the left and right panels meet at the window's centre and dim the whole screen.
        sequence?.Kill();
        if (maskingShape is not null) maskingShape.SizeDelta = Vector2.Zero;
    }

    public void EnableHighlight(bool enable) => maskingShape?.SceneObject.SetActive(enable);

    /// <summary>Glides the window over <paramref name="element"/>, <paramref name="padding"/> larger all round.</summary>
    public void HighlightElement(RectTransform? element, float padding)
    {
        if (element is null || maskingShape is null) return;
        sequence?.Kill();
        // The centred pivot lets the move aim at the element's middle, and LateUpdate relies on it
        // when it extends half the size to either side.
        maskingShape.Pivot = new Vector2(0.5f);
        Span<Vector3> corners = stackalloc Vector3[4];
        element.GetWorldCorners(corners);
        var middle = (corners[0] + corners[2]) / 2f;
        // The padding is added once to width and height, so half of it shows on each side: a 200
        // by 80 element with padding 30 gets a 230 by 110 window, 15 beyond each edge.
        sequence = Tween.Sequence()
            .Append(maskingShape.TweenSizeDelta(element.Rect.Size + new Vector2(padding), 0.5f))
            .Join(maskingShape.TweenMove(middle, 0.5f))
            .SetTarget(this);
    }

    public void HighlightFromData(Vector2 anchoredPos, Vector2 size)
    {
        if (maskingShape is null) return;
        sequence?.Kill();
        maskingShape.Pivot = new Vector2(0.5f);
        sequence = Tween.Sequence()
            .Append(maskingShape.TweenSizeDelta(size, 0.5f))
            .Join(maskingShape.TweenAnchorPos(anchoredPos, 0.5f))
            .SetTarget(this);
    }

    /// <summary>The dim panels close in on the window wherever it is this frame.</summary>
    protected override void LateUpdate()
    {
        if (maskingShape is null || dims.Length < 4 || Transform is not RectTransform root) return;
        // With a 1920 by 1080 root and a 200 by 100 window centred at (100, 0), min is (0, -50)
        // and max is (200, 50). Left then covers x -960 to 0, right 200 to 960, and top and bottom
        // fill the column between them.
        var half = root.Rect.Size / 2f;
        var centre = new Vector2(maskingShape.LocalPosition.X, maskingShape.LocalPosition.Y);
        var shown = maskingShape.SceneObject.ActiveSelf ? maskingShape.SizeDelta / 2f : Vector2.Zero;
        var min = centre - shown;
        var max = centre + shown;
        Place(dims[0], new Vector2(-half.X, -half.Y), new Vector2(min.X, half.Y));
        Place(dims[1], new Vector2(max.X, -half.Y), new Vector2(half.X, half.Y));
        Place(dims[2], new Vector2(min.X, max.Y), new Vector2(max.X, half.Y));
        Place(dims[3], new Vector2(min.X, -half.Y), new Vector2(max.X, min.Y));
    }

    private static void Place(RectTransform panel, Vector2 min, Vector2 max)
    {
        // A window reaching past the screen edge gives a negative extent; clamping collapses that
        // panel to nothing.
        var size = Vector2.Max(max - min, Vector2.Zero);
        panel.SizeDelta = size;
        panel.LocalPosition = new Vector3((min + max) / 2f, 0f);
    }
}
