using Engine.Logging;
using Game.Model.Data;

namespace Game.Model.Equipment.Logic;

/// <summary>More critical chance, and the owner's first overcharge in a fight makes every attack critical
/// until its turn ends.</summary>
[LogicLabels("Flat Crit Bonus (%)")]
public sealed class TheEyeballLogic : BaseEquipmentLogic
{
    /// <summary>Far above any roll of 0..99: every attack is critical.</summary>
    public const int CertainCritical = 1000;

    private int critAdded;
    private int certainAdded;
    private bool usedThisFight;

    protected override void OnEquip()
    {
        critAdded = R(X);
        Owner.criticalChance += critAdded;
        WhenCombatStarts(OnCombatStart);
        WhenOwnerOvercharges(OnOvercharge);
        WhenOwnerTurnEnds(RemoveCertain);
    }

    protected override void Revert()
    {
        RemoveCertain();
        Owner.criticalChance -= critAdded;
        critAdded = 0;
    }

    private void OnCombatStart()
    {
        RemoveCertain();
        usedThisFight = false;
    }

    private void OnOvercharge(BaseAction action)
    {
        if (usedThisFight) return;
        usedThisFight = true;
        certainAdded = CertainCritical;
        Owner.criticalChance += certainAdded;
        Log.Info("[The Eyeball] First overcharge achieved! Next hit guaranteed to crit.");
    }

    private void RemoveCertain()
    {
        Owner.criticalChance -= certainAdded;
        certainAdded = 0;
    }
}
