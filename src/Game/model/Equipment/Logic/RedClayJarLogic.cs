using Engine.Logging;

namespace Game.Model.Equipment.Logic;

/// <summary>More maximum health, and once, a hit that finds the owner at or below a share of its health
/// refills its rerolls.</summary>
[LogicLabels("Max Health Bonus", "Health Threshold Trigger (%)")]
public sealed class RedClayJarLogic : BaseEquipmentLogic
{
    private int healthAdded;
    private bool used;

    protected override void OnEquip()
    {
        healthAdded = R(X);
        RaiseMaxHealth(healthAdded);
        WhenOwnerIsHit(OnHit);
    }

    protected override void Revert()
    {
        LowerMaxHealth(healthAdded);
        healthAdded = 0;
    }

    /// <summary>Runs before the hit's damage, so it tests the health the hit found.</summary>
    private void OnHit(int damage, bool critical)
    {
        if (used || !GameMath.IsAtOrBelowPercent(Owner.currentHealth, Owner.maxHealth, Y)) return;
        used = true;
        Owner.currentDiceRerolls = Owner.maxDiceRerolls;
        RelicCombatContext.RefreshRerollCounter(Owner);
        Log.Info("[Red Clay Jar] Emergency Reroll Reset Triggered!");
    }
}
