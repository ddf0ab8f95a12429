/*
 * Selects how a skill level's primary and secondary values are read.
 */
namespace Game.Model.Data;

/// <summary>The hero stat a skill node sets.</summary>
public enum SkillUpgradeType
{
    MaxHealth = 0,
    HealthRestoredAfterBattle = 1,
    Revival = 2,
    /// <summary>
    /// Primary 30 with secondary 10 means a bonus of 10 below 30 percent health.
    /// </summary>
    BelowHealthDealMoreDmg = 3,
    BelowHealthGetMoreSpeed = 4,
    Speed = 5,
    Damage = 6,
    CritChance = 7,
    CritDamage = 8,
    ConsumablePotency = 9,
    StartingArmor = 10,
    ArmorPerTurn = 11,
    DiceUpgrade = 12,
    DiceRerolls = 13,
    MoneyMultiplier = 14,
    MoneyDeathPercentSaved = 15,
    MerchantBarterPercent = 16,
}
