/*
 * Feeds one item per case to the party screen's number lookup and compares the pair of value and
 * turns it returns. The kind of item decides the source: an amulet uses its passive value, a
 * consumable the ability of its action, and a weapon neither.
 */
using Game.Meta;
using Game.Model.Data;
using Game.Model.Effects;
using Game.UI;

namespace Game.Tests.Meta;

/// <summary>The number and turns a companion item's popup fills in.</summary>
public sealed class CompanionItemNumbersTests
{
    /// <summary>
    /// Stands for a number the popup leaves out, which differs from a real zero: an effect with
    /// duration 0 must give this and not 0 turns.
    /// </summary>
    private const int None = GamePopup.NoValue;

    public static TheoryData<string, BaseEquipment, int, int> Items => new()
    {
        { "an amulet rounds its value, halves to even", new BaseEquipment { Type = EquipmentType.Amulet, passiveValueX = 2.5f }, 2, None },
        { "an amulet above the half rounds up", new BaseEquipment { Type = EquipmentType.Amulet, passiveValueX = 3.6f }, 4, None },
        { "a lasting effect gives its value and turns", Consumable(new EffectAbility { Effect = new StatEffect { value = 3, duration = 2 } }), 3, 2 },
        { "an effect of no turns gives no turns", Consumable(new EffectAbility { Effect = new StatEffect { value = 5, duration = 0 } }), 5, None },
        { "an attack gives its damage", Consumable(new AttackAbility { Damage = 7 }), 7, None },
        { "a block gives its amount", Consumable(new BlockAbility { BlockAmount = 4 }), 4, None },
        { "a consumable without actions gives nothing", new BaseEquipment { Type = EquipmentType.Consumable }, None, None },
        { "a weapon gives nothing", new BaseEquipment { Type = EquipmentType.Weapon, passiveValueX = 9 }, None, None },
    };

    [Theory]
    [MemberData(nameof(Items))]
    public void The_popup_numbers_follow_the_items_kind(string what, BaseEquipment item, int value, int turns) =>
        Assert.True((value, turns) == GamePartyCreateState.ItemNumbers(item), what);

    /// <summary>
    /// Wraps one ability in a single trigger action, the form in which a consumable carries what it
    /// does.
    /// </summary>
    private static BaseEquipment Consumable(BaseAbility ability) => new()
    {
        Type = EquipmentType.Consumable,
        ItemActions = [new TriggerAction { ability = ability }],
    };
}
