namespace Game.Model.Equipment.Logic;

/// <summary>At the start of a fight, armor for the weapon, the amulet and each usable item carried.</summary>
[LogicLabels("Armor per Item")]
public sealed class BurlapSackLogic : BaseEquipmentLogic
{
    protected override void OnEquip() => WhenCombatStarts(OnCombatStart);

    private void OnCombatStart()
    {
        var armor = CarriedItems() * R(X);
        if (armor > 0) GainArmor(armor);
    }

    private int CarriedItems()
    {
        if (Owner.loadout is not { } loadout) return 0;
        var count = 0;
        if (loadout.weapon is not null) count++;
        if (loadout.amulet is not null) count++;
        foreach (var entry in loadout.usableItems)
        {
            if (entry is { HasItem: true }) count++;
        }
        return count;
    }
}
