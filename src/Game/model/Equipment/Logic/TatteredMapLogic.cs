using Engine.Logging;

namespace Game.Model.Equipment.Logic;

/// <summary>
/// After each fight, won or lost, a heal of a share of maximum health and a speed boost for the next
/// fight's first turn. The boost is put on when that fight starts, so it can still change who acts first,
/// and comes off at the owner's first turn end.
/// </summary>
[LogicLabels("Speed Boost for First Turn", "Max HP Heal % on Combat End")]
public sealed class TatteredMapLogic : BaseEquipmentLogic
{
    private bool armed;
    private int boost;

    protected override void OnEquip()
    {
        WhenCombatEnds(OnCombatEnd);
        WhenCombatStarts(OnCombatStart);
        WhenOwnerTurnEnds(RemoveBoost);
    }

    protected override void Revert() => RemoveBoost();

    private void OnCombatEnd()
    {
        var heal = R(Percent(Y) * Owner.maxHealth);
        if (heal > 0) Owner.OnHeal(heal);
        else heal = 0;
        armed = true;
        Log.Info($"[Tattered Map] Combat ended. Healed {heal} HP. Speed boost primed for next fight.");
    }

    private void OnCombatStart()
    {
        RemoveBoost();
        if (!armed) return;
        armed = false;
        boost = R(X);
        AddBaseSpeed(boost);
        Log.Info($"[Tattered Map] First turn! Gained {boost} temporary speed.");
    }

    private void RemoveBoost()
    {
        if (boost == 0) return;
        AddBaseSpeed(-boost);
        boost = 0;
    }
}
