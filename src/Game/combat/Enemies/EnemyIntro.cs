namespace Game.Combat.Enemies;

/// <summary>How an enemy enters its location (the location's intro reads it).</summary>
public enum EnemyIntro
{
    Idle = 0,
    Move = 1,
    Special = 2,
    Jump = 3,
}
