using Engine.Resources;
using Game.Combat.Enemies;
using Game.Model.Data;

namespace Game.Combat;

/// <summary>Registers, for every enemy whose actor template nobody else registered, a template that
/// builds its fighting figure, so a location staging the enemy gets an actor that owns its entity.</summary>
public static class EnemyActorTemplates
{
    public static void RegisterMissing(IEnumerable<EnemyData> enemies)
    {
        foreach (var enemy in enemies)
        {
            if (enemy?.enemyTemplate is not { Length: > 0 } path || ResourceRegistry.HasTemplate(path)) continue;
            var data = enemy;
            ResourceRegistry.RegisterTemplate(path, () => SpawnedEnemy.Spawn(data, null, null, false).SceneObject);
        }
    }
}
