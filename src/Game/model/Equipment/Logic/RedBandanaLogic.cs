/*
 * Keeps a running sum of the armor per turn it has given, so a fight start or an unequip takes
 * back exactly that sum.
 */
namespace Game.Model.Equipment.Logic;

/// <summary>Each reroll adds armor per turn, until the next fight starts.</summary>
[LogicLabels("Armor Per Turn Granted")]
public sealed class RedBandanaLogic : BaseEquipmentLogic
{
    private int total;

    protected override void OnEquip()
    {
        WhenCombatStarts(RemoveTotal);
        WhenOwnerRerolls(OnReroll);
    }

    protected override void Revert() => RemoveTotal();

    private void OnReroll()
    {
        var armor = R(X);
        Owner.armorPerTurn += armor;
        total += armor;
    }

    private void RemoveTotal()
    {
        Owner.armorPerTurn -= total;
        // Without the reset, the next call would subtract the same armor again.
        total = 0;
    }
}
