using Engine.Logging;
using Game.Model.Data;

namespace Game.Model.Equipment.Logic;

/// <summary>
/// A merchant discount, and armor per turn for each item gained. Gaining an item rebuilds the logic
/// before the gain is announced, so the owner keeps the bonus of its last gain until the next loadout
/// change.
/// </summary>
[LogicLabels("Shop Discount (%)", "APT Gain Per Purchase")]
public sealed class VIPMasterkeyLogic : BaseEquipmentLogic
{
    private float discount;
    private int armorAdded;

    protected override void OnEquip()
    {
        discount = Percent(X);
        Owner.merchantDiscountPercentage += discount;
        WhenOwnerGainsItem(OnItemGained);
    }

    protected override void Revert()
    {
        Owner.merchantDiscountPercentage -= discount;
        Owner.armorPerTurn -= armorAdded;
        discount = 0;
        armorAdded = 0;
    }

    private void OnItemGained(BaseEquipment item)
    {
        var armor = R(Y);
        Owner.armorPerTurn += armor;
        armorAdded += armor;
        Log.Info($"[VIP Key] Acquired {item.EquipmentNameKey}! APT increased by {armor}.");
    }
}
