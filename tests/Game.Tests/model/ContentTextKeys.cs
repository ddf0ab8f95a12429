/*
 * Walks the loaded databases and yields the text keys that their records imply. Of goes through
 * them one after another, and the helpers below it turn a key, an unlock condition or an action
 * into zero or more entries. It is a lazy iterator, so nothing is read until the caller
 * enumerates, and shared abilities can make a pair appear more than once.
 */
using Game.Model.Data;
using Game.Model.Databases;

namespace Game.Tests.Model;

/// <summary>The (table, key) pairs the screens will look up for the loaded content.</summary>
internal static class ContentTextKeys
{
    public static IEnumerable<(string table, string key)> Of(ResourceDatabase db)
    {
        foreach (var effect in db.effectDatabase.Effects) foreach (var k in TitleDescription("Abilities", effect.effectNameKey)) yield return k;
        foreach (var item in db.itemDatabase.EquipmentLibrary)
        {
            foreach (var k in TitleDescription("Items", item.EquipmentNameKey)) yield return k;
            foreach (var ability in item.ItemActions.SelectMany(Abilities)) foreach (var k in TitleDescription("Abilities", ability.AbilityKey)) yield return k;
        }
        foreach (var hero in db.heroDatabase.HeroLibrary)
        {
            // Keys contain no spaces, so a hero named "A B" is looked up as AB_Title,
            // AB_Recruit_Title and so on.
            var name = hero.EntityName.Replace(" ", "");
            // The empty suffix covers the plain name, so each hero yields four names with a title
            // and a description, eight pairs.
            foreach (var suffix in new[] { "", "_Recruit", "_Experienced", "_Legendary" })
            {
                foreach (var k in TitleDescription("Characters", name + suffix)) yield return k;
            }
            foreach (var node in hero.SkillTree) foreach (var k in TitleDescription("Skills", node.NodeKey)) yield return k;
            // Both the ultimate and its action may be null; such a hero adds no ability keys here.
            if (hero.Ultimate?.ultimateAction is { } ultimate)
            {
                foreach (var ability in Abilities(ultimate)) foreach (var k in TitleDescription("Abilities", ability.AbilityKey)) yield return k;
            }
            // The hero's own condition is appended to those of the weapons, so both kinds take the
            // same path.
            foreach (var condition in hero.SelectableWeapons.Select(w => w.unlockCondition).Append(hero.unlockCondition)) foreach (var k in Statistic(condition)) yield return k;
        }
        foreach (var enemy in db.encounterDatabase.EnemyLibrary)
        {
            // Enemies and their abilities need only a title, and the name is used as it stands,
            // spaces included.
            yield return ("Characters", enemy.EntityName + "_Title");
            foreach (var ability in enemy.EnemyActions.SelectMany(Abilities)) yield return ("Abilities", ability.AbilityKey + "_Title");
        }
        foreach (var card in db.cardDatabase.Cards)
        {
            foreach (var k in TitleDescription("Cards", card.CardNameKey)) yield return k;
            // The outcome key is already the full text key and gets no suffix.
            foreach (var outcome in card.Outcomes) yield return ("Cards", outcome.OutcomeKey);
        }
        foreach (var adventure in db.adventureDatabase.AdventureLibrary)
        {
            foreach (var k in TitleDescription("Cards", adventure.AdventureName)) yield return k;
            // A null difficulty means there is no text to look up.
            if (adventure.difficulty is { } difficulty) yield return ("Cards", difficulty);
            foreach (var k in Statistic(adventure.unlockCondition)) yield return k;
        }
        foreach (var achievement in db.achievementDatabase.achievements) foreach (var k in TitleDescription("Achievements", achievement.type.ToString())) yield return k;
    }

    private static IEnumerable<(string, string)> TitleDescription(string table, string key) =>
        [(table, key + "_Title"), (table, key + "_Description")];

    /// <summary>
    /// Only a statistic requirement names a text; other unlock types give an empty sequence.
    /// </summary>
    private static IEnumerable<(string, string)> Statistic(UnlockCondition condition) =>
        condition.unlockType == UnlockType.StatRequirement ? [("Game", condition.targetStatistic)] : [];

    /// <summary>
    /// Collects the main ability if there is one, then the additional effects, and for a dice
    /// action the overcharge abilities too.
    /// </summary>
    private static IEnumerable<BaseAbility> Abilities(BaseAction action)
    {
        if (action.ability is { } main) yield return main;
        foreach (var effect in action.additionalEffects) yield return effect;
        if (action is DiceAction dice) foreach (var ability in dice.overchargeAbilities) yield return ability;
    }
}
