using Engine.Logging;
using Game.Model.Data;
using Game.Model.Entities;

namespace Game.Model.Equipment.Logic;

/// <summary>An ability aimed at an armored enemy strikes with a harder critical; the bonus is spent by the
/// ability's first hit.</summary>
[LogicLabels("Bonus Crit Multiplier vs Armor (%)")]
public sealed class IronPickaxeLogic : BaseEquipmentLogic
{
    private int bonus;

    protected override void OnEquip()
    {
        WhenOwnerAbilityStarts(OnAbilityStarts);
        WhenOwnerHits(OnOwnerHit);
    }

    protected override void Revert() => RemoveBonus();

    private void OnAbilityStarts(BaseAbility ability, List<BaseEntity> targets)
    {
        if (!targets.Exists(t => IsLiving(t) && t.currentArmor > 0)) return;
        RemoveBonus();
        bonus = R(X);
        Owner.criticalMultiplier += bonus;
        Log.Info("[Iron Pickaxe] Target has armor! Crit Multiplier temporarily boosted.");
    }

    private void OnOwnerHit(BaseEntity target, int damage, bool critical) => RemoveBonus();

    private void RemoveBonus()
    {
        Owner.criticalMultiplier -= bonus;
        bonus = 0;
    }
}
