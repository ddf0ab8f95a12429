using Game.Model.Entities;

namespace Game.Model.Equipment;

/// <summary>The stat changes several relics share, with the family's health rules in one place.</summary>
public abstract partial class BaseEquipmentLogic
{
    /// <summary>Raises maximum health and heals by the same amount (never above the new maximum).</summary>
    protected void RaiseMaxHealth(int amount)
    {
        Owner.maxHealth += amount;
        Owner.OnHeal(amount);
    }

    /// <summary>Lowers maximum health, and health with it when it is now above the maximum.</summary>
    protected void LowerMaxHealth(int amount)
    {
        Owner.maxHealth -= amount;
        Owner.ClampHealthToMax();
    }

    protected void AddBaseSpeed(int amount)
    {
        Owner.baseSpeed += amount;
        Owner.RecalculateSpeed();
    }

    /// <summary>Heals a share of the owner's missing health, when that share rounds above 0.</summary>
    protected void HealMissingPercent(float percent)
    {
        var missing = Owner.maxHealth - Owner.currentHealth;
        if (missing <= 0) return;
        var heal = R(Percent(percent) * missing);
        if (heal > 0) Owner.OnHeal(heal);
    }

    /// <summary>Armor gained from a relic (not a block ability, so it charges no block-driven ultimate).</summary>
    protected void GainArmor(int amount) => Owner.OnBlock(amount, false);

    /// <summary>Entities the owner may act against.</summary>
    protected static bool IsLiving(BaseEntity? entity) => entity is { currentHealth: > 0 };
}
