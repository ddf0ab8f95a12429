using Game.Model.Data;
using Game.Model.Entities;

namespace Game.Model.Equipment.Logic;

/// <summary>A committed block paid with one of two die values grants armor per turn for 2 turns.</summary>
[LogicLabels("Bonus Armor Per Turn", "Die Value Target 1 (e.g. 5)", "Die Value Target 2 (e.g. 6)")]
public sealed class GoblinEarLogic : BaseEquipmentLogic
{
    public const int Turns = 2;

    protected override void OnEquip() => WhenOwnerCommitsAction(OnActionCommitted);

    private void OnActionCommitted(BaseAction action, List<BaseEntity> targets, List<int> diceValues)
    {
        if (action.ability?.Type != AbilityType.Block) return;
        if (diceValues.Contains(R(Y)) || diceValues.Contains(R(Z))) RelicEffects.GrantArmorPerTurn(this, R(X), Turns);
    }
}
