using Engine.Logging;
using Engine.Tweens;
using Game.App;
using Game.Combat.Enemies;
using Game.Meta.Progression;
using Game.Model;
using Game.Model.Data;
using Game.Model.Effects;
using Game.Model.Entities;
using Game.Save;
using Game.UI.CombatText;

namespace Game.Combat;

/// <summary>Enemy turns (hidden dice, miss or hit, overcharge), deaths and their counts, and extra dice
/// asked for by a dice effect.</summary>
public sealed partial class GameCombatState
{
    public const float EnemyStepDelay = 0.5f;
    public const float EnemyTurnTail = 1f;
    public const string HandsKey = "Hands";
    public const string MissKey = "Miss";
    public const string ActionKey = "Action";

    private readonly List<(int Amount, DiceType Type)> _deferredExtraDice = new();

    // One enemy turn plays at a time (a new one kills the last), so its step lives in fields and the
    // turn's sequence calls cached delegates: an enemy turn allocates nothing.
    private TweenHandle _enemyTurnTween;
    private EnemyTurnStep _enemyStep;
    private TweenCallback? _enemyStepCall;
    private TweenCallback? _enemyTurnEndCall;

    // A death is judged once the blow that caused it is over, so a hero killed by the strike-back of the
    // blow that killed the last enemy loses the fight, as dying together does.
    private bool _deathToJudge;

    /// <summary>The enemy's turn: the next step of its pattern, paid with a hidden roll; a missed attack is
    /// tried again next turn.</summary>
    public void DoEnemyTurn(EnemyEntity enemyEntity)
    {
        var pattern = PatternOf(enemyEntity);
        if (pattern is null)
        {
            Log.Warning("Enemy " + enemyEntity.displayName + " has no actions configured!");
            CheckNextTurn();
            return;
        }
        var step = pattern[enemyEntity.PatternIndex % pattern.Count];
        var sum = 0;
        var rolled = enemyEntity.dice;
        for (var i = 0; i < rolled.Count; i++) sum += Fellowship!.random.NextInteger(1, rolled[i].faces + 1);
        var dice = step as DiceAction;
        var missed = step.ability is { Type: AbilityType.Attack } && dice is not null && sum < dice.diceCost;
        if (FigureOf(enemyEntity) is not { } figure)
        {
            BaseApplication.LogError("Enemy entity not found in SpawnedEnemies list");
            CheckNextTurn();
            return;
        }
        _enemyTurnTween.Kill();
        _enemyStep = new EnemyTurnStep(enemyEntity, figure, step, missed,
            dice is { enableOvercharge: true } && sum >= dice.diceCost + dice.overchargeCost);
        _enemyStepCall ??= PlayEnemyStep;
        _enemyTurnEndCall ??= EndEnemyTurn;
        // Once the fight is decided the turn's end does nothing more.
        using var recycling = Tween.Recycling();
        _enemyTurnTween = Tween.Sequence().SetId(_fightTweens)
            .AppendInterval(EnemyStepDelay)
            .AppendCallback(_enemyStepCall)
            .AppendInterval(EnemyTurnTail)
            .OnComplete(_enemyTurnEndCall)
            .Handle;
    }

    private void PlayEnemyStep()
    {
        if (isCombatOver) return;
        var (enemy, figure, step, missed, overcharged) = _enemyStep;
        if (missed)
        {
            figure.Miss();
            ShowAbilityTitle(MissKey, figure);
            return;
        }
        enemy.ApplyAction(step, Fellowship!.party, overcharged);
        ShowAbilityTitle(step.ability?.AbilityKey ?? ActionKey, figure);
        enemy.PatternIndex++;
    }

    private void EndEnemyTurn()
    {
        if (isCombatOver) return;
        _enemyStep.Enemy.OnTurnEnd();
        CheckNextTurn();
    }

    private SpawnedEnemy? FigureOf(EnemyEntity entity)
    {
        foreach (var enemy in _enemies)
            if (ReferenceEquals(enemy.EnemyEntity, entity)) return enemy;
        return null;
    }

    /// <summary>The step an enemy turn plays after its pause.</summary>
    private readonly record struct EnemyTurnStep(EnemyEntity Enemy, SpawnedEnemy Figure, BaseAction Step, bool Missed, bool Overcharged);

    /// <summary>Judges pending deaths after the frame's blows have landed; the effects that ended in the
    /// frame become free for reuse.</summary>
    public override void LateUpdateState()
    {
        ActiveEffect.RecycleRetired();
        if (!_deathToJudge) return;
        _deathToJudge = false;
        EvaluateCombatState();
    }

    private void OnEntityDied(BaseEntity entity)
    {
        if (entity is EnemyEntity enemy) CountKill(enemy);
        _deathToJudge = true;
    }

    private void CountKill(EnemyEntity enemy)
    {
        var id = enemy.EntityData?.EntityName ?? "";
        if (FirstLivingHero() is { } hero && enemy.EntityData is EnemyData { XpReward: > 0 } data)
            ProgressionMessagingSystem.Current?.AddHeroXP(hero, data.XpReward);
        if (SaveManager.Instance?.CurrentStats is not { } stats) return;
        var ofType = stats.GetStatValue(nameof(PlayerStatistics.enemiesOfTypeSlain), id, "");
        stats.IncrementEnemySlain(id, 1);
        var slain = ++stats.enemiesSlain;
        ProgressionMessagingSystem.Current?.EvaluateWeaponProgression(nameof(PlayerStatistics.enemiesSlain), "", "", slain - 1, slain);
        ProgressionMessagingSystem.Current?.EvaluateWeaponProgression(nameof(PlayerStatistics.enemiesOfTypeSlain), id, "", ofType, ofType + 1);
        if (id == "Ogre") AchievementReports.Report(AchievementAction.SLAY_OGRE, 1);
        AchievementReports.Report(AchievementAction.SLAY_ENEMY, (int)slain);
    }

    /// <summary>A dice effect asks for extra dice on the hero's tray. During a throw (or the wait before
    /// it) the dice come once the throw has settled; outside the hero's own turn the request is refused.</summary>
    private void OnExtraDiceRequested(BaseEntity entity, int amount, DiceType type)
    {
        if (entity is not HeroEntity hero || !ReferenceEquals(hero, currentEntityTurn) || _turnCommitted || isCombatOver || amount <= 0) return;
        if (_throwPending || DiceManager?.IsDiceRolling() == true)
        {
            _deferredExtraDice.Add((amount, type));
            return;
        }
        SpawnExtraDice(hero, amount, type);
    }

    /// <summary>New dice join the throw on the tray; the dice already there come to rest on their faces.</summary>
    public void SpawnExtraDice(HeroEntity hero, int amount, DiceType diceType)
    {
        if (!ReferenceEquals(hero, currentEntityTurn) || DiceManager is not { } dice || dice.IsDiceRolling()) return;
        var faces = DiceTypes.Faces(diceType);
        _throwPending = true;
        MarkDiceRolling();
        dice.RollIncremental(faces, amount, () =>
        {
            _throwPending = false;
            // The new dice join the turn (a reroll throws them too), not the hero's own dice.
            for (var i = _turnDice.Count; i < dice.diceSetup.Count; i++) _turnDice.Add(dice.diceSetup[i]);
            UpdateSelectedDiceValueText();
            if (!isCombatOver) View?.actionButton?.UpdateActionButton(ActionButtonState.End);
            if (_deferredExtraDice.Count > 0) Later(0f, RunDeferredExtraDice);
        });
        BaseApplication.Log(string.Format(System.Globalization.CultureInfo.InvariantCulture,
            "[Combat] Hero used a consumable and incrementally spawned {0} extra {1}(s)!", amount, diceType));
    }

    private void RunDeferredExtraDice()
    {
        if (_deferredExtraDice.Count == 0 || currentEntityTurn is not HeroEntity hero) return;
        var (amount, type) = _deferredExtraDice[0];
        _deferredExtraDice.RemoveAt(0);
        SpawnExtraDice(hero, amount, type);
    }

    private List<BaseAction>? PatternOf(EnemyEntity enemy)
    {
        if (enemy.EntityData is EnemyData { EnemyActions.Count: > 0 } data) return data.EnemyActions;
        var hands = App?.database.itemDatabase.GetEquipment(HandsKey);
        return hands?.ItemActions is { Count: > 0 } actions ? actions : null;
    }

    /// <summary>Reads every title an enemy turn may show once, as the fight starts, so the turns find them made.</summary>
    private void PrepareEnemyTitles()
    {
        Localizer.GetTitle(LocalizationTables.Abilities, MissKey);
        Localizer.GetTitle(LocalizationTables.Abilities, ActionKey);
        foreach (var enemy in _enemies)
        {
            if (enemy.EnemyEntity is not { } entity || PatternOf(entity) is not { } pattern) continue;
            foreach (var step in pattern)
            {
                if (step?.ability?.AbilityKey is { } key) Localizer.GetTitle(LocalizationTables.Abilities, key);
            }
        }
    }

    private static void ShowAbilityTitle(string key, SpawnedEnemy figure) =>
        CombatTextIconManager.Instance?.DisplayCombatTextIcons(key, figure.Position);
}
