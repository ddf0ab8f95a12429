namespace Game.Model.Equipment.Logic;

/// <summary>More maximum health, and a turn started without armor heals a share of the missing health.</summary>
[LogicLabels("Missing Health Heal %", "Flat Max Health Bonus")]
public sealed class WedgeOfCheeseLogic : BaseEquipmentLogic
{
    private int healthAdded;

    protected override void OnEquip()
    {
        var bonus = R(Y);
        if (bonus > 0)
        {
            healthAdded = bonus;
            RaiseMaxHealth(bonus);
        }
        WhenOwnerTurnStarts(OnTurnStart);
    }

    protected override void Revert()
    {
        LowerMaxHealth(healthAdded);
        healthAdded = 0;
    }

    private void OnTurnStart()
    {
        if (Owner.currentArmor <= 0) HealMissingPercent(X);
    }
}
