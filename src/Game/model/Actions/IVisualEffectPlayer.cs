using System.Numerics;

namespace Game.Model.Actions;

/// <summary>The pooled effects that actions play: one-shot effects at a point and projectiles that call
/// back when they land.</summary>
public interface IVisualEffectPlayer
{
    void PlayStaticVFX(string template, Vector3 position, Action? onHitCallback, float speedMultiplier);

    /// <summary>Flies the effect from start to target at <paramref name="speed"/> × <paramref name="speedMultiplier"/>
    /// units per second; <paramref name="onHitCallback"/> runs once on arrival.</summary>
    void PlayProjectileVFX(string template, Vector3 startPos, Vector3 targetPos, float speed, Action onHitCallback, float speedMultiplier);
}
