namespace Game.Model.Data;

/// <summary>When a consumable's action is meant to fire; authored, read by no logic.</summary>
public enum TriggerTypes
{
    OnUse = 0,
    OnEquip = 1,
    InsideCombat = 2,
    OnCombatAction = 3,
    WhenUnderXAmountOfHp = 4,
    WhenOverXAmountOfHp = 5,
}
