using Game.Model.Entities;

namespace Game.Model.Equipment.Logic;

/// <summary>Each enemy the owner kills heals a share of the owner's missing health.</summary>
[LogicLabels("Missing Health Heal %")]
public sealed class RawSteakLogic : BaseEquipmentLogic
{
    protected override void OnEquip() => WhenOwnerKills(OnOwnerKill);

    private void OnOwnerKill(BaseEntity victim)
    {
        if (victim is EnemyEntity) HealMissingPercent(X);
    }
}
