namespace Game.Model.Equipment.Logic;

/// <summary>A turn without a reroll grants armor per turn from the next round until the owner's next turn
/// end.</summary>
[LogicLabels("Bonus Armor Per Turn")]
public sealed class FurCoatLogic : BaseEquipmentLogic
{
    private bool rerolledThisTurn;
    private int temporaryArmorPerTurn;

    protected override void OnEquip()
    {
        WhenOwnerTurnStarts(OnTurnStart);
        WhenOwnerTurnEnds(OnTurnEnd);
        WhenOwnerRerolls(OnReroll);
    }

    protected override void Revert() => RemoveBonus();

    private void OnTurnStart() => rerolledThisTurn = false;

    private void OnReroll() => rerolledThisTurn = true;

    private void OnTurnEnd()
    {
        RemoveBonus();
        if (rerolledThisTurn) return;
        temporaryArmorPerTurn = R(X);
        Owner.armorPerTurn += temporaryArmorPerTurn;
    }

    private void RemoveBonus()
    {
        Owner.armorPerTurn -= temporaryArmorPerTurn;
        temporaryArmorPerTurn = 0;
    }
}
