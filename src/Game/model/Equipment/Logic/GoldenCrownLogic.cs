namespace Game.Model.Equipment.Logic;

/// <summary>From each of the owner's turn starts, more damage: the full bonus against a lone enemy, half
/// against two or more.</summary>
[LogicLabels("Max Damage Bonus (%)")]
public sealed class GoldenCrownLogic : BaseEquipmentLogic
{
    private float bonus;

    protected override void OnEquip() => WhenOwnerTurnStarts(OnTurnStart);

    protected override void Revert() => RemoveBonus();

    private void OnTurnStart()
    {
        RemoveBonus();
        bonus = Percent(X);
        if (RelicCombatContext.LivingEnemyCount >= 2) bonus /= 2f;
        Owner.damageMultiplier += bonus;
    }

    private void RemoveBonus()
    {
        Owner.damageMultiplier -= bonus;
        bonus = 0;
    }
}
