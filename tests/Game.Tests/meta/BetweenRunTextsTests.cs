/*
 * Looks up text keys in the localization tables and fails with the table and key when one is
 * missing. Fixed keys are listed by hand, while the rest are derived from the content database and
 * the upgrade enum, so new content is covered without editing the tests.
 */
using Game.Model.Data;
using Game.Model.Loading;

namespace Game.Tests.Meta;

/// <summary>Every text the between-run screens, the toasts and the progress cards look up is in the
/// shipped English tables.</summary>
public sealed class BetweenRunTextsTests
{
    public static TheoryData<string> GameKeys => new()
    {
        "Loading", "EmptySlot", "StartAdventure", "ActiveRun", "RestingAtCamp", "Delete", "DeleteSlot_Title", "DeleteSlot_Desc",
        "Locked", "Unlocked", "SelectHero", "ComingSoon", "Level", "Health", "Armor", "Speed", "Damage", "XPEarned", "LevelUp",
        "Runs", "Victories", "Defeats",
        "DeceasedHero", "NotEnoughGold", "RelicAcquired", "FullLoadout", "TutorialReset", "CloudFullWarning",
    };

    [Theory]
    [MemberData(nameof(GameKeys))]
    public void A_game_text_of_the_screens_exists(string key) => AssertText("Game", key);

    [Fact]
    public void Every_adventure_has_its_start_caption_and_every_condition_its_statistic_name()
    {
        var db = GameContent.Database;
        // The caption key is the adventure's name with Begin in front, so a new adventure needs
        // such an entry too.
        foreach (var adventure in db.adventureDatabase.AdventureLibrary) AssertText("Game", "Begin" + adventure.AdventureName);
        // Unlock conditions are gathered from three places: heroes, the weapons those heroes can
        // select, and adventures.
        var conditions = db.heroDatabase.HeroLibrary.Select(h => h.unlockCondition)
            .Concat(db.heroDatabase.HeroLibrary.SelectMany(h => h.SelectableWeapons).Select(w => w.unlockCondition))
            .Concat(db.adventureDatabase.AdventureLibrary.Select(a => a.unlockCondition));
        // Only statistic requirements show a statistic's name. The statistic's own name is the
        // key, except for characterStats, where the sub-statistic says what is counted.
        foreach (var condition in conditions.Where(c => c.unlockType == UnlockType.StatRequirement))
            AssertText("Game", condition.targetStatistic == "characterStats" ? condition.targetSubStatistic : condition.targetStatistic);
    }

    [Fact]
    public void The_skill_details_have_their_formats_and_a_name_for_every_upgrade_type()
    {
        foreach (var key in new[] { "SkillLevelFormat", "SkillCost", "CostNA", "MaxLevel", "NoUpgradesAvailable", "Upgrade", "BelowHealth", "DiceUpgrade", "DiceFace" })
            AssertText("Skills", key);
        // Each enum name doubles as a text key, so adding an upgrade type without a text fails
        // here.
        foreach (var type in Enum.GetNames<SkillUpgradeType>()) AssertText("Skills", type);
    }

    private static void AssertText(string table, string key) =>
        Assert.True(Engine.Localization.LocalizationSystem.HasEntry(table, key), $"{table}: {key} is missing");
}
