namespace Game.Model.Equipment.Logic;

/// <summary>Damage for every so many run coins carried, up to a cap, set at the start of a fight and of each
/// of the owner's turns.</summary>
[LogicLabels("Coins Required (e.g., 50)", "Damage Bonus per Stack (%)", "Max Damage Cap (%)")]
public sealed class PurpleVelvetPouchLogic : BaseEquipmentLogic
{
    private float bonus;

    protected override void OnEquip()
    {
        WhenCombatStarts(Recount);
        WhenOwnerTurnStarts(Recount);
    }

    protected override void Revert() => RemoveBonus();

    private void Recount()
    {
        RemoveBonus();
        var coins = RelicCombatContext.RunCoins;
        if (!RelicCombatContext.IsCombatScreen || coins <= 0 || X <= 0) return;
        bonus = Math.Min(MathF.Floor(coins / X) * Percent(Y), Percent(Z));
        Owner.damageMultiplier += bonus;
    }

    private void RemoveBonus()
    {
        Owner.damageMultiplier -= bonus;
        bonus = 0;
    }
}
