/*
 * Pins down how an entity's EffectManager adds, merges, ticks and removes effects. Tests build a
 * blueprint with Effects.Stat, bind it to a TestEntity with On, hand it to AddEffect and then
 * drive time through OnTurnEnd, which ticks effects and drops expired ones. Results are read from
 * the entity's own stats, from ActiveEffects and from the count of OnEffectsChanged notices.
 * BaseEntity's events are static and so shared between tests; xUnit builds a new instance per test
 * case, so the constructor and Dispose clear them before and after each one.
 */
using Game.Model.Effects;
using Game.Model.Entities;

namespace Game.Tests.Model;

public sealed class EffectManagerTests : IDisposable
{
    public EffectManagerTests() => BaseEntity.ResetStaticEvents();

    public void Dispose() => BaseEntity.ResetStaticEvents();

    /// <summary>
    /// An effect ticks at the turn end that also expires it, so a duration of 2 costs 2 health.
    /// Duration 0 behaves like 1: the effect is still active after AddEffect, ticks once and then
    /// leaves, giving 49 health.
    /// </summary>
    [Theory]
    [InlineData(2, 2)]
    [InlineData(1, 1)]
    [InlineData(0, 1)]
    public void Turns_effects_tick_their_duration_and_leave(int duration, int ticksUntilGone)
    {
        var entity = new TestEntity(health: 50);
        entity.EffectManager.AddEffect(Effects.Stat(StatType.CurrentHealth, -1, duration: duration, polarity: EffectPolarity.Debuff).On(entity));
        for (var i = 1; i <= ticksUntilGone; i++)
        {
            // Checked before each turn end, so an effect that leaves one tick too early fails here
            // and not just in the final health.
            Assert.Single(entity.EffectManager.ActiveEffects);
            entity.OnTurnEnd();
        }
        Assert.Empty(entity.EffectManager.ActiveEffects);
        Assert.Equal(50 - ticksUntilGone, entity.currentHealth);
    }

    /// <summary>
    /// Refresh keeps the longer of the two durations, whichever came first: 3 then 5 and 5 then 3
    /// both give 5. Extend adds them, 3 + 5 = 8.
    /// </summary>
    [Theory]
    [InlineData(RefreshMode.Refresh, 3, 5, 5)]
    [InlineData(RefreshMode.Refresh, 5, 3, 5)]
    [InlineData(RefreshMode.Extend, 3, 5, 8)]
    public void Same_blueprint_merges_by_its_refresh_mode_and_applies_once(RefreshMode mode, int first, int second, int expected)
    {
        var entity = new TestEntity();
        var blueprint = Effects.Stat(StatType.Damage, 2, refresh: mode, duration: first);
        var changes = 0;
        entity.EffectManager.OnEffectsChanged += () => changes++;

        entity.EffectManager.AddEffect(blueprint.On(entity));
        // Built by hand because On would start with the blueprint's own duration; sharing the
        // blueprint is what makes the two instances merge while RemainingDuration differs.
        entity.EffectManager.AddEffect(new ActiveEffect(blueprint, null, entity) { RemainingDuration = second });

        var active = Assert.Single(entity.EffectManager.ActiveEffects);
        Assert.Equal(expected, active.RemainingDuration);
        // The stat change is applied for the first add alone: the multiplier is 2, not 4, although
        // the merge still raises OnEffectsChanged a second time.
        Assert.Equal(2f, entity.damageMultiplier);
        Assert.Equal(2, changes);
    }

    /// <summary>
    /// Merging goes by Guid, while lookup, removal and HasEffect go by key. Two "Haste" blueprints
    /// therefore live side by side, 5 + 2 + 3 = 10 speed, and one removal by key takes both away.
    /// </summary>
    [Fact]
    public void Blueprints_sharing_a_key_but_not_a_guid_stay_apart_and_count_together()
    {
        var entity = new TestEntity();
        var a = Effects.Stat(StatType.CurrentSpeed, 2, key: "Haste");
        var b = Effects.Stat(StatType.CurrentSpeed, 3, key: "Haste");
        entity.EffectManager.AddEffect(a.On(entity));
        entity.EffectManager.AddEffect(b.On(entity));

        Assert.Equal(2, entity.EffectManager.ActiveEffects.Count);
        Assert.True(entity.HasEffect("Haste"));
        // Key comparison is case-sensitive.
        Assert.False(entity.HasEffect("haste"));
        Assert.False(entity.HasEffect(""));
        Assert.Equal(5, entity.EffectManager.GetTotalModifier(StatType.CurrentSpeed));
        Assert.Equal(10, entity.currentSpeed);

        entity.RemoveEffect("Haste");
        Assert.Empty(entity.EffectManager.ActiveEffects);
        Assert.Equal(5, entity.currentSpeed);
    }

    /// <summary>
    /// With armor in the way, the first tick takes armor from 3 to 1, and the second uses the last
    /// point and 1 health, leaving 19. Ignoring armor, both ticks hit health, 20 - 4 = 16, and the
    /// 3 armor stays.
    /// </summary>
    [Theory]
    [InlineData(false, 19)]   // 3 armor soaks the first tick and 2 of the second
    [InlineData(true, 16)]
    public void Poison_ticks_through_or_against_armor(bool ignoresArmor, int healthAfterTwoTicks)
    {
        var entity = new TestEntity(health: 20, armor: 3);
        entity.EffectManager.AddEffect(Effects.Stat(StatType.CurrentHealth, -2, duration: 3, polarity: EffectPolarity.Debuff, ignoresArmor: ignoresArmor).On(entity));
        entity.OnTurnEnd();
        entity.OnTurnEnd();
        Assert.Equal(healthAfterTwoTicks, entity.currentHealth);
        Assert.Equal(ignoresArmor ? 3 : 0, entity.currentArmor);
    }

    /// <summary>
    /// Five ticks of 3 from 12 health would reach 27, so the result of 20 proves the cap. The
    /// blueprint still carries the default duration of 2, which turn ends must not count down in
    /// UntilCombatEnds mode.
    /// </summary>
    [Fact]
    public void Regeneration_until_the_fight_ends_heals_every_turn_end_up_to_the_maximum()
    {
        var entity = new TestEntity(health: 20);
        entity.currentHealth = 12;
        entity.EffectManager.AddEffect(Effects.Stat(StatType.CurrentHealth, 3, DurationType.UntilCombatEnds).On(entity));
        for (var i = 0; i < 5; i++) entity.OnTurnEnd();
        Assert.Equal(20, entity.currentHealth);
        Assert.Single(entity.EffectManager.ActiveEffects);

        entity.EffectManager.ClearAllEffectsUntilCombatEnds();
        Assert.Empty(entity.EffectManager.ActiveEffects);
    }

    /// <summary>
    /// For CurrentHealth the polarity decides the direction: a debuff worth +4 takes 4 health, 10
    /// to 6. Adding it changes nothing yet, because health effects work at turn end.
    /// </summary>
    [Fact]
    public void A_debuff_with_a_positive_value_never_heals()
    {
        var entity = new TestEntity(health: 20);
        entity.currentHealth = 10;
        entity.EffectManager.AddEffect(Effects.Stat(StatType.CurrentHealth, 4, polarity: EffectPolarity.Debuff, ignoresArmor: true).On(entity));
        Assert.Equal(10, entity.currentHealth);
        entity.OnTurnEnd();
        Assert.Equal(6, entity.currentHealth);
    }

    /// <summary>
    /// Raising the maximum lifts current health by the same 5. On expiry the maximum drops back to
    /// 20 and current health is cut down to fit it.
    /// </summary>
    [Fact]
    public void Max_health_effects_raise_then_clamp_on_expiry()
    {
        var entity = new TestEntity(health: 20);
        entity.EffectManager.AddEffect(Effects.Stat(StatType.MaxHealth, 5, duration: 1).On(entity));
        Assert.Equal((25, 25), (entity.maxHealth, entity.currentHealth));
        entity.OnTurnEnd();
        Assert.Equal((20, 20), (entity.maxHealth, entity.currentHealth));
    }

    /// <summary>
    /// The reverse case is not symmetrical: expiry restores the maximum to 20, but the health lost
    /// to the clamp stays lost, so current health remains 15.
    /// </summary>
    [Fact]
    public void Lowering_max_health_clamps_current_health_at_once()
    {
        var entity = new TestEntity(health: 20);
        entity.EffectManager.AddEffect(Effects.Stat(StatType.MaxHealth, -5, polarity: EffectPolarity.Debuff, duration: 1).On(entity));
        Assert.Equal((15, 15), (entity.maxHealth, entity.currentHealth));
        entity.OnTurnEnd();
        Assert.Equal((20, 15), (entity.maxHealth, entity.currentHealth));
    }

    /// <summary>
    /// MaxSpeed moves base and current speed together, whereas a CurrentSpeed effect is tested
    /// through current speed alone.
    /// </summary>
    [Fact]
    public void Max_speed_raises_base_speed_while_it_lasts()
    {
        var entity = new TestEntity(speed: 4);
        entity.EffectManager.AddEffect(Effects.Stat(StatType.MaxSpeed, 2, duration: 1).On(entity));
        Assert.Equal((6, 6), (entity.baseSpeed, entity.currentSpeed));
        entity.OnTurnEnd();
        Assert.Equal((4, 4), (entity.baseSpeed, entity.currentSpeed));
    }

    [Fact]
    public void Adding_and_expiring_a_speed_effect_both_announce_the_change()
    {
        var entity = new TestEntity(speed: 4);
        var announced = new List<int>();
        // The listener reads the speed at the moment of the event, so the expected 2 and 4 also
        // require the event to come after the stat has changed.
        BaseEntity.OnSpeedChanged += () => announced.Add(entity.currentSpeed);
        entity.EffectManager.AddEffect(Effects.Stat(StatType.CurrentSpeed, -2, duration: 1, polarity: EffectPolarity.Debuff).On(entity));
        entity.OnTurnEnd();
        Assert.Equal([2, 4], announced);
    }

    /// <summary>
    /// A second removal of the same instance must find nothing to undo; otherwise the multiplier
    /// would fall from 0 to -3.
    /// </summary>
    [Fact]
    public void Removing_an_effect_that_is_gone_reverts_nothing()
    {
        var entity = new TestEntity();
        var effect = Effects.Stat(StatType.Damage, 3).On(entity);
        entity.EffectManager.AddEffect(effect);
        entity.EffectManager.RemoveEffect(effect);
        // Counting starts after the first, real removal, so a single notice here would come from
        // the repeated one.
        var changes = 0;
        entity.EffectManager.OnEffectsChanged += () => changes++;
        entity.EffectManager.RemoveEffect(effect);
        Assert.Equal(0f, entity.damageMultiplier);
        Assert.Equal(0, changes);
    }

    [Fact]
    public void Consuming_a_missing_stat_effect_is_false_and_silent()
    {
        var entity = new TestEntity();
        var changes = 0;
        entity.EffectManager.OnEffectsChanged += () => changes++;
        Assert.False(entity.EffectManager.ConsumeStatEffect(StatType.Stun));
        Assert.Equal(0, changes);

        // The stun carries value 0, so consumption has to look for the effect's presence and not
        // for a nonzero modifier.
        entity.EffectManager.AddEffect(Effects.Stat(StatType.Stun, 0, polarity: EffectPolarity.Debuff).On(entity));
        Assert.True(entity.EffectManager.ConsumeStatEffect(StatType.Stun));
        Assert.Empty(entity.EffectManager.ActiveEffects);
    }

    /// <summary>
    /// Dispel leaves neutral effects alone; cleanse leaves buffs too. The surviving effects are
    /// compared in the order they were added.
    /// </summary>
    [Theory]
    [InlineData(true, new[] { EffectPolarity.Neutral })]
    [InlineData(false, new[] { EffectPolarity.Buff, EffectPolarity.Neutral })]
    public void Dispel_removes_buffs_and_debuffs_and_cleanse_only_debuffs(bool dispel, EffectPolarity[] left)
    {
        var entity = new TestEntity();
        foreach (var polarity in new[] { EffectPolarity.Buff, EffectPolarity.Debuff, EffectPolarity.Neutral })
        {
            // Each Stat call makes a fresh Guid, which keeps these three effects from merging
            // although they share stat and key.
            entity.EffectManager.AddEffect(Effects.Stat(StatType.Thorns, 1, polarity: polarity).On(entity));
        }
        if (dispel) entity.EffectManager.DispelAllModifiers();
        else entity.EffectManager.CleanseDebuffs();
        Assert.Equal(left, entity.EffectManager.ActiveEffects.Select(e => e.Blueprint.polarity));
    }

    /// <summary>
    /// The ways an effect can be taken off, used to run one set of effects through each of them.
    /// </summary>
    public enum Removal { ByKey, Consume, Cleanse, Dispel, EndOfFight, Direct }

    /// <summary>
    /// All routes must restore the same stats but differ in notices: key, cleanse and dispel remove
    /// the three effects under one notice, while the other routes raise one per effect.
    /// </summary>
    [Theory]
    [InlineData(Removal.ByKey, 1)]
    [InlineData(Removal.Consume, 3)]
    [InlineData(Removal.Cleanse, 1)]
    [InlineData(Removal.Dispel, 1)]
    [InlineData(Removal.EndOfFight, 3)]
    [InlineData(Removal.Direct, 3)]
    public void Every_way_out_undoes_the_lasting_changes(Removal removal, int notices)
    {
        var entity = new TestEntity(health: 30, speed: 5);
        // Chosen so that each route catches all three: same key, same polarity, different stats.
        // Two count turns and one lasts until combat ends, so the end-of-fight case shows that
        // turn-based effects are cleared too.
        var effects = new[]
        {
            Effects.Stat(StatType.Damage, 2, polarity: EffectPolarity.Debuff, key: "Hex"),
            Effects.Stat(StatType.MaxHealth, 6, polarity: EffectPolarity.Debuff, key: "Hex"),
            Effects.Stat(StatType.MaxSpeed, 3, polarity: EffectPolarity.Debuff, key: "Hex", mode: DurationType.UntilCombatEnds),
        };
        foreach (var effect in effects) entity.EffectManager.AddEffect(effect.On(entity));
        // Debuff polarity does not flip the sign for these stats, unlike CurrentHealth: 30 + 6 =
        // 36 health and 5 + 3 = 8 speed.
        Assert.Equal((2f, 36, 8), (entity.damageMultiplier, entity.maxHealth, entity.baseSpeed));
        var changes = 0;
        entity.EffectManager.OnEffectsChanged += () => changes++;

        switch (removal)
        {
            case Removal.ByKey: entity.RemoveEffect("Hex"); break;
            case Removal.Cleanse: entity.EffectManager.CleanseDebuffs(); break;
            case Removal.Dispel: entity.EffectManager.DispelAllModifiers(); break;
            case Removal.EndOfFight: entity.EffectManager.ClearAllEffectsUntilCombatEnds(); break;
            case Removal.Consume:
                foreach (var stat in new[] { StatType.Damage, StatType.MaxHealth, StatType.MaxSpeed }) entity.EffectManager.ConsumeStatEffect(stat);
                break;
            case Removal.Direct:
                // Iterates over a copy, since RemoveEffect changes the collection being walked.
                foreach (var effect in entity.EffectManager.ActiveEffects.ToArray()) entity.EffectManager.RemoveEffect(effect);
                break;
        }

        Assert.Empty(entity.EffectManager.ActiveEffects);
        Assert.Equal((0f, 30, 30, 5), (entity.damageMultiplier, entity.maxHealth, entity.currentHealth, entity.baseSpeed));
        Assert.Equal(5, entity.currentSpeed);
        Assert.Equal(notices, changes);
    }

    /// <summary>
    /// The death listener empties the effect list while the turn-end tick is still going through
    /// it, so the tick has to cope with effects vanishing mid-loop.
    /// </summary>
    [Fact]
    public void A_tick_that_kills_survives_a_death_listener_clearing_the_effects()
    {
        var entity = new TestEntity(health: 2);
        entity.EffectManager.AddEffect(Effects.Stat(StatType.Armor, 1).On(entity));
        // Added second, yet it must tick before the armor effect: 5 damage against 2 health kills,
        // and the listener then clears the armor effect.
        entity.EffectManager.AddEffect(Effects.Stat(StatType.CurrentHealth, -5, polarity: EffectPolarity.Debuff, ignoresArmor: true).On(entity));
        BaseEntity.Death += dead => dead.EffectManager.ClearAllEffectsUntilCombatEnds();

        entity.OnTurnEnd();

        Assert.True(entity.IsDead);
        Assert.Empty(entity.EffectManager.ActiveEffects);
        Assert.Equal(0, entity.currentArmor); // the armor effect was cleared before its tick
    }

    /// <summary>
    /// An icon passed to ActiveEffect, such as that of the ability causing the effect, takes
    /// precedence; with none given, DisplayIcon falls back to the blueprint's icon.
    /// </summary>
    [Fact]
    public void The_icon_override_wins_over_the_blueprint_icon()
    {
        var entity = new TestEntity();
        var blueprint = Effects.Stat(StatType.Thorns, 1);
        blueprint.icon = "Sprites/Effects/Thorns";
        Assert.Equal("Sprites/Abilities/BrambleWard", new ActiveEffect(blueprint, null, entity, "Sprites/Abilities/BrambleWard").DisplayIcon);
        Assert.Equal("Sprites/Effects/Thorns", blueprint.On(entity).DisplayIcon);
    }
}
