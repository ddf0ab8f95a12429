using Game.Combat;
using Game.Model.Data;
using Game.Model.Entities;

namespace Game.Model.Equipment;

/// <summary>
/// The events relic logic listens to, each already narrowed to what concerns the owner (the entity, the
/// source or the attacker, as the event has it) and to an equipped instance. Every helper subscribes for
/// the instance's lifetime; <see cref="OnUnequip"/> removes them all.
/// </summary>
public abstract partial class BaseEquipmentLogic
{
    /// <summary>Any entity's turn starts (TS), the owner's or not.</summary>
    protected void WhenAnyTurnStarts(Action<BaseEntity> handler) => Listen<Action<BaseEntity>>(
        entity => { if (IsEquipped) handler(entity); },
        h => BaseEntity.OnEntityTurnStarted += h, h => BaseEntity.OnEntityTurnStarted -= h);

    /// <summary>The owner's turn starts (TS).</summary>
    protected void WhenOwnerTurnStarts(Action handler) => Listen<Action<BaseEntity>>(
        entity => { if (IsOwner(entity)) handler(); },
        h => BaseEntity.OnEntityTurnStarted += h, h => BaseEntity.OnEntityTurnStarted -= h);

    /// <summary>The owner's turn ends, after its effects ticked (TE).</summary>
    protected void WhenOwnerTurnEnds(Action handler) => Listen<Action<BaseEntity>>(
        entity => { if (IsOwner(entity)) handler(); },
        h => BaseEntity.OnEntityTurnEnded += h, h => BaseEntity.OnEntityTurnEnded -= h);

    /// <summary>The owner is attacked, before armor and health change (H): raw damage, critical.</summary>
    protected void WhenOwnerIsHit(Action<int, bool> handler) => Listen<Action<BaseEntity, int, bool>>(
        (entity, damage, crit) => { if (IsOwner(entity)) handler(damage, crit); },
        h => BaseEntity.Hit += h, h => BaseEntity.Hit -= h);

    /// <summary>The owner hits something, before its armor and health change (HS): target, raw damage, critical.</summary>
    protected void WhenOwnerHits(Action<BaseEntity, int, bool> handler) => Listen<Action<BaseEntity, BaseEntity?, int, bool>>(
        (target, source, damage, crit) => { if (IsOwner(source)) handler(target, damage, crit); },
        h => BaseEntity.OnEntityHitBySource += h, h => BaseEntity.OnEntityHitBySource -= h);

    /// <summary>An attack of the owner left its victim dead (KS).</summary>
    protected void WhenOwnerKills(Action<BaseEntity> handler) => Listen<Action<BaseEntity, BaseEntity?>>(
        (victim, source) => { if (IsOwner(source)) handler(victim); },
        h => BaseEntity.OnEntityKilledBySource += h, h => BaseEntity.OnEntityKilledBySource -= h);

    /// <summary>An overcharged action of the owner is being queued (OC).</summary>
    protected void WhenOwnerOvercharges(Action<BaseAction> handler) => Listen<Action<BaseEntity, BaseAction>>(
        (entity, action) => { if (IsOwner(entity)) handler(action); },
        h => BaseEntity.OnOverchargeTriggered += h, h => BaseEntity.OnOverchargeTriggered -= h);

    /// <summary>An ability of the owner is about to execute on its targets (BA).</summary>
    protected void WhenOwnerAbilityStarts(Action<BaseAbility, List<BaseEntity>> handler) => Listen<Action<BaseEntity, BaseAbility, List<BaseEntity>>>(
        (attacker, ability, targets) => { if (IsOwner(attacker)) handler(ability, targets); },
        h => BaseEntity.OnBeforeAbilityExecuted += h, h => BaseEntity.OnBeforeAbilityExecuted -= h);

    /// <summary>Damage would bring the owner to 0 health or below (FD).</summary>
    protected void WhenOwnerWouldDie(Action<BaseEntity.FatalDamageArgs> handler) => Listen<Action<BaseEntity, BaseEntity.FatalDamageArgs>>(
        (entity, args) => { if (IsOwner(entity)) handler(args); },
        h => BaseEntity.OnFatalDamageIntercept += h, h => BaseEntity.OnFatalDamageIntercept -= h);

    /// <summary>The owner gained an item, after its logic was rebuilt (IA).</summary>
    protected void WhenOwnerGainsItem(Action<BaseEquipment> handler) => Listen<Action<HeroEntity, BaseEquipment>>(
        (hero, item) => { if (IsOwner(hero)) handler(item); },
        h => HeroEntity.OnItemAddedToInventory += h, h => HeroEntity.OnItemAddedToInventory -= h);

    /// <summary>A fight begins, before its first turn (CB).</summary>
    protected void WhenCombatStarts(Action handler) => Listen<Action>(
        () => { if (IsEquipped) handler(); },
        h => GameCombatState.OnCombatStarted += h, h => GameCombatState.OnCombatStarted -= h);

    /// <summary>A fight is left, won, lost or forfeited (CE).</summary>
    protected void WhenCombatEnds(Action handler) => Listen<Action>(
        () => { if (IsEquipped) handler(); },
        h => GameCombatState.OnCombatEnded += h, h => GameCombatState.OnCombatEnded -= h);

    /// <summary>The owner commits its turn, before the paid actions are collected (CT).</summary>
    protected void WhenOwnerCommitsTurn(Action handler) => Listen<Action<HeroEntity>>(
        hero => { if (IsOwner(hero)) handler(); },
        h => GameCombatState.OnTurnCommitStarted += h, h => GameCombatState.OnTurnCommitStarted -= h);

    /// <summary>One paid action of the owner at commit, before it runs (AC): action, targets, dice values.</summary>
    protected void WhenOwnerCommitsAction(Action<BaseAction, List<BaseEntity>, List<int>> handler) => Listen<Action<HeroEntity, BaseAction, List<BaseEntity>, List<int>>>(
        (hero, action, targets, values) => { if (IsOwner(hero)) handler(action, targets, values); },
        h => GameCombatState.OnHeroActionCommitted += h, h => GameCombatState.OnHeroActionCommitted -= h);

    /// <summary>The owner rerolled, after its pool dropped (RR).</summary>
    protected void WhenOwnerRerolls(Action handler) => Listen<Action<HeroEntity>>(
        hero => { if (IsOwner(hero)) handler(); },
        h => GameCombatState.OnDiceRerolled += h, h => GameCombatState.OnDiceRerolled -= h);

    /// <summary>Results were drawn for the owner's roll or reroll, before the throw (DG): the owner's dice list.</summary>
    protected void WhenOwnerDiceGenerated(Action<List<DiceSetup>> handler) => Listen<Action<HeroEntity, List<DiceSetup>>>(
        (hero, dice) => { if (IsOwner(hero)) handler(dice); },
        h => GameCombatState.OnDiceValuesGenerated += h, h => GameCombatState.OnDiceValuesGenerated -= h);
}
