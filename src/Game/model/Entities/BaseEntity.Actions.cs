using System.Numerics;
using Game.Model.Actions;
using Game.Model.Data;
using Game.Model.Effects;

namespace Game.Model.Entities;

public abstract partial class BaseEntity
{
    private ActionQueue? actionQueue;

    /// <summary>
    /// The animated form, for a hero's committed actions and items used in a fight: each item (action,
    /// chosen enemy actors, overcharged) plays on the arms, whose animation events time its phases; without
    /// active arms every phase runs at once. <paramref name="onCompleted"/> runs once after the last entry,
    /// or as soon as this entity dies.
    /// </summary>
    public void ApplyAction(List<(BaseAction action, List<IEnemyActor>? targets, bool overcharged)>? itemActions,
        List<IEnemyActor>? allEnemies, IActionArms? firstPerson, Action? onCompleted) =>
        (actionQueue ??= new ActionQueue(this)).Start(itemActions, allEnemies, firstPerson, onCompleted);

    /// <summary>
    /// The instant form, for consumables used on heroes: every item (action, hero targets, overcharged)
    /// resolves at once, in order; then <paramref name="onCompleted"/> runs.
    /// </summary>
    public void ApplyAction(List<(BaseAction action, List<HeroEntity>? targets, bool overcharged)>? itemActions, Action? onCompleted)
    {
        CancelCurrentActions();
        if (itemActions is not null)
        {
            foreach (var (action, heroes, overcharged) in itemActions)
            {
                if (action is not null) ApplyInstant(action, heroes, overcharged);
            }
        }
        onCompleted?.Invoke();
    }

    /// <summary>The instant form of one action, for the enemy turn: it resolves at once on the heroes.</summary>
    public void ApplyAction(BaseAction action, List<HeroEntity>? targets, bool overcharged)
    {
        CancelCurrentActions();
        if (action is not null) ApplyInstant(action, targets, overcharged);
    }

    /// <summary>Abandons the animated queue; its completion callback does not run.</summary>
    public void CancelCurrentActions() => actionQueue?.Cleanup();

    /// <summary>
    /// Who an ability acts on: the entity itself for <c>Self</c>; every living entity for <c>All</c>; else
    /// the living primaries, or failing them the first living entity, or no one.
    /// </summary>
    protected internal List<BaseEntity> ResolveTargets(BaseAbility? ability, List<BaseEntity>? allAvailable, List<BaseEntity>? primaryTargets)
    {
        var resolved = new List<BaseEntity>();
        ResolveTargets(ability, allAvailable, primaryTargets, resolved);
        return resolved;
    }

    /// <summary><see cref="ResolveTargets(BaseAbility?, List{BaseEntity}?, List{BaseEntity}?)"/> into an empty list of the caller's.</summary>
    private void ResolveTargets(BaseAbility? ability, List<BaseEntity>? allAvailable, List<BaseEntity>? primaryTargets, List<BaseEntity> resolved)
    {
        if (ability is null) return;
        if (ability.targeting == AbilityTarget.Self)
        {
            resolved.Add(this);
            return;
        }
        if (ability.targeting == AbilityTarget.All)
        {
            AddLiving(resolved, allAvailable);
            return;
        }
        AddLiving(resolved, primaryTargets);
        if (resolved.Count > 0 || allAvailable is null) return;
        foreach (var entity in allAvailable)
        {
            if (entity is not { IsDead: false }) continue;
            resolved.Add(entity);
            break;
        }
    }

    /// <summary>Where effects start or land on <paramref name="target"/>, from the fight the animated queue
    /// last played in.</summary>
    protected internal Vector3 GetEntityPosition(BaseEntity target, VFXSpawnPoint spawnPoint) =>
        EffectPoints.Of(target, spawnPoint, actionQueue?.AllEnemies ?? [], actionQueue?.Arms);

    /// <summary>An attack payload of this entity in the animated form landed (heroes charge their ultimate).</summary>
    protected virtual void OnAttackPayloadDelivered() { }

    /// <summary>A further effect of an instant action landed on at least one enemy (heroes charge).</summary>
    protected virtual void OnEffectsLandedOnEnemy() { }

    /// <summary>Gives each target its own instance of the ability's effect, applied by this entity; only
    /// stat effects take part.</summary>
    protected void ApplyEffectTo(EffectAbility ability, List<BaseEntity> targets)
    {
        if (ability.Effect is not StatEffect effect) return;
        foreach (var target in targets) target.EffectManager.AddEffect(effect, this, ability.Icon);
    }

    /// <summary>A self-targeted ability handed other targets executes on this entity alone instead (on a
    /// lent list); true when it did.</summary>
    protected bool RedirectedToSelf(BaseAbility ability, List<BaseEntity> targets)
    {
        if (ability.targeting != AbilityTarget.Self || (targets.Count == 1 && ReferenceEquals(targets[0], this))) return false;
        var self = ListPool<BaseEntity>.Take();
        self.Add(this);
        ExecuteAbility(ability, self);
        ListPool<BaseEntity>.Give(self);
        return true;
    }

    /// <summary>True when one of the targets is an enemy other than this entity.</summary>
    protected bool LandsOnAnEnemy(List<BaseEntity> targets)
    {
        foreach (var target in targets)
        {
            if (target is EnemyEntity && !ReferenceEquals(target, this)) return true;
        }
        return false;
    }

    /// <summary>The animated form's payload: the shared payload, and for a landed attack the ultimate charge.</summary>
    internal void RunAnimatedPayload(BaseAbility ability, List<BaseEntity> targets)
    {
        if (!RunPayload(ability, targets)) return;
        if (ability is AttackAbility || ability.Type == AbilityType.Attack) OnAttackPayloadDelivered();
    }

    /// <summary>
    /// The payload of one ability (both forms): relic logic gets its last look, the ability executes on the
    /// living targets, and then each struck target's retaliate effects strike back once with the damage it
    /// took (and leave), and its thorns with their value (and stay), while this entity lives.
    /// </summary>
    /// <returns>False when nothing executed (no ability or no living target).</returns>
    internal bool RunPayload(BaseAbility? ability, List<BaseEntity>? targets)
    {
        if (ability is null || targets is null) return false;
        var living = ListPool<BaseEntity>.Take();
        AddLiving(living, targets);
        if (living.Count == 0)
        {
            ListPool<BaseEntity>.Give(living);
            return false;
        }

        var before = ListPool<PayloadSnapshot>.Take();
        foreach (var target in living) before.Add(new PayloadSnapshot(target));

        RaiseBeforeAbilityExecuted(this, ability, living);
        ExecuteAbility(ability, living);
        var attack = ability is AttackAbility || ability.Type == AbilityType.Attack;
        foreach (var snapshot in before)
        {
            if (attack) StrikeBack(snapshot);
            snapshot.Give();
        }
        ListPool<PayloadSnapshot>.Give(before);
        ListPool<BaseEntity>.Give(living);
        return true;
    }

    /// <summary>Removes the action's filter effect, when the action consumes it, from every living entity of
    /// <paramref name="all"/> and of <paramref name="primary"/>, each once: the animated form passes the
    /// fight's enemies and the chosen targets, the instant form the main ability's targets and primary.</summary>
    internal void ConsumeTargetEffect(BaseAction action, List<BaseEntity> all, List<BaseEntity> primary)
    {
        var key = action.targetEffectFilter;
        if (!action.consumeTargetEffect || string.IsNullOrEmpty(key)) return;
        var done = ListPool<BaseEntity>.Take();
        foreach (var entity in all) ConsumeOnce(entity, key, done);
        foreach (var entity in primary) ConsumeOnce(entity, key, done);
        ListPool<BaseEntity>.Give(done);
    }

    /// <summary>The entities of the actors that are still there.</summary>
    internal static List<BaseEntity> ExistingEntities(List<IEnemyActor>? actors)
    {
        var entities = new List<BaseEntity>();
        if (actors is null) return entities;
        foreach (var actor in actors)
        {
            if (actor?.Entity is { } entity) entities.Add(entity);
        }
        return entities;
    }

    /// <summary>The targets that carry the effect; all of them when the key is empty.</summary>
    internal static List<BaseEntity> WithEffect(List<BaseEntity> targets, string? effectKey)
    {
        if (string.IsNullOrEmpty(effectKey)) return targets;
        var carrying = new List<BaseEntity>(targets.Count);
        foreach (var target in targets)
        {
            if (target.HasEffect(effectKey)) carrying.Add(target);
        }
        return carrying;
    }

    private void ApplyInstant(BaseAction action, List<HeroEntity>? heroes, bool overcharged)
    {
        var all = ListPool<BaseEntity>.Take();
        if (heroes is not null)
        {
            foreach (var hero in heroes)
            {
                if (hero is not null) all.Add(hero);
            }
        }
        var primary = ListPool<BaseEntity>.Take();
        foreach (var entity in all)
        {
            if (entity.IsDead) continue;
            primary.Add(entity);
            break;
        }
        if (primary.Count > 0 || action.ability is not AttackAbility) ApplyInstant(action, all, primary, overcharged);
        ListPool<BaseEntity>.Give(primary);
        ListPool<BaseEntity>.Give(all);
    }

    private void ApplyInstant(BaseAction action, List<BaseEntity> all, List<BaseEntity> primary, bool overcharged)
    {
        var filter = action.targetEffectFilter;
        var mainTargets = ListPool<BaseEntity>.Take();
        var targets = ListPool<BaseEntity>.Take();
        FilteredTargets(action.ability, all, primary, filter, mainTargets);
        RunPayload(action.ability, mainTargets);
        if (overcharged && action is DiceAction { enableOvercharge: true } dice)
        {
            foreach (var ability in dice.overchargeAbilities)
            {
                FilteredTargets(ability, all, primary, action.applyFilterToOvercharge ? filter : null, targets);
                RunPayload(ability, targets);
                targets.Clear();
            }
        }
        foreach (var effect in action.additionalEffects)
        {
            if (effect is null) continue;
            ResolveTargets(effect, all, primary, targets);
            ApplyEffectTo(effect, targets);
            if (LandsOnAnEnemy(targets)) OnEffectsLandedOnEnemy();
            targets.Clear();
        }
        // Only those the main ability acted on, and the primary, give up the filter effect.
        ConsumeTargetEffect(action, mainTargets, primary);
        ListPool<BaseEntity>.Give(targets);
        ListPool<BaseEntity>.Give(mainTargets);
    }

    /// <summary>The resolved targets, reduced to those carrying the filter effect unless the ability acts on
    /// this entity itself, into an empty list of the caller's.</summary>
    private void FilteredTargets(BaseAbility? ability, List<BaseEntity> all, List<BaseEntity> primary, string? filter, List<BaseEntity> into)
    {
        ResolveTargets(ability, all, primary, into);
        if (ability is null || ability.targeting == AbilityTarget.Self || string.IsNullOrEmpty(filter)) return;
        var kept = 0;
        for (var i = 0; i < into.Count; i++)
        {
            if (into[i].HasEffect(filter)) into[kept++] = into[i];
        }
        into.RemoveRange(kept, into.Count - kept);
    }

    private void StrikeBack(PayloadSnapshot snapshot)
    {
        if (IsDead) return;
        var target = snapshot.Target;
        var taken = Math.Max(0, snapshot.Health - target.currentHealth) + Math.Max(0, snapshot.Armor - target.currentArmor);
        if (taken == 0) return;
        foreach (var retaliate in snapshot.Retaliate)
        {
            if (IsDead) return;
            target.EffectManager.RemoveEffect(retaliate);
            OnAttacked(taken, target, false, false);
        }
        foreach (var thorns in snapshot.Thorns)
        {
            // A dead attacker is not struck again (and does not die twice).
            if (IsDead) return;
            OnAttacked(thorns.Blueprint.value, target, false, false);
        }
    }

    private static void AddLiving(List<BaseEntity> into, List<BaseEntity>? from)
    {
        if (from is null) return;
        foreach (var entity in from)
        {
            if (entity is { IsDead: false }) into.Add(entity);
        }
    }

    private static void ConsumeOnce(BaseEntity entity, string key, List<BaseEntity> done)
    {
        if (entity.IsDead || done.Contains(entity)) return;
        done.Add(entity);
        entity.RemoveEffect(key);
    }

    /// <summary>A target as the payload found it: its retaliate and thorns effects (in lists lent by the
    /// pool until <see cref="Give"/>), health and armor.</summary>
    private readonly struct PayloadSnapshot
    {
        public PayloadSnapshot(BaseEntity target)
        {
            Target = target;
            Health = target.currentHealth;
            Armor = target.currentArmor;
            Retaliate = ListPool<ActiveEffect>.Take();
            Thorns = ListPool<ActiveEffect>.Take();
            target.EffectManager.CollectEffects(StatType.Retaliate, Retaliate);
            target.EffectManager.CollectEffects(StatType.Thorns, Thorns);
        }

        public BaseEntity Target { get; }
        public int Health { get; }
        public int Armor { get; }
        public List<ActiveEffect> Retaliate { get; }
        public List<ActiveEffect> Thorns { get; }

        public void Give()
        {
            ListPool<ActiveEffect>.Give(Retaliate);
            ListPool<ActiveEffect>.Give(Thorns);
        }
    }
}
