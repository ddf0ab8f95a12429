namespace Game.Combat;

public static class DiceTypes
{
    /// <summary>Number of faces of a die type: 4, 6, 8, 12 or 20; 6 for a value outside the enum.</summary>
    public static int Faces(this DiceType type) => type switch
    {
        DiceType.D4 => 4,
        DiceType.D8 => 8,
        DiceType.D12 => 12,
        DiceType.D20 => 20,
        _ => 6,
    };
}
