using Game.Model.Entities;

namespace Game.Model.Equipment.Logic;

/// <summary>Harder critical hits, and coins for an enemy killed by a critical blow.</summary>
[LogicLabels("Crit Multiplier Bonus (%)", "Extra Coins on Crit Kill")]
public sealed class BountyHunterSatchelLogic : BaseEquipmentLogic
{
    private int multiplierBonus;

    // Per victim, and only hits that are not splashes: a splash chain runs inside the hit that began it,
    // before that hit lands, and its plain hits must not make a critical killing blow look plain.
    private readonly Dictionary<BaseEntity, bool> lastHitCritical = [];

    protected override void OnEquip()
    {
        multiplierBonus = R(X);
        Owner.criticalMultiplier += multiplierBonus;
        WhenOwnerHits(OnOwnerHit);
        WhenOwnerKills(OnOwnerKill);
        // The last fight's enemies are gone: their records would only pile up.
        WhenCombatStarts(lastHitCritical.Clear);
    }

    protected override void Revert()
    {
        Owner.criticalMultiplier -= multiplierBonus;
        multiplierBonus = 0;
        lastHitCritical.Clear();
    }

    private void OnOwnerHit(BaseEntity target, int damage, bool critical)
    {
        if (!DemonHornLogic.IsSplashing) lastHitCritical[target] = critical;
    }

    /// <summary>A kill during a splash chain was dealt by a splash hit, which is never critical.</summary>
    private void OnOwnerKill(BaseEntity victim)
    {
        if (victim is not EnemyEntity || DemonHornLogic.IsSplashing) return;
        if (!lastHitCritical.Remove(victim, out var critical) || !critical) return;
        RelicCombatContext.AddRunCoins(R(Y));
    }
}
