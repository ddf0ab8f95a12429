using System.Text.Json;
using Game.Model.Data;
using Game.Model.Effects;

namespace Game.Combat.Items;

/// <summary>
/// A hero's consumable potency, applied when a consumable is used exactly as its tooltip shows it: the
/// headline number of the item's first action (its effect's value, else its damage or block, else its
/// first extra effect's value) grows by potency percent, rounded half to even. The item itself is never
/// changed: the first action is used as a copy.
/// </summary>
public static class ConsumablePotency
{
    public static int Scale(int value, float potency) =>
        potency > 0 ? (int)MathF.Round((potency / 100f + 1f) * value, MidpointRounding.ToEven) : value;

    /// <summary>The item's actions as they resolve for a hero of <paramref name="potency"/>.</summary>
    public static List<BaseAction> ActionsOf(BaseEquipment item, float potency)
    {
        var actions = new List<BaseAction>(item.ItemActions);
        if (potency <= 0 || actions.Count == 0 || actions[0] is not { } first) return actions;
        actions[0] = Scaled(first, potency);
        return actions;
    }

    private static BaseAction Scaled(BaseAction action, float potency)
    {
        var copy = Clone(action);
        // Linked effects are not part of the authored form; the copy takes the same blueprints back.
        if (action.ability is EffectAbility { Effect: var effect } && copy.ability is EffectAbility copied) copied.Effect = effect;
        for (var i = 0; i < action.additionalEffects.Count && i < copy.additionalEffects.Count; i++)
            if (action.additionalEffects[i] is { } source && copy.additionalEffects[i] is { } target) target.Effect = source.Effect;

        switch (copy.ability)
        {
            case EffectAbility { Effect: { } blueprint } effectAbility:
                effectAbility.Effect = ScaledEffect(blueprint, potency);
                break;
            case AttackAbility attack:
                attack.Damage = Scale(attack.Damage, potency);
                break;
            case BlockAbility block:
                block.BlockAmount = Scale(block.BlockAmount, potency);
                break;
            default:
                var extra = copy.additionalEffects.FirstOrDefault(static e => e?.Effect is not null);
                if (extra is not null) extra.Effect = ScaledEffect(extra.Effect!, potency);
                break;
        }
        return copy;
    }

    private static BaseEffect ScaledEffect(BaseEffect blueprint, float potency)
    {
        var copy = Clone(blueprint);
        copy.value = Scale(blueprint.value, potency);
        return copy;
    }

    private static T Clone<T>(T value) where T : class =>
        JsonSerializer.Deserialize<T>(JsonSerializer.Serialize(value, ContentJson.Options), ContentJson.Options)!;
}
