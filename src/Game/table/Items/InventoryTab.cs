/*
 * Holds one hero's portrait tab and slides it between a raised and a lowered height as its
 * selection changes. A tab knows only its own state, so its owner has to lower the old tab when it
 * raises a new one.
 */
using System.Numerics;
using Engine.Rendering;
using Engine.Scenes;
using Engine.Tweens;
using Engine.UI;
using Game.UI;

namespace Game.Table;

/// <summary>A hero's tab over the equipment layout: the hero's portrait on a button, raised while selected.</summary>
public sealed class InventoryTab : Component
{
    public const float SelectedHeight = 0f;
    public const float UnselectedHeight = -12f;
    public const float MoveSeconds = 0.2f;

    public GameButton? button;
    public RectTransform? rectTransform;
    public Image? icon;

    private Tween? _move;

    /// <summary>The party index of the tab's hero.</summary>
    public int Index { get; private set; }

    public bool IsSelected { get; private set; }

    protected override void Awake() => rectTransform ??= Transform as RectTransform;

    public void Initialize(int index, Sprite? sprite)
    {
        Index = index;
        if (icon is not null)
        {
            icon.Sprite = sprite;
            icon.Enabled = sprite is not null;
        }
        // Only index 0 selects itself here; any other index leaves the tab's selection and height
        // as they were.
        if (index == 0) SetSelected(true);
    }

    public void SetSelected(bool selected)
    {
        IsSelected = selected;
        if (rectTransform is null) return;
        // Killing the running move first keeps two tweens from pulling the same Y when the
        // selection flips within MoveSeconds.
        _move?.Kill();
        _move = rectTransform.TweenAnchorPosY(selected ? SelectedHeight : UnselectedHeight, MoveSeconds).SetTarget(this);
    }

    protected override void OnDestroy() => _move?.Kill();
}
