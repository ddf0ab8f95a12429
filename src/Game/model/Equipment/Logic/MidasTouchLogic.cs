using Engine.Logging;
using Game.Model.Data;
using Game.Model.Entities;

namespace Game.Model.Equipment.Logic;

/// <summary>Coins for every enemy the owner kills on an overcharged turn.</summary>
[LogicLabels("Bonus Coins on Overcharge Kill")]
public sealed class MidasTouchLogic : BaseEquipmentLogic
{
    private bool overcharged;

    protected override void OnEquip()
    {
        WhenOwnerOvercharges(OnOvercharge);
        WhenOwnerKills(OnOwnerKill);
        WhenOwnerTurnEnds(ClearOvercharge);
        // A killing blow ends the fight before the owner's turn end: the flag must not reach the next.
        WhenCombatStarts(ClearOvercharge);
    }

    protected override void Revert() => overcharged = false;

    private void OnOvercharge(BaseAction action) => overcharged = true;

    private void ClearOvercharge() => overcharged = false;

    private void OnOwnerKill(BaseEntity victim)
    {
        if (!overcharged || victim is not EnemyEntity || !RelicCombatContext.IsCombatScreen) return;
        var coins = R(X);
        RelicCombatContext.AddRunCoins(coins);
        Log.Info($"[Midas Touch] Overcharge Kill! Gained {coins} extra coins.");
    }
}
