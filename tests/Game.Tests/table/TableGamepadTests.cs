/*
 * Drives the card screen with scripted gamepad buttons and sticks and checks the highlighted card,
 * the held card and the state the game moves to. The constructor connects the pad before a run
 * starts. Tests then deal a seeded deck through StartRun or StartOnAPair, send input, and let
 * frames pass where the result takes time. Pad and Reticle look their objects up at each use, so
 * they follow the application's current ones.
 */
using System.Numerics;
using Engine.Input;
using Game.App;
using Game.Combat;
using Game.Table;
using Game.Table.Cards;
using Game.UI;

namespace Game.Tests.Table;

/// <summary>The card table played with a gamepad alone: the real card screen, shipped adventures, a seeded
/// deck, and the pad's own buttons and sticks.</summary>
public sealed class TableGamepadTests : IDisposable
{
    private readonly CardTableRun _t = new();

    public TableGamepadTests()
    {
        // The pad is connected before this frame, so the game has run once with it before a test
        // deals cards.
        ScriptedInput.ConnectGamepad();
        _t.Run.RunFrame();
    }

    public void Dispose() => _t.Dispose();

    private ControllerInputManager Pad => _t.App.InputManager!.ControllerInputManager!;

    private GamepadCardReticle Reticle => _t.App.SceneObject.GetComponentInChildren<GamepadCardReticle>()!;

    /// <summary>A seed whose first section is a pair, so the turn has a choice to make.</summary>
    private void StartOnAPair()
    {
        // Tries seeds 1 to 39, starting a new run for each, and stops at the first that deals two
        // cards. Failing here gives a clear reason, where callers would otherwise break on
        // cards[1].
        for (var seed = 1; seed < 40; seed++)
        {
            _t.StartRun(0, seed);
            if (_t.DealtCards().Count == 2) return;
        }
        Assert.Fail("no seed deals a pair first");
    }

    private void Hold(GamepadButton button, double seconds)
    {
        ScriptedInput.PressGamepad(button);
        _t.Run.RunSeconds(seconds);
        ScriptedInput.ReleaseGamepad(button);
        _t.Run.RunFrame();
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Stepping_through_the_cards_gives_no_button_the_focus_nor_its_click_and_rumble(bool stick)
    {
        // The recorder is in place before the deal, so a rumble while the run starts would fail
        // the test as well.
        var vibrator = new Engine.Platform.LocalVibrator();
        Engine.Platform.PlatformServices.Vibrator = vibrator;
        StartOnAPair();
        var cards = _t.DealtCards();
        var focused = new List<string>();
        // A cleared selection arrives as null and is no focus, so only real objects are listed.
        void Focused(Engine.Scenes.SceneObject? obj) { if (obj is not null) focused.Add(obj.Name); }
        // Listening starts after the deal, so focus changes during the start of the run do not
        // count. The event is static and outlives the test, so the handler is taken off again
        // before the checks.
        Engine.UI.EventSystem.SelectionChanged += Focused;
        if (stick)
        {
            ScriptedInput.SetStick(GamepadStick.Left, new Vector2(1f, 0f));
            _t.Run.RunSeconds(1);
            ScriptedInput.SetStick(GamepadStick.Left, Vector2.Zero);
            _t.Run.RunFrame();
        }
        else
        {
            // The highlight starts on card 0, so right, left, right goes 1, 0, 1 and ends on the
            // second card.
            _t.Ui.Tap(GamepadButton.DpadRight);
            _t.Ui.Tap(GamepadButton.DpadLeft);
            _t.Ui.Tap(GamepadButton.DpadRight);
            Assert.Same(cards[1], Pad.HighlightedCard);
        }
        Engine.UI.EventSystem.SelectionChanged -= Focused;
        Assert.Empty(focused);
        Assert.Empty(vibrator.Vibrations);
        Assert.Null(BaseState.GetSelectedButton());
    }

    [Fact]
    public void Under_the_pause_the_dpad_leaves_the_cards_alone_and_the_pause_keeps_its_focus()
    {
        StartOnAPair();
        var highlighted = Pad.HighlightedCard;
        Assert.NotNull(highlighted);
        _t.Ui.Tap(GamepadButton.Start);
        _t.Settle();
        Assert.IsType<GamePauseState>(_t.App.CurrentState);
        var focus = BaseState.GetSelectedButton();
        Assert.NotNull(focus);

        _t.Ui.Tap(GamepadButton.DpadRight);
        // The wait after each tap gives a step that acts over several frames time to show.
        _t.Run.RunSeconds(0.3);
        _t.Ui.Tap(GamepadButton.DpadLeft);
        _t.Run.RunSeconds(0.3);
        Assert.Same(highlighted, Pad.HighlightedCard);
        Assert.NotNull(BaseState.GetSelectedButton());
        Assert.False(Pad.IsHoldingCard);
        Assert.All(_t.DealtCards(), c => Assert.False(c.IsFlipped));
    }

    [Fact]
    public void A_whole_turn_is_played_with_the_pad_pick_read_start_and_into_the_fight()
    {
        StartOnAPair();
        var cards = _t.DealtCards();
        Assert.Same(cards[0], Pad.HighlightedCard);
        // The outline's alpha marks the highlight: above zero on the highlighted card, and back to
        // 0 once the highlight moves on.
        Assert.NotEqual(0f, cards[0].OutlineColor.A);
        _t.Ui.Tap(GamepadButton.DpadRight);
        Assert.Same(cards[1], Pad.HighlightedCard);
        Assert.Equal(0f, cards[0].OutlineColor.A);

        // South depends on the card's state: on a face-down card it flips and picks it, and on the
        // picked card, below, it lifts it for reading.
        _t.Ui.Tap(GamepadButton.South);
        _t.Settle();
        Assert.True(cards[1].IsFlipped);
        Assert.Same(cards[1], _t.Deck.currentlyActiveCard);

        // Read the card: pick it up, lean it left with the stick, and the outcome text is typed.
        _t.Ui.Tap(GamepadButton.South);
        Assert.True(Pad.IsHoldingCard);
        Assert.True(Reticle.IsShown);
        ScriptedInput.SetStick(GamepadStick.Left, new Vector2(-1f, 0f));
        _t.Run.RunSeconds(0.3);
        ScriptedInput.SetStick(GamepadStick.Left, Vector2.Zero);
        _t.Run.RunSeconds(1);
        Assert.NotEqual("", _t.Table.View!.cardTypingLabel.Text);
        _t.Ui.Tap(GamepadButton.East);
        Assert.False(Pad.IsHoldingCard);
        // The hold ends with the East tap itself, while the reticle gets one more frame to hide.
        _t.Run.RunFrame();
        Assert.False(Reticle.IsShown);
        _t.Settle();

        Assert.True(_t.Table.View!.startCombatButton.SceneObject.ActiveInHierarchy);
        // North stands for the start button, so the button must be on screen before the tap.
        _t.Ui.Tap(GamepadButton.North);
        Assert.True(_t.Run.RunUntil(() => _t.App.CurrentState is GameCombatState, 60 * 5));
        Assert.Empty(_t.UnexpectedErrors());
    }

    [Fact]
    public void West_discards_the_flipped_card_of_a_pair_and_the_other_comes_back()
    {
        StartOnAPair();
        var cards = _t.DealtCards();
        _t.Ui.Tap(GamepadButton.South);
        _t.Settle();
        Assert.Same(cards[0], _t.Deck.currentlyActiveCard);
        // West acts on the flipped card, so card 0 leaves and the table is left with card 1 alone.
        _t.Ui.Tap(GamepadButton.West);
        _t.Settle();
        Assert.IsType<GameCardState>(_t.App.CurrentState);
        Assert.Equal([cards[1]], _t.DealtCards());
    }

    [Fact]
    public void South_confirms_the_victory_popup_and_the_run_ends()
    {
        _t.StartRun(0, seed: 1);
        // Goes straight to the victory popup without playing the deck; the longer settle lets it
        // appear before South is tapped.
        _t.Table.TriggerVictorySequence();
        _t.Settle(3);
        Assert.True(_t.Table.View!.victoryScreen.IsShowing);
        _t.Ui.Tap(GamepadButton.South);
        Assert.True(_t.Run.RunUntil(() => _t.App.CurrentState is Game.Meta.GamePartyCreateState, 60 * 5));
    }

    [Fact]
    public void In_a_relic_choice_the_pad_steps_between_the_fists_and_south_opens_one_and_claims_it()
    {
        // Seed 3 deals a relic choice as the 7th section.
        _t.StartRun(0, seed: 3);
        // Both of the table's generators get a fixed seed, so what they draw repeats from one test
        // run to the next.
        _t.Table.random = new Game.App.GameRandom(4);
        _t.Table.lootRandom = new Random(4);
        // Plays on until the relic choice is the active hand encounter: other hand encounters are
        // played through, and anything else is entered as a fight and won. The guard ends the loop
        // after 20 rounds if no relic choice comes.
        for (var guard = 0; guard < 20 && !(_t.Table.isSkeletonEncounterActive && _t.CurrentStep == (int)Game.Model.Data.BlueprintStepType.SkeletonRelicChoice); guard++)
        {
            if (_t.Table.isSkeletonEncounterActive) _t.PlayHandEncounter();
            else
            {
                _t.EnterFight();
                _t.EndFight(defeat: false, 10);
            }
        }
        Assert.True(_t.Run.RunUntil(() => _t.Fists().All(f => f.IsInteractable), 60 * 4));
        var left = _t.Fists().First(f => f.isLeftHand);
        var right = _t.Fists().First(f => !f.isLeftHand);
        // The reward is remembered before the claim, for comparison with the hero's loadout at the
        // end.
        var reward = _t.Table.rightHandReward!;
        // The highlight holds an input wrapper and not the fist itself, so the fist is read from
        // its Target.
        Assert.Same(left, ((InteractableCardInput)Pad.HighlightedCard!).Target);
        Assert.True(left.hoverIndicator!.ActiveSelf);

        _t.Ui.Tap(GamepadButton.DpadRight);
        Assert.Same(right, ((InteractableCardInput)Pad.HighlightedCard!).Target);
        Assert.False(left.hoverIndicator.ActiveSelf);
        // Stepping only moves the highlight; no fist is opened before South.
        Assert.True(_t.Table.isSkeletonEncounterActive);
        Assert.True(right.IsInteractable);
        _t.Ui.Tap(GamepadButton.South);
        Assert.False(_t.Table.isSkeletonEncounterActive);
        // The first South opens the fist and ends the active encounter at once; the fist must
        // become interactable again before the second South can claim the relic.
        Assert.True(_t.Run.RunUntil(() => right.IsInteractable, 60 * 2), "no claim");
        _t.Run.RunFrame();
        _t.Ui.Tap(GamepadButton.South);
        Assert.True(_t.Run.RunUntil(() => !_t.Table.IsEncounterResolving, 60 * 3));
        var lead = _t.Fellowship.party[0];
        // The relic may land in the amulet slot or among the passive relics of the party's first
        // hero, and either counts as claimed.
        Assert.True(lead.loadout!.amulet?.Item == reward || lead.loadout.passiveRelics.Any(r => r.Item == reward));
    }
}
