/*
 * Ties one combatant to its portrait on the bar. Timeline calls Initialize, puts the entry in its
 * slot and appends AnimateIn to the intro; later it reads LinkedEntity to sort entries, start
 * turns and remove the dead. Clicks go out through a static event.
 */
using Engine.Tweens;
using Engine.UI;
using Game.Model.Entities;
using Game.UI.Sprites;

namespace Game.Combat;

/// <summary>A combatant's entry on the turn-order bar.</summary>
public sealed class TimelineElement : TimelineBase, IPointerClickHandler
{
    public Image? icon;

    public BaseEntity? LinkedEntity { get; private set; }

    /// <summary>An enemy's entry was clicked.</summary>
    public static event Action<TimelineElement>? OnPortraitClicked;

    static TimelineElement() => Engine.Hosting.StaticReset.Register(static () => OnPortraitClicked = null);

    public void Initialize(BaseEntity entity)
    {
        LinkedEntity = entity;
        // The timeline icon wins over the entity's own; if no sprite is found, the image keeps its
        // present one.
        if (icon is not null) icon.Sprite = GameSprites.Get(entity.EntityData?.timelineIcon ?? entity.Icon) ?? icon.Sprite;
        if (canvasGroup is not null) canvasGroup.Alpha = 0f;
    }

    /// <summary>Drops into its place (from above) while it fades in.</summary>
    public Sequence AnimateIn(Action? onComplete)
    {
        var sequence = Tween.Sequence().SetTarget(Transform);
        // With a height of 64 the entry, raised by Timeline from -64 to 36, lands back at -64, its
        // slot's Y.
        sequence.Append(Rect.TweenAnchorPosY(-Rect.SizeDelta.Y, 0.3f).SetEase(Ease.OutBack));
        if (canvasGroup is not null) sequence.Join(canvasGroup.TweenAlpha(1f, 0.3f));
        if (onComplete is not null) sequence.OnComplete(() => onComplete());
        return sequence;
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (LinkedEntity is EnemyEntity) OnPortraitClicked?.Invoke(this);
    }
}
