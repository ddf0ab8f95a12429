namespace Game.Model.Effects;

/// <summary>The stat a status effect acts on.</summary>
public enum StatType
{
    Dice = 0,
    CurrentHealth = 1,
    MaxHealth = 2,
    Armor = 3,
    CurrentSpeed = 4,
    MaxSpeed = 5,
    Damage = 6,
    Stun = 7,
    Debuff = 8,
    Buff = 9,
    Retaliate = 10,
    Thorns = 11,
    Dispel = 12,
}
