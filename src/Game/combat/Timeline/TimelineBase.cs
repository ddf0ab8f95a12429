using Engine.Scenes;
using Engine.Tweens;
using Engine.UI;

namespace Game.Combat;

/// <summary>One entry of the turn-order bar: a combatant's portrait or the round marker.</summary>
public class TimelineBase : Component
{
    public CanvasGroup? canvasGroup;

    public CanvasGroup? CanvasGroup => canvasGroup;

    public RectTransform Rect => (RectTransform)Transform;

    protected override void OnDestroy()
    {
        Tween.Kill(Transform);
        if (canvasGroup is not null) Tween.Kill(canvasGroup);
    }
}
