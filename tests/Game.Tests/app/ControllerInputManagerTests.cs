/*
 * Feeds scripted gamepad input to the controller manager and checks which card is highlighted,
 * held, flicked or tapped. Offer() hands the manager recording cards, Frame() advances the engine
 * and then the manager, and the tests read HighlightedCard, IsHoldingCard and the calls each card
 * logged. Tap() and Wait() are built on Frame(), so time passes only in whole frames, 60 to the
 * second. The manager is not updated by the run itself: a test that advanced only the run would
 * leave it behind.
 */
using System.Numerics;
using Engine.Hosting;
using Engine.Input;
using Engine.Scenes;
using Game.App;

namespace Game.Tests.App;

public sealed class ControllerInputManagerTests : IDisposable
{
    private readonly HeadlessRun _run = new();
    private readonly ControllerInputManager _pad = new();

    public ControllerInputManagerTests()
    {
        ScriptedInput.ConnectGamepad();
        // Lets the manager notice the pad before a test begins.
        Frame();
    }

    public void Dispose() => _run.Dispose();

    /// <summary>
    /// Logs the calls in order. LastScreen changes only on a drag or its end, so it holds the last
    /// place the card was moved to or dropped at.
    /// </summary>
    private sealed class Card : ICardInputReceiver
    {
        public readonly List<string> Calls = new();
        public Vector2 LastScreen;
        public bool CanReceiveInput { get; set; } = true;
        public bool TakesGamepadTap { get; set; }
        public void OnInputDragStart(Vector2 s, Vector3 w, int id) => Calls.Add("start:" + id);
        public void OnInputDrag(Vector2 s, Vector2 d, Vector3 w) { LastScreen = s; Calls.Add("drag"); }
        public void OnInputDragEnd(Vector2 s, Vector3 w) { LastScreen = s; Calls.Add("end"); }
        public void OnInputSelect(Vector2 s, Vector3 w) => Calls.Add("select");
        public void OnInputHoverStart(Vector2 s, Vector3 w) => Calls.Add("hover");
        public void OnInputHoverEnd(Vector2 s, Vector3 w) => Calls.Add("unhover");
    }

    /// <summary>
    /// The run goes first so that the manager reads the input state of the new frame.
    /// </summary>
    private void Frame()
    {
        _run.RunFrame();
        _pad.Update();
    }

    private void Wait(double seconds)
    {
        for (var i = 0; i < (int)Math.Round(seconds * 60); i++) Frame();
    }

    /// <summary>
    /// Takes two frames, one with the button down and one with it up, so that the next tap counts
    /// as a new press.
    /// </summary>
    private void Tap(GamepadButton b)
    {
        ScriptedInput.PressGamepad(b);
        Frame();
        ScriptedInput.ReleaseGamepad(b);
        Frame();
    }

    /// <summary>
    /// The manager highlights the first card as soon as the list is set, so cards[0] has already
    /// logged a hover when this returns, with no frame run.
    /// </summary>
    private Card[] Offer(int count)
    {
        var cards = new Card[count];
        for (var i = 0; i < count; i++) cards[i] = new Card();
        _pad.CardInputEnabled = true;
        _pad.SetAvailableCards(cards);
        return cards;
    }

    [Fact]
    public void Stepping_wraps_around_and_both_dpad_sides_at_once_step_right()
    {
        var cards = Offer(3);
        Assert.Same(cards[0], _pad.HighlightedCard);
        Tap(GamepadButton.DpadRight);
        // Waits 15 frames, longer than the 0.2 s between steps of a held direction.
        Wait(0.25);
        Tap(GamepadButton.DpadRight);
        Wait(0.25);
        Assert.Same(cards[2], _pad.HighlightedCard);
        Tap(GamepadButton.DpadRight);
        Assert.Same(cards[0], _pad.HighlightedCard);
        Wait(0.25);
        ScriptedInput.PressGamepad(GamepadButton.DpadRight);
        ScriptedInput.PressGamepad(GamepadButton.DpadLeft);
        Frame();
        // A step left from the first card would wrap to cards[2], so reaching cards[1] shows that
        // right won.
        Assert.Same(cards[1], _pad.HighlightedCard);
    }

    [Fact]
    public void A_held_stick_steps_five_cards_a_second()
    {
        var cards = Offer(10);
        ScriptedInput.SetStick(GamepadStick.Left, new Vector2(0.9f, 0));
        // One second at a step every 0.2 s moves five cards on; with ten offered, the highlight
        // cannot wrap and hide a wrong count.
        for (var i = 0; i < 60; i++) Frame();
        Assert.Same(cards[5], _pad.HighlightedCard);
    }

    [Fact]
    public void A_kept_highlight_survives_a_new_list_and_a_lost_one_moves_to_the_first()
    {
        var cards = Offer(3);
        // The highlighted card moves from index 0 to 1, so this shows that the highlight follows
        // the card and not its position in the list.
        _pad.SetAvailableCards(new[] { new Card(), cards[0] });
        Assert.Same(cards[0], _pad.HighlightedCard);
        _pad.SetAvailableCards(new[] { cards[1], cards[2] });
        Assert.Same(cards[1], _pad.HighlightedCard);
        _pad.ClearAvailableCards();
        Assert.Null(_pad.HighlightedCard);
        _pad.SetAvailableCards(null);
        Assert.Null(_pad.HighlightedCard);
    }

    [Fact]
    public void South_picks_up_east_puts_back_and_south_again_drops()
    {
        var cards = Offer(2);
        Tap(GamepadButton.South);
        Assert.True(_pad.IsHoldingCard);
        Assert.Equal(["hover", "start:-99"], cards[0].Calls.Take(2));
        var start = new Vector2(Screen.Width / 2f, Screen.Height / 2f);
        ScriptedInput.SetStick(GamepadStick.Left, new Vector2(1, 0));
        for (var i = 0; i < 6; i++) Frame();
        ScriptedInput.SetStick(GamepadStick.Left, Vector2.Zero);
        // A held card starts at the screen centre and moves 800 pixels a second at full stick: six
        // frames are 0.1 s, or 80 pixels.
        Assert.Equal(start.X + 800f * 6 / 60f, cards[0].LastScreen.X, 1);
        Tap(GamepadButton.East);
        Assert.False(_pad.IsHoldingCard);
        // East ends the drag at the place where it started, not where the stick had taken the
        // card.
        Assert.Equal(start, cards[0].LastScreen);
        Assert.Equal("end", cards[0].Calls[^1]);
        Tap(GamepadButton.South);
        Tap(GamepadButton.South);
        Assert.False(_pad.IsHoldingCard);
        Assert.DoesNotContain("select", cards[0].Calls);
    }

    [Fact]
    public void A_right_stick_held_two_tenths_flicks_the_card_and_a_wobble_restarts_the_wait()
    {
        var cards = Offer(1);
        Tap(GamepadButton.South);
        ScriptedInput.SetStick(GamepadStick.Right, new Vector2(0, 0.8f));
        for (var i = 0; i < 8; i++) Frame();
        // Eight frames are about 0.13 s, short of the 0.2 s needed. Turning the stick restarts the
        // wait, so the card is still held after 16 frames in all, and only the next eight complete
        // the hold to the right.
        ScriptedInput.SetStick(GamepadStick.Right, new Vector2(0.8f, 0));
        for (var i = 0; i < 8; i++) Frame();
        Assert.True(_pad.IsHoldingCard);
        for (var i = 0; i < 8; i++) Frame();
        Assert.False(_pad.IsHoldingCard);
        var start = new Vector2(Screen.Width / 2f, Screen.Height / 2f);
        // The flick follows the stick's last direction and ends 0.4 of the screen height from the
        // centre, sideways too. One drag to that point comes before the end.
        Assert.Equal(start + new Vector2(0.4f * Screen.Height, 0), cards[0].LastScreen);
        Assert.Equal(new[] { "drag", "end" }, cards[0].Calls.GetRange(cards[0].Calls.Count - 2, 2));
    }

    [Fact]
    public void The_highlight_shows_as_a_hover_once_the_card_can_take_input_and_leaves_with_it()
    {
        var cards = Offer(2);
        cards[1].CanReceiveInput = false;
        Assert.Equal(["hover"], cards[0].Calls);
        Tap(GamepadButton.DpadRight);
        Assert.Equal(["hover", "unhover"], cards[0].Calls);
        // The highlight has moved on, but a card that cannot take input gets no hover until it
        // can.
        Assert.Empty(cards[1].Calls);
        cards[1].CanReceiveInput = true;
        Frame();
        Frame();
        Assert.Equal(["hover"], cards[1].Calls);
        _pad.ClearAvailableCards();
        Assert.Equal(["hover", "unhover"], cards[1].Calls);
    }

    [Fact]
    public void South_taps_a_receiver_that_takes_taps_and_never_holds_it()
    {
        var cards = Offer(1);
        cards[0].TakesGamepadTap = true;
        Tap(GamepadButton.South);
        Assert.False(_pad.IsHoldingCard);
        Assert.Equal(["hover", "select"], cards[0].Calls);
        // A receiver that stops taking input must not be tapped even though it is still in the
        // list.
        cards[0].CanReceiveInput = false;
        Tap(GamepadButton.South);
        Assert.Equal(["hover", "select"], cards[0].Calls);
    }

    [Fact]
    public void A_uinput_device_never_counts_as_connected()
    {
        ScriptedInput.DisconnectGamepad();
        Frame();
        Assert.False(ControllerInputManager.connected);
        var changes = new List<bool>();
        void OnChange(bool c) => changes.Add(c);
        ControllerInputManager.OnControllerConnectionUpdate += OnChange;
        // The device name alone makes the manager ignore this pad: no connection, no event and no
        // button state.
        ScriptedInput.ConnectGamepad(0, "Virtual uinput pad");
        for (var i = 0; i < 3; i++) Frame();
        Assert.False(ControllerInputManager.connected);
        Assert.False(ControllerInputManager.GetButton(GamepadButton.South, InputState.Pressed, false));
        ScriptedInput.DisconnectGamepad();
        ScriptedInput.ConnectGamepad(0, "Pad");
        Frame();
        // The event is static, so a handler left on it would outlive this test and hear the next
        // one's connections.
        ControllerInputManager.OnControllerConnectionUpdate -= OnChange;
        // A single true means that neither plugging in nor removing the virtual pad was reported,
        // only the real one.
        Assert.Equal(new[] { true }, changes);
    }
}
