namespace Game.Model.Equipment.Logic;

/// <summary>Each thrown die left unassigned at commit and showing 1 adds critical chance until the owner's
/// turn ends.</summary>
[LogicLabels("Crit Chance Bonus per Unspent '1' (%)")]
public sealed class BowlOfPowerLogic : BaseEquipmentLogic
{
    private int bonus;

    protected override void OnEquip()
    {
        WhenOwnerCommitsTurn(OnTurnCommit);
        WhenOwnerTurnEnds(RemoveBonus);
        // A killing blow ends the fight before the owner's turn end: the bonus must not reach the next.
        WhenCombatStarts(RemoveBonus);
    }

    protected override void Revert() => RemoveBonus();

    private void OnTurnCommit()
    {
        RemoveBonus();
        var ones = 0;
        foreach (var value in RelicCombatContext.UnassignedThrownDiceValues(Owner))
        {
            if (value == 1) ones++;
        }
        if (ones == 0) return;
        bonus = ones * R(X);
        Owner.criticalChance += bonus;
    }

    private void RemoveBonus()
    {
        Owner.criticalChance -= bonus;
        bonus = 0;
    }
}
