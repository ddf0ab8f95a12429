using System.Globalization;
using Engine.Logging;
using Game.App;
using Game.Model.Data;
using Game.Model.Effects;

namespace Game.Table;

/// <summary>
/// The details text of an item: its Items description, filled from the ability of its first action: an
/// effect gives {0} its value and {1} its duration (when it lasts), an attack gives {0} its damage. A text
/// asking for a number its ability does not give is shown as written, with a log line.
/// </summary>
public static class ItemDescription
{
    public static string Title(BaseEquipment item) =>
        Localizer.GetLocalizedText(LocalizationTables.Items, item.EquipmentNameKey + "_Title");

    public static string For(BaseEquipment item) => Format(item.EquipmentNameKey,
        Localizer.GetLocalizedText(LocalizationTables.Items, item.EquipmentNameKey + "_Description"),
        item.ItemActions.Count > 0 ? item.ItemActions[0]?.ability : null);

    /// <summary>Fills <paramref name="text"/> (the description of item <paramref name="key"/>) from the ability.</summary>
    public static string Format(string key, string text, BaseAbility? ability)
    {
        try { return string.Format(CultureInfo.InvariantCulture, text, Arguments(ability)); }
        catch (FormatException)
        {
            Log.Warning($"[InventoryDetails] the description of {key} asks for more than its ability gives: \"{text}\"");
            return text;
        }
    }

    private static object[] Arguments(BaseAbility? ability) => ability switch
    {
        EffectAbility { Effect: { } effect } when effect.durationMode != DurationType.Immediate => [effect.value, effect.duration],
        EffectAbility { Effect: { } effect } => [effect.value],
        AttackAbility attack => [attack.Damage],
        _ => [],
    };
}
