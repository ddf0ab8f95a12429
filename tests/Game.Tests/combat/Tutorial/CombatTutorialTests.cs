/*
 * Runs the first-fight tutorial against a real panel, real buttons and a temporary save. The
 * script is moved on in two ways: by clicks on the panel's continue button and by direct calls
 * that report what the player did, such as selecting dice or assigning them to an element. The
 * nested bar carries out the script's orders on its buttons, so the tests can read back what was
 * locked, hidden or shown. Finishing is judged by the saved flag, which also decides whether the
 * tutorial is due.
 */
using System.Numerics;
using Engine.Scenes;
using Engine.UI;
using Game.Combat.Tutorial;
using Game.Tests.Save;
using Game.UI;

namespace Game.Tests.Combat.Tutorial;

public sealed class CombatTutorialTests : IDisposable
{
    private readonly SaveTestRun _save = new();
    private readonly UiDriver _ui;
    private readonly GameTutorial _panel;

    /// <summary>
    /// The save run comes first because the UI driver works on its engine, and slot 0 is loaded
    /// before a test asks whether the tutorial is due, since that depends on the loaded stats.
    /// </summary>
    public CombatTutorialTests()
    {
        _ui = new UiDriver(_save.Run);
        _save.Load(0);
        _panel = TutorialBuilder.Build(_ui.Canvas.Transform);
    }

    public void Dispose() => _save.Dispose();

    /// <summary>The screen side of the script: real buttons standing for the bar's elements and the
    /// action button, recording what the script did to them.</summary>
    private sealed class Bar : ITutorialBar
    {
        private readonly List<GameButton> _elements = [];

        /// <summary>
        /// Buttons stand 140 apart from x = -300, so three elements sit at -300, -160 and -20,
        /// clear of the action button at 400.
        /// </summary>
        public Bar(Transform parent, int elements)
        {
            for (var i = 0; i < elements; i++) _elements.Add(UiKit.Button(parent, "Element" + i, "", new Vector2(120, 60), new Vector2(-300 + i * 140, -280)));
            Action = UiKit.Button(parent, "ActionButton", "", new Vector2(160, 60), new Vector2(400, -280));
        }

        public GameButton Action { get; }
        /// <summary>
        /// A count and not a flag, so a test can tell that the end button was shown exactly once.
        /// </summary>
        public int EndShown { get; private set; }
        public int ElementCount => _elements.Count;
        public bool Interactable(int i) => _elements[i].Interactable;
        /// <summary>
        /// An index past the last element throws from the list, so a script that ignores
        /// ElementCount makes the short-bar test fail instead of passing unseen.
        /// </summary>
        public RectTransform? ElementRect(int index) => (RectTransform)_elements[index].Transform;
        public void SetElementInteractable(int index, bool interactable) => _elements[index].Interactable = interactable;
        public RectTransform? ActionButtonRect => (RectTransform)Action.Transform;
        public void SetActionButtonActive(bool active) => Action.SceneObject.SetActive(active);
        public void SetActionButtonInteractable(bool interactable) => Action.Interactable = interactable;
        public void ShowEndButton() => EndShown++;
    }

    /// <summary>
    /// Brings the script to its first step. BeginTurn has to come before OnThrowFinished, and the
    /// 0.6 seconds let the panel appear before anything is clicked.
    /// </summary>
    private (CombatTutorialScript Script, Bar Bar) Start(int elements = 3)
    {
        var bar = new Bar(_ui.Canvas.Transform, elements);
        var script = new CombatTutorialScript(_panel, bar);
        script.BeginTurn();
        script.OnThrowFinished();
        _save.Run.RunSeconds(0.6);
        return (script, bar);
    }

    /// <summary>
    /// Waits before it clicks, so the panel has time to be ready for the press, and runs a frame
    /// afterwards so the step change can be seen.
    /// </summary>
    private void Continue()
    {
        _save.Run.RunSeconds(0.5);
        _ui.Click(_ui.CentreOf((RectTransform)_panel.continueButton!.Transform));
        _save.Run.RunFrame();
    }

    [Fact]
    public void The_nine_steps_run_on_player_actions_and_the_finish_is_saved_once()
    {
        Assert.True(CombatTutorialScript.IsDue);
        var (script, bar) = Start();
        Assert.Equal(TutorialStepType.Welcome, script.CurrentStep);
        Assert.Equal("Your first fight. The dead do not wait, so let us be quick.", _panel.tutorialText!.Text);
        Continue();
        Assert.Equal(TutorialStepType.DiceInfo, script.CurrentStep);
        Continue();
        Assert.Equal(TutorialStepType.SelectDie, script.CurrentStep);
        Assert.False(bar.Action.SceneObject.ActiveSelf);
        // Reads as a rule: if the script takes taps on dice in this step, it must also be waiting
        // for a die.
        Assert.False(script.TakesDiceTaps && !script.waitingForDieSelection);

        script.OnDiceSelected(1);
        Assert.Equal(TutorialStepType.AssignAction, script.CurrentStep);
        Assert.True(bar.Interactable(1));
        // Element 1 is the one unlocked for this step, so an assignment to element 0 must not
        // advance the script. The accepted one locks element 1 again.
        script.OnElementAssigned(0, 4);
        Assert.Equal(TutorialStepType.AssignAction, script.CurrentStep);
        script.OnElementAssigned(1, 4);
        Assert.Equal(TutorialStepType.Targeting, script.CurrentStep);
        Assert.False(bar.Interactable(1));
        Continue();
        Assert.Equal(TutorialStepType.GoodJob, script.CurrentStep);
        Continue();
        Assert.Equal(TutorialStepType.SelectMultipleDice, script.CurrentStep);
        // This step wants two dice: a report of 1 leaves it where it is and a report of 2 moves it
        // on.
        script.OnDiceSelected(1);
        Assert.Equal(TutorialStepType.SelectMultipleDice, script.CurrentStep);
        script.OnDiceSelected(2);
        Assert.Equal(TutorialStepType.AssignSecondAction, script.CurrentStep);
        script.OnElementAssigned(0, 7);
        Assert.Equal(TutorialStepType.EndTurn, script.CurrentStep);
        // In the last step the action button is visible again but still locked; it becomes usable
        // only once the tutorial has finished.
        Assert.True(script.ActionButtonLocked);
        Assert.False(bar.Action.Interactable);
        Assert.True(bar.Action.SceneObject.ActiveSelf);
        Assert.Equal(1, bar.EndShown);

        Continue();
        Assert.False(script.isTutorialActive);
        Assert.False(script.ActionButtonLocked);
        Assert.True(bar.Action.Interactable);
        // The script locked elements along the way and must give all three back, or the rest of
        // the fight could not be played.
        Assert.All(Enumerable.Range(0, 3), i => Assert.True(bar.Interactable(i)));
        _save.Run.RunSeconds(0.5);
        Assert.False(_panel.SceneObject.ActiveSelf);
        Assert.True(_save.Saves.CurrentStats!.hasCompletedCombatTutorial);
        // Flushing and loading the slot again proves that the flag reached storage and was not
        // merely set on the stats in memory.
        _save.Flush();
        _save.Load(0);
        Assert.True(_save.Saves.CurrentStats!.hasCompletedCombatTutorial);
        Assert.False(CombatTutorialScript.IsDue);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(0)]
    public void A_short_or_empty_bar_and_continue_alone_still_reach_the_end(int elements)
    {
        var (script, bar) = Start(elements);
        // One press for each of the nine steps, Welcome to EndTurn. No dice or assignments are
        // reported, so continue has to get past the waiting steps too, even when the element they
        // point at does not exist.
        for (var i = 0; i < 9; i++) Continue();
        Assert.False(script.isTutorialActive);
        if (elements == 1) Assert.True(bar.Interactable(0));
        Assert.True(_save.Saves.CurrentStats!.hasCompletedCombatTutorial);
    }

    [Fact]
    public void A_new_turn_clears_the_waiting_flags_left_by_an_unfinished_run()
    {
        var (script, _) = Start();
        // Two presses lead from Welcome through DiceInfo to SelectDie, where the script waits for
        // a die. The run is then abandoned there.
        Continue();
        Continue();
        Assert.True(script.waitingForDieSelection);
        script.BeginTurn();
        Assert.False(script.waitingForDieSelection || script.waitingForDieAssignment || script.waitingForSecondDieSelection || script.waitingForSecondDieAssignment);
        // Clearing the flags must not release the action button, as the new turn starts the
        // tutorial over.
        Assert.True(script.ActionButtonLocked);
    }
}
