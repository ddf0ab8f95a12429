/*
 * Subscribes one handler to the owner's committed actions on equip; the handler filters by ability
 * type and dice, then has RelicEffects.Poison hit each living target, with X as damage per turn
 * and Y as turns.
 */
using Engine.Logging;
using Game.Model.Data;
using Game.Model.Entities;

namespace Game.Model.Equipment.Logic;

/// <summary>A committed attack paid with a 1 or a 2 poisons each living target.</summary>
[LogicLabels("Poison Damage Per Turn", "Poison Duration (Turns)")]
public sealed class GreenAcidBottleLogic : BaseEquipmentLogic
{
    protected override void OnEquip() => WhenOwnerCommitsAction(OnActionCommitted);

    private void OnActionCommitted(BaseAction action, List<BaseEntity> targets, List<int> diceValues)
    {
        // An action without an ability also leaves here; a 1 and a 2 together still poison each
        // target once.
        if (action.ability?.Type != AbilityType.Attack || !(diceValues.Contains(1) || diceValues.Contains(2))) return;
        foreach (var target in targets)
        {
            if (!IsLiving(target)) continue;
            RelicEffects.Poison(this, target, R(X), R(Y));
            Log.Info("[Green Acid Bottle] Poisoned " + target.displayName + "!");
        }
    }
}
