using System.Numerics;
using Game.Model.Actions;
using Game.Model.Entities;

namespace Game.Combat;

/// <summary>The scene figure of one enemy as the fight drives it: it owns the enemy's entity, shows that
/// it is a chosen target, and plays a missed attack.</summary>
public interface ICombatEnemy : IEnemyActor
{
    /// <summary>The enemy's combat entity.</summary>
    EnemyEntity? EnemyEntity { get; }

    /// <summary>Where the figure stands; floating texts start above it.</summary>
    Vector3 Position { get; }

    /// <summary>The chosen-target look on or off.</summary>
    void SetSelected(bool selected);

    /// <summary>The figure's reaction to its own missed attack.</summary>
    void Miss();
}
