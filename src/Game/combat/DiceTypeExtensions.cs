namespace Game.Combat;

public static class DiceTypeExtensions
{
    private static readonly int[] FaceCounts = { 4, 6, 8, 12, 20 };

    /// <summary>4, 6, 8, 12 or 20; an unknown value counts as a six-sided die.</summary>
    public static int Faces(this DiceType type) => (uint)type < FaceCounts.Length ? FaceCounts[(int)type] : 6;
}
