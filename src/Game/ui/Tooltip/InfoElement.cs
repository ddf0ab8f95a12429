/*
 * Fills one pooled tooltip row from a model object. InfoBox takes a row, activates it and calls
 * one of the Set methods, which hides the badges, looks up the texts and then decides the icon,
 * the cost and any badge again, since the row may still hold what it showed before. Effect, block
 * and relic values go into the descriptions without their sign, while badges get the signed number
 * and vanish at 0 or less. Widgets are assigned from outside, and a missing one is skipped.
 */
using System.Globalization;
using Engine.Logging;
using Engine.Scenes;
using Engine.UI;
using Game.App;
using Game.Combat.Hud;
using Game.Model.Data;
using Game.Model.Effects;
using Game.Model.Entities;
using Game.UI.Sprites;

namespace Game.UI.Tooltip;

/// <summary>One row of the tooltip: icon, title, description formatted with the thing's numbers, a cost
/// badge and three stat badges (0 armor or block, 1 damage, 2 effect).</summary>
public sealed class InfoElement : Component
{
    /// <summary>
    /// These index the stats list, so they must follow the order in which the row's badges are
    /// built.
    /// </summary>
    public const int ArmorBadge = 0;
    public const int DamageBadge = 1;
    public const int EffectBadge = 2;

    public Image? icon;
    public Label? titleLabel;
    public Label? descriptionLabel;
    public SceneObject? costObject;
    public Label? costLabel;
    public List<StatUIContainer> stats = [];

    /// <summary>A dice action of the actions bar.</summary>
    public void SetAction(HeroEntity hero, DiceAction action)
    {
        HideBadges();
        var ability = action.ability;
        var (title, description) = Texts(LocalizationTables.Abilities, ability?.AbilityKey);
        SetCost(action.diceCost.ToString(CultureInfo.InvariantCulture));
        // A free action hides the cost badge; the "0" written above stays unseen.
        costObject?.SetActive(action.diceCost > 0);
        SetIcon(ability?.Icon);
        // A missing ability matches no case, and its null key gives empty texts, so the row shows
        // only the cost.
        switch (ability)
        {
            case BlockAbility block:
                Show(ArmorBadge, block.BlockAmount);
                description = Format(description, Math.Abs(block.BlockAmount));
                break;
            case AttackAbility attack:
                // The badge shows what the hero's GetDamage makes of the ability's damage, not the
                // raw figure; the description is left unformatted.
                Show(DamageBadge, hero.GetDamage(attack.Damage, out _));
                break;
            // An effect ability without a blueprint fails this guard and gets neither a badge nor
            // a number in its text.
            case EffectAbility effect when effect.Effect is { } blueprint:
                Show(EffectBadge, blueprint.value, ability.Icon);
                description = Format(description, Math.Abs(blueprint.value));
                break;
        }
        SetTexts(title, description);
    }

    /// <summary>An overcharge ability of an action, at its cost.</summary>
    public void SetOvercharge(HeroEntity hero, BaseAbility ability, int cost)
    {
        HideBadges();
        var (title, description) = Texts(LocalizationTables.Abilities, ability.AbilityKey);
        SetCost(cost.ToString(CultureInfo.InvariantCulture));
        // Rows are pooled: every row decides its cost badge, or a badge left by an earlier row would stay.
        costObject?.SetActive(true);
        SetIcon(ability.Icon);
        switch (ability)
        {
            case AttackAbility attack:
                Show(DamageBadge, hero.GetDamage(attack.Damage, out _));
                break;
            case EffectAbility { Effect: { } blueprint }:
                // These two modes have no turn count to tell, so the text gets only {0}; the other
                // modes also pass the duration as {1}.
                description = blueprint.durationMode is DurationType.Immediate or DurationType.UntilCombatEnds
                    ? Format(description, Math.Abs(blueprint.value))
                    : Format(description, Math.Abs(blueprint.value), blueprint.duration.ToString(CultureInfo.InvariantCulture));
                Show(EffectBadge, blueprint.value);
                // Only an effect on the armor stat keeps the badge, with the picture borrowed from
                // the armor badge; for the rest, Hide undoes the Show above.
                if (blueprint is StatEffect { TargetStat: StatType.Armor } && stats.Count > ArmorBadge) SetBadgePicture(EffectBadge, stats[ArmorBadge].image?.Sprite);
                else Hide(EffectBadge);
                break;
            case BlockAbility block:
                Show(ArmorBadge, block.BlockAmount);
                description = Format(description, Math.Abs(block.BlockAmount));
                break;
        }
        SetTexts(title, description);
    }

    /// <summary>An active status effect.</summary>
    public void SetEffect(ActiveEffect effect)
    {
        HideBadges();
        var blueprint = effect.Blueprint;
        var (title, description) = Texts(LocalizationTables.Abilities, blueprint.effectNameKey);
        SetTexts(title, Format(description, Math.Abs(blueprint.value)));
        SetIcon(effect.DisplayIcon);
        // Only an effect on current health uses a badge here, with its value on the damage one.
        if (blueprint is StatEffect { TargetStat: StatType.CurrentHealth }) Show(DamageBadge, blueprint.value);
        SetCost(effect.RemainingDuration.ToString(CultureInfo.InvariantCulture));
        // The remaining duration means something to the player only when the effect counts in
        // turns, so other modes hide it.
        costObject?.SetActive(blueprint.durationMode == DurationType.Turns);
    }

    /// <summary>A trait (the armor-per-turn of an entity): a picture, an abilities key and a value.</summary>
    public void SetTrait(Engine.Rendering.Sprite? sprite, string key, int value)
    {
        HideBadges();
        var (title, description) = Texts(LocalizationTables.Abilities, key);
        SetTexts(title, Format(description, Math.Abs(value)));
        costObject?.SetActive(false);
        // The caller passes a finished sprite rather than a path, so this bypasses SetIcon; null
        // clears the picture left by an earlier use.
        if (icon is not null) icon.Sprite = sprite;
    }

    /// <summary>A relic or consumable, as the hero (when given) would use it.</summary>
    public void SetRelic(BaseEquipment relic, HeroEntity? hero)
    {
        HideBadges();
        costObject?.SetActive(false);
        var (title, description) = Texts(LocalizationTables.Items, relic.EquipmentNameKey);
        SetIcon(relic.Icon);
        var x = RoundHalfEven(relic.passiveValueX);
        var y = RoundHalfEven(relic.passiveValueY);
        var z = RoundHalfEven(relic.passiveValueZ);
        // A consumable's {0} comes from its first action; one without actions, like any other
        // relic, uses the rounded X value.
        var first = relic.Type == EquipmentType.Consumable && relic.ItemActions.Count > 0 ? ConsumableNumber(relic.ItemActions[0]) : x;
        // Potency scales only {0}, and only for consumables; without a hero the unscaled number is
        // shown.
        if (relic.Type == EquipmentType.Consumable && hero is not null) first = Game.Combat.Items.ConsumablePotency.Scale(first, hero.consumablePotency);
        SetTexts(title, FormatRelic(description, relic.EquipmentNameKey, Math.Abs(first), Math.Abs(y), Math.Abs(z)));
    }

    /// <summary>A consumable's headline number: its effect's value, its damage or block, or its first extra effect's value.</summary>
    public static int ConsumableNumber(BaseAction? action) => action?.ability switch
    {
        EffectAbility { Effect: { } effect } => effect.value,
        AttackAbility attack => attack.Damage,
        BlockAbility block => block.BlockAmount,
        _ => action?.additionalEffects.FirstOrDefault(static e => e?.Effect is not null)?.Effect!.value ?? 0,
    };

    /// <summary>
    /// Halves go to the even neighbour: 2.5 gives 2 and 3.5 gives 4.
    /// </summary>
    public static int RoundHalfEven(float value) => (int)MathF.Round(value, MidpointRounding.ToEven);

    /// <summary>
    /// An empty or missing key yields empty texts without asking the localizer.
    /// </summary>
    private static (string Title, string Description) Texts(LocalizationTables table, string? key) =>
        string.IsNullOrEmpty(key) ? ("", "") : Localizer.GetTitleDescription(table, key);

    private static string Format(string text, params object[] values)
    {
        // Surplus values are ignored, but a placeholder beyond those given, such as {1} with a
        // single value, throws; the catch then shows the raw text, so a bad translation cannot
        // break the tooltip.
        try { return string.Format(CultureInfo.InvariantCulture, text, values); }
        catch (FormatException)
        {
            Log.Warning($"[InfoElement] description \"{text}\" cannot take its numbers; shown as written");
            return text;
        }
    }

    /// <summary>
    /// Takes three numbers and logs the relic's key as an error, so the faulty entry can be found
    /// by name.
    /// </summary>
    private static string FormatRelic(string text, string key, int first, int y, int z)
    {
        try { return string.Format(CultureInfo.InvariantCulture, text, first, y, z); }
        catch (FormatException)
        {
            Log.Error("[InfoElement] String Format Error in description for: " + key);
            return text;
        }
    }

    private void SetTexts(string title, string description)
    {
        if (titleLabel is not null) titleLabel.Text = title;
        if (descriptionLabel is not null) descriptionLabel.Text = description;
    }

    private void SetCost(string text)
    {
        if (costLabel is not null) costLabel.Text = text;
    }

    private void SetIcon(string? path)
    {
        if (icon is not null) icon.Sprite = GameSprites.Get(path);
    }

    private void HideBadges()
    {
        for (var i = 0; i < stats.Count; i++) Hide(i);
    }

    private void Hide(int badge)
    {
        // The container, or the badge's own object when there is none, is what gets switched; Show
        // must pick the same one, or a hidden badge could not come back.
        if (badge < stats.Count) (stats[badge].container ?? stats[badge].SceneObject).SetActive(false);
    }

    /// <summary>A badge shows from its number: made visible, then given the number, which hides it again
    /// for 0 or less.</summary>
    private void Show(int badge, int value, string? picture = null)
    {
        if (badge >= stats.Count) return;
        var stat = stats[badge];
        (stat.container ?? stat.SceneObject).SetActive(true);
        // Without a picture the badge keeps its current sprite, which is how the armor and damage
        // badges hold on to the ones they were built with.
        if (picture is not null) SetBadgePicture(badge, GameSprites.Get(picture));
        stat.SetValue(value, false, -1);
        // The badge keeps the last number it was given; a pooled row must still write this one.
        if (stat.label is not null) stat.label.Text = value.ToString(CultureInfo.InvariantCulture);
        (stat.container ?? stat.SceneObject).SetActive(value > 0);
    }

    private void SetBadgePicture(int badge, Engine.Rendering.Sprite? sprite)
    {
        if (badge >= stats.Count || stats[badge].image is not { } image) return;
        image.Sprite = sprite;
        // The image is switched off when there is no sprite and on again when a later use supplies
        // one.
        image.Enabled = sprite is not null;
    }
}
