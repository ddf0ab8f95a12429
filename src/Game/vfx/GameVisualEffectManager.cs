using System.Numerics;
using Engine.Logging;
using Engine.Rendering;
using Engine.Resources;
using Engine.Scenes;
using Engine.Tweens;
using Game.App;

namespace Game.Vfx;

/// <summary>
/// Plays the particle effects of combat actions from one pool per effect template: a static effect at a
/// point, which goes back to its pool after <see cref="StaticLifetime"/> seconds, or a projectile that flies
/// straight to its target and calls back on arrival. One manager lives for the whole application.
/// </summary>
public sealed class GameVisualEffectManager : ApplicationSingleton<GameVisualEffectManager>
{
    public const int InitialPoolSize = 5;
    public const int PoolIncrease = 2;

    /// <summary>Seconds of game time a static effect stays out, at a speed multiplier of 1.</summary>
    public const float StaticLifetime = 15f;

    /// <summary>The slowest a projectile flies, in units per second, so one of speed 0 still arrives.</summary>
    public const float MinimumProjectileSpeed = 0.1f;

    private readonly List<ParticleSystem> _systems = new();

    /// <summary>The pool of each template asked for so far.</summary>
    public Dictionary<Template, ObjectPool> pools { get; } = new();

    /// <summary>Makes the application's manager, kept across scene reloads.</summary>
    public static GameVisualEffectManager Create()
    {
        var obj = new SceneObject(nameof(GameVisualEffectManager)) { KeepAcrossReload = true };
        return obj.AddComponent<GameVisualEffectManager>();
    }

    /// <summary>An effect at <paramref name="position"/>; its impact is immediate, so the callback runs at
    /// once. Without a template only the callback runs.</summary>
    public void PlayStaticVFX(Template? template, Vector3 position, Action? onHitCallback, float speedMultiplier)
    {
        var speed = SafeSpeed(speedMultiplier);
        var instance = template is null ? null : Take(template, position, speed);
        onHitCallback?.Invoke();
        if (instance is null) return;
        var pool = pools[template!];
        Tween.DelayedCall(StaticLifetime / speed, () => pool.ReturnObject(instance)).SetTarget(instance);
    }

    /// <summary>An effect flying from <paramref name="startPos"/> to <paramref name="targetPos"/> at
    /// <paramref name="speed"/> x <paramref name="speedMultiplier"/> units per second (at least
    /// <see cref="MinimumProjectileSpeed"/>); the callback runs on arrival, then the effect goes back to its
    /// pool. Without a template the callback runs at once.</summary>
    public void PlayProjectileVFX(Template? template, Vector3 startPos, Vector3 targetPos, float speed, Action? onHitCallback, float speedMultiplier)
    {
        var multiplier = SafeSpeed(speedMultiplier);
        var instance = template is null ? null : Take(template, startPos, multiplier);
        if (instance is null)
        {
            onHitCallback?.Invoke();
            return;
        }
        var pool = pools[template!];
        var seconds = Vector3.Distance(startPos, targetPos) / MathF.Max(MinimumProjectileSpeed, speed * multiplier);
        instance.Transform.TweenMove(targetPos, seconds).SetEase(Ease.Linear).OnComplete(() =>
        {
            onHitCallback?.Invoke();
            pool.ReturnObject(instance);
        });
    }

    /// <summary>The template's pool, made on first use with <see cref="InitialPoolSize"/> copies.</summary>
    public ObjectPool PoolFor(Template template)
    {
        if (!pools.TryGetValue(template, out var pool))
        {
            pool = new ObjectPool(template, InitialPoolSize, PoolIncrease, Transform);
            pools[template] = pool;
        }
        return pool;
    }

    private SceneObject? Take(Template template, Vector3 position, float speed)
    {
        var instance = PoolFor(template).GetObject();
        if (instance is null) return null;
        instance.Transform.Position = position;
        instance.GetComponentsInChildren(_systems);
        foreach (var system in _systems) system.SimulationSpeed = speed;
        _systems.Clear();
        return instance;
    }

    /// <summary>A speed multiplier of 0 or less would keep an effect out for ever: it counts as 1.</summary>
    private static float SafeSpeed(float multiplier)
    {
        if (multiplier > 0f && float.IsFinite(multiplier)) return multiplier;
        Log.Warning($"[GameVisualEffectManager] speed multiplier {multiplier} is not positive; 1 is used");
        return 1f;
    }
}
