/*
 * Adds a rounded discount to the owner on equipping and takes it back on Revert.
 */
namespace Game.Model.Equipment.Logic;

/// <summary>The owner's actions overcharge for less.</summary>
[LogicLabels("Overcharge Cost Reduction")]
public sealed class GlowingPurpleFlowerLogic : BaseEquipmentLogic
{
    private int discount;

    protected override void OnEquip()
    {
        discount = R(X);
        Owner.overchargeDiscount += discount;
    }

    protected override void Revert()
    {
        // Uses the recorded amount, so exactly what was added comes off.
        Owner.overchargeDiscount -= discount;
        discount = 0;
    }
}
