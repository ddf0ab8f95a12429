using Game.Combat;

namespace Game.Model.Equipment.Logic;

/// <summary>More critical chance, and a chance for each thrown 1 to land on the die's highest face.</summary>
[LogicLabels("Flat Crit Bonus (%)", "Chance to flip '1' to Max Face (%)")]
public sealed class GoldenHorseshoeLogic : BaseEquipmentLogic
{
    private int critAdded;

    protected override void OnEquip()
    {
        critAdded = R(X);
        Owner.criticalChance += critAdded;
        WhenOwnerDiceGenerated(OnDiceGenerated);
    }

    protected override void Revert()
    {
        Owner.criticalChance -= critAdded;
        critAdded = 0;
    }

    /// <summary>Only dice thrown this time: a held die's face is already on the tray.</summary>
    private void OnDiceGenerated(List<DiceSetup> dice)
    {
        foreach (var die in dice)
        {
            if (!die.simulate || die.result != 1) continue;
            // The owner's generator, which follows the run's seed: a fight played again after a resume
            // turns the same ones.
            if (Y > Owner.NextPercent()) die.result = die.faces;
        }
    }
}
