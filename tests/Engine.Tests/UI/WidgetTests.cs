/*
 * Drives buttons, toggles and sliders through simulated keys, gamepad and pointer, and checks the
 * selection, values and events that come out. Widgets are spawned through the base class, which
 * owns the headless run and the UI driver. Keyboard and gamepad tests select a widget first,
 * because submit acts on EventSystem.CurrentSelected; the exceptions test what happens with no
 * selection.
 */
using System.Numerics;
using Engine.Input;
using Engine.Scenes;
using Engine.UI;

namespace Engine.Tests.UI;

public sealed class WidgetTests : UiTestBase
{
    [Fact]
    public void Arrow_keys_and_the_dpad_move_the_selection_to_the_nearest_neighbour()
    {
        // A plus shape around a centre button, with a far button to the right.
        var centre = Widget<Button>("Centre", Vector2.Zero, new Vector2(100, 40));
        var up = Widget<Button>("Up", new Vector2(0, 100), new Vector2(100, 40));
        // Sits 10 units off the centre's row and must still win over FarRight, which is exactly in
        // line but more than twice as far away.
        var right = Widget<Button>("Right", new Vector2(200, 10), new Vector2(100, 40));
        Widget<Button>("FarRight", new Vector2(500, 0), new Vector2(100, 40));
        var down = Widget<Button>("Down", new Vector2(0, -100), new Vector2(100, 40));
        centre.Select();
        Ui.Tap(Key.Right);
        Assert.Same(right.SceneObject, EventSystem.CurrentSelected);
        Ui.Tap(Key.Left);
        Assert.Same(centre.SceneObject, EventSystem.CurrentSelected);
        Ui.Tap(Key.Up);
        Assert.Same(up.SceneObject, EventSystem.CurrentSelected);
        ScriptedInput.ConnectGamepad();
        // The selection is on Up here, so the first press returns to the centre and the second
        // reaches Down.
        Ui.Tap(GamepadButton.DpadDown);
        Ui.Tap(GamepadButton.DpadDown);
        Assert.Same(down.SceneObject, EventSystem.CurrentSelected);
    }

    [Fact]
    public void Explicit_and_disabled_navigation_go_only_where_told()
    {
        var a = Widget<Button>("A", Vector2.Zero, new Vector2(100, 40));
        var b = Widget<Button>("B", new Vector2(200, 0), new Vector2(100, 40));
        var c = Widget<Button>("C", new Vector2(0, -200), new Vector2(100, 40));
        a.Navigation = NavigationMode.Explicit;
        // C lies straight below A while B is the neighbour on the right, so landing on C proves
        // that the explicit link overrides geometry.
        a.SelectOnRight = c;
        b.Navigation = NavigationMode.None;
        a.Select();
        Ui.Tap(Key.Right);
        Assert.Same(c.SceneObject, EventSystem.CurrentSelected);
        // B is up and to the right of C but has navigation switched off, and the selection must
        // stay where it is.
        Ui.Tap(Key.Right);
        Assert.Same(c.SceneObject, EventSystem.CurrentSelected);
    }

    [Fact]
    public void A_held_arrow_repeats_after_a_delay()
    {
        var buttons = new Button[8];
        // Eight buttons leave three beyond the expected one, so an extra repeat would show instead
        // of stopping at the end of the row.
        for (var i = 0; i < buttons.Length; i++) buttons[i] = Widget<Button>("B" + i, new Vector2(-500 + i * 120, 0), new Vector2(100, 40));
        buttons[0].Select();
        ScriptedInput.PressKey(Key.Right);
        // Stops midway between the repeat at 0.7 s and the one due at 0.8 s, so a frame of drift
        // does not change the count.
        Run.RunSeconds(0.75);
        ScriptedInput.ReleaseKey(Key.Right);
        Run.RunFrame();
        // Once at the press, then at 0.5 s, 0.6 s and 0.7 s.
        Assert.Same(buttons[4].SceneObject, EventSystem.CurrentSelected);
    }

    [Fact]
    public void Submit_presses_the_selected_button_with_enter_or_the_south_button()
    {
        var button = Widget<Button>("Button", Vector2.Zero, new Vector2(100, 40));
        var clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        // Nothing is selected yet, so this Enter must not reach the button; the two later presses
        // make up the whole count.
        Ui.Tap(Key.Enter);
        Assert.Equal(0, clicks);
        button.Select();
        Ui.Tap(Key.Enter);
        ScriptedInput.ConnectGamepad();
        Ui.Tap(GamepadButton.South);
        Assert.Equal(2, clicks);
    }

    [Fact]
    public void The_first_move_with_nothing_selected_selects_something()
    {
        var button = Widget<Button>("Button", Vector2.Zero, new Vector2(100, 40));
        Ui.Tap(Key.Down);
        Assert.Same(button.SceneObject, EventSystem.CurrentSelected);
    }

    [Fact]
    public void Toggle_flips_on_click_and_can_be_set_silently()
    {
        var toggle = Widget<Toggle>("Toggle", Vector2.Zero, new Vector2(40, 40));
        var check = RectTransform.Create("Check", toggle.Transform).SceneObject.AddComponent<Image>();
        toggle.Checkmark = check;
        toggle.SetIsOnWithoutNotify(false);
        var values = new List<bool>();
        toggle.OnValueChanged.AddListener(values.Add);
        Ui.Click("Toggle");
        Assert.True(toggle.IsOn);
        Assert.True(check.Enabled);
        // Hides the checkmark without calling the listener. The Enter below then turns the toggle
        // on again, which is why the list holds two trues with no false between them.
        toggle.SetIsOnWithoutNotify(false);
        Assert.False(check.Enabled);
        toggle.Select();
        Ui.Tap(Key.Enter);
        Assert.Equal(new[] { true, true }, values);
    }

    [Fact]
    public void Slider_follows_the_pointer_and_reports_the_release()
    {
        var slider = Widget<Slider>("Slider", Vector2.Zero, new Vector2(200, 20));
        var fill = RectTransform.Create("Fill", slider.Transform);
        slider.FillRect = fill;
        slider.MinValue = 0;
        slider.MaxValue = 10;
        var values = new List<float>();
        var released = 0;
        slider.OnValueChanged.AddListener(values.Add);
        slider.OnPointerReleased.AddListener(() => released++);
        var c = Ui.CentreOf("Slider");
        // The slider runs from 100 left of its centre to 100 right. Pressing at -50 is a quarter
        // of the way, 2.5 out of 10, and the end at +150 lies beyond the track and is held at 10.
        Ui.Drag(c - new Vector2(50, 0), c + new Vector2(150, 0), steps: 4);
        Assert.Equal(10f, slider.Value);
        Assert.Equal(2.5f, values[0], 3);
        Assert.Equal(1, released);
        Assert.Equal(Vector2.One, fill.AnchorMax);
        slider.SetValueWithoutNotify(4);
        Assert.Equal(0.4f, fill.AnchorMax.X, 4);
        // Counted after the silent set, so the one extra entry can come only from the key press,
        // which steps from 4 to 3.
        var count = values.Count;
        slider.WholeNumbers = true;
        slider.Select();
        Ui.Tap(Key.Left);
        Assert.Equal(3f, slider.Value);
        Assert.Equal(count + 1, values.Count);
        // NaN must not stick as the value; it ends at 0, which is also MinValue here.
        slider.Value = float.NaN;
        Assert.Equal(0f, slider.Value);
    }
}
