namespace Game.Model.Equipment.Logic;

/// <summary>At the start of a fight, speed for every living enemy, until the next fight starts.</summary>
[LogicLabels("Speed per Enemy Alive")]
public sealed class DemonWingLogic : BaseEquipmentLogic
{
    private int bonus;

    protected override void OnEquip() => WhenCombatStarts(OnCombatStart);

    protected override void Revert() => RemoveBonus();

    private void OnCombatStart()
    {
        RemoveBonus();
        bonus = RelicCombatContext.LivingEnemyCount * R(X);
        AddBaseSpeed(bonus);
    }

    private void RemoveBonus()
    {
        if (bonus == 0) return;
        AddBaseSpeed(-bonus);
        bonus = 0;
    }
}
