using Engine.Logging;
using Game.Save;

namespace Game.Combat.Tutorial;

/// <summary>
/// The nine steps of the combat tutorial, run within the first hero turn until it has been finished once:
/// welcome, the dice, select a die, put it on an action, targeting, a word of praise, select two dice,
/// put them on the first action, end the turn. Steps that wait for the player can be passed with
/// continue too. While it runs the action button stays locked until the end-turn step: the screen's
/// per-frame update must ask <see cref="ActionButtonLocked"/> before it enables the button.
/// </summary>
public sealed class CombatTutorialScript
{
    private readonly GameTutorial _panel;
    private readonly ITutorialBar _bar;

    public CombatTutorialScript(GameTutorial panel, ITutorialBar bar)
    {
        _panel = panel;
        _bar = bar;
    }

    public bool isTutorialActive;
    public bool waitingForDieSelection;
    public bool waitingForDieAssignment;
    public bool waitingForSecondDieSelection;
    public bool waitingForSecondDieAssignment;

    /// <summary>The step on show now (for tests and the screen's input rules).</summary>
    public TutorialStepType? CurrentStep { get; private set; }

    /// <summary>The action button must stay off: from the start until the end-turn step.</summary>
    public bool ActionButtonLocked { get; private set; }

    /// <summary>Whether a tutorial should run this turn: until it has been finished once.</summary>
    public static bool IsDue => SaveManager.Instance?.CurrentStats is not { hasCompletedCombatTutorial: true };

    /// <summary>Dice taps count only while the script waits for them.</summary>
    public bool TakesDiceTaps => !isTutorialActive || waitingForDieSelection || waitingForDieAssignment || waitingForSecondDieSelection || waitingForSecondDieAssignment;

    /// <summary>The turn starts in tutorial mode: the flags of an earlier, unfinished run are cleared.</summary>
    public void BeginTurn()
    {
        isTutorialActive = true;
        waitingForDieSelection = waitingForDieAssignment = waitingForSecondDieSelection = waitingForSecondDieAssignment = false;
        ActionButtonLocked = true;
        CurrentStep = null;
    }

    /// <summary>The throw has played out: the panel opens on the welcome.</summary>
    public void OnThrowFinished()
    {
        if (!isTutorialActive) return;
        _panel.StartTutorialMode();
        Show(TutorialStepType.Welcome, ShowDiceInfo);
    }

    /// <summary>The player's selection changed to <paramref name="selected"/> dice.</summary>
    public void OnDiceSelected(int selected)
    {
        if (waitingForDieSelection && selected >= 1) AssignAction();
        else if (waitingForSecondDieSelection && selected >= 2) AssignSecondAction();
    }

    /// <summary>Action element <paramref name="index"/> now holds dice worth <paramref name="total"/>.</summary>
    public void OnElementAssigned(int index, int total)
    {
        if (total <= 0) return;
        if (waitingForDieAssignment && index == FirstTarget()) Targeting();
        else if (waitingForSecondDieAssignment && index == 0) EndTurnStep();
    }

    private void ShowDiceInfo() => Show(TutorialStepType.DiceInfo, SelectDie);

    private void SelectDie()
    {
        Show(TutorialStepType.SelectDie, AssignAction);
        waitingForDieSelection = true;
        _bar.SetActionButtonActive(false);
    }

    private void AssignAction()
    {
        if (!isTutorialActive || CurrentStep is not TutorialStepType.SelectDie) return;
        waitingForDieSelection = false;
        waitingForDieAssignment = true;
        var target = FirstTarget();
        if (target >= 0) _bar.SetElementInteractable(target, true);
        Show(TutorialStepType.AssignAction, Targeting, target >= 0 ? _bar.ElementRect(target) : null);
    }

    private void Targeting()
    {
        if (CurrentStep is not TutorialStepType.AssignAction) return;
        waitingForDieAssignment = false;
        var target = FirstTarget();
        if (target >= 0) _bar.SetElementInteractable(target, false);
        Show(TutorialStepType.Targeting, GoodJob);
    }

    private void GoodJob() => Show(TutorialStepType.GoodJob, SelectMultipleDice);

    private void SelectMultipleDice()
    {
        Show(TutorialStepType.SelectMultipleDice, AssignSecondAction);
        waitingForSecondDieSelection = true;
    }

    private void AssignSecondAction()
    {
        if (CurrentStep is not TutorialStepType.SelectMultipleDice) return;
        waitingForSecondDieSelection = false;
        waitingForSecondDieAssignment = true;
        var hasElement = _bar.ElementCount > 0;
        if (hasElement) _bar.SetElementInteractable(0, true);
        Show(TutorialStepType.AssignSecondAction, EndTurnStep, hasElement ? _bar.ElementRect(0) : null);
    }

    private void EndTurnStep()
    {
        if (CurrentStep is not TutorialStepType.AssignSecondAction) return;
        waitingForSecondDieAssignment = false;
        if (_bar.ElementCount > 0) _bar.SetElementInteractable(0, false);
        _bar.SetActionButtonInteractable(false);
        Show(TutorialStepType.EndTurn, Complete, _bar.ActionButtonRect);
        _bar.SetActionButtonActive(true);
        _bar.ShowEndButton();
    }

    private void Complete()
    {
        ActionButtonLocked = false;
        _bar.SetActionButtonInteractable(true);
        _panel.EndTutorial();
        isTutorialActive = false;
        CurrentStep = null;
        if (SaveManager.Instance is { CurrentStats: { } stats } save)
        {
            stats.hasCompletedCombatTutorial = true;
            save.SaveStatistics();
        }
        else Log.Warning("[CombatTutorialScript] no save to record the finished tutorial in");
        for (var i = 0; i < _bar.ElementCount; i++) _bar.SetElementInteractable(i, true);
    }

    /// <summary>Element 1 when the bar has more than one, else element 0; none for an empty bar.</summary>
    private int FirstTarget() => _bar.ElementCount switch
    {
        0 => -1,
        1 => 0,
        _ => 1,
    };

    private void Show(TutorialStepType step, Action next, Engine.UI.RectTransform? highlight = null)
    {
        CurrentStep = step;
        _panel.ShowStep(step, "Tutorial_" + step, next, highlight);
    }
}
