namespace Game.Combat;

/// <summary>The die shapes; <see cref="DiceTypes.Faces"/> gives each one's face count.</summary>
public enum DiceType
{
    D4 = 0,
    D6 = 1,
    D8 = 2,
    D12 = 3,
    D20 = 4,
}
