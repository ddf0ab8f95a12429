namespace Game.Combat.Enemies;

/// <summary>The pictures of an enemy sprite sheet, in sheet order; clips key these as the "Frame" curve.</summary>
public enum EnemyFrame
{
    IdleA = 0,
    IdleB = 1,
    WindUp = 2,
    Strike = 3,
    Hurt = 4,
    Dead = 5,
}
