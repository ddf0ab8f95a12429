using Engine.Logging;
using Game.Model.Entities;

namespace Game.Model.Equipment.Logic;

/// <summary>More speed, and the fastest living enemy starts each fight stunned.</summary>
[LogicLabels("Flat Speed Bonus", "Stun Duration (Turns)")]
public sealed class SpyglassLogic : BaseEquipmentLogic
{
    private int speedAdded;

    protected override void OnEquip()
    {
        speedAdded = R(X);
        AddBaseSpeed(speedAdded);
        WhenCombatStarts(OnCombatStart);
    }

    protected override void Revert()
    {
        AddBaseSpeed(-speedAdded);
        speedAdded = 0;
    }

    private void OnCombatStart()
    {
        BaseEntity? fastest = null;
        foreach (var enemy in RelicCombatContext.LivingEnemies())
        {
            // Strictly faster only: on a tie the first in spawn order stays.
            if (fastest is null || enemy.currentSpeed > fastest.currentSpeed) fastest = enemy;
        }
        if (fastest is null) return;
        RelicEffects.Stun(this, fastest, R(Y));
        Log.Info("[Spyglass] Stunned " + fastest.displayName + " at combat start!");
    }
}
