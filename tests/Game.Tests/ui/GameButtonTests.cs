/*
 * Checks the game button's hold repeat, selection bar, persistent selection and behaviour when
 * disabled or inert. NewButton builds a button on the fixture's canvas, then the tests drive it
 * through Ui, ScriptedInput or Select and let time run. Click feedback is measured as the change
 * in the fixture's Vibrations count, so each test takes its starting count right before the step
 * it measures.
 */
using System.Numerics;
using Engine.Input;
using Engine.UI;
using Game.UI;

namespace Game.Tests.UI;

public sealed class GameButtonTests : UiFixture
{
    private GameButton NewButton(bool hold = false, bool bar = true)
    {
        var rt = RectTransform.Create("Button", Canvas.Transform);
        rt.SizeDelta = new Vector2(200, 60);
        rt.SceneObject.AddComponent<Image>();
        var selection = bar ? Bar(rt) : null;
        // The object is off while the component is added, so the hold flag and the bar are set
        // before the button first becomes active.
        rt.SceneObject.SetActive(false);
        var button = rt.SceneObject.AddComponent<GameButton>();
        button.isHoldButton = hold;
        button.selectionImage = selection;
        rt.SceneObject.SetActive(true);
        return button;
    }

    /// <summary>
    /// Repeats fall at 0.3 s and every 0.1 s after: 0.55 s contains 0.3, 0.4 and 0.5, so three. The
    /// times lie midway between repeats, so a frame more or less does not change the count.
    /// </summary>
    [Theory]
    [InlineData(0.55, 3)]
    [InlineData(0.25, 0)]
    [InlineData(0.75, 5)]
    public void Holding_repeats_first_at_three_tenths_then_every_tenth(double seconds, int repeats)
    {
        var button = NewButton(hold: true);
        var count = 0;
        void OnHold() => count++;
        button.OnHoldingButton += OnHold;
        var clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        Ui.Hold("Button", seconds);
        Assert.Equal(repeats, count);
        // The release still counts as one ordinary click, however many repeats came before it.
        Assert.Equal(1, clicks);
        Assert.False(button.IsHolding);
    }

    [Fact]
    public void Focus_grows_the_bar_in_and_losing_it_shrinks_it_out()
    {
        var button = NewButton();
        var bar = button.selectionImage!;
        Assert.Equal((0f, 0f), (bar.Color.A, bar.Transform.LocalScale.X));
        button.Select();
        Run.RunSeconds(0.35);
        Assert.True(button.IsSelectedVisual);
        Assert.Equal((1f, 1f), (bar.Color.A, bar.Transform.LocalScale.X));
        EventSystem.ClearSelection();
        Run.RunSeconds(0.25);
        Assert.False(button.IsSelectedVisual);
        Assert.Equal((0f, 0f), (bar.Color.A, bar.Transform.LocalScale.X));
    }

    [Fact]
    public void A_button_without_a_bar_still_clicks_on_focus_and_tracks_selection()
    {
        var button = NewButton(bar: false);
        var before = Vibrations;
        ScriptedInput.ConnectGamepad();
        Ui.Tap(Key.Down);
        Assert.True(button.IsSelectedVisual);
        Assert.Equal(before + 1, Vibrations);
    }

    [Fact]
    public void A_persistent_selection_survives_focus_loss_and_does_not_click_twice()
    {
        var button = NewButton();
        button.Select();
        // Taken after Select, so the click of gaining focus is not counted and only a second one
        // would show.
        var before = Vibrations;
        button.SetPersistentSelection(true);
        Assert.Equal(before, Vibrations);
        EventSystem.ClearSelection();
        Run.RunSeconds(0.3);
        Assert.True(button.IsSelectedVisual);
        Assert.Equal(1f, button.selectionImage!.Color.A);
        // Focus is already gone, so the persistent mark was all that kept the bar visible.
        button.SetPersistentSelection(false);
        Run.RunSeconds(0.3);
        Assert.False(button.IsSelectedVisual);
    }

    [Fact]
    public void Disabling_clears_the_persistent_selection_and_the_hold()
    {
        var button = NewButton(hold: true);
        button.SetPersistentSelection(true);
        // The pointer stays down, so the button is switched off in the middle of a hold.
        Ui.Press(Ui.CentreOf("Button"));
        button.SceneObject.SetActive(false);
        Assert.False(button.IsPersistentSelected || button.IsHolding || button.IsSelectedVisual);
        ScriptedInput.ReleaseMouse();
        Run.RunFrame();
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void An_inert_hold_button_never_repeats_even_when_made_inert_mid_hold(bool inertAtPress)
    {
        var button = NewButton(hold: true);
        var count = 0;
        void OnHold() => count++;
        button.OnHoldingButton += OnHold;
        if (inertAtPress) button.Interactable = false;
        Ui.Press(Ui.CentreOf("Button"));
        Run.RunSeconds(0.1);
        // At 0.1 s the first repeat, due at 0.3 s, has not come yet. The next 0.5 s would hold
        // several repeats if the press were still counted.
        button.Interactable = false;
        Run.RunSeconds(0.5);
        Assert.Equal(0, count);
        Assert.False(button.IsHolding);
        Ui.Release();
    }
}
