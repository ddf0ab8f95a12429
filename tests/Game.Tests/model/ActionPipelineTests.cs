/*
 * Drives ApplyAction from queued items down to damage, effects and the completion callback, and
 * checks the order and the number of times each step happens. A Fight supplies one hero, some
 * enemies and their actors; Play resolves without arms, while PlayOnArms stops at each animation
 * until the test raises its events. Projectiles held by HeldEffects add a second kind of waiting.
 * Handlers are attached to static events, so a test creates its Fight first, since the constructor
 * clears them, then subscribes, then plays. Enemies use a form of ApplyAction without arms, called
 * the instant form here.
 */
using Engine.Hosting;
using Game.App;
using Game.Model;
using Game.Model.Actions;
using Game.Model.Data;
using Game.Model.Effects;
using Game.Model.Entities;
using static Game.Tests.Model.TestHeroes;

namespace Game.Tests.Model;

public sealed class ActionPipelineTests
{
    /// <summary>A hero facing enemies, on a headless engine made inside each test.</summary>
    private sealed class Fight : IDisposable
    {
        /// <summary>
        /// Field initializers run in textual order, before the constructor body, so the headless
        /// engine exists before TestArms creates its scene object. Keep this field first.
        /// </summary>
        private readonly HeadlessRun run = new();
        public readonly HeroEntity hero;
        public readonly List<EnemyEntity> enemies = [];
        public readonly List<IEnemyActor> actors = [];
        public readonly TestArms arms = new();
        public readonly List<string> log = [];
        /// <summary>
        /// Counts callbacks, not items: a whole queue is expected to add exactly one, however many
        /// items it holds.
        /// </summary>
        public int completions;

        public Fight(int enemyCount = 2, int enemyHealth = 20)
        {
            // The events are static, so handlers left over from elsewhere would also see this
            // fight's entities; they are cleared before any entity is built.
            BaseEntity.ResetStaticEvents();
            HeroEntity.ResetHeroEvents();
            hero = Build(Hero());
            // Without armor, damage to the hero shows one to one as health lost from its 30.
            hero.currentArmor = 0;
            for (var i = 0; i < enemyCount; i++)
            {
                var enemy = Enemy("E" + i, enemyHealth, seed: i);
                enemies.Add(enemy);
                // Actors stand side by side, 5 units down the negative Z axis: enemy 1 is at (1,
                // 0, -5), which the projectile test relies on.
                actors.Add(new TestActor(enemy, new System.Numerics.Vector3(i, 0, -5)));
            }
        }

        public void Complete() => completions++;

        public List<IEnemyActor> Actors(params int[] indices) => [.. indices.Select(i => actors[i])];

        /// <summary>Plays the items without arms: everything resolves inside the call.</summary>
        public void Play(params (BaseAction, List<IEnemyActor>?, bool)[] items) => hero.ApplyAction([.. items], actors, null, Complete);

        /// <summary>
        /// Returns with the first animated item still waiting; the test has to raise the arm events
        /// to move the queue on.
        /// </summary>
        public void PlayOnArms(params (BaseAction, List<IEnemyActor>?, bool)[] items) => hero.ApplyAction([.. items], actors, arms, Complete);

        /// <summary>
        /// Clears the handlers the test attached, since they capture this fight and would otherwise
        /// outlive it.
        /// </summary>
        public void Dispose()
        {
            BaseEntity.ResetStaticEvents();
            HeroEntity.ResetHeroEvents();
            run.Dispose();
        }
    }

    /// <summary>
    /// The value is 0 because the strength of the strike back comes from the damage taken, not from
    /// the effect.
    /// </summary>
    private static StatEffect Retaliate() => Effects.Stat(StatType.Retaliate, 0, duration: 3, key: "Retaliate");

    private static StatEffect Thorns(int value) => Effects.Stat(StatType.Thorns, value, duration: 3, key: "Thorns");

    private static StatEffect Mark() => Effects.Stat(StatType.Debuff, 0, duration: 3, polarity: EffectPolarity.Debuff, key: "Mark", guid: "mark");

    [Theory]
    // retaliate effects, thorns value (0 = none), damage => attacker's loss, retaliates left
    [InlineData(2, 0, 6, 12, 0)]     // 4 health and 2 armor taken: each retaliate strikes back 6, once
    [InlineData(0, 3, 6, 3, 0)]      // thorns strike with their own value
    [InlineData(1, 3, 6, 9, 0)]
    [InlineData(2, 3, 1, 5, 0)]      // armor alone took the hit: still damage taken
    public void Struck_targets_retaliate_once_each_and_thorns_every_time(int retaliates, int thorns, int damage, int loss, int left)
    {
        using var fight = new Fight();
        var target = fight.enemies[0];
        // Two armor split a hit of 6 into 2 armor and 4 health, while a hit of 1 never reaches
        // health. The last row thus shows that absorbed damage counts too.
        target.currentArmor = 2;
        for (var i = 0; i < retaliates; i++) target.EffectManager.AddEffect(new ActiveEffect(Effects.Stat(StatType.Retaliate, 0, duration: 3, key: "Retaliate"), null, target));
        if (thorns > 0) target.EffectManager.AddEffect(Thorns(thorns).On(target));

        fight.Play((Action(Attack(damage)), fight.Actors(0), false));

        // Loss is retaliates times damage taken, plus thorns: 2 x 6 = 12 in the first row, 6 + 3 =
        // 9 in the third, 2 x 1 + 3 = 5 in the last.
        Assert.Equal(30 - loss, fight.hero.currentHealth);
        Assert.Equal(left, target.EffectManager.ActiveEffects.Count(e => e.Blueprint.effectNameKey == "Retaliate"));
        Assert.Equal(thorns > 0, target.HasEffect("Thorns"));
        Assert.Equal(1, fight.completions);
    }

    [Fact]
    public void Thorns_stay_and_strike_on_every_attack()
    {
        using var fight = new Fight();
        var target = fight.enemies[0];
        target.EffectManager.AddEffect(Thorns(3).On(target));
        fight.Play((Action(Attack(2)), fight.Actors(0), false), (Action(Attack(2)), fight.Actors(0), false));
        // Each of the two attacks costs the hero 3, so 30 - 3 - 3 = 24; thorns used up by the
        // first would leave 27.
        Assert.Equal(24, fight.hero.currentHealth);
        Assert.True(target.HasEffect("Thorns"));
    }

    [Fact]
    public void A_payload_run_from_a_relic_hook_inside_another_keeps_each_ones_targets_and_strike_backs()
    {
        using var fight = new Fight();
        var (outerTarget, innerTarget) = (fight.enemies[0], fight.enemies[1]);
        outerTarget.EffectManager.AddEffect(Retaliate().On(outerTarget));
        innerTarget.EffectManager.AddEffect(Thorns(1).On(innerTarget));
        var outer = Attack(5);
        var inner = Attack(2);
        var outerTargetsAfterInner = new List<BaseEntity>();
        // A relic that answers the hero's blow with a second blow of its own, inside the first one's payload.
        BaseEntity.OnBeforeAbilityExecuted += (entity, ability, targets) =>
        {
            // The nested payload raises this same event. Without the check the handler would
            // answer its own blow and recurse without end.
            if (!ReferenceEquals(ability, outer)) return;
            fight.hero.RunPayload(inner, [innerTarget]);
            // Read after the inner payload has finished: if both payloads shared one target list,
            // the inner target would show up here.
            outerTargetsAfterInner.AddRange(targets);
        };

        fight.Play((Action(outer), fight.Actors(0), false));

        Assert.Equal([outerTarget], outerTargetsAfterInner);
        // Each enemy loses only its own blow: 20 - 5 and 20 - 2.
        Assert.Equal((15, 18), (outerTarget.currentHealth, innerTarget.currentHealth));
        // The retaliation answers the outer blow's 5, the thorns the inner blow, each once.
        Assert.Equal(30 - 5 - 1, fight.hero.currentHealth);
        Assert.False(outerTarget.HasEffect("Retaliate"));
        Assert.True(innerTarget.HasEffect("Thorns"));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_hero_killed_by_retaliation_drops_the_rest_of_its_queue_and_completes_once(bool onArms)
    {
        using var fight = new Fight();
        fight.hero.currentHealth = 5;
        var target = fight.enemies[0];
        // Retaliation returns the 6 damage of the first attack, more than the hero's 5 health,
        // while the target survives with 14. Only the hero's death can therefore stop the other
        // two items.
        target.EffectManager.AddEffect(Retaliate().On(target));
        var hits = 0;
        BaseEntity.Hit += (entity, _, _) => { if (entity == target) hits++; };
        var deaths = 0;
        BaseEntity.Death += entity => { if (entity == fight.hero) deaths++; };
        var items = new (BaseAction, List<IEnemyActor>?, bool)[] { (Action(Attack(6)), fight.Actors(0), false), (Action(Attack(6)), fight.Actors(0), false), (Action(Attack(6)), fight.Actors(0), false) };

        if (onArms)
        {
            fight.PlayOnArms(items);
            Assert.Equal(0, fight.completions);
            // One clip is enough for three items: the hero dies on its hit, and the assertions
            // below check that no second animation starts and that the arms are released.
            fight.arms.PlayClip();
            Assert.Single(fight.arms.Played);
            Assert.False(fight.arms.Subscribed);
        }
        else fight.Play(items);

        Assert.True(fight.hero.IsDead);
        // The callback still comes after the hero's death, unlike after a cancel, so whoever waits
        // for the queue is not left hanging.
        Assert.Equal((1, 1, 1), (hits, deaths, fight.completions));
    }

    public static TheoryData<AbilityTarget, int[], int[], int[]> Resolutions => new()
    {
        // targeting, dead enemies, primaries => resolved enemies (-1: the hero itself)
        { AbilityTarget.Single, [0], [0], [1] },          // a dead primary falls back to the first living
        { AbilityTarget.Single, [], [2], [2] },
        { AbilityTarget.Multiple, [1], [1, 2], [2] },
        { AbilityTarget.All, [1], [0], [0, 2] },
        { AbilityTarget.Self, [0, 1, 2], [], [-1] },
        { AbilityTarget.Single, [0, 1, 2], [0], [] },
    };

    [Theory]
    [MemberData(nameof(Resolutions))]
    public void Targets_resolve_to_the_living(AbilityTarget targeting, int[] dead, int[] primaries, int[] expected)
    {
        using var fight = new Fight(enemyCount: 3);
        foreach (var i in dead) fight.enemies[i].currentHealth = 0;
        var all = fight.enemies.Cast<BaseEntity>().ToList();
        // Enemies are passed in index order, and the comparison below is ordered too, so "All"
        // must keep that order as well as leave out the dead.
        var resolved = fight.hero.ResolveTargets(Attack(1, targeting), all, [.. primaries.Select(i => (BaseEntity)fight.enemies[i])]);
        Assert.Equal(expected.Select(i => i < 0 ? fight.hero : (BaseEntity)fight.enemies[i]), resolved);
    }

    [Fact]
    public void An_attack_with_no_living_enemy_is_skipped_without_animation_but_a_block_still_plays()
    {
        using var fight = new Fight();
        foreach (var enemy in fight.enemies) enemy.currentHealth = 0;
        fight.PlayOnArms((Action(Attack(3)), fight.Actors(0), false), (Action(Block(4)), null, false));

        Assert.Single(fight.arms.Played);             // only the block
        // One clip finishes the queue, because the skipped attack never asks for its own.
        fight.arms.PlayClip();
        Assert.Equal((4, 1), (fight.hero.currentArmor, fight.completions));
    }

    [Fact]
    public void Overcharge_is_announced_in_item_order_before_anything_resolves_and_never_by_the_instant_form()
    {
        using var fight = new Fight();
        BaseEntity.OnOverchargeTriggered += (_, action) => fight.log.Add("overcharge " + action.ability!.AbilityKey);
        BaseEntity.OnBeforeAbilityExecuted += (_, ability, _) => fight.log.Add("execute " + ability.AbilityKey);
        var first = new DiceAction { ability = Attack(1), enableOvercharge = true, overchargeAbilities = [Attack(1)] };
        first.ability!.AbilityKey = "First";
        // This action has neither enableOvercharge nor overcharge abilities, yet it is announced:
        // the item's third value decides that.
        var second = new DiceAction { ability = Attack(1) };
        second.ability!.AbilityKey = "Second";

        fight.Play((first, fight.Actors(0), true), (Action(Attack(1)), fight.Actors(0), false), (second, fight.Actors(0), true));

        // Both announcements come before the first execution. Of the two "Strike" entries, the
        // first is the overcharge ability of "First" and the second is the plain middle item.
        Assert.Equal(["overcharge First", "overcharge Second", "execute First", "execute Strike", "execute Strike", "execute Second"], fight.log);

        fight.log.Clear();
        // The same action with the same overcharge flag, now played by an enemy, must announce
        // nothing.
        fight.enemies[0].ApplyAction([(first, [fight.hero], true)], null);
        Assert.DoesNotContain(fight.log, l => l.StartsWith("overcharge", StringComparison.Ordinal));
    }

    [Theory]
    // animate overcharge, apply filter to overcharge => animations, enemies the overcharge hit
    [InlineData(true, false, 2, 1)]       // a split step always honours the filter
    [InlineData(false, false, 1, 2)]      // riding on the main animation, unfiltered
    [InlineData(false, true, 1, 1)]
    public void Overcharge_splits_into_its_own_step_or_rides_on_the_main_one(bool animate, bool filterOvercharge, int animations, int struck)
    {
        using var fight = new Fight();
        // Only enemy 0 carries the mark, so an overcharge aimed at all enemies strikes one when
        // the filter holds and two when it is ignored.
        fight.enemies[0].EffectManager.AddEffect(Mark().On(fight.enemies[0]));
        var action = new DiceAction
        {
            ability = Block(1),
            targetEffectFilter = "Mark",
            applyFilterToOvercharge = filterOvercharge,
            enableOvercharge = true,
            animateOvercharge = animate,
            overchargeAbilities = [Attack(5, AbilityTarget.All)],
        };

        fight.PlayOnArms((action, fight.Actors(0), true));
        // Each animated step needs its own clip; with too few the queue would stall and the
        // completion check would fail.
        for (var i = 0; i < animations; i++) fight.arms.PlayClip();

        Assert.Equal(animations, fight.arms.Played.Count);
        // The main ability is a block, so any health lost comes from the overcharge.
        Assert.Equal(struck, fight.enemies.Count(e => e.currentHealth < 20));
        Assert.Equal(1, fight.completions);
    }

    [Fact]
    public void The_filter_effect_is_consumed_once_after_the_last_split_step_from_every_living_enemy()
    {
        using var fight = new Fight(enemyCount: 3);
        foreach (var enemy in fight.enemies) enemy.EffectManager.AddEffect(Mark().On(enemy));
        // Enemy 2 carries the mark but is dead, to show that consumption passes over it.
        fight.enemies[2].currentHealth = 0;
        var action = new DiceAction
        {
            ability = Attack(1),
            targetEffectFilter = "Mark",
            consumeTargetEffect = true,
            enableOvercharge = true,
            animateOvercharge = true,
            overchargeAbilities = [Attack(1)],
        };

        fight.PlayOnArms((action, fight.Actors(0), true));
        fight.arms.PlayClip();
        Assert.True(fight.enemies[0].HasEffect("Mark"));     // the split step still needs it
        fight.arms.PlayClip();

        // Enemy 1 was never a target and still loses its mark: here consumption covers the living
        // enemies, not just those struck.
        Assert.Equal([false, false, true], fight.enemies.Select(e => e.HasEffect("Mark")));   // the dead keep theirs
        // The main step and the overcharge step each hit for 1: 20 - 1 - 1 = 18.
        Assert.Equal(18, fight.enemies[0].currentHealth);
    }

    /// <summary>The instant form takes the filter effect only from those the main ability acted on and
    /// from the primary, each once; the other heroes keep it.</summary>
    [Theory]
    [InlineData(AbilityTarget.Single, new[] { false, true, true })]
    [InlineData(AbilityTarget.All, new[] { false, false, false })]
    public void The_instant_form_consumes_the_filter_effect_from_the_main_targets_and_primary(AbilityTarget targeting, bool[] keeps)
    {
        using var fight = new Fight();
        var others = new[] { Build(Hero("hero-2")), Build(Hero("hero-3")) };
        var party = new List<HeroEntity> { fight.hero, others[0], others[1] };
        foreach (var hero in party) hero.EffectManager.AddEffect(Mark().On(hero));
        var action = new BaseAction { ability = Block(2), targetEffectFilter = "Mark", consumeTargetEffect = true };
        // Overriding the block's targeting lets one ability cover either the first hero or the
        // whole party, which is the only difference between the two rows.
        action.ability.targeting = targeting;

        fight.enemies[0].ApplyAction([(action, party, false)], fight.Complete);

        // With Single, the first hero is both main target and primary, so only its mark goes; with
        // All, every hero is a main target.
        Assert.Equal(keeps, party.Select(hero => hero.HasEffect("Mark")));
        Assert.Equal(1, fight.completions);
    }

    [Fact]
    public void Without_arms_every_phase_runs_inside_the_call_and_with_arms_the_payload_waits_for_its_phase()
    {
        using var fight = new Fight();
        // The armor is granted at once, and Block(0) adds none itself, so the hero's armor turns 3
        // at the very moment this payload runs.
        var ward = Effects.Stat(StatType.Armor, 3, mode: DurationType.Immediate, key: "Ward");
        var selfWard = Apply(ward, AbilityTarget.Self);

        // No targets are given: both the block and the ward act on the hero itself.
        fight.Play((Action(Block(0), selfWard), null, false));
        Assert.Equal((3, 1), (fight.hero.currentArmor, fight.completions));

        fight.hero.currentArmor = 0;
        fight.PlayOnArms((Action(Block(0), selfWard), null, false));
        fight.arms.Charge();
        fight.arms.Cast();
        fight.arms.Hit();
        Assert.Equal(0, fight.hero.currentArmor);
        fight.arms.Buff();                                  // a self effect of a non-attack lands on the buff
        Assert.Equal(3, fight.hero.currentArmor);
        fight.arms.Effect();
        fight.arms.Complete();
        Assert.Equal(2, fight.completions);

        // Cleared again so that the next 3 can only come from the attack's own ward.
        fight.hero.currentArmor = 0;
        fight.PlayOnArms((Action(Attack(1), selfWard), fight.Actors(0), false));
        fight.arms.Charge();
        fight.arms.Cast();
        fight.arms.Hit();                                   // inside an attack it lands with the hit
        Assert.Equal(3, fight.hero.currentArmor);
        fight.arms.Buff();
        fight.arms.Effect();
        Assert.Equal(2, fight.completions);                 // the entry waits for the end of its clip
        fight.arms.Complete();
        Assert.Equal(3, fight.completions);
    }

    [Theory]
    [InlineData(VFXType.Projectile, 2)]
    [InlineData(VFXType.Static, 1)]
    public void A_projectile_rolls_damage_per_landing_and_the_entry_waits_for_it(VFXType type, int rolls)
    {
        using var fight = new Fight();
        var effects = new HeldEffects();
        ActionVisuals.Player = effects;
        // Half of the rolls are critical, and a multiplier of 100 adds the full damage again, so
        // each hit deals either 4 or 8.
        fight.hero.criticalChance = 50;
        fight.hero.criticalMultiplier = 100;
        var attack = Attack(4, AbilityTarget.All, new VFXDefinition { vfxType = type, effectTemplate = "Vfx/Bolt", targetOverride = AbilityTarget.All });
        // Must repeat the hero's own random sequence. An extra draw by the pipeline before or
        // between the damage rolls would shift the expected values.
        var reference = new GameRandom(11);
        var expected = new int[2];
        for (var i = 0; i < rolls; i++) expected[i] = reference.NextInteger(0, 100) < 50 ? 8 : 4;
        // A static effect has a single roll that both enemies share; projectiles roll anew for
        // each landing.
        if (rolls == 1) expected[1] = expected[0];

        fight.Play((Action(attack), fight.Actors(0), false));
        if (type == VFXType.Projectile)
        {
            Assert.Equal(2, effects.InFlight.Count);
            // Even without arms the entry stays open while projectiles are in the air, so nothing
            // has completed yet.
            Assert.Equal(0, fight.completions);
            effects.LandAll();
        }
        else Assert.Equal(2, effects.Statics.Count);

        Assert.Equal(expected, fight.enemies.Select(e => 20 - e.currentHealth));
        Assert.Equal(1, fight.completions);
    }

    [Theory]
    [InlineData(VFXType.Projectile, VFXSpawnPoint.Center, 1f, 1f, -5f, false)]
    [InlineData(VFXType.Projectile, VFXSpawnPoint.Forward, 1f, 0f, -7f, false)]
    [InlineData(VFXType.ReverseProjectile, VFXSpawnPoint.Root, 1f, 0f, -5f, true)]
    public void Projectiles_fly_between_the_arms_and_the_target_point(VFXType type, VFXSpawnPoint point, float x, float y, float z, bool reverse)
    {
        using var fight = new Fight();
        var effects = new HeldEffects();
        ActionVisuals.Player = effects;
        // Raising the arms to height 2 keeps the weapon's position distinct from the target
        // points, so a swapped start and end cannot pass unnoticed.
        fight.arms.Transform.Position = new System.Numerics.Vector3(0, 2, 0);
        var attack = Attack(1, hit: new VFXDefinition { vfxType = type, effectTemplate = "Vfx/Bolt", spawnPoint = point });

        fight.PlayOnArms((Action(attack), fight.Actors(1), false));
        // The hit event is what launches the projectile; charge and cast are not needed for it.
        fight.arms.Hit();

        var (from, to, _) = Assert.Single(effects.InFlight);
        // Measured from enemy 1 at (1, 0, -5): Center lies 1 higher, Forward 2 further along
        // negative Z, and Root adds nothing. A reverse projectile starts at this point and ends at
        // the weapon.
        var target = new System.Numerics.Vector3(x, y, z);
        var weapon = fight.arms.Transform.Position;
        Assert.Equal(reverse ? (target, weapon) : (weapon, target), (from, to));
    }

    [Fact]
    public void A_target_killed_earlier_in_the_payload_is_not_struck_again_and_dies_once()
    {
        using var fight = new Fight();
        var (first, second) = (fight.enemies[0], fight.enemies[1]);
        // A splash: the first target's hit kills the second before the attack reaches it.
        BaseEntity.Hit += (entity, _, _) => { if (entity == first) second.OnAttacked(50, fight.hero, true, false); };
        var secondHits = 0;
        var secondDeaths = 0;
        BaseEntity.Hit += (entity, _, _) => { if (entity == second) secondHits++; };
        BaseEntity.Death += entity => { if (entity == second) secondDeaths++; };

        // No primary is passed, since the ability targets all enemies.
        fight.Play((Action(Attack(3, AbilityTarget.All)), null, false));

        // The one hit counted is the splash of 50 against 20 health. A second would mean the
        // attack still struck an enemy that died after the targets were resolved.
        Assert.Equal((1, 1), (secondHits, secondDeaths));
        Assert.Equal(17, first.currentHealth);
    }

    [Theory]
    [InlineData(3, 1)]
    [InlineData(2, 0)]
    public void Killing_three_enemies_in_one_hit_reports_the_one_strike_achievement_once(int weak, int reports)
    {
        using var fight = new Fight(enemyCount: 4);
        // A hit of 2 kills those with 1 health, while the others keep 18 of their 20. The rows
        // thus give three kills and two, with survivors in both.
        for (var i = 0; i < weak; i++) fight.enemies[i].currentHealth = 1;
        var reported = new List<(AchievementAction, int)>();
        AchievementReports.Reported += (action, amount) => reported.Add((action, amount));

        fight.Play((Action(Attack(2, AbilityTarget.All)), null, false));

        // The amount reported is 1 for the whole strike, not the number of enemies killed.
        Assert.Equal(Enumerable.Repeat((AchievementAction.SLAY_ENEMIES_ONESTRIKE, 1), reports), reported);
    }

    [Fact]
    public void Cancelling_drops_the_queue_without_its_callback_and_late_events_do_nothing()
    {
        using var fight = new Fight();
        fight.PlayOnArms((Action(Attack(3)), fight.Actors(0), false));
        fight.hero.CancelCurrentActions();
        Assert.False(fight.arms.Subscribed);

        // The arms no longer hold any callbacks, so a full clip must neither land the hit nor
        // complete the entry. Cancelling therefore never reports back to the caller.
        fight.arms.PlayClip();
        Assert.Equal((20, 0), (fight.enemies[0].currentHealth, fight.completions));
    }

    [Fact]
    public void The_instant_form_hits_the_first_living_hero_and_skips_attacks_on_a_fallen_party()
    {
        using var fight = new Fight();
        var second = Build(Hero("hero-2"));
        var enemy = fight.enemies[0];
        var hits = new List<BaseEntity>();
        // Collects the targets of each enemy attack, so a skipped attack shows up as no new entry.
        EnemyEntity.Attack += (_, targets, _, _, _) => hits.AddRange(targets);
        fight.hero.currentHealth = 0;
        var poison = Effects.Stat(StatType.CurrentHealth, -1, polarity: EffectPolarity.Debuff, key: "Poison");

        // The fallen hero comes first in the list, so both the blow and the poison have to pass on
        // to the second.
        enemy.ApplyAction([(Action(Attack(2), Apply(poison)), [fight.hero, second], false)], fight.Complete);
        Assert.Equal([second], hits);
        Assert.True(second.HasEffect("Poison"));

        second.currentHealth = 0;
        enemy.ApplyAction([(Action(Attack(2)), [fight.hero, second], false)], fight.Complete);
        // The single entry is from the first call: with both heroes down the attack is skipped,
        // yet its callback still runs and brings completions to 2.
        Assert.Single(hits);
        Assert.Equal(2, fight.completions);
        // Disposing the fight clears the BaseEntity and HeroEntity events but makes no call for
        // EnemyEntity, so the Attack handler is removed here.
        EnemyEntity.ResetEnemyEvents();
    }
}
