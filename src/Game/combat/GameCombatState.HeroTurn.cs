using Engine.Audio;
using Engine.Input;
using Engine.Physics;
using Engine.Scenes;
using Engine.Tweens;
using Game.App;
using Game.Audio;
using Game.Combat.Enemies;
using Game.Model;
using Game.Model.Actions;
using Game.Model.Data;
using Game.Model.Effects;
using Game.Model.Entities;

namespace Game.Combat;

/// <summary>Turn starts and the hero's turn: the throw, dice taps, rerolls, assigning dice to actions,
/// and the one committed turn end.</summary>
public sealed partial class GameCombatState
{
    public const float ThrowDelay = 2f;
    public const float StunEndDelay = 1.25f;
    public const float ShakeVolume = 0.7f;
    public const int RerollsForAchievement = 5;

    /// <summary>The dice the player has selected, in the order they were tapped.</summary>
    public readonly List<ClickableDice> selectedDice = new();

    /// <summary>Rerolls since the last committed turn end.</summary>
    public int rerollsCommited { get; private set; }

    // The dice of the turn under way: the hero's dice at the turn's start, plus extra dice; rerolls reorder
    // this list, never the hero's own.
    private readonly List<DiceSetup> _turnDice = new();
    private readonly List<SceneObject> _rerolled = new();
    private readonly List<SceneObject> _kept = new();
    private readonly List<DiceSetup> _rerolledSetups = new();
    private readonly List<DiceSetup> _keptSetups = new();
    private bool _turnCommitted;
    private bool _throwPending;
    private int _keyboardDie = -1;

    /// <summary>Whose turn begins; skipped for the dead, lost to a stun, else the hero's or the enemy's.</summary>
    public void OnTimeline(BaseEntity entity)
    {
        if (isCombatOver) return;
        currentEntityTurn = entity;
        if (entity.IsDead)
        {
            CheckNextTurn();
            return;
        }
        ResetTurn();
        OnHudTurn(entity);
        var view = View;
        view?.actionButton?.SetActionState(ActionButtonState.None);
        view?.actionButton?.AnimateOut();
        DiceManager?.Reset();
        if (entity.EffectManager.ConsumeStatEffect(StatType.Stun)) SkipStunnedTurn(entity, view);
        else if (entity is HeroEntity hero) StartHeroTurn(hero, view);
        else if (entity is EnemyEntity enemy) DoEnemyTurn(enemy);
    }

    // The turn starts live in methods of their own: a lambda's captures are made on entry to the method
    // that holds them, and an enemy's turn start makes nothing.
    private void SkipStunnedTurn(BaseEntity entity, GameCombatView? view)
    {
        // The display name is a key of the characters' table.
        var name = Localizer.GetLocalizedText(LocalizationTables.Characters, entity.displayName + "_Title");
        view?.timelineMessage?.DisplayMessage(name + " is Stunned!", 1f, 0f, null);
        Later(StunEndDelay, () =>
        {
            if (isCombatOver) return;
            entity.OnTurnEnd();
            CheckNextTurn();
        });
    }

    private void StartHeroTurn(HeroEntity hero, GameCombatView? view)
    {
        hero.TriggerChargeEvent(UltimateChargeTrigger.OnTurnStart);
        view?.actionButton?.SetRerolls(hero.currentDiceRerolls);
        if (view?.actionsSystem is { } bar)
        {
            bar.Initialize(hero);
            foreach (var element in bar.GetElements())
            {
                if (element.button is { } button) BindButtonEvent(button, () => OnActionSelected(element));
            }
        }
        _turnDice.Clear();
        _turnDice.AddRange(hero.dice);
        OnTutorialTurn();
        ExecuteRoll();
    }

    /// <summary>Draws every die of the turn from the run's generator, lets the hooks change them, shakes,
    /// and throws after two seconds.</summary>
    public void ExecuteRoll()
    {
        if (currentEntityTurn is not HeroEntity hero || Fellowship is null || DiceManager is not { } dice) return;
        foreach (var setup in _turnDice)
        {
            setup.simulate = true;
            setup.result = Fellowship.random.NextRange(1, setup.faces + 1);
        }
        ShowHighestFaces();
        _onDiceValuesGenerated?.Invoke(hero, _turnDice);
        View?.actionButton?.AnimateOut();
        dice.diceSetup.Clear();
        dice.diceSetup.AddRange(_turnDice);
        // The throw is recorded during the shake; the throw's frame plays what is left.
        dice.PrepareThrow();
        GameAudioManager.PlaySfx(dice.diceShake ?? AudioClips.Load("sfx/dice_shake.wav"), ShakeVolume, 1f);
        _throwPending = true;
        Later(ThrowDelay, () =>
        {
            if (isCombatOver || !ReferenceEquals(currentEntityTurn, hero)) return;
            dice.Roll(OnThrowSettled);
        });
    }

    /// <summary>Every frame: the pointer, the actions' requirements, and dice taps while choosing.</summary>
    public override void UpdateState()
    {
        var input = App?.InputManager;
        input?.Update();
        UpdateKeyHold();
        if (currentEntityTurn is not HeroEntity || isCombatOver || _turnCommitted || View is not { } view) return;
        view.actionsSystem?.EvaluateAllRequirements(_enemies);
        if (view.actionButton?.State is not (ActionButtonState.ReRoll or ActionButtonState.End) || input is null) return;
        var tapped = input.UpdateCombatState() as ClickableDice ?? KeyboardTap();
        if (tapped is not null && _tutorial is { TakesDiceTaps: false }) return;
        if (tapped is null)
        {
            TapEnemy(input);
            StepTarget(view);
            return;
        }
        if (tapped.IsSelected)
        {
            selectedDice.Remove(tapped);
            tapped.SetSelected(false);
        }
        else
        {
            view.actionsSystem?.DeselectAll();
            selectedDice.Add(tapped);
            tapped.SetSelected(true);
            tapped.SetAssigned(null);
        }
        if (_tutorial is not { ActionButtonLocked: true }) view.actionButton.UpdateActionButton(selectedDice.Count == 0 ? ActionButtonState.End : ActionButtonState.ReRoll);
        UpdateSelectedDiceValueText();
        _tutorial?.OnDiceSelected(selectedDice.Count);
    }

    /// <summary>The sum of the selected dice, shown above the tray while any is selected.</summary>
    public void UpdateSelectedDiceValueText()
    {
        if (View?.selectedDiceValueText is not { } label) return;
        var panel = label.Transform.Parent?.SceneObject;
        if (selectedDice.Count == 0)
        {
            panel?.SetActive(false);
            return;
        }
        var sum = 0;
        foreach (var die in selectedDice)
        {
            if (!die.SceneObject.IsDestroyed) sum += die.Result;
        }
        label.Text = sum.ToString(System.Globalization.CultureInfo.InvariantCulture);
        panel?.SetActive(true);
    }

    /// <summary>The context button: Roll, ReRoll or End; nothing while the dice are in the air.</summary>
    public void OnAction()
    {
        if (DiceManager?.IsDiceRolling() == true || _throwPending || isCombatOver) return;
        switch (View?.actionButton?.State)
        {
            case ActionButtonState.Roll: ExecuteRoll(); break;
            case ActionButtonState.ReRoll: ExecuteReroll(); break;
            case ActionButtonState.End: EndTurn(); break;
        }
    }

    /// <summary>Throws the selected dice again and keeps the others still. Counts only a real reroll and
    /// never takes the pool below zero.</summary>
    public void ExecuteReroll()
    {
        if (currentEntityTurn is not HeroEntity hero || View?.actionButton is not { } button || button.RerollAmount <= 0) return;
        if (DiceManager is not { } dice || Fellowship is null || _turnCommitted) return;
        _rerolled.Clear();
        _kept.Clear();
        _rerolledSetups.Clear();
        _keptSetups.Clear();
        for (var i = 0; i < dice.instantiatedDice.Count && i < dice.diceSetup.Count; i++)
        {
            var obj = dice.instantiatedDice[i];
            var setup = dice.diceSetup[i];
            var die = obj.GetComponent<ClickableDice>();
            if (die is not null && selectedDice.Contains(die))
            {
                setup.result = Fellowship.random.NextRange(1, setup.faces + 1);
                setup.simulate = true;
                die.SetSelected(false);
                _rerolled.Add(obj);
                _rerolledSetups.Add(setup);
            }
            else
            {
                setup.simulate = false;
                _kept.Add(obj);
                _keptSetups.Add(setup);
            }
        }
        if (_rerolled.Count == 0) return;
        rerollsCommited++;
        if (rerollsCommited == RerollsForAchievement) AchievementReports.Report(AchievementAction.REROLL_DICE_TURN, 1);
        dice.instantiatedDice.Clear();
        dice.instantiatedDice.AddRange(_rerolled);
        dice.instantiatedDice.AddRange(_kept);
        _turnDice.Clear();
        _turnDice.AddRange(_rerolledSetups);
        _turnDice.AddRange(_keptSetups);
        _onDiceValuesGenerated?.Invoke(hero, _turnDice);
        selectedDice.Clear();
        UpdateSelectedDiceValueText();
        dice.diceSetup.Clear();
        dice.diceSetup.AddRange(_turnDice);
        MarkDiceRolling();
        button.SetActionState(ActionButtonState.None);
        button.AnimateOut();
        dice.Roll(OnThrowSettled);
        hero.currentDiceRerolls = Math.Max(0, hero.currentDiceRerolls - 1);
        button.SetRerolls(hero.currentDiceRerolls);
        _onDiceRerolled?.Invoke(hero);
    }

    /// <summary>A tap on an action: with dice selected they are assigned to it; without, it is selected
    /// or deselected (when it holds dice).</summary>
    public void OnActionSelected(ActionElement element)
    {
        if (View?.actionsSystem is not { IsLocked: false } bar || _turnCommitted || isCombatOver) return;
        if (selectedDice.Count > 0)
        {
            element.AssignDice(selectedDice, _enemies);
            selectedDice.Clear();
            UpdateSelectedDiceValueText();
            if (_tutorial is not { ActionButtonLocked: true }) View.actionButton?.UpdateActionButton(ActionButtonState.End);
            _tutorial?.OnElementAssigned(IndexOf(bar, element), element.TotalValueAssigned);
            return;
        }
        foreach (var other in bar.GetElements())
        {
            if (other != element) other.SetSelected(false);
        }
        if (element.TotalValueAssigned > 0) element.SetSelected(!element.IsSelected);
    }

    /// <summary>End: with dice left unspent the panel asks first; otherwise the turn is committed.</summary>
    public void EndTurn()
    {
        // An item's actions still playing hold the turn until they land.
        if (_turnCommitted || _items is { IsUsingItem: true }) return;
        if (HasUnusedDice())
        {
            View?.unspentPoints?.Show();
            return;
        }
        ExecuteEndTurn();
    }

    /// <summary>The faces of the hero's thrown dice that pay for no action (none outside its turn).</summary>
    public List<int> UnassignedDiceValues(HeroEntity hero)
    {
        var values = new List<int>();
        if (!ReferenceEquals(hero, currentEntityTurn) || DiceManager is not { } dice) return values;
        foreach (var obj in dice.instantiatedDice)
        {
            if (!obj.IsDestroyed && obj.GetComponent<ClickableDice>() is { AssignedAction: null } die) values.Add(die.Result);
        }
        return values;
    }

    /// <summary>True when a thrown die pays for no action (unless the player turned the question off).</summary>
    public bool HasUnusedDice()
    {
        if (GlobalOptions.GetBool(OptionsType.DontShowUnspent) || DiceManager is not { } dice) return false;
        foreach (var obj in dice.instantiatedDice)
        {
            if (obj.IsDestroyed || obj.GetComponent<ClickableDice>() is not { } die) continue;
            if (die.AssignedAction?.ActionRef is null) return true;
        }
        return false;
    }

    /// <summary>Commits the turn end, once per turn: the hooks, the paid actions into the pipeline while the
    /// dice leave, then the turn's end and the next turn.</summary>
    public void ExecuteEndTurn()
    {
        if (_turnCommitted || isCombatOver || currentEntityTurn is not { } entity || View is not { } view) return;
        _turnCommitted = true;
        rerollsCommited = 0;
        view.unspentPoints?.Hide();
        view.actionsSystem?.DeselectAll();
        view.actionButton?.SetActionState(ActionButtonState.None);
        view.actionButton?.AnimateOut();
        view.selectedDiceValueText?.Transform.Parent?.SceneObject.SetActive(false);
        var hero = entity as HeroEntity;
        if (hero is not null) _onTurnCommitStarted?.Invoke(hero);
        var paid = view.actionsSystem?.GetAssignedAbilities() ?? [];
        var queue = new List<(BaseAction action, List<IEnemyActor>? targets, bool overcharged)>(paid.Count);
        foreach (var (action, targets, overcharged, values) in paid)
        {
            queue.Add((action, [.. targets], overcharged));
            if (hero is null) continue;
            var entities = new List<BaseEntity>(targets.Count);
            foreach (var target in targets)
            {
                if (target.EnemyEntity is { } e) entities.Add(e);
            }
            _onHeroActionCommitted?.Invoke(hero, action, entities, values);
        }
        AnimateDiceOut(() =>
        {
            if (isCombatOver) return;
            entity.ApplyAction(queue, _enemyActors, ArmsFor(entity), () => OnActionsDone(entity, queue));
            selectedDice.Clear();
            view.actionsSystem?.LockAll();
            if (view.actionsSystem is { } bar)
            {
                foreach (var element in bar.GetElements()) element.ResetValue();
            }
        });
    }

    /// <summary>The dice shrink away one after another; <paramref name="onComplete"/> runs as the last
    /// begins to shrink, and the dice are cleared once all are gone.</summary>
    public void AnimateDiceOut(Action? onComplete)
    {
        if (DiceManager is not { } dice || dice.instantiatedDice.Count == 0)
        {
            DiceManager?.Reset();
            onComplete?.Invoke();
            return;
        }
        var sequence = Tween.Sequence().SetId(_fightTweens);
        var last = 0f;
        var index = 0;
        foreach (var obj in dice.instantiatedDice)
        {
            if (obj.IsDestroyed) continue;
            var at = index++ * 0.1f;
            if (obj.GetComponent<ClickableDice>()?.diceActionUI is { } label)
                sequence.Insert(at, label.Transform.TweenScale(0f, 0.24f).SetEase(Ease.InBack));
            sequence.Insert(at, obj.Transform.TweenScale(0f, 0.3f).SetEase(Ease.InBack));
            last = at;
        }
        if (onComplete is not null) sequence.InsertCallback(last, () => onComplete());
        sequence.AppendInterval(0.25f);
        sequence.OnComplete(() => dice.Reset());
    }

    private void OnActionsDone(BaseEntity entity, List<(BaseAction action, List<IEnemyActor>? targets, bool overcharged)> queue)
    {
        if (isCombatOver) return;
        if (entity is HeroEntity hero)
        {
            foreach (var (action, _, _) in queue)
            {
                if (ReferenceEquals(action, hero.ultimateAction)) hero.ResetUltimate();
            }
        }
        entity.OnTurnEnd();
        CheckNextTurn();
    }

    private void OnThrowSettled()
    {
        _throwPending = false;
        if (isCombatOver) return;
        View?.actionButton?.UpdateActionButton(ActionButtonState.End);
        // A gamepad player whose focus went with the start button finds it on the action button.
        if (ControllerInputManager.connected && Engine.UI.EventSystem.CurrentSelected is not { ActiveInHierarchy: true }) SetControllerButtons();
        // The throw is still finishing inside this call: deferred dice come with the next tick.
        if (_deferredExtraDice.Count > 0) Later(0f, RunDeferredExtraDice);
        _tutorial?.OnThrowFinished();
    }

    private void MarkDiceRolling()
    {
        if (DiceManager is null) return;
        foreach (var obj in DiceManager.instantiatedDice)
        {
            if (!obj.IsDestroyed) obj.GetComponent<ClickableDice>()?.MarkRolling();
        }
    }

    private void ResetTurn()
    {
        _turnCommitted = false;
        _throwPending = false;
        _deferredExtraDice.Clear();
        selectedDice.Clear();
        _keyboardDie = -1;
    }

    /// <summary>The keyboard's way to tap a die: the digit keys pick dice by their place on the tray.</summary>
    private ClickableDice? KeyboardTap()
    {
        if (DiceManager is not { } dice) return null;
        for (var k = 0; k < 9; k++)
        {
            if (!Keyboard.WasPressed(Key.Digit1 + k)) continue;
            _keyboardDie = k;
            return DieAt(dice, k);
        }
        var pad = Gamepads.Current;
        if (pad is null || dice.instantiatedDice.Count == 0) return null;
        if (pad.WasPressed(GamepadButton.RightShoulder) || pad.WasPressed(GamepadButton.LeftShoulder))
        {
            var step = pad.WasPressed(GamepadButton.RightShoulder) ? 1 : -1;
            _keyboardDie = ((_keyboardDie + step) % dice.instantiatedDice.Count + dice.instantiatedDice.Count) % dice.instantiatedDice.Count;
            var previous = DiceManager.instantiatedDice;
            foreach (var obj in previous) obj.GetComponent<ClickableDice>()?.SetHovered(false);
            DieAt(dice, _keyboardDie)?.SetHovered(true);
            return null;
        }
        return pad.WasPressed(GamepadButton.West) && _keyboardDie >= 0 ? DieAt(dice, _keyboardDie) : null;
    }

    private static ClickableDice? DieAt(DiceManager dice, int index)
    {
        if (index < 0 || index >= dice.instantiatedDice.Count || dice.instantiatedDice[index].IsDestroyed) return null;
        return dice.instantiatedDice[index].GetComponent<ClickableDice>() is { IsRollComplete: true } die ? die : null;
    }

    /// <summary>The keyboard's and gamepad's way to tap an enemy: Tab or the right trigger moves the selected
    /// action's target to the next living enemy, the left trigger to the one before, as a tap on it would.</summary>
    private void StepTarget(GameCombatView view)
    {
        var pad = Gamepads.Current;
        var step = Keyboard.WasPressed(Key.Tab) || pad?.WasPressed(GamepadButton.RightTrigger) == true ? 1
            : pad?.WasPressed(GamepadButton.LeftTrigger) == true ? -1 : 0;
        if (step == 0 || _enemies.Count == 0 || view.actionsSystem is not { } bar) return;
        SpawnedEnemy? current = null;
        foreach (var element in bar.GetElements())
        {
            if (element.IsSelected && element.TargetRef.Count > 0) current = element.TargetRef[0];
        }
        var n = _enemies.Count;
        var from = current is null ? (step > 0 ? -1 : 0) : _enemies.IndexOf(current);
        for (var i = 1; i <= n; i++)
        {
            var enemy = _enemies[((from + step * i) % n + n) % n];
            if (!enemy.IsAlive) continue;
            enemy.OnTapped();
            return;
        }
    }

    /// <summary>A click released on an enemy figure chooses it as the target of the selected action.</summary>
    private static void TapEnemy(InputManager input)
    {
        if (!input.currentInput.IsUp || !input.currentInput.IsValid || input.Dragging) return;
        InputManager.PointedAt<SpawnedEnemy>(input.currentInput.ScreenPosition, PhysicsLayers.MaskOf(SpawnedEnemy.EnemyLayer))?.OnTapped();
    }
}
