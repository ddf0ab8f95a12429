using Engine.Hosting;

namespace Game.Combat;

/// <summary>A living enemy was tapped: the enemy figures raise it, the actions bar turns it into the
/// choice of target.</summary>
public static class EnemySelection
{
    static EnemySelection() => StaticReset.Register(Forget);

    public static event Action<ICombatEnemy>? OnSelectedEnemy;

    public static void Raise(ICombatEnemy enemy) => OnSelectedEnemy?.Invoke(enemy);

    private static void Forget() => OnSelectedEnemy = null;
}
