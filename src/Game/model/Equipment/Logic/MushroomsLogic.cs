using Game.Combat;

namespace Game.Model.Equipment.Logic;

/// <summary>More maximum health, and a throw of three or more 1s heals and cleanses the owner.</summary>
[LogicLabels("Max Health Bonus", "Heal Amount on 'Three 1s'")]
public sealed class MushroomsLogic : BaseEquipmentLogic
{
    public const int OnesNeeded = 3;

    private int healthAdded;

    protected override void OnEquip()
    {
        healthAdded = R(X);
        RaiseMaxHealth(healthAdded);
        WhenOwnerDiceGenerated(OnDiceGenerated);
    }

    protected override void Revert()
    {
        LowerMaxHealth(healthAdded);
        healthAdded = 0;
    }

    /// <summary>Counts only dice thrown this time, so dice kept through a reroll do not heal again.</summary>
    private void OnDiceGenerated(List<DiceSetup> dice)
    {
        var ones = 0;
        foreach (var die in dice)
        {
            if (die.simulate && die.result == 1) ones++;
        }
        if (ones < OnesNeeded) return;
        var heal = R(Y);
        if (heal > 0) Owner.OnHeal(heal);
        Owner.EffectManager.CleanseDebuffs();
    }
}
