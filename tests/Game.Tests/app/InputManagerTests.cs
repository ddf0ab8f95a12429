/*
 * Feeds scripted mouse, touch, key and gamepad input to an InputManager over a small scene and
 * checks which callbacks the objects receive. The constructor points a camera straight down at one
 * card; tests add a die, props or a covering UI panel. Scripted input takes effect at the next
 * frame, when the run steps, Update polls, and the card or combat routing calls the receivers.
 * These log short words, so a test can compare both the calls and their order.
 */
using System.Numerics;
using Engine.Hosting;
using Engine.Input;
using Engine.Physics;
using Engine.Rendering;
using Engine.Scenes;
using Engine.UI;
using Game.App;
using Game.Table;

namespace Game.Tests.App;

public sealed class InputManagerTests : IDisposable
{
    /// <summary>
    /// The camera looks at the world origin, where the card lies, so a pointer here is over the
    /// card.
    /// </summary>
    private static readonly Vector2 Centre = new(640, 360);
    private readonly HeadlessRun _run = new();
    private readonly InputManager _input = new();
    private readonly Card _card;

    public InputManagerTests()
    {
        var cam = new SceneObject("Camera") { Tag = Camera.MainCameraTag };
        cam.AddComponent<Camera>();
        cam.Transform.Position = new Vector3(0, 10, 0);
        // The view runs straight down, parallel to the usual Y up vector, so another axis has to
        // be given as up.
        cam.Transform.LookAt(Vector3.Zero, -Vector3.UnitZ);
        _card = NewCard("Card", Vector3.Zero);
        _input.Initialize();
        _run.RunFrame();
    }

    public void Dispose() => _run.Dispose();

    /// <summary>
    /// Logs each callback as one word and drops the arguments. Tests turn CanReceiveInput off to
    /// make the card refuse input.
    /// </summary>
    private sealed class Card : Component, ICardInputReceiver
    {
        public readonly List<string> Calls = new();
        public bool CanReceiveInput { get; set; } = true;
        public void OnInputDragStart(Vector2 s, Vector3 w, int id) => Calls.Add("start");
        public void OnInputDrag(Vector2 s, Vector2 d, Vector3 w) => Calls.Add("drag");
        public void OnInputDragEnd(Vector2 s, Vector3 w) => Calls.Add("end");
        public void OnInputSelect(Vector2 s, Vector3 w) => Calls.Add("select");
        public void OnInputHoverStart(Vector2 s, Vector3 w) => Calls.Add("hover");
        public void OnInputHoverEnd(Vector2 s, Vector3 w) => Calls.Add("unhover");
    }

    /// <summary>
    /// Logs like Card, except that the single SetHovered callback is split into two words to show
    /// its direction.
    /// </summary>
    private sealed class Die : Component, IDiceInputReceiver
    {
        public readonly List<string> Calls = new();
        public bool IsRollComplete { get; set; } = true;
        public Vector3 WorldPosition => Transform.Position;
        public void OnGrab() => Calls.Add("grab");
        public void OnDrag(Vector3 p) => Calls.Add("drag");
        public void OnDrop() => Calls.Add("drop");
        public void SetHovered(bool h) => Calls.Add(h ? "hover" : "unhover");
    }

    private static Card NewCard(string name, Vector3 at)
    {
        var obj = new SceneObject(name);
        obj.Transform.Position = at;
        // A thin slab lying flat under the camera, reaching 1 unit to each side in X. Dice and
        // props are placed at X 4 or 5 and beyond its edge, so a pointer on them misses the card.
        obj.AddComponent<BoxCollider>().Size = new Vector3(2, 0.1f, 3);
        return obj.AddComponent<Card>();
    }

    private (Die Die, Vector2 Screen) NewDie()
    {
        var obj = new SceneObject("Die") { Layer = InputManager.DiceLayer };
        obj.Transform.Position = new Vector3(4, 0.5f, 0);
        obj.AddComponent<BoxCollider>();
        var die = obj.AddComponent<Die>();
        // A frame passes with the die in the scene before its screen position is worked out and
        // used.
        _run.RunFrame();
        return (die, ScreenOf(obj.Transform.Position));
    }

    /// <summary>
    /// Needs a camera tagged as the main one. The depth is dropped, because pointer input is in two
    /// dimensions.
    /// </summary>
    private static Vector2 ScreenOf(Vector3 world)
    {
        var s = Camera.Main!.WorldToScreenPoint(world);
        return new Vector2(s.X, s.Y);
    }

    /// <summary>A full-screen UI panel, as a popup opening over the table.</summary>
    private static void CoverWithUi()
    {
        var canvas = RectTransform.Create("Canvas").SceneObject.AddComponent<Canvas>();
        var cover = RectTransform.Create("Cover", canvas.Transform);
        cover.Stretch();
        cover.SceneObject.AddComponent<Image>();
    }

    private sealed class Prop : InteractableObject
    {
        public readonly List<string> Calls = new();
        public override void OnHoverStart() => Calls.Add("hover");
        public override void OnHoverEnd() => Calls.Add("unhover");
        public override void OnSelect() => Calls.Add("select");
        public override void OnDrag(Vector2 delta) => Calls.Add("drag");
        public override void OnInspectTap() => Calls.Add("tap");
    }

    /// <summary>
    /// Props on the default layer 10 receive input; the hover test puts a second one on layer 11
    /// and expects no calls.
    /// </summary>
    private Prop NewProp(Vector3 at, int layer = 10)
    {
        var obj = new SceneObject("Prop") { Layer = layer };
        obj.Transform.Position = at;
        obj.AddComponent<BoxCollider>();
        return obj.AddComponent<Prop>();
    }

    /// <summary>One frame: the card screen polls and routes.</summary>
    private void Frame()
    {
        // The order counts: the run's frame brings in the scripted input, Update polls it, and
        // UpdateCardState routes what was polled. Routing before polling would act on the previous
        // frame.
        _run.RunFrame();
        _input.Update();
        _input.UpdateCardState();
    }

    /// <summary>
    /// Hover, press, move and release each get a frame of their own, so that the manager sees them
    /// as separate steps. Equal points make a press and release on the spot.
    /// </summary>
    private void MouseDrag(Vector2 from, Vector2 to)
    {
        ScriptedInput.MoveMouse(from);
        Frame();
        ScriptedInput.PressMouse();
        Frame();
        ScriptedInput.MoveMouse(to);
        Frame();
        ScriptedInput.ReleaseMouse();
        Frame();
    }

    [Theory]
    [InlineData(19f, true)]
    [InlineData(20f, false)]
    public void A_card_press_and_release_selects_only_within_the_threshold(float distance, bool selects)
    {
        MouseDrag(Centre, Centre + new Vector2(0, distance));
        // The press ends the hover before the drag starts, and the move is reported as a drag even
        // below the threshold. A select comes after the end: at 19 pixels it is sent, at exactly
        // 20 it is not.
        var expected = new List<string> { "hover", "unhover", "start", "drag", "end" };
        if (selects) expected.Add("select");
        Assert.Equal(expected, _card.Calls);
        Assert.False(_input.IsCardDragging);
    }

    [Fact]
    public void A_pointer_over_ui_reaches_no_card()
    {
        var canvas = RectTransform.Create("Canvas").SceneObject.AddComponent<Canvas>();
        var cover = RectTransform.Create("Cover", canvas.Transform);
        cover.Stretch();
        cover.SceneObject.AddComponent<Image>();
        MouseDrag(Centre, Centre);
        Assert.Empty(_card.Calls);
        Assert.False(_input.currentInput.IsValid);
    }

    [Fact]
    public void Disabled_input_changes_nothing_and_reports_no_input()
    {
        InputManager.DisableInput = true;
        // A key is pressed too, since AnyInput would report it if input were on.
        ScriptedInput.PressKey(Key.Space);
        MouseDrag(Centre, Centre);
        Assert.False(_input.AnyInput());
        Assert.Empty(_card.Calls);
    }

    [Fact]
    public void Switching_input_off_mid_press_ends_the_card_drag()
    {
        ScriptedInput.MoveMouse(Centre);
        Frame();
        ScriptedInput.PressMouse();
        Frame();
        Assert.True(_input.IsCardDragging);
        InputManager.DisableInput = true;
        // The button is still down, so the end has to come from the manager noticing the flag and
        // not from a release.
        Frame();
        Assert.False(_input.IsCardDragging);
        Assert.Equal("end", _card.Calls[^1]);
        InputManager.DisableInput = false;
        // Letting go and pressing again shows that the interrupted press leaves nothing behind to
        // block the next drag.
        ScriptedInput.ReleaseMouse();
        Frame();
        ScriptedInput.PressMouse();
        Frame();
        Assert.True(_input.IsCardDragging);
    }

    [Fact]
    public void A_cancelled_touch_ends_the_card_drag()
    {
        // With the mouse absent, the touch is what drives the pointer.
        ScriptedInput.SetMousePresent(false);
        ScriptedInput.TouchDown(5, Centre);
        Frame();
        Assert.True(_input.IsCardDragging);
        ScriptedInput.TouchCancel(5);
        Frame();
        Assert.False(_input.IsCardDragging);
        // A cancelled touch gives an end but no select, even though the finger never moved.
        Assert.Equal(new[] { "start", "end" }, _card.Calls);
    }

    [Fact]
    public void Two_fingers_drive_nothing_and_one_left_resumes()
    {
        ScriptedInput.SetMousePresent(false);
        ScriptedInput.TouchDown(1, Centre + new Vector2(300, 0));
        ScriptedInput.TouchDown(2, Centre);
        Frame();
        // Two frames cover both the moment the fingers land and the time they are held.
        Frame();
        Assert.Empty(_card.Calls);
        // The finger that stays is the one on the card, so the card is hovered again once it is
        // alone.
        ScriptedInput.TouchUp(1);
        Frame();
        Frame();
        Assert.Contains("hover", _card.Calls);
    }

    [Fact]
    public void A_card_that_cannot_take_input_is_never_pressed()
    {
        _card.CanReceiveInput = false;
        MouseDrag(Centre, Centre);
        // The list is empty altogether, so such a card is not even hovered.
        Assert.Empty(_card.Calls);
    }

    /// <summary>
    /// At 10 pixels the die counts as tapped: UpdateCombatState returns it and it is never grabbed.
    /// At 40 pixels it is grabbed, dragged and dropped, and nothing is returned.
    /// </summary>
    [Theory]
    [InlineData(10f, true, new string[0])]
    [InlineData(40f, false, new[] { "grab", "drag", "drop" })]
    public void A_die_is_tapped_unless_dragged_past_the_threshold(float distance, bool tapped, string[] calls)
    {
        var (die, at) = NewDie();
        IDiceInputReceiver? result = null;
        void CombatFrame()
        {
            _run.RunFrame();
            _input.Update();
            // Keeps the first die returned, as later frames could give null again. Once a die is
            // held the right side is not evaluated, so routing stops; that does no harm here
            // because the tap comes with the release, in the last frame.
            result ??= _input.UpdateCombatState();
        }
        ScriptedInput.MoveMouse(at);
        CombatFrame();
        ScriptedInput.PressMouse();
        CombatFrame();
        ScriptedInput.MoveMouse(at + new Vector2(distance, 0));
        CombatFrame();
        ScriptedInput.ReleaseMouse();
        CombatFrame();
        Assert.Equal(tapped, result == die);
        // Hover calls are left out, because only the grab sequence is being compared.
        die.Calls.RemoveAll(c => c is "hover" or "unhover");
        Assert.Equal(calls, die.Calls);
    }

    [Fact]
    public void Any_input_sees_keys_and_button_releases()
    {
        Frame();
        Assert.False(_input.AnyInput());
        ScriptedInput.PressKey(Key.A);
        Frame();
        Assert.True(_input.AnyInput());
        ScriptedInput.ReleaseKey(Key.A);
        ScriptedInput.PressMouse(MouseButton.Right);
        Frame();
        // A mouse button counts when it is released and a key when it is pressed, so a right
        // button that has just gone down is not yet input.
        Assert.False(_input.AnyInput());
        ScriptedInput.ReleaseMouse(MouseButton.Right);
        Frame();
        Assert.True(_input.AnyInput());
    }

    [Fact]
    public void With_a_gamepad_and_no_card_held_the_ui_selection_is_cleared()
    {
        var canvas = RectTransform.Create("Canvas").SceneObject.AddComponent<Canvas>();
        var button = RectTransform.Create("Button", canvas.Transform).SceneObject.AddComponent<Button>();
        // Gives the event system a selection, so that there is something to clear.
        button.Select();
        ScriptedInput.ConnectGamepad();
        Frame();
        Assert.Null(EventSystem.CurrentSelected);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_card_let_go_where_input_is_not_routed_is_not_left_held(bool overUi)
    {
        ScriptedInput.MoveMouse(Centre);
        Frame();
        ScriptedInput.PressMouse();
        Frame();
        Assert.True(_input.IsCardDragging);
        // Two ways to lose the routing during a press: a panel opens under the pointer, or the
        // pointer leaves the screen.
        if (overUi) CoverWithUi();
        else ScriptedInput.MoveMouse(new Vector2(-500, -500));
        Frame();
        ScriptedInput.ReleaseMouse();
        Frame();
        Assert.False(_input.IsCardDragging);
        Assert.Equal("end", _card.Calls[^1]);
        // The press began on the card, but a release that was not routed to it must not count as a
        // click.
        Assert.DoesNotContain("select", _card.Calls);
    }

    [Fact]
    public void A_release_by_another_finger_ends_the_card_drag_without_a_select()
    {
        ScriptedInput.SetMousePresent(false);
        ScriptedInput.TouchDown(1, Centre);
        Frame();
        Assert.True(_input.IsCardDragging);
        // The second finger lands 300 pixels from the first, which then lifts. The card stays held
        // as long as a finger is down, and ends when the last one lifts.
        ScriptedInput.TouchDown(2, Centre + new Vector2(300, 0));
        Frame();
        ScriptedInput.TouchUp(1);
        Frame();
        Frame();
        Assert.True(_input.IsCardDragging);
        ScriptedInput.TouchUp(2);
        Frame();
        Assert.False(_input.IsCardDragging);
        // No select is sent, since the finger that lifted last is not the one that pressed the
        // card.
        Assert.Equal(new[] { "start", "end" }, _card.Calls);
    }

    [Theory]
    [InlineData("ui")]
    [InlineData("cancel")]
    [InlineData("disable")]
    public void A_grabbed_die_whose_release_is_not_routed_is_dropped(string how)
    {
        // The cancel case plays with touch alone and the other two with the mouse, while one
        // script drives them all.
        ScriptedInput.SetMousePresent(how != "cancel");
        var (die, at) = NewDie();
        void CombatFrame()
        {
            _run.RunFrame();
            _input.Update();
            _input.UpdateCombatState();
        }
        ScriptedInput.MoveMouse(at);
        ScriptedInput.TouchDown(1, at);
        // In the mouse cases the touch ends in the frame it began, so it is out of the way before
        // the mouse is pressed.
        if (how != "cancel") ScriptedInput.TouchUp(1);
        CombatFrame();
        ScriptedInput.PressMouse();
        CombatFrame();
        ScriptedInput.MoveMouse(at + new Vector2(40, 0));
        // Both pointers are moved, so whichever is in use travels 40 pixels, enough to turn the
        // press into a grab.
        ScriptedInput.TouchMove(1, at + new Vector2(40, 0));
        CombatFrame();
        CombatFrame();
        switch (how)
        {
            case "ui":
                CoverWithUi();
                // A frame passes with the panel open and the button still down, so the release
                // comes when the pointer is already over UI.
                CombatFrame();
                ScriptedInput.ReleaseMouse();
                break;
            case "cancel":
                ScriptedInput.TouchCancel(1);
                break;
            default:
                InputManager.DisableInput = true;
                break;
        }
        CombatFrame();
        die.Calls.RemoveAll(c => c is "hover" or "unhover");
        Assert.Equal("grab", die.Calls[0]);
        Assert.Equal("drop", die.Calls[^1]);
        // Exactly one drop: losing the pointer and the frames after it must not each drop the die.
        Assert.Single(die.Calls, "drop");
    }

    [Fact]
    public void A_prop_is_hovered_and_selected_but_not_while_a_card_is_pressed()
    {
        var prop = NewProp(new Vector3(5, 0, 0));
        var ignored = NewProp(new Vector3(-5, 0, 0), layer: 11);
        _run.RunFrame();
        var at = ScreenOf(prop.Transform.Position);
        ScriptedInput.MoveMouse(ScreenOf(ignored.Transform.Position));
        Frame();
        ScriptedInput.MoveMouse(at);
        Frame();
        ScriptedInput.PressMouse();
        Frame();
        ScriptedInput.ReleaseMouse();
        Frame();
        ScriptedInput.MoveMouse(Centre);
        Frame();
        // Unlike a card, a prop stays hovered through the click, and its unhover comes only when
        // the pointer moves away.
        Assert.Equal(new[] { "hover", "select", "unhover" }, prop.Calls);
        Assert.Empty(ignored.Calls);

        prop.Calls.Clear();
        // The pointer is still at the centre, so this press takes the card. Crossing the prop and
        // releasing there must then not touch the prop.
        ScriptedInput.PressMouse();
        Frame();
        ScriptedInput.MoveMouse(at);
        Frame();
        ScriptedInput.ReleaseMouse();
        Frame();
        Assert.Empty(prop.Calls);
    }

    /// <summary>
    /// The pointer is at the screen centre and not over the prop, so an inspected object gets drags
    /// wherever they happen. The drag comes at both distances; the tap needs less than 20 pixels.
    /// </summary>
    [Theory]
    [InlineData(19f, new[] { "drag", "tap" })]
    [InlineData(20f, new[] { "drag" })]
    public void An_inspected_prop_takes_every_drag_and_a_tap_only_within_the_threshold(float distance, string[] calls)
    {
        var prop = NewProp(new Vector3(5, 0, 0));
        _run.RunFrame();
        _input.SetInspectedObject(prop);
        MouseDrag(Centre, Centre + new Vector2(distance, 0));
        Assert.Equal(calls, prop.Calls);
    }

    [Theory]
    [InlineData("mouse held", "relic")]
    [InlineData("mouse up", null)]
    [InlineData("touch began", "relic")]
    [InlineData("touch ended", null)]
    public void The_link_under_the_pointer_is_read_only_while_pressed(string pointer, string? expected)
    {
        var canvas = RectTransform.Create("Canvas").SceneObject.AddComponent<Canvas>();
        var rt = RectTransform.Create("Text", canvas.Transform);
        rt.Stretch();
        var label = rt.SceneObject.AddComponent<Label>();
        label.FontSize = 120;
        label.Alignment = Engine.Text.TextAlignment.Center;
        // Six wide letters in a large centred font make the link cover the screen centre, where
        // the pointer is.
        label.Text = "<link=\"relic\">WWWWWW</link>";
        ScriptedInput.MoveMouse(Centre);
        switch (pointer)
        {
            case "mouse held":
                ScriptedInput.PressMouse();
                break;
            case "touch began":
            case "touch ended":
                ScriptedInput.SetMousePresent(false);
                ScriptedInput.TouchDown(1, Centre);
                break;
        }
        Frame();
        // The touch needs a frame in which it is down before it can end; in the frame of its end
        // the link is no longer read.
        if (pointer == "touch ended")
        {
            ScriptedInput.TouchUp(1);
            Frame();
        }
        Assert.Equal(expected, _input.GetHoveredTextLink(label));
        // Without a label there is no link to find, and the answer is null even while the pointer
        // is pressed.
        Assert.Null(_input.GetHoveredTextLink(null));
    }
}
