using Game.Model.Effects;
using Game.Model.Entities;

namespace Game.Model.Equipment;

/// <summary>
/// The status effects relics create. Each grant is its own blueprint with a fresh <c>Guid</c>, so repeated
/// grants never merge and each runs out on its own; it lasts whole turns and shows the relic's icon.
/// </summary>
public static class RelicEffects
{
    public const string ArmorPerTurnKey = "ArmorPerTurn";
    public const string PoisonKey = "Poison";
    public const string StunKey = "Stun";

    /// <summary>The owner gains <paramref name="armor"/> at each of its next <paramref name="turns"/> turn ends.</summary>
    public static void GrantArmorPerTurn(BaseEquipmentLogic logic, int armor, int turns) =>
        Apply(logic, logic.Owner, new StatEffect
        {
            effectNameKey = ArmorPerTurnKey, TargetStat = StatType.Armor, value = armor, polarity = EffectPolarity.Buff,
        }, turns);

    /// <summary>The target loses <paramref name="damage"/> health at each of its turn ends, through armor.</summary>
    public static void Poison(BaseEquipmentLogic logic, BaseEntity target, int damage, int turns) =>
        Apply(logic, target, new StatEffect
        {
            effectNameKey = PoisonKey, TargetStat = StatType.CurrentHealth, value = -damage, polarity = EffectPolarity.Debuff, ignoresArmor = true,
        }, turns);

    public static void Stun(BaseEquipmentLogic logic, BaseEntity target, int turns) =>
        Apply(logic, target, new StatEffect { effectNameKey = StunKey, TargetStat = StatType.Stun, polarity = EffectPolarity.Debuff }, turns);

    private static void Apply(BaseEquipmentLogic logic, BaseEntity target, StatEffect effect, int turns)
    {
        // A grant of no turns would still tick once before it ran out.
        if (turns <= 0) return;
        effect.Guid = Guid.NewGuid().ToString();
        effect.icon = logic.Blueprint.Icon;
        effect.valueMode = ValueMode.Fixed;
        effect.durationMode = DurationType.Turns;
        effect.duration = turns;
        target.EffectManager.AddEffect(new ActiveEffect(effect, logic.Owner, target, logic.Blueprint.Icon));
    }
}
