using System.Numerics;
using Engine.Scenes;
using Engine.Tweens;
using Engine.UI;
using Game.App;
using Game.Model.Entities;

namespace Game.Combat.Hud;

/// <summary>The panel floating over an enemy: its portrait (health, armor, effects, intention) and its name,
/// which shows for a moment when the enemy is tapped. It follows the point over the enemy as the game
/// camera sees it, kept inside the window so a camera looking down on the dice never cuts it off.</summary>
public sealed class GameWorldSpaceStats : Component
{
    public CanvasGroup? canvasGroup;
    public EntityPortrait? statsUI;
    public Label? enemyNameText;
    public CanvasGroup? nameGroup;
    public Sequence? fadeSequence;
    public RectTransform? panel;
    /// <summary>Hides the panel while no camera shows its point (none yet, or the point behind it).</summary>
    public CanvasGroup? placement;
    public Transform? target;
    public float height;

    /// <summary>Canvas units kept free between the panel and the window's edges.</summary>
    public const float EdgeMargin = 8f;

    /// <summary>Canvas units kept free at the top, where the HUD's buttons and turn order stand.</summary>
    public const float TopInset = 64f;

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

    protected override void LateUpdate() => Follow();

    /// <summary>Places the panel over its point now.</summary>
    public void Follow()
    {
        if (panel is null || target is null || Transform is not RectTransform root) return;
        var camera = GameApplication.GetGameCamera(false) ?? Engine.Rendering.Camera.Main;
        var view = camera?.WorldToViewportPoint(target.Position + Vector3.UnitY * height) ?? Vector3.Zero;
        if (placement is not null) placement.Alpha = view.Z > 0 ? 1f : 0f;
        if (view.Z <= 0) return;
        var screen = root.SizeDelta;
        var size = panel.SizeDelta * new Vector2(panel.LocalScale.X, panel.LocalScale.Y);
        var below = size * panel.Pivot + new Vector2(EdgeMargin);
        var above = size - size * panel.Pivot + new Vector2(EdgeMargin, TopInset);
        var at = new Vector2(view.X, view.Y) * screen;
        panel.AnchoredPosition = new Vector2(Keep(at.X, below.X, above.X, screen.X), Keep(at.Y, below.Y, above.Y, screen.Y));
    }

    /// <summary>The value moved so [value - below, value + above] lies in [0, size]; centred when it cannot fit.</summary>
    private static float Keep(float value, float below, float above, float size) =>
        below + above >= size ? (size - above + below) / 2f : Math.Clamp(value, below, size - above);

    protected override void OnDestroy() => fadeSequence?.Kill();
}
