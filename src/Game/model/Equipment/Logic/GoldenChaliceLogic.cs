using Game.Model.Entities;

namespace Game.Model.Equipment.Logic;

/// <summary>Each critical hit of the owner grants armor per turn, a limited number of times per fight; the
/// grants last until the next fight starts.</summary>
[LogicLabels("Armor Per Turn Granted on Crit", "Max Stacks (Usually 3)")]
public sealed class GoldenChaliceLogic : BaseEquipmentLogic
{
    private int stacks;
    private int armorAdded;

    protected override void OnEquip()
    {
        WhenCombatStarts(OnCombatStart);
        WhenOwnerHits(OnOwnerHit);
    }

    protected override void Revert() => OnCombatStart();

    private void OnCombatStart()
    {
        Owner.armorPerTurn -= armorAdded;
        armorAdded = 0;
        stacks = 0;
    }

    private void OnOwnerHit(BaseEntity target, int damage, bool critical)
    {
        if (!critical || stacks >= R(Y)) return;
        stacks++;
        var armor = R(X);
        Owner.armorPerTurn += armor;
        armorAdded += armor;
    }
}
