using System.Numerics;
using Engine.Scenes;
using Engine.Tweens;
using Game.App;
using Game.Table.Skeleton;

namespace Game.Table.Props;

/// <summary>The skull on the table; its gem eyes are the party's remaining lives.</summary>
public sealed class GameSkull : Singleton<GameSkull>
{
    public const float BobSeconds = 0.12f;

    public SceneObject? skull;
    public readonly List<GameEye> eyes = new();

    /// <summary>The first eye always shows; the second while the lead hero can still be revived.</summary>
    public void Initialize(int revives)
    {
        for (var i = 0; i < eyes.Count; i++)
        {
            if (eyes[i] is not { } eye) continue;
            if (i == 0 || (i == 1 && revives > 0)) eye.Enable();
            else eye.Disable();
        }
    }

    public int EyesLeft() => eyes.Count(e => e is not null && e.IsShown);

    /// <summary>The last shown eye (every shown eye on a game over) swells and winks out. The completion
    /// always runs, even with no eye left to take, so a defeat never waits for ever.</summary>
    public Sequence? LostLife(Action? onComplete, bool gameOver)
    {
        if (eyes.Count == 0)
        {
            onComplete?.Invoke();
            return null;
        }
        var sequence = Tween.Sequence();
        for (var i = eyes.Count - 1; i >= 0; i--)
        {
            if (eyes[i] is not { IsShown: true } eye) continue;
            sequence.Append(eye.Transform.TweenScale(1.1f, 0.15f));
            sequence.Append(eye.Transform.TweenScale(0f, 0.2f));
            sequence.AppendCallback(eye.Disable);
            sequence.AppendInterval(0.5f);
            if (!gameOver) break;
        }
        if (onComplete is not null) sequence.OnComplete(() => onComplete());
        return sequence;
    }

    public void GameOver(Action? onComplete, float delay) => SkeletonManager.Instance?.RemoveDeckFromTable(onComplete);

    /// <summary>A cackle: a shake, a scale punch and an even number of bobs (at least two), so the skull
    /// always comes back down.</summary>
    public void PlayLaughAnimation(float duration)
    {
        var target = (skull ?? SceneObject).Transform;
        Tween.Kill(target, complete: true);
        var bobs = Math.Max(2, (int)MathF.Floor(duration / BobSeconds));
        if (bobs % 2 == 1) bobs++;
        target.TweenShakeRotation(duration, new Vector3(0f, 0f, 15f), 12, 90f, true).SetTarget(target);
        target.TweenLocalMoveY(target.LocalPosition.Y + 0.15f, BobSeconds).SetEase(Ease.OutQuad).SetLoops(bobs, LoopType.Yoyo).SetTarget(target);
        target.TweenPunchScale(new Vector3(0.1f), duration, 8, 0.5f).SetTarget(target);
    }
}
