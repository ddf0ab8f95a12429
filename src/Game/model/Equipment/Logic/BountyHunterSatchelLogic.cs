using Game.Model.Entities;

namespace Game.Model.Equipment.Logic;

/// <summary>Harder critical hits, and coins for an enemy killed by a critical blow.</summary>
[LogicLabels("Crit Multiplier Bonus (%)", "Extra Coins on Crit Kill")]
public sealed class BountyHunterSatchelLogic : BaseEquipmentLogic
{
    private int multiplierBonus;

    // Per victim: a splash raised inside the killing hit strikes other enemies first, and must not make
    // a critical killing blow look plain.
    private readonly Dictionary<BaseEntity, bool> lastHitCritical = [];

    protected override void OnEquip()
    {
        multiplierBonus = R(X);
        Owner.criticalMultiplier += multiplierBonus;
        WhenOwnerHits(OnOwnerHit);
        WhenOwnerKills(OnOwnerKill);
    }

    protected override void Revert()
    {
        Owner.criticalMultiplier -= multiplierBonus;
        multiplierBonus = 0;
        lastHitCritical.Clear();
    }

    private void OnOwnerHit(BaseEntity target, int damage, bool critical) => lastHitCritical[target] = critical;

    private void OnOwnerKill(BaseEntity victim)
    {
        if (victim is not EnemyEntity || !lastHitCritical.Remove(victim, out var critical) || !critical) return;
        RelicCombatContext.AddRunCoins(R(Y));
    }
}
