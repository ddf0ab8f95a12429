using Game.Model.Entities;

namespace Game.Model.Effects;

/// <summary>
/// The status effects on one entity. Decides whether a new effect acts once, merges into the one of the
/// same blueprint <c>Guid</c> or is added; applies and reverts stat changes; ticks at the owner's turn
/// end; and tells <see cref="OnEffectsChanged"/> (the owner's speed, the portrait icons) on every change.
/// </summary>
public sealed class EffectManager
{
    private readonly BaseEntity owner;
    private readonly List<ActiveEffect> activeEffects = [];

    public EffectManager(BaseEntity owner) => this.owner = owner;

    /// <summary>Raised whenever the list of effects (or a duration in it) changed.</summary>
    public event Action? OnEffectsChanged;

    /// <summary>The effects in the order they were added.</summary>
    public IReadOnlyList<ActiveEffect> ActiveEffects => activeEffects;

    public void AddEffect(ActiveEffect effect) => Add(effect.Blueprint, effect.RemainingDuration, effect, null, null);

    /// <summary>The blueprint applied by <paramref name="source"/>, as <see cref="AddEffect(ActiveEffect)"/>
    /// would add a new instance of it; the instance is made only when it is kept (not when the effect acts
    /// once or merges into the present one).</summary>
    public void AddEffect(BaseEffect blueprint, BaseEntity? source, string? iconOverride) =>
        Add(blueprint, blueprint.duration, null, source, iconOverride);

    private void Add(BaseEffect blueprint, int duration, ActiveEffect? made, BaseEntity? source, string? iconOverride)
    {
        if (blueprint.durationMode == DurationType.Immediate)
        {
            if (blueprint is StatEffect immediate) owner.OnStatEffect(immediate);
            return;
        }

        var present = FindByGuid(blueprint.Guid);
        if (present is not null)
        {
            present.RemainingDuration = present.Blueprint.refreshMode == RefreshMode.Extend
                ? present.RemainingDuration + duration
                : Math.Max(present.RemainingDuration, duration);
            OnEffectsChanged?.Invoke();
            return;
        }

        ApplyInitialChange(blueprint);
        activeEffects.Add(made ?? ActiveEffect.Make(blueprint, source, owner, iconOverride));
        OnEffectsChanged?.Invoke();
    }

    /// <summary>Reverts and removes one effect. An effect that is not (or no longer) on the entity is left
    /// alone: reverting it would undo a change that was never applied or already undone.</summary>
    public void RemoveEffect(ActiveEffect effect)
    {
        var index = activeEffects.IndexOf(effect);
        if (index < 0) return;
        RevertAndRemoveAt(index);
        OnEffectsChanged?.Invoke();
    }

    public void RemoveEffectByKey(string effectKey)
    {
        if (string.IsNullOrEmpty(effectKey)) return;
        var removed = false;
        for (var i = activeEffects.Count - 1; i >= 0; i--)
        {
            if (!string.Equals(activeEffects[i].Blueprint.effectNameKey, effectKey, StringComparison.Ordinal)) continue;
            RevertAndRemoveAt(i);
            removed = true;
        }
        if (removed) OnEffectsChanged?.Invoke();
    }

    /// <summary>Adds the stat effects on <paramref name="stat"/> to <paramref name="into"/>, in the order
    /// they were added, without allocating.</summary>
    public void CollectEffects(StatType stat, List<ActiveEffect> into)
    {
        foreach (var effect in activeEffects)
        {
            if (effect.Blueprint is StatEffect { TargetStat: var type } && type == stat) into.Add(effect);
        }
    }

    public bool HasEffect(string effectKey)
    {
        if (string.IsNullOrEmpty(effectKey)) return false;
        foreach (var effect in activeEffects)
        {
            if (string.Equals(effect.Blueprint.effectNameKey, effectKey, StringComparison.Ordinal)) return true;
        }
        return false;
    }

    /// <summary>Removes every stat effect on <paramref name="statType"/>; true when there was one. The
    /// turn start consumes stun this way.</summary>
    public bool ConsumeStatEffect(StatType statType)
    {
        var removed = false;
        for (var i = activeEffects.Count - 1; i >= 0; i--)
        {
            if (activeEffects[i].Blueprint is not StatEffect stat || stat.TargetStat != statType) continue;
            RevertAndRemoveAt(i);
            removed = true;
        }
        if (removed) OnEffectsChanged?.Invoke();
        return removed;
    }

    public void CleanseDebuffs() => RemoveWhere(EffectPolarity.Debuff, EffectPolarity.Debuff);

    /// <summary>Removes buffs and debuffs; neutral effects stay.</summary>
    public void DispelAllModifiers() => RemoveWhere(EffectPolarity.Buff, EffectPolarity.Debuff);

    /// <summary>Ends every lasting effect after a won fight, one change notice per effect.</summary>
    public void ClearAllEffectsUntilCombatEnds()
    {
        for (var i = activeEffects.Count - 1; i >= 0; i--)
        {
            if (i >= activeEffects.Count) continue;
            var effect = activeEffects[i];
            if (effect.Blueprint.durationMode is DurationType.Turns or DurationType.UntilCombatEnds) RemoveEffect(effect);
        }
    }

    /// <summary>Applies the lasting changes of every live effect again (maximum health, base speed,
    /// damage), without their heals: for an owner whose stats were just recomputed from scratch.</summary>
    public void ReapplyLastingChanges()
    {
        foreach (var effect in activeEffects)
        {
            if (effect.Blueprint is StatEffect stat) ShiftLastingStat(stat, 1);
        }
    }

    /// <summary>Sum of the values of the stat effects on <paramref name="statType"/>.</summary>
    public int GetTotalModifier(StatType statType)
    {
        var total = 0;
        foreach (var effect in activeEffects)
        {
            if (effect.Blueprint is StatEffect stat && stat.TargetStat == statType) total += stat.value;
        }
        return total;
    }

    /// <summary>The owner's turn ended: every effect's tick payload runs (last added first), and effects
    /// lasting turns count down and leave at 0.</summary>
    public void TickTurnEnd()
    {
        if (activeEffects.Count == 0) return;
        // Tick damage can kill the owner, and death listeners may change the list: walk a snapshot and
        // skip what left meanwhile.
        var snapshot = ListPool<ActiveEffect>.Take();
        snapshot.AddRange(activeEffects);
        var visitedTurns = false;
        for (var i = snapshot.Count - 1; i >= 0; i--)
        {
            var effect = snapshot[i];
            if (!activeEffects.Contains(effect)) continue;
            if (effect.Blueprint is StatEffect stat) ApplyTick(stat);
            if (effect.Blueprint.durationMode != DurationType.Turns) continue;
            visitedTurns = true;
            effect.RemainingDuration--;
            if (effect.RemainingDuration > 0) continue;
            var index = activeEffects.IndexOf(effect);
            if (index >= 0) RevertAndRemoveAt(index);
        }
        ListPool<ActiveEffect>.Give(snapshot);
        if (visitedTurns) OnEffectsChanged?.Invoke();
    }

    private void ApplyTick(StatEffect stat)
    {
        switch (stat.TargetStat)
        {
            case StatType.Armor:
                owner.OnBlock(stat.value, false);
                break;
            case StatType.CurrentHealth:
                if (stat.value >= 0 && stat.polarity != EffectPolarity.Debuff) owner.OnHeal(stat.value);
                else owner.OnAttacked(Math.Abs(stat.value), null, stat.ignoresArmor, false);
                break;
        }
    }

    private void ApplyInitialChange(BaseEffect blueprint)
    {
        if (blueprint is not StatEffect stat) return;
        // A debuff never heals, not even with a positive value: its ticks harm, so must its start.
        if (stat.TargetStat == StatType.CurrentHealth && stat.value > 0 && stat.polarity != EffectPolarity.Debuff)
        {
            owner.OnHeal(stat.value);
            return;
        }
        // Speed effects need no direct change: the owner's recalculation counts them and, seeing the
        // difference, announces it so the turn order can follow.
        ShiftLastingStat(stat, 1);
        if (stat.TargetStat != StatType.MaxHealth) return;
        if (stat.value > 0) owner.OnHeal(stat.value);
        else owner.ClampHealthToMax();
    }

    private void Revert(BaseEffect blueprint)
    {
        if (blueprint is not StatEffect stat) return;
        ShiftLastingStat(stat, -1);
        if (stat.TargetStat == StatType.MaxHealth) owner.ClampHealthToMax();
    }

    /// <summary>The changes an effect keeps on its owner while it lasts: maximum health, base speed and
    /// damage move by its value (<paramref name="sign"/> 1 to apply, −1 to revert).</summary>
    private void ShiftLastingStat(StatEffect stat, int sign)
    {
        switch (stat.TargetStat)
        {
            case StatType.MaxHealth:
                owner.maxHealth += sign * stat.value;
                break;
            case StatType.MaxSpeed:
                owner.baseSpeed += sign * stat.value;
                break;
            case StatType.Damage:
                owner.damageMultiplier += sign * stat.value;
                break;
        }
    }

    private void RevertAndRemoveAt(int index)
    {
        var effect = activeEffects[index];
        Revert(effect.Blueprint);
        activeEffects.RemoveAt(index);
        ActiveEffect.Retire(effect);
    }

    private void RemoveWhere(EffectPolarity first, EffectPolarity second)
    {
        var removed = false;
        for (var i = activeEffects.Count - 1; i >= 0; i--)
        {
            var polarity = activeEffects[i].Blueprint.polarity;
            if (polarity != first && polarity != second) continue;
            RevertAndRemoveAt(i);
            removed = true;
        }
        if (removed) OnEffectsChanged?.Invoke();
    }

    private ActiveEffect? FindByGuid(string guid)
    {
        foreach (var effect in activeEffects)
        {
            if (string.Equals(effect.Blueprint.Guid, guid, StringComparison.Ordinal)) return effect;
        }
        return null;
    }
}
