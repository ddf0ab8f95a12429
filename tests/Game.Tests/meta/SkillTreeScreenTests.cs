/*
 * Tests the skill tree screen by clicking through the real screens, from party creation into the
 * tree and its details popup. Open seeds slot 0 with coins and, if asked, a hero record; Buy then
 * selects a node and presses the upgrade button. Results are checked in four places that must
 * agree: the widgets, the live hero entity, the saved files and the order of achievement reports.
 */
using Game.Meta;
using Game.Meta.Skills;
using Game.Model;
using Game.Model.Data;
using Game.Save;

namespace Game.Tests.Meta;

public sealed class SkillTreeScreenTests : IDisposable
{
    /// <summary>
    /// The key of the node in the hero's unlockedSkills; its widget on the screen goes by a
    /// different key, Skill_GraveVitality.
    /// </summary>
    private const string Vitality = "gw-vitality";

    private readonly MetaScreensRun _t = new();

    public void Dispose() => _t.Dispose();

    private GameSkillTreeState Tree => _t.State<GameSkillTreeState>();

    private SkillTreeDetails Details => Tree.View!.detailsPopup!;

    /// <summary>Slot 0 with the coins and the Gravewarden's record as given; the tree opened from party creation.</summary>
    private void Open(int coins, Action<HeroProgressionData>? hero = null)
    {
        _t.Seed(0, s => s.CurrentEconomy!.adventureCoins = coins);
        // The hero record has to be in place before the screens open, because the tree shows and
        // corrects the saved levels as it opens. Without a callback no record is seeded.
        if (hero is not null) _t.SeedHero(MetaScreensRun.Gravewarden, hero);
        _t.App.ChangeApplicationState<GamePartyCreateState>(true);
        _t.Settle();
        _t.Click("SkillTreeButton");
    }

    /// <summary>
    /// Single makes the test fail at once if the key is missing or used by two widgets.
    /// </summary>
    private SkillNodeUI Widget(string key) => Tree.View!.sceneNodes.Single(n => n.NodeKey == key);

    private void Buy(string key)
    {
        // The node has to be clicked first: that opens the details popup, whose upgrade button
        // buys for the node on show.
        _t.Click(key);
        _t.Click("UpgradeButton");
    }

    [Fact]
    public void Buying_a_level_spends_the_coins_saves_the_hero_and_changes_its_stats_at_once()
    {
        Open(100);
        var hero = Tree.activeEntity!;
        Assert.Equal(40, hero.maxHealth);
        // Selecting the node only previews the level: 40 health now, 46 after, for 15 coins. The
        // purchase then has to leave 100 - 15 = 85 coins.
        _t.Click("Skill_GraveVitality");
        Assert.Equal("<color=#FFFFFF><size=-2>40</size></color>→<color=#5CB149><size=+2>46</size></color>", Details.skillStatsValues!.Text);
        Assert.Equal("Cost: <color=#FFFFFF>15</color> coins", Details.skillCost!.Text);
        _t.Click("UpgradeButton");

        Assert.Equal(46, hero.maxHealth);
        Assert.Equal("1/3", Widget("Skill_GraveVitality").levelText!.Text);
        Assert.Equal("85", Tree.View!.coinsText!.Text);
        Assert.Equal(85, _t.OnDisk<EconomyData>(0, SaveManager.SaveEconomyKey)!.adventureCoins);
        Assert.Equal(1, _t.HeroOnDisk(0, MetaScreensRun.Gravewarden)!.unlockedSkills[Vitality]);
        Assert.Equal((AchievementAction.UPGRADE_SKILL, 1), Assert.Single(_t.Achievements));

        // Back on the party screen, the stats show the new level.
        _t.Click("BackButton");
        Assert.Equal("46", _t.State<GamePartyCreateState>().View!.statsPanel!.healthText!.value!.Text);
    }

    [Fact]
    public void Exactly_enough_coins_buy_a_level_and_leave_the_next_one_red()
    {
        // The price of the first level is 15, so the purchase succeeds with nothing left over, and
        // the popup must then show the next price in red with its button off.
        Open(15);
        Buy("Skill_GraveVitality");
        Assert.Equal(0, _t.Saves.CurrentEconomy!.adventureCoins);
        Assert.Contains("#FF4444", Details.skillCost!.Text);
        Assert.False(Details.upgradeButton!.Interactable);
    }

    [Fact]
    public void A_level_beyond_the_heros_reach_cannot_be_bought()
    {
        Open(1000, r => r.unlockedSkills[Vitality] = 1);
        _t.Click("Skill_GraveVitality");
        Assert.Equal("<color=#FF4444>Requires Hero Level 3</color>", Details.skillCost!.Text);
        Assert.False(Details.upgradeButton!.Interactable);
        // Calls the purchase directly, past the disabled button, to show that the handler refuses
        // by itself and leaves the 1000 coins alone.
        Tree.OnUpgradePurchased(Tree.activeHero!.SkillTree[0]);
        Assert.Equal(1000, _t.Saves.CurrentEconomy!.adventureCoins);
        Assert.Equal(SkillNodeUI.OutOfReachTint, Widget("Skill_GraveVitality").iconImage!.Color);
    }

    [Fact]
    public void Saved_levels_above_a_nodes_count_are_brought_back_and_saved_and_a_negative_one_reads_as_none()
    {
        Open(0, r =>
        {
            // The node has three levels, so 5 becomes 3 both on the widget and in the file,
            // although nothing is bought; -2 is shown as 0.
            r.unlockedSkills[Vitality] = 5;
            r.unlockedSkills["gw-heavy-spade"] = -2;
        });
        Assert.Equal("3/3", Widget("Skill_GraveVitality").levelText!.Text);
        Assert.Equal("0/3", Widget("Skill_HeavySpade").levelText!.Text);
        Assert.Equal(3, _t.HeroOnDisk(0, MetaScreensRun.Gravewarden)!.unlockedSkills[Vitality]);
    }

    [Fact]
    public void Buying_the_last_level_of_the_last_node_reports_skill_node_and_hero_in_that_order()
    {
        Open(400, r =>
        {
            r.CurrentLevel = 20;
            r.IsMigratedToXPSystem = true;
            foreach (var node in Game.Model.Loading.GameContent.Database.heroDatabase.GetHero(MetaScreensRun.Gravewarden)!.SkillTree)
                r.unlockedSkills[node.Guid] = node.Levels.Count;
            // Must come after the loop, which has just filled this node too. One level is now
            // missing in the whole tree, so a single purchase completes the level, the node and
            // the hero.
            r.unlockedSkills[Vitality] = 2;
        });
        // Opening a tree with full nodes must report nothing; reports come from purchases.
        Assert.Empty(_t.Achievements);
        Buy("Skill_GraveVitality");
        Assert.Equal([(AchievementAction.UPGRADE_SKILL, 1), (AchievementAction.FULLYUPGRADE_NODE, 1), (AchievementAction.FULLYUPGRADE_HERO, 1)], _t.Achievements.ToArray());
        Assert.Equal("Fully upgraded", Details.skillCost!.Text);
        // The last level costs 160, which takes 400 coins down to 240.
        Assert.Equal(240, _t.OnDisk<EconomyData>(0, SaveManager.SaveEconomyKey)!.adventureCoins);
    }

    [Fact]
    public void Another_heros_widgets_are_disabled_when_the_tree_opens_for_a_new_hero()
    {
        Open(1000, r => (r.CurrentLevel, r.IsMigratedToXPSystem) = (20, true));
        // Makes the next hero available for NextHeroButton. It is set after Open, once slot 0 has
        // been seeded and loaded.
        _t.Saves.CurrentStats!.fightsWon = 8;
        // The widget is fetched while its own hero's tree is open and kept, so its state can be
        // checked after the switch.
        var gravewarden = Widget("Skill_GraveVitality");
        _t.Click("BackButton");
        _t.Click("NextHeroButton");
        _t.Click("SkillTreeButton");

        Assert.False(gravewarden.SceneObject.ActiveSelf);
        Assert.False(gravewarden.nodeButton!.Interactable);
        // Raises the click event directly, since a disabled button would not pass a normal click
        // on. The popup must stay closed, so a leftover handler cannot sell the other hero's
        // skill.
        gravewarden.nodeButton.OnClick.Invoke();
        Assert.False(Details.SceneObject.ActiveSelf);
        Assert.True(Widget("Skill_QuickWick").SceneObject.ActiveSelf);
        Assert.Equal(1000, _t.Saves.CurrentEconomy!.adventureCoins);
    }

    [Fact]
    public void The_below_health_node_shows_its_threshold_in_health_and_its_bonus_in_a_second_row()
    {
        Open(0);
        _t.Click("Skill_LastStand");
        Assert.Equal("Health threshold", Details.skillStatsText!.Text);
        // EndsWith checks just the value after the arrow, the one the next level would give.
        Assert.EndsWith("→<color=#5CB149><size=+2>12</size></color>", Details.skillStatsValues!.Text);
        Assert.True(Details.additionalRow!.ActiveSelf);
        Assert.Equal("Extra damage", Details.additionalSkillStatsText!.Text);
        Assert.EndsWith("→<color=#5CB149><size=+2>+3</size></color>", Details.additionalSkillStatsValues!.Text);
        _t.Click("CloseButton");
        Assert.False(Details.SceneObject.ActiveSelf);
    }
}
