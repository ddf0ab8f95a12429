/*
 * Keeps no state to revert: each committed block passes the rounded X and Y to RelicEffects along
 * with this instance.
 */
using Game.Model.Data;
using Game.Model.Entities;

namespace Game.Model.Equipment.Logic;

/// <summary>Every committed block grants armor per turn for some turns.</summary>
[LogicLabels("Bonus Armor Per Turn", "Duration (Turns)")]
public sealed class BlueSpellbookLogic : BaseEquipmentLogic
{
    protected override void OnEquip() => WhenOwnerCommitsAction(OnActionCommitted);

    private void OnActionCommitted(BaseAction action, List<BaseEntity> targets, List<int> diceValues)
    {
        // An action with no ability compares as null and grants nothing.
        if (action.ability?.Type == AbilityType.Block) RelicEffects.GrantArmorPerTurn(this, R(X), R(Y));
    }
}
