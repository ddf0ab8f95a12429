namespace Game.Model.Equipment.Logic;

/// <summary>More damage on every attack for less maximum health.</summary>
[LogicLabels("Damage Bonus (Flat)", "Max Health Reduction (Flat)")]
public sealed class DarkVoidCrystalLogic : BaseEquipmentLogic
{
    private float damageBonus;
    private int healthTaken;

    protected override void OnEquip()
    {
        damageBonus = X;
        Owner.damageMultiplier += damageBonus;
        healthTaken = R(Y);
        LowerMaxHealth(healthTaken);
    }

    /// <summary>The maximum comes back; the health lost with it does not.</summary>
    protected override void Revert()
    {
        Owner.maxHealth += healthTaken;
        Owner.damageMultiplier -= damageBonus;
        healthTaken = 0;
        damageBonus = 0;
    }
}
