using Engine.Scenes;
using Engine.Tweens;
using Engine.UI;
using Game.App;
using Game.Model.Entities;

namespace Game.Combat.Hud;

/// <summary>The panel floating over an enemy: its portrait (health, armor, effects, intention) and its name,
/// which shows for a moment when the enemy is tapped.</summary>
public sealed class GameWorldSpaceStats : Component
{
    public CanvasGroup? canvasGroup;
    public EntityPortrait? statsUI;
    public Label? enemyNameText;
    public CanvasGroup? nameGroup;
    public Sequence? fadeSequence;

    public void Initialize(BaseEntity entity)
    {
        if (canvasGroup is not null) canvasGroup.Alpha = 0f;
        statsUI?.Initialize(entity);
        if (enemyNameText is not null) enemyNameText.Text = Localizer.GetLocalizedText(LocalizationTables.Characters, entity.displayName + "_Title");
    }

    public void AnimateIn() => canvasGroup?.TweenAlpha(1f, 0.5f).SetTarget(this);

    public void ShowBriefly()
    {
        if (nameGroup is null) return;
        fadeSequence?.Kill();
        fadeSequence = Tween.Sequence()
            .Append(nameGroup.TweenAlpha(1f, 0.5f))
            .AppendInterval(1f)
            .Append(nameGroup.TweenAlpha(0f, 0.5f))
            .SetTarget(this);
    }

    protected override void OnDestroy() => fadeSequence?.Kill();
}
