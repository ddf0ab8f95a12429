/*
 * Takes the shipped relics through their whole life on a hero and checks that removing them leaves
 * no event handler behind. One test asks the registry for each logic key. The other runs once per
 * shipped hero: it acquires the amulet relics, rebuilds the passives, removes the relics, then
 * raises the combat hooks and compares the hero with a snapshot taken before. Listeners counts
 * handlers held in static fields, so the constructor and Dispose reset the events of both entity
 * classes around each test.
 */
using System.Reflection;
using Engine.Hosting;
using Game.App;
using Game.Model;
using Game.Model.Data;
using Game.Model.Entities;
using Game.Model.Equipment;
using Game.Model.Loading;
using static Game.Tests.Model.TestHeroes;

namespace Game.Tests.Model.Equipment;

/// <summary>Every shipped relic on every shipped hero: built, rebuilt and taken off again without a trace.</summary>
public sealed class ShippedRelicTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so this runs before each one; a handler left
    /// on a static event by another test would otherwise be counted by Listeners.
    /// </summary>
    public ShippedRelicTests()
    {
        BaseEntity.ResetStaticEvents();
        HeroEntity.ResetHeroEvents();
    }

    public void Dispose()
    {
        BaseEntity.ResetStaticEvents();
        HeroEntity.ResetHeroEvents();
    }

    [Fact]
    public void The_registry_makes_every_logic_key_the_content_may_name()
    {
        RelicLogics.RegisterAll();
        foreach (var key in EquipmentLogicKeys.All)
        {
            Assert.True(EquipmentLogicRegistry.TryCreate(key, out var logic), key);
            // The key must equal the class name of the logic, so renaming a logic class without
            // its key fails here.
            Assert.Equal(key, logic!.GetType().Name);
        }
    }

    /// <summary>
    /// Hands out guids instead of hero objects, so each shipped hero becomes its own named test
    /// case and the test looks the hero up again.
    /// </summary>
    public static TheoryData<string> ShippedHeroes()
    {
        var data = new TheoryData<string>();
        foreach (var hero in GameContent.Database.heroDatabase.HeroLibrary) data.Add(hero.Guid);
        return data;
    }

    [Theory]
    [MemberData(nameof(ShippedHeroes))]
    public void A_hero_with_every_relic_rebuilds_cleanly_and_without_them_no_event_changes_it(string heroGuid)
    {
        using var run = new HeadlessRun();
        var content = GameContent.Database;
        var hero = new HeroEntity(content.heroDatabase.HeroLibrary.Find(h => h.Guid == heroGuid)!, null, null, new GameRandom(7));
        var relics = content.itemDatabase.EquipmentLibrary.FindAll(e => e.Type == EquipmentType.Amulet && e.equipmentLogicKey.Length > 0);
        Assert.NotEmpty(relics);

        foreach (var relic in relics) Assert.True(hero.OnItemAcquired(relic), relic.EquipmentNameKey);
        // Two rebuilds in a row: a logic attached again without being detached first would leave a
        // surplus handler, which the count of zero below would expose.
        hero.RefreshPassives();
        hero.RefreshPassives();
        Assert.DoesNotContain(run.Errors, e => e.Contains("[Relic System]"));
        Assert.All(relics, r => Assert.Contains(hero.PassiveManager.ActiveLogics, l => ReferenceEquals(l.Blueprint, r)));

        var listening = Listeners();
        RemoveEveryRelic(hero);
        // Removal alone has to lower the count; zero is demanded only after the refresh with null
        // has dropped the remaining equipment passives.
        Assert.True(Listeners() < listening);
        hero.PassiveManager.RefreshEquipmentPassives(null);
        Assert.Equal(0, Listeners());
        Assert.DoesNotContain(hero.PassiveManager.ActiveLogics, l => relics.Contains(l.Blueprint));
        // The hero is wounded before the snapshot so that a heal from a leftover handler has room
        // to show.
        hero.currentHealth -= 5;
        var before = EquipTimeRelicTests.Snapshot(hero);
        var health = hero.currentHealth;

        RaiseEveryHook(hero);

        Assert.Equal(before, EquipTimeRelicTests.Snapshot(hero));
        Assert.Equal(health, hero.currentHealth);
    }

    /// <summary>Handlers on every event relic logic may listen to.</summary>
    private static int Listeners()
    {
        var count = 0;
        // The prefix limits which fields count: the entity classes have their delegate fields
        // counted whatever the name, the combat state just those starting with an underscore.
        foreach (var (type, prefix) in new[] { (typeof(BaseEntity), ""), (typeof(HeroEntity), ""), (typeof(Game.Combat.GameCombatState), "_") })
        {
            foreach (var field in type.GetFields(BindingFlags.NonPublic | BindingFlags.Static))
            {
                if (!typeof(Delegate).IsAssignableFrom(field.FieldType) || (prefix.Length > 0 && !field.Name.StartsWith(prefix))) continue;
                // An event without subscribers is a null field and adds 0; otherwise each entry of
                // the invocation list adds 1.
                count += (field.GetValue(null) as Delegate)?.GetInvocationList().Length ?? 0;
            }
        }
        return count;
    }

    private static void RemoveEveryRelic(HeroEntity hero)
    {
        var loadout = hero.loadout!;
        if (loadout.amulet is { } amulet) Assert.True(hero.OnItemRemoved(amulet));
        // Iterates over a copy, because OnItemRemoved may change passiveRelics during the loop.
        foreach (var entry in loadout.passiveRelics.ToArray())
        {
            if (entry.Item?.Type == EquipmentType.Amulet) Assert.True(hero.OnItemRemoved(entry));
        }
    }

    /// <summary>Each event a relic could listen to, about the hero, once; none of them may hurt it.</summary>
    private static void RaiseEveryHook(HeroEntity hero)
    {
        var enemy = Enemy("Target", health: 5);
        var attack = Action(Attack(1));
        var guard = Action(new BlockAbility { AbilityKey = "Guard", Type = AbilityType.Block, BlockAmount = 0, targeting = AbilityTarget.Self });
        CombatHooks.CombatStarted();
        hero.OnTurnStart();
        foreach (var die in hero.dice) (die.result, die.simulate) = (1, true);
        CombatHooks.DiceValuesGenerated(hero, hero.dice);
        CombatHooks.DiceRerolled(hero);
        CombatHooks.TurnCommitStarted(hero);
        CombatHooks.HeroActionCommitted(hero, guard, [hero], [1, 5, 6]);
        CombatHooks.HeroActionCommitted(hero, attack, [enemy], [1, 2]);
        BaseEntity.RaiseOverchargeTriggered(hero, attack);
        BaseEntity.RaiseBeforeAbilityExecuted(hero, attack.ability!, [enemy]);
        enemy.OnAttacked(2, hero, false, true);
        // The enemy has 5 health, so the hit of 2 leaves it alive and the hit of 10 kills it,
        // giving both a plain hit and a kill.
        enemy.OnAttacked(10, hero, false, false);
        Assert.True(enemy.IsDead);
        hero.OnAttacked(0, enemy, false, false);
        hero.OnTurnEnd();
        hero.OnNewRound();
        // Subtracts one turn's armour before the caller compares the hero with its snapshot.
        hero.currentArmor -= hero.armorPerTurn;
        CombatHooks.CombatEnded();
        Assert.Empty(hero.EffectManager.ActiveEffects);
    }
}
