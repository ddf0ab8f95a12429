/*
 * Runs relics whose outcome depends on the surrounding fight: the other enemies, the party's
 * coins, the overcharged turn and the start or end of combat. A RelicFight stages named enemies
 * E0, E1 and so on, Play sends a hero action at them by index, and CombatHooks raises the combat
 * screen's static events by reflection. Results are read from health, coins, log lines and the hit
 * list that RecordHits fills. Listeners are attached after the fight is constructed, since its
 * constructor calls RelicCombatContext.ResetEvents.
 */
using Game.Model.Entities;
using Game.Model.Equipment;
using Game.Model.Equipment.Logic;
using static Game.Tests.Model.TestHeroes;

namespace Game.Tests.Model.Equipment;

/// <summary>Entity-event relics whose rules read the fight itself (its enemies, its coins, its HUD), on
/// the real combat screen.</summary>
public sealed class FightRelicTests
{
    /// <summary>Every hit on an enemy, in order, as "E0:10".</summary>
    private static List<string> RecordHits(RelicFight fight)
    {
        // The list is returned empty and grows as hits are raised, so RecordHits has to be called
        // before the blows that are to be seen.
        var hits = new List<string>();
        BaseEntity.Hit += (entity, damage, _) =>
        {
            if (entity is EnemyEntity) hits.Add($"{entity.displayName}:{damage}");
        };
        return hits;
    }

    [Theory]
    [InlineData(true, new[] { "E0:10", "E1:3", "E0:1" }, 29, 37)]
    [InlineData(false, new[] { "E0:10" }, 30, 40)]
    public void DemonHorn_splashes_every_other_enemy_on_an_overcharged_turn(bool overcharged, string[] hits, int e0, int e1)
    {
        using var fight = new RelicFight();
        fight.Equip(nameof(DemonHornLogic), x: 30);
        var recorded = RecordHits(fight);

        // Traced at 30 %: the blow of 10 sends 3 to E1, whose hit sends 0.9, rounded to 1, back to
        // E0; 30 % of 1 rounds to 0 and ends the chain. E0 loses 10 + 1 and E1 loses 3.
        fight.Play(Action(Attack(10)), overcharged, 0);

        Assert.Equal(hits, recorded);
        Assert.Equal((e0, e1), (fight.Enemies[0].currentHealth, fight.Enemies[1].currentHealth));
    }

    [Fact]
    public void DemonHorn_the_chain_runs_depth_first_as_each_splash_splashes_again()
    {
        using var fight = new RelicFight(enemyCount: 3);
        fight.Equip(nameof(DemonHornLogic), x: 50);
        var recorded = RecordHits(fight);

        fight.Play(Action(Attack(8)), true, 0);

        // Each splash finishes its own chain before the next enemy is served. The 4 on E1 first
        // sends 2 to E0, which sends 1 to E1 and 1 to E2; only then does E2 get its 2 from E1, and
        // the opening blow's own 4 on E2 comes after all that. Half of 1 rounds to 0, so hits of 1
        // are the ends of the branches.
        Assert.Equal(["E0:8", "E1:4", "E0:2", "E1:1", "E2:1", "E2:2", "E0:1", "E1:1", "E2:4", "E0:2", "E1:1", "E2:1", "E1:2", "E0:1", "E2:1"], recorded);
    }

    [Fact]
    public void DemonHorn_at_its_highest_allowed_share_finishes_against_two_big_enemies()
    {
        using var fight = new RelicFight(enemyHealth: 200);
        fight.Equip(nameof(DemonHornLogic), x: DemonHornLogic.MaxSplashPercent);
        fight.Hero.criticalChance = 1000;

        // Five blows of 40 match E0's 200 health even without critical hits or splashes. E1 is
        // never aimed at, so any health it loses must have come from splashes.
        for (var i = 0; i < 5; i++) fight.Play(Action(Attack(40)), true, 0);

        Assert.True(fight.Enemies[0].IsDead);
        Assert.True(fight.Enemies[1].currentHealth < 200);
    }

    [Fact]
    public void DemonHorn_a_share_past_the_cap_ends_when_the_enemies_fall_without_exhausting_the_stack()
    {
        // At 100 % a splash of 1 never shrinks, so only a death can stop the chain. Health of 3000
        // makes it thousands of splashes long, which is what puts the stack to the test.
        using var fight = new RelicFight(enemyHealth: 3000);
        fight.Equip(nameof(DemonHornLogic), x: 100);     // only content is held at the cap; the rule must survive it

        // Splashes of 1 bounce between the two until one falls; the blow that began it lands last.
        fight.Play(Action(Attack(1)), true, 0);

        Assert.All(fight.Enemies, e => Assert.True(e.IsDead));
        // The flag is static and outlives this fight, so it must be down again once the chain has
        // ended.
        Assert.False(DemonHornLogic.IsSplashing);
    }

    [Theory]
    [InlineData(true, false, false, 6)]
    [InlineData(false, false, false, 0)]
    [InlineData(true, true, false, 0)]       // the owner's turn ended in between
    [InlineData(true, false, true, 0)]       // the fight that was overcharged ended with the kill
    public void MidasTouch_pays_for_kills_on_an_overcharged_turn(bool overcharged, bool turnEnds, bool nextFight, int coins)
    {
        using var fight = new RelicFight(enemyHealth: 5);
        fight.Equip(nameof(MidasTouchLogic), x: 6);
        // Starting from 10 shows that coins are added to the purse: the paying row ends at 16.
        fight.Party.adventureCoins = 10;

        // This blow only marks the turn as overcharged: it hits E1, which survives with 4 health.
        // The kill comes from a later action that is not overcharged, so the payment has to follow
        // the state of the turn and not the flag of the killing action.
        fight.Play(Action(Attack(1)), overcharged, 1);
        if (turnEnds) fight.Hero.OnTurnEnd();
        if (nextFight) CombatHooks.CombatStarted();
        fight.Play(Action(Attack(5)), false, 0);

        Assert.True(fight.Enemies[0].IsDead);
        Assert.Equal(10 + coins, fight.Party.adventureCoins);
        Assert.Equal(coins > 0, fight.LogLines.Contains("[Midas Touch] Overcharge Kill! Gained 6 extra coins."));
    }

    [Theory]
    [InlineData(true, 5)]
    [InlineData(false, 0)]
    public void BountyHunterSatchel_pays_for_a_critical_killing_blow(bool critical, int coins)
    {
        using var fight = new RelicFight(enemyHealth: 5);
        fight.Equip(nameof(BountyHunterSatchelLogic), 25, 5);
        fight.Hero.criticalChance = critical ? 1000 : 0;

        // The blow of 5 kills with or without a critical, so the critical alone decides whether
        // the 5 coins are paid.
        fight.Play(Action(Attack(5)), false, 0);

        Assert.True(fight.Enemies[0].IsDead);
        Assert.Equal(coins, fight.Party.adventureCoins);
    }

    [Fact]
    public void BountyHunterSatchel_a_splash_inside_the_critical_killing_blow_does_not_hide_it()
    {
        using var fight = new RelicFight();
        fight.Equip(nameof(DemonHornLogic), x: 50);
        fight.Equip(nameof(BountyHunterSatchelLogic), 25, 5);
        fight.Enemies[0].currentHealth = 10;
        fight.Hero.criticalChance = 1000;
        var recorded = RecordHits(fight);

        fight.Play(Action(Attack(8)), true, 0);

        Assert.True(fight.Enemies[0].IsDead);
        // Skipping the first entry leaves out the opening critical blow, so the 4 found on E0 is a
        // splash that came back by way of E1. That later hit on the same victim must not replace
        // the memory of the critical.
        Assert.Contains("E0:4", recorded.Skip(1));      // a plain splash struck the victim before the blow landed
        Assert.Equal(5, fight.Party.adventureCoins);
    }

    [Fact]
    public void GoldenCrown_halves_its_bonus_against_two_or_more_living_enemies()
    {
        using var fight = new RelicFight();
        var hero = fight.Hero;
        var damage = hero.damageMultiplier;
        fight.Equip(nameof(GoldenCrownLogic), x: 30);

        hero.OnTurnStart();
        Assert.Equal(damage + 0.15f, hero.damageMultiplier, 4);
        // An enemy at 0 health no longer counts as living although it is still staged. The next
        // turn start then grants the full 0.3 in place of the earlier 0.15, not on top of it.
        fight.Enemies[1].currentHealth = 0;
        hero.OnTurnStart();
        Assert.Equal(damage + 0.3f, hero.damageMultiplier, 4);
    }

    [Fact]
    public void PocketWatch_in_a_fight_shows_the_refilled_rerolls_and_the_banner()
    {
        using var fight = new RelicFight();
        var refilled = new List<HeroEntity>();
        var banners = new List<(string, float)>();
        RelicCombatContext.RerollsRefilled += refilled.Add;
        RelicCombatContext.BannerRequested += (text, seconds) => banners.Add((text, seconds));
        fight.Equip(nameof(PocketWatchLogic), x: 1);

        // 500 is meant to be fatal, so the watch has to step in. The exact list comparisons below
        // also fail if the refill or the banner is raised twice for one save.
        fight.Hero.OnAttacked(500, fight.Enemies[0], false, false);

        Assert.Equal(1, fight.Hero.currentHealth);
        Assert.Equal([fight.Hero], refilled);
        Assert.Equal([("Time Rewound!", 2f)], banners);
    }

    [Fact]
    public void RedClayJar_in_a_fight_shows_the_refilled_rerolls()
    {
        using var fight = new RelicFight();
        var refilled = new List<HeroEntity>();
        RelicCombatContext.RerollsRefilled += refilled.Add;
        fight.Equip(nameof(RedClayJarLogic), 0, 30);
        fight.Hero.currentHealth = 5;

        fight.Hero.OnAttacked(1, fight.Enemies[0], false, false);

        Assert.Equal([fight.Hero], refilled);
    }

    [Fact]
    public void A_fight_won_by_an_overcharged_killing_blow_leaves_nothing_of_that_turn_in_the_next_fight()
    {
        using var fight = new RelicFight(enemyCount: 1, enemyHealth: 5);
        var hero = fight.Hero;
        fight.Equip(nameof(DemonHornLogic), x: 50);
        fight.Equip(nameof(MidasTouchLogic), x: 6);
        fight.Equip(nameof(TheEyeballLogic), x: 0);
        fight.Equip(nameof(MysteriousBookLogic), x: 2);
        // Read after equipping, so that anything the relics grant on equip is part of the baseline
        // and only leftovers of the first fight can show up as a difference.
        var crit = hero.criticalChance;
        var damage = hero.damageMultiplier;
        CombatHooks.CombatStarted();
        // Without OnTurnEnd, only the combat end and start hooks remain to clear what the
        // overcharged turn set up.
        fight.Play(Action(Attack(5)), true, 0);            // the killing blow: the owner's turn never ends
        Assert.True(fight.Enemies[0].IsDead);
        CombatHooks.CombatEnded();
        // Taken after the first fight because that kill may itself have paid coins; only a further
        // payment in the second fight counts as a leak.
        var coins = fight.Party.adventureCoins;

        // The same hero keeps the relics on. Two enemies give a leftover splash somewhere to go,
        // where 50 % of 4 would show as E1:2, and 3 health lets the blow of 4 kill, so a leftover
        // overcharge would pay coins.
        fight.NextFight(enemyCount: 2, enemyHealth: 3);
        CombatHooks.CombatStarted();
        var recorded = RecordHits(fight);
        fight.Play(Action(Attack(4)), false, 0);

        Assert.Equal(["E0:4"], recorded);                   // no splash
        Assert.True(fight.Enemies[0].IsDead);
        Assert.Equal(coins, fight.Party.adventureCoins);    // no overcharge coins
        Assert.Equal((crit, damage), (hero.criticalChance, hero.damageMultiplier));
    }
}
