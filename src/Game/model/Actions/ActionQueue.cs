using System.Numerics;
using Engine.Rendering;
using Game.Model.Data;
using Game.Model.Entities;

namespace Game.Model.Actions;

/// <summary>
/// The animated form of one entity's actions: the committed actions (and split overcharge steps) play one
/// after the other, each through its phases (charge, cast, hit, buff, effect, completion) as the arms'
/// animation events arrive, or all at once in that order without active arms. An entry is done once its
/// animation completed and its projectiles landed; the queue ends after the last entry or as soon as the
/// acting entity is dead, and its completion callback runs exactly once (never after a cancel).
/// </summary>
internal sealed class ActionQueue
{
    private readonly BaseEntity owner;
    private List<ActionQueueEntry>? currentActionQueue;
    private int currentQueueIndex;
    private List<IEnemyActor> currentAllEnemies = [];
    private IActionArms? currentFirstPerson;
    private Action? onQueueCompleted;
    private Action? currentChargeListener;
    private Action? currentCastListener;
    private Action? currentHitListener;
    private Action? currentBuffListener;
    private Action? currentEffectListener;
    private Action? currentCompleteListener;
    private bool listenersSubscribed;
    private int pendingVFXCount;
    private bool isAnimComplete;
    private bool isActionDone;

    // Bumped whenever an entry starts and when the queue is cleaned up: a late animation event or
    // projectile of an entry that is over, or of a cancelled queue, then finds a newer number and does
    // nothing.
    private int entryVersion;

    // The current entry's entities, taken when it starts.
    private List<BaseEntity> primary = [];
    private List<BaseEntity> all = [];
    private Vector3 origin;

    public ActionQueue(BaseEntity owner) => this.owner = owner;

    public List<IEnemyActor> AllEnemies => currentAllEnemies;

    public IActionArms? Arms => currentFirstPerson;

    public void Start(List<(BaseAction action, List<IEnemyActor>? targets, bool overcharged)>? itemActions,
        List<IEnemyActor>? allEnemies, IActionArms? firstPerson, Action? onCompleted)
    {
        if (itemActions is null || itemActions.Count == 0)
        {
            onCompleted?.Invoke();
            return;
        }
        // A queue still playing is dropped with its listeners, so its events cannot reach the new one.
        Cleanup();
        currentAllEnemies = allEnemies ?? [];
        var queue = new List<ActionQueueEntry>();
        foreach (var (action, targets, overcharged) in itemActions)
        {
            if (overcharged && action is not null) BaseEntity.RaiseOverchargeTriggered(owner, action);
            queue.Add(new ActionQueueEntry(action, Copy(targets), overcharged, false, action));
            if (action is not DiceAction dice || !overcharged || !dice.enableOvercharge || !dice.animateOvercharge) continue;
            foreach (var ability in dice.overchargeAbilities)
            {
                var split = new BaseAction
                {
                    ability = ability,
                    additionalEffects = [],
                    targetEffectFilter = dice.targetEffectFilter,
                    consumeTargetEffect = false,
                };
                queue.Add(new ActionQueueEntry(split, Copy(targets), true, true, dice));
            }
        }
        currentActionQueue = queue;
        currentFirstPerson = firstPerson;
        onQueueCompleted = onCompleted;
        currentQueueIndex = 0;
        StartEntry();
    }

    /// <summary>Unsubscribes from the arms and forgets the queue, the arms, the callback and the listeners.</summary>
    public void Cleanup()
    {
        Unsubscribe();
        currentActionQueue = null;
        currentFirstPerson = null;
        onQueueCompleted = null;
        currentChargeListener = currentCastListener = currentHitListener = null;
        currentBuffListener = currentEffectListener = currentCompleteListener = null;
        currentQueueIndex = 0;
        entryVersion++;
    }

    private void StartEntry()
    {
        ActionQueueEntry entry;
        while (true)
        {
            if (currentActionQueue is null || currentQueueIndex >= currentActionQueue.Count || owner.currentHealth <= 0)
            {
                var completed = onQueueCompleted;
                Cleanup();
                completed?.Invoke();
                return;
            }
            entry = currentActionQueue[currentQueueIndex];
            if (entry.Action is not null && HasSomethingToAnimate(entry)) break;
            currentQueueIndex++;
        }

        isAnimComplete = false;
        isActionDone = false;
        pendingVFXCount = 0;
        origin = EffectPoints.Of(owner, VFXSpawnPoint.Weapon, currentAllEnemies, currentFirstPerson);

        var version = ++entryVersion;
        Action charge = () => OnPhase(version, VFXPhase.Charge);
        Action cast = () => OnPhase(version, VFXPhase.Cast);
        Action hit = () => OnHit(version);
        Action buff = () => OnPhase(version, VFXPhase.Buff);
        Action effect = () => OnPhase(version, VFXPhase.Effect);
        Action complete = () => OnAnimationComplete(version);
        currentChargeListener = charge;
        currentCastListener = cast;
        currentHitListener = hit;
        currentBuffListener = buff;
        currentEffectListener = effect;
        currentCompleteListener = complete;

        var ability = entry.Action!.ability;
        var arms = currentFirstPerson;
        if (arms is not null && arms.IsActiveInScene && ability is not null)
        {
            arms.SubscribeToCombatEvents(cast, charge, hit, buff, effect, complete);
            listenersSubscribed = true;
            arms.ExecuteCombatAction(ability.timelineAsset, ability.animationIndex, BaseEntity.CurrentAnimationSpeed);
            return;
        }
        // A phase may end this entry early (a death listener cancelling the queue): the later listeners
        // then see a newer version and do nothing.
        charge();
        cast();
        hit();
        buff();
        effect();
        complete();
    }

    /// <summary>Takes the entry's entities and says whether it plays: an attack or effect on others with
    /// no target left is passed over without animation (a block always plays).</summary>
    private bool HasSomethingToAnimate(ActionQueueEntry entry)
    {
        primary = BaseEntity.ExistingEntities(entry.Targets);
        all = BaseEntity.ExistingEntities(currentAllEnemies);
        var ability = entry.Action!.ability;
        if (ability is not (AttackAbility or EffectAbility) || ability.targeting == AbilityTarget.Self) return true;
        var targets = BaseEntity.WithEffect(owner.ResolveTargets(ability, all, primary), entry.Action.targetEffectFilter);
        return targets.Count > 0;
    }

    private ActionQueueEntry? CurrentEntry(int version) =>
        version == entryVersion && currentActionQueue is not null && currentQueueIndex < currentActionQueue.Count
            ? currentActionQueue[currentQueueIndex]
            : null;

    private void OnPhase(int version, VFXPhase phase)
    {
        if (CurrentEntry(version) is not { Action: { } action } entry) return;
        ProcessAbility(version, action.ability, phase, action, AbilityRole.Main);
        if (!entry.SplitOvercharge)
        {
            if (action is DiceAction dice && entry.Overcharged && !(dice.enableOvercharge && dice.animateOvercharge))
            {
                // The overcharge rides on the main animation.
                foreach (var ability in dice.overchargeAbilities) ProcessAbility(version, ability, phase, action, AbilityRole.Overcharge);
            }
            foreach (var effect in action.additionalEffects) ProcessAbility(version, effect, phase, action, AbilityRole.AdditionalEffect);
        }
        TryComplete(version);
    }

    /// <summary>The hit phase, counting the enemies it kills at once for the one-strike achievement.</summary>
    private void OnHit(int version)
    {
        if (CurrentEntry(version) is null) return;
        var aliveBefore = new List<BaseEntity>();
        foreach (var actor in currentAllEnemies)
        {
            if (actor?.Entity is { IsDead: false } entity) aliveBefore.Add(entity);
        }
        OnPhase(version, VFXPhase.Hit);
        var killed = 0;
        foreach (var entity in aliveBefore)
        {
            if (entity.IsDead || !IsStillInFight(entity)) killed++;
        }
        if (killed >= 3) AchievementReports.Report(AchievementAction.SLAY_ENEMIES_ONESTRIKE, 1);
    }

    private bool IsStillInFight(BaseEntity entity)
    {
        foreach (var actor in currentAllEnemies)
        {
            if (ReferenceEquals(actor?.Entity, entity)) return true;
        }
        return false;
    }

    private void OnAnimationComplete(int version)
    {
        if (CurrentEntry(version) is null) return;
        isAnimComplete = true;
        TryComplete(version);
    }

    private void ProcessAbility(int version, BaseAbility? ability, VFXPhase phase, BaseAction parent, AbilityRole role)
    {
        if (ability is null) return;
        var vfx = ability.GetPhaseVFX(phase);
        var due = PayloadIsDue(ability, phase, parent);
        var shown = vfx is not null && vfx.vfxType != VFXType.None
            && (!string.IsNullOrEmpty(vfx.effectTemplate) || vfx.vfxType == VFXType.HeroBoundStatic);
        if (!due && !shown) return;

        var targets = owner.ResolveTargets(ability, all, primary);
        if (ability.targeting != AbilityTarget.Self && IsFiltered(role, parent)) targets = BaseEntity.WithEffect(targets, parent.targetEffectFilter);
        if (!shown)
        {
            owner.RunAnimatedPayload(ability, targets);
            return;
        }

        var listed = EffectTargets(vfx!, targets);
        var speed = BaseEntity.CurrentAnimationSpeed;
        switch (vfx!.vfxType)
        {
            case VFXType.Projectile:
            case VFXType.ReverseProjectile:
                foreach (var target in listed) Launch(version, vfx, ability, target, targets, due, speed);
                return;
            case VFXType.Static:
                foreach (var target in listed)
                {
                    ActionVisuals.Player?.PlayStaticVFX(vfx.effectTemplate!, PointOf(target, vfx.spawnPoint), null, speed);
                }
                break;
            case VFXType.HeroBoundStatic:
                PlayHeroBound(vfx, listed, speed);
                break;
        }
        if (due) owner.RunAnimatedPayload(ability, targets);
    }

    /// <summary>One projectile per listed target. Its payload waits for the landing, so each target it
    /// lands on gets a damage roll of its own.</summary>
    private void Launch(int version, VFXDefinition vfx, BaseAbility ability, BaseEntity target, List<BaseEntity> targets, bool due, float speed)
    {
        pendingVFXCount++;
        var point = PointOf(target, vfx.spawnPoint);
        var reverse = vfx.vfxType == VFXType.ReverseProjectile;
        Action landed = () => OnProjectileLanded(version, ability, target, targets, due);
        var player = ActionVisuals.Player;
        if (player is null) landed();
        else player.PlayProjectileVFX(vfx.effectTemplate!, reverse ? point : origin, reverse ? origin : point, vfx.projectileSpeed, landed, speed);
    }

    private void OnProjectileLanded(int version, BaseAbility ability, BaseEntity target, List<BaseEntity> targets, bool due)
    {
        if (CurrentEntry(version) is null) return;
        if (due && targets.Contains(target)) owner.RunAnimatedPayload(ability, [target]);
        else if (due && ability.targeting == AbilityTarget.Self) owner.RunAnimatedPayload(ability, targets);
        pendingVFXCount--;
        TryComplete(version);
    }

    private void PlayHeroBound(VFXDefinition vfx, List<BaseEntity> listed, float speed)
    {
        var arms = currentFirstPerson;
        if (arms is null || string.IsNullOrEmpty(vfx.heroVFXKey)) return;
        var particles = new List<ParticleSystem>();
        foreach (var target in listed)
        {
            var instance = arms.GetHeroBoundVFX(vfx.heroVFXKey);
            if (instance is null) continue;
            instance.Transform.Position = PointOf(target, vfx.spawnPoint);
            instance.GetComponentsInChildren(particles, includeInactive: true);
            foreach (var system in particles) system.SimulationSpeed = speed;
            instance.SetActive(true);
        }
    }

    /// <summary>Who the effect is shown on: everyone, the actor itself, or the living primaries, among the
    /// payload's targets; failing that, the first enemy of the fight that is a payload target.</summary>
    private List<BaseEntity> EffectTargets(VFXDefinition vfx, List<BaseEntity> targets)
    {
        var listed = new List<BaseEntity>();
        switch (vfx.targetOverride)
        {
            case AbilityTarget.Self:
                listed.Add(owner);
                return listed;
            case AbilityTarget.All:
                AddLivingTargets(listed, all, targets);
                break;
            default:
                AddLivingTargets(listed, primary, targets);
                break;
        }
        if (listed.Count > 0) return listed;
        foreach (var entity in all)
        {
            if (!targets.Contains(entity)) continue;
            listed.Add(entity);
            break;
        }
        return listed;
    }

    private static void AddLivingTargets(List<BaseEntity> listed, List<BaseEntity> from, List<BaseEntity> targets)
    {
        foreach (var entity in from)
        {
            if (!entity.IsDead && targets.Contains(entity)) listed.Add(entity);
        }
    }

    private Vector3 PointOf(BaseEntity target, VFXSpawnPoint spawnPoint) => EffectPoints.Of(target, spawnPoint, currentAllEnemies, currentFirstPerson);

    private void TryComplete(int version)
    {
        if (CurrentEntry(version) is not { } entry || isActionDone || !isAnimComplete || pendingVFXCount > 0) return;
        isActionDone = true;
        Unsubscribe();

        var queue = currentActionQueue!;
        var next = currentQueueIndex + 1 < queue.Count ? queue[currentQueueIndex + 1] : null;
        if ((next is null || !ReferenceEquals(next.Parent, entry.Parent)) && entry.Parent is { } parent)
        {
            owner.ConsumeTargetEffect(parent, all, primary);
        }
        currentQueueIndex++;
        StartEntry();
    }

    private void Unsubscribe()
    {
        if (!listenersSubscribed) return;
        listenersSubscribed = false;
        currentFirstPerson?.UnsubscribeFromCombatEvents(currentCastListener!, currentChargeListener!, currentHitListener!,
            currentBuffListener!, currentEffectListener!, currentCompleteListener!);
    }

    /// <summary>When an ability's payload lands: attacks on the hit, blocks on the buff, effects on the hit
    /// inside an attack, on the buff when they target the actor itself, else on the effect phase.</summary>
    private static bool PayloadIsDue(BaseAbility ability, VFXPhase phase, BaseAction parent) => ability.Type switch
    {
        AbilityType.Attack => phase == VFXPhase.Hit,
        AbilityType.Block => phase == VFXPhase.Buff,
        AbilityType.Effect => phase == (parent.ability?.Type == AbilityType.Attack ? VFXPhase.Hit
            : ability.targeting == AbilityTarget.Self ? VFXPhase.Buff
            : VFXPhase.Effect),
        _ => false,
    };

    /// <summary>The action's own ability (and a split overcharge step) always honours its target filter; a
    /// riding overcharge ability only when the action says so; its further effects never.</summary>
    private static bool IsFiltered(AbilityRole role, BaseAction parent) =>
        !string.IsNullOrEmpty(parent.targetEffectFilter) && role switch
        {
            AbilityRole.Main => true,
            AbilityRole.Overcharge => parent.applyFilterToOvercharge,
            _ => false,
        };

    private static List<IEnemyActor>? Copy(List<IEnemyActor>? targets) => targets is null ? null : [.. targets];

    private enum AbilityRole
    {
        Main,
        Overcharge,
        AdditionalEffect,
    }
}
