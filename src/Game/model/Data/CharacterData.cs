namespace Game.Model.Data;

/// <summary>The combat stats a hero or enemy starts from.</summary>
public sealed class CharacterData
{
    public int MaxHealth { get; set; }
    public int Armor { get; set; }
    public int Speed { get; set; }
    public int DamageMultiplier { get; set; }
    public int CriticalChance { get; set; }
    public int CriticalMultiplier { get; set; }
    public int ArmorPerTurn { get; set; }
}
