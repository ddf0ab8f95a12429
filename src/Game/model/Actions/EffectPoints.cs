using System.Numerics;
using Game.App;
using Game.Model.Data;
using Game.Model.Entities;

namespace Game.Model.Actions;

/// <summary>Where an effect starts or lands on an entity: enemies at their actor, heroes in front of the
/// first-person arms. Unknown entities, and heroes without arms, are at the origin.</summary>
internal static class EffectPoints
{
    public static Vector3 Of(BaseEntity target, VFXSpawnPoint spawnPoint, List<IEnemyActor> allEnemies, IActionArms? arms) => target switch
    {
        EnemyEntity => OfEnemy(target, spawnPoint, allEnemies),
        HeroEntity => OfHero(spawnPoint, arms),
        _ => Vector3.Zero,
    };

    private static Vector3 OfEnemy(BaseEntity target, VFXSpawnPoint spawnPoint, List<IEnemyActor> allEnemies)
    {
        IEnemyActor? actor = null;
        foreach (var candidate in allEnemies)
        {
            if (candidate is null || !ReferenceEquals(candidate.Entity, target)) continue;
            actor = candidate;
            break;
        }
        if (actor is null) return Vector3.Zero;

        var transform = actor.Transform;
        var position = transform.Position;
        switch (spawnPoint)
        {
            case VFXSpawnPoint.Forward:
                return position + Normalized(Horizontal(transform.Forward, transform.Up)) * 2f;
            case VFXSpawnPoint.Center:
                return position + Vector3.UnitY;
            default:
                return position;
        }
    }

    private static Vector3 OfHero(VFXSpawnPoint spawnPoint, IActionArms? arms)
    {
        if (arms is null) return Vector3.Zero;
        var armsTransform = arms.Transform;
        var view = GameApplication.GetGameCamera(false)?.Transform ?? armsTransform;
        var direction = Horizontal(view.Forward, view.Up);
        var position = armsTransform.Position;
        return spawnPoint switch
        {
            VFXSpawnPoint.Center => position + 1.1f * Vector3.UnitY + 1.25f * Normalized(direction),
            VFXSpawnPoint.Forward => new Vector3(position.X + 5f * direction.X, 0f, position.Z + 5f * direction.Z),
            VFXSpawnPoint.Weapon => arms.WeaponVfxTarget?.Position ?? position,
            _ => position,
        };
    }

    /// <summary>Unit length, or zero for a direction too short to have one.</summary>
    private static Vector3 Normalized(Vector3 direction)
    {
        var length = direction.Length();
        return length > 0.00001f ? direction / length : Vector3.Zero;
    }

    /// <summary>The direction with its height dropped; the fallback when it points (nearly) straight up or down.</summary>
    private static Vector3 Horizontal(Vector3 direction, Vector3 fallback)
    {
        var flat = new Vector3(direction.X, 0f, direction.Z);
        return flat.LengthSquared() < 0.001f ? fallback : flat;
    }
}
