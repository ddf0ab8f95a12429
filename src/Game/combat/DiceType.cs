namespace Game.Combat;

/// <summary>The five dice; <see cref="DiceTypeExtensions.Faces"/> gives their face counts.</summary>
public enum DiceType
{
    D4 = 0,
    D6 = 1,
    D8 = 2,
    D12 = 3,
    D20 = 4,
}
