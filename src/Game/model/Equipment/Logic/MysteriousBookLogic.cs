using Game.Model.Data;

namespace Game.Model.Equipment.Logic;

/// <summary>Each overcharge adds damage for the rest of the fight; the total goes when the next fight starts.</summary>
[LogicLabels("Damage Bonus Per Overcharge (Flat)")]
public sealed class MysteriousBookLogic : BaseEquipmentLogic
{
    private float total;

    protected override void OnEquip()
    {
        WhenCombatStarts(RemoveTotal);
        WhenOwnerOvercharges(OnOvercharge);
    }

    protected override void Revert() => RemoveTotal();

    private void OnOvercharge(BaseAction action)
    {
        var bonus = X;
        Owner.damageMultiplier += bonus;
        total += bonus;
    }

    private void RemoveTotal()
    {
        Owner.damageMultiplier -= total;
        total = 0;
    }
}
