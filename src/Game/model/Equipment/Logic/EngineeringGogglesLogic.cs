/*
 * Speed is applied on equipping and held until Revert, while the armor is decided anew each fight:
 * combat start clears the last grant and the flag, then the first turn start settles it.
 */
using Game.Model.Entities;

namespace Game.Model.Equipment.Logic;

/// <summary>More speed, and armor per turn for the fight when the owner takes its first turn.</summary>
[LogicLabels("Flat Speed Bonus", "Armor Per Turn if Acting First")]
public sealed class EngineeringGogglesLogic : BaseEquipmentLogic
{
    private int speedAdded;
    private int armorAdded;
    private bool someoneActed;

    protected override void OnEquip()
    {
        speedAdded = R(X);
        AddBaseSpeed(speedAdded);
        WhenCombatStarts(OnCombatStart);
        // Listens to all entities, since another's earlier turn must rule the owner out.
        WhenAnyTurnStarts(OnTurnStart);
    }

    protected override void Revert()
    {
        RemoveArmor();
        AddBaseSpeed(-speedAdded);
        speedAdded = 0;
    }

    private void OnCombatStart()
    {
        RemoveArmor();
        someoneActed = false;
    }

    private void OnTurnStart(BaseEntity entity)
    {
        if (IsOwner(entity) && !someoneActed && armorAdded == 0)
        {
            armorAdded = R(Y);
            Owner.armorPerTurn += armorAdded;
        }
        someoneActed = true;
    }

    private void RemoveArmor()
    {
        // Takes off the recorded amount, which is 0 when nothing was granted.
        Owner.armorPerTurn -= armorAdded;
        armorAdded = 0;
    }
}
