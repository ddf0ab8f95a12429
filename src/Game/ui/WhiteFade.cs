/*
 * Shows the canvas group at full alpha, tweens it to zero, then deactivates its object; disabling
 * or destroying this component kills the tween.
 */
using Engine.Tweens;
using Engine.UI;

namespace Game.UI;

/// <summary>A white flash over the screen.</summary>
public sealed class WhiteFade : Engine.Scenes.Component
{
    public const float FlashSeconds = 0.2f;

    public CanvasGroup? canvas;

    public void AnimateInFlash()
    {
        if (canvas is null) return;
        // Stops a flash still running, so its completion cannot hide the new one early.
        Tween.Kill(canvas);
        canvas.SceneObject.SetActive(true);
        canvas.Alpha = 1f;
        canvas.TweenAlpha(0f, FlashSeconds).SetEase(Ease.Flash).OnComplete(HideOverlay);
    }

    private void HideOverlay() => canvas?.SceneObject.SetActive(false);

    protected override void OnDisable()
    {
        if (canvas is not null) Tween.Kill(canvas);
    }

    protected override void OnDestroy()
    {
        if (canvas is not null) Tween.Kill(canvas);
    }
}
