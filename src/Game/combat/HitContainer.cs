using Engine.Scenes;
using Engine.Tweens;
using Engine.UI;
using Game.Model.Entities;

namespace Game.Combat;

/// <summary>A red flash over the screen whenever a hero takes a hit that gets through its armor (the hit
/// is announced before armor absorbs it).</summary>
public sealed class HitContainer : Component
{
    public const float FlashHalfSeconds = 0.15f;

    public CanvasGroup? hitOverlay;

    private TweenHandle effectTween;

    /// <summary>The flash strength now, 0 to 1.</summary>
    public float Effect => hitOverlay?.Alpha ?? 0f;

    protected override void OnEnable()
    {
        BaseEntity.Hit -= OnHit;
        BaseEntity.Hit += OnHit;
    }

    protected override void OnDisable()
    {
        BaseEntity.Hit -= OnHit;
        effectTween.Kill();
        SetEffect(0f);
    }

    private void OnHit(BaseEntity entity, int amount, bool crit)
    {
        if (entity is not HeroEntity hero || amount <= 0 || hero.currentArmor >= amount || hitOverlay is null) return;
        effectTween.Kill();
        SetEffect(0f);
        using var recycling = Tween.Recycling();
        effectTween = Tween.Sequence().SetTarget(this)
            .Append(hitOverlay.TweenAlpha(1f, FlashHalfSeconds))
            .Append(hitOverlay.TweenAlpha(0f, FlashHalfSeconds))
            .Handle;
    }

    private void SetEffect(float value)
    {
        if (hitOverlay is not null) hitOverlay.Alpha = value;
    }
}
