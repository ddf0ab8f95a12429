namespace Game.Table.Locations;

/// <summary>How an enemy enters its location when a fight is staged.</summary>
public enum EnemyIntro
{
    Idle = 0,
    Move = 1,
    Special = 2,
    Jump = 3,
}
