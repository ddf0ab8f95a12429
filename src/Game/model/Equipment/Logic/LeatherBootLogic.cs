namespace Game.Model.Equipment.Logic;

/// <summary>The owner's first reroll in a fight gives armor.</summary>
[LogicLabels("Shield Granted (Armor)")]
public sealed class LeatherBootLogic : BaseEquipmentLogic
{
    private bool used;

    protected override void OnEquip()
    {
        WhenCombatStarts(() => used = false);
        WhenOwnerRerolls(OnReroll);
    }

    private void OnReroll()
    {
        if (used) return;
        used = true;
        GainArmor(R(X));
    }
}
